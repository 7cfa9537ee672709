using StepHero.Customization;
using EngineColor = StepHero.Engine.Core.Color;
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework;
using StepHero.Framework.Settings;
using StepHero.Framework.UI;
using StepHero.Framework.UI.Controls;
using StepHero.Framework.UI.Kit;
using StepHero.Home.PrizeMachine;
using StepHero.Home.Resources;

namespace StepHero.App;

/// <summary>
/// The prize machine in the real game: a throwaway data folder with a parent signed in and a child bound here, the
/// game started on it, and, once the menu has loaded, a sample home screen whose button opens the machine over a
/// small sample catalogue. The child gets coins for a few spins.
/// </summary>
public static class PrizeSampleScene
{
    public const string Name = "prize-sample";
    public const string DeviceName = "prize-sample";
    public const int SampleCoins = 400;
    private const string Email = "prize-sample@example.com";
    private const string Password = "prize sample secret";

    [DebugSceneRun(Name)]
    public static int Open(DebugSceneRun run) => Run(run.Rest);

    public static int Run(List<string> rest) => SampleChild.RunInWindow(rest, Name, DeviceName, Email, Password, Attach);

    /// <summary>Before the game wakes: the opener that waits for the menu.</summary>
    public static void Attach(Game game) => game.GameObject.AddComponent<PrizeSampleOpener>(o => o.Game = game);
}

/// <summary>Opens the machine once the menu has loaded; the machine's way home leads to the sample home screen, whose button opens it again.</summary>
public sealed class PrizeSampleOpener : Component, IHomeScreenShower
{
    private PrizeMachineRarityChanceModel? _rarity;
    private bool _opened;

    public Game? Game { get; set; }

    protected override void Update()
    {
        if (_opened || Game?.GetState() is not GameStateBase { } state || state.GetStateType() != GameStateType.Menu || !state.IsLoaded) return;
        var holder = Game.PersistentModelsHolder!;
        if (_rarity == null)
        {
            // The menu state's own countdowns, loaded from the child's save.
            _rarity = state.Get<PrizeMachineRarityChanceModel>()!;
            var pool = holder.Content!.UIModel.UIPool!;
            pool.AddPrototype(PrizeSampleHomeScreen.Build);
            pool.Init<UIEntity>();
            holder.Get<ResourcesModel>()!.AddAmount(ResourceType.Coin, PrizeSampleScene.SampleCoins);
        }
        _opened = true;
        OpenMachine();
    }

    public void ShowHomeScreen(bool isApplicationStart)
    {
        var holder = Game!.PersistentModelsHolder!;
        var home = holder.Content!.UIModel.ShowScreen<PrizeSampleHomeScreen>();
        home?.Init(this, holder.Get<ResourcesModel>()!);
    }

    public void OpenMachine()
    {
        var holder = Game!.PersistentModelsHolder!;
        var ui = holder.Content!.UIModel;
        var screen = ui.ShowScreen<PrizeMachineScreen>();
        screen?.Init(new PrizeMachineScreenViewModel(ui, this, holder.Get<CharacterCustomizationModel>()!, _rarity!, holder.Get<ResourcesModel>()!,
            holder.Get<ResourcesFlightModel>()!, holder.Get<SettingsModel>()!, new PrizeMachineRarityIcons(), null));
    }
}

/// <summary>The sample's home: the coin balance and a big button to the prize machine.</summary>
public sealed class PrizeSampleHomeScreen : ScreenBase
{
    private PrizeSampleOpener? _opener;

    public UIButton? OpenButton { get; set; }
    public Text? CoinsLabel { get; set; }

    public void Init(PrizeSampleOpener opener, ResourcesModel resources)
    {
        _opener = opener;
        if (CoinsLabel != null) CoinsLabel.Value = "Coins: " + resources.GetAmount(ResourceType.Coin).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    protected override void OnShowingStarted()
    {
        base.OnShowingStarted();
        OpenButton?.AddListener(Open);
    }

    protected override void OnHidingCompleted()
    {
        base.OnHidingCompleted();
        OpenButton?.RemoveListener(Open);
    }

    private void Open() => _opener?.OpenMachine();

    public static GameObject Build(Transform? parent)
    {
        var go = GameObject.CreateWith<RectTransform>(nameof(PrizeSampleHomeScreen), parent);
        ((RectTransform)go.Transform).Stretch();
        go.AddComponent<Canvas>();
        var screen = go.AddComponent<PrizeSampleHomeScreen>();
        UIBlocks.Backdrop("Sky", go.Transform, UIBlocks.Sky).RaycastTarget = false;
        screen.CoinsLabel = UIBlocks.Label("Coins", go.Transform, "", 72, new Vector2(1200, 120), new Vector2(0, 250), UIBlocks.Navy);
        var face = UIBlocks.Box("OpenButton", go.Transform, new Vector2(760, 200), new Vector2(0, -60), PrizeMachineScreenBuilder.Cabinet, 50);
        face.OutlineColor = UIBlocks.Navy;
        face.OutlineWidth = 12;
        UIBlocks.Label("Label", face.Transform, "Prize machine", 72, new Vector2(720, 180), Vector2.Zero, EngineColor.White);
        screen.OpenButton = face.GameObject.AddComponent<UIButton>();
        return go;
    }
}
