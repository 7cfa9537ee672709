using StepHero.Engine.Core;
using StepHero.Framework;
using StepHero.Tutorials.OnBoarding;

namespace StepHero.App;

/// <summary>
/// The character-creation tutorial in the real game, which no game state makes: a throwaway data folder with a new
/// child signed in and bound here, and the tutorial added as a state could add it, its steps handed to the overlay.
/// The home screen's and the kitchen's tutorials follow as for any new child.
/// </summary>
public static class OnBoardingSampleScene
{
    public const string Name = "onboarding-sample";
    public const string DeviceName = "onboarding-sample";
    private const string Email = "onboarding-sample@example.com";
    private const string Password = "onboarding sample secret";

    [DebugSceneRun(Name)]
    public static int Open(DebugSceneRun run) => Run(run.Rest);

    public static int Run(List<string> rest) =>
        SampleChild.RunInWindow(rest, Name, DeviceName, Email, Password,
            game => game.GameObject.AddComponent<OnBoardingSampleTutorial>(o => o.Game = game));
}

/// <summary>Makes the character-creation tutorial once the persistent models have loaded, and ends it with the game.</summary>
public sealed class OnBoardingSampleTutorial : Component
{
    private OnBoardingTutorialModel? _tutorial;

    public Game? Game { get; set; }

    /// <summary>The tutorial once made.</summary>
    public OnBoardingTutorialModel? Tutorial => _tutorial;

    protected override void Update()
    {
        var holder = Game?.PersistentModelsHolder;
        if (_tutorial != null || holder is not { IsLoaded: true } || holder.Content?.UIModel.TutorialView is not { } overlay) return;
        _tutorial = new OnBoardingTutorialModel(holder);
        _tutorial.ProcessingStarted += overlay.Init;
        Framework.Game.StartRoutine(_tutorial.Load());
    }

    protected override void OnDestroy() => _tutorial?.Dispose();
}
