using StepHero.Framework;
using StepHero.Tests.Support;

namespace StepHero.Tests.Framework;

/// <summary>
/// The game rig with an empty start-up, for tests of the game states alone: the real game root as the app starts
/// it, with the reports, state switches and saves recorded.
/// </summary>
internal sealed class GameHarness : IDisposable
{
    private readonly GameRig _rig = new(new GameRigOptions { EmptyStartUp = true });

    public GameHarness() => Game.SavingAll += () => Journal.Add("save");

    public GameRig Rig => _rig;
    public StepHero.Engine.Hosts.HeadlessHost Host => _rig.Host;
    public Game Game => _rig.Game;
    public List<(GameStateType Previous, GameStateType Next)> Switches => _rig.Switches;
    public List<(string Name, string Text)> Reports => _rig.Reports;
    public List<string> Journal { get; } = new();

    public IEnumerable<string> Errors => _rig.Errors;

    public IEnumerable<string> Logs => _rig.Logs;

    /// <summary>Adds a state after the game's seven and switches to it.</summary>
    public T Enter<T>(T state) where T : GameStateBase
    {
        Game.RegisterState(state);
        return Game.SwitchState<T>();
    }

    public void Dispose() => _rig.Dispose();
}
