using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Framework;
using StepHero.Online.Analytics;
using StepHero.Online.Authentication;

namespace StepHero.Tests.Framework;

/// <summary>
/// A headless world started from the real game root, as the app starts it, with the reports, state switches
/// and saves recorded. Process-wide state is reset on both ends, as if each test were a fresh process.
/// </summary>
internal sealed class GameHarness : IDisposable
{
    public HeadlessHost Host { get; } = new();
    public Game Game { get; }
    public List<(GameStateType Previous, GameStateType Next)> Switches { get; } = new();
    public List<(string Name, string Text)> Reports { get; } = new();
    public List<string> Journal { get; } = new();

    public GameHarness()
    {
        Game.ResetProcessState();
        AnalyticsModel.ResetInstance();
        AnalyticsModel.Instance.InjectDependencies((name, text) => Reports.Add((name, text)));
        UnhandledExceptionLogging.Attach(Host.World);
        Game? game = null;
        Host.World.Scenes.RegisterBuilder(GameReloader.PersistentSceneName, scene =>
            game = GameRoot.Install(new GameObject("Game", scene), g => g.StateSwitched += (p, n) => Switches.Add((p, n))));
        Host.World.Scenes.LoadSceneImmediate(GameReloader.PersistentSceneName);
        Game = game!;
        Game.SavingAll += () => Journal.Add("save");
    }

    public IEnumerable<string> Errors => Reports.Where(r => r.Name == "error").Select(r => r.Text);

    public IEnumerable<string> Logs => Reports.Where(r => r.Name == "log").Select(r => r.Text);

    /// <summary>Adds a state after the game's seven and switches to it.</summary>
    public T Enter<T>(T state) where T : GameStateBase
    {
        Game.RegisterState(state);
        return Game.SwitchState<T>();
    }

    public void Dispose()
    {
        Host.Dispose();
        Game.ResetProcessState();
        AnalyticsModel.ResetInstance();
        AuthenticationModel.ResetProcessState();
    }
}
