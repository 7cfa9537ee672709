using StepHero.Framework;
using StepHero.Tests.Support;

namespace StepHero.Tests.Framework;

/// <summary>
/// The game rig for tests of the game states alone: the real game root as the app starts it, with the reports and
/// state switches recorded. Its start-up is empty, or, signed in, the real one run to the menu on a device where a
/// child is bound, so that saves reach the store.
/// </summary>
internal sealed class GameHarness : IDisposable
{
    private readonly GameRig _rig;
    private readonly SignedInChild? _child;

    public GameHarness(bool signedIn = false)
    {
        if (!signedIn)
        {
            _rig = new GameRig(new GameRigOptions { EmptyStartUp = true });
            return;
        }
        _child = new SignedInChild();
        _rig = _child.Start();
    }

    /// <summary>The bound child's saved document of that key, as the store holds it now (signed in only).</summary>
    public IReadOnlyDictionary<string, object> ReadSave(string key) => _child!.ReadSave(key);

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

    public void Dispose()
    {
        _rig.Dispose();
        _child?.Dispose();
    }
}
