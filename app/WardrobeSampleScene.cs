using StepHero.Customization;
using StepHero.Engine.Core;
using StepHero.Framework;
using StepHero.Framework.Scenes;
using StepHero.Home.PrizeMachine;

namespace StepHero.App;

/// <summary>
/// The wardrobe in the real game: a throwaway data folder with a child signed in and bound here, a few pirate
/// elements won, and, once the menu has loaded, the wardrobe over the preview location's hero, dressed from the
/// child's model. The "worn" variant taps the pirate's hat once the wardrobe shows.
/// </summary>
public static class WardrobeSampleScene
{
    public const string Name = "wardrobe-sample";
    public const string WornName = "wardrobe-sample-worn";
    public const string DeviceName = "wardrobe-sample";
    private const string Email = "wardrobe-sample@example.com";
    private const string Password = "wardrobe sample secret";

    [DebugSceneRun(Name)]
    [DebugSceneRun(WornName)]
    public static int Open(DebugSceneRun run) => Run(run.Rest, wear: run.Name == WornName);

    public static int Run(List<string> rest, bool wear)
    {
        Engine.Raylib.RaylibHost? window = null;
        return SampleChild.RunInWindow(rest, wear ? WornName : Name, DeviceName, Email, Password,
            game => game.GameObject.AddComponent<WardrobeSampleOpener>(o => { o.Game = game; o.Wear = wear; o.Window = window; }),
            withWindow: w =>
            {
                // The run's frames count once the wardrobe shows what it is for (the hat put on, for the worn one).
                window = w;
                w.HoldsFrameCount = true;
            });
    }
}

/// <summary>Opens the wardrobe once the menu has loaded, over the hero on the preview location's spot.</summary>
public sealed class WardrobeSampleOpener : Component
{
    private CharacterCustomizationScreen? _screen;
    private bool _opened, _worn;

    public Game? Game { get; set; }
    public bool Wear { get; set; }
    public Engine.Raylib.RaylibHost? Window { get; set; }

    protected override void Update()
    {
        if (_opened)
        {
            if (_screen is not { IsHidden: false } screen || screen.HasActiveTransition()) return;
            if (Wear && !_worn) TapHat(screen);
            if (Window != null) Window.HoldsFrameCount = false;
            return;
        }
        if (Game?.GetState() is not GameStateBase { } state || state.GetStateType() != GameStateType.Menu || !state.IsLoaded) return;
        var model = state.Get<CharacterCustomizationModel>()!;
        var pirate = (Costume)model.GetCostumes(Rarity.Cool).First(c => c.Name == "Pirate");
        foreach (var element in pirate.Elements.Values)
            if (!element.IsAvailable) model.UnlockCostumeElement(pirate.Id, element.Id);
        _screen = CharacterCustomizationScreen.Open(state.Get<Framework.UI.Navigator.UIModel>()!, state);
        _opened = true;
    }

    private void TapHat(CharacterCustomizationScreen screen)
    {
        _worn = true;
        foreach (var row in screen.CostumesTab!.CostumeViews)
            if (row.ViewModel?.Title == "Pirate")
                row.CostumeElements[(int)CostumeElementCategory.Head].ViewModel?.HandleSelectButtonClick();
    }
}
