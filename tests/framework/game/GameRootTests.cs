/*
 * Checks the game's root object through a harness whose start-up is empty, so the game stays in
 * its loading state until a test switches it. xUnit builds a new instance of the class for each
 * test, which gives each its own rig, and Dispose takes that down. The tests call the root or run
 * host frames, then read the recorded switches, errors and logs.
 */
using StepHero.Arena.Modes;
using StepHero.Arena.Results;
using StepHero.Engine.Core;
using StepHero.Framework;
using StepHero.Framework.Models;

namespace StepHero.Tests.Framework;

public class GameRootTests : IDisposable
{
    private readonly GameHarness _h = new();

    public void Dispose() => _h.Dispose();

    [Fact]
    public void Start_enters_game_loading_first_at_ninety_frames_a_second_without_errors()
    {
        Assert.Equal([(GameStateType.None, GameStateType.GameLoading)], _h.Switches);
        Assert.IsType<GameStateLoading>(_h.Game.GetState());
        Assert.True(_h.Game.IsCurrentState<GameStateLoading>());
        Assert.Equal(90, _h.Host.World.Application.TargetFrameRate);
        Assert.Same(_h.Game.GameObject, _h.Host.World.Scenes.GetSceneByName("PersistentScene")!.RootObjects[0]);

        Assert.True(_h.Host.RunUntil(() => _h.Game.GetState()!.IsLoaded, 10));
        // The extra frames give a second switch or a late error time to show after loading.
        _h.Host.RunFrames(30);
        Assert.Empty(_h.Errors);
        Assert.Single(_h.Switches);
    }

    [Fact]
    public void Pause_acts_only_on_a_change_of_the_flag()
    {
        var raised = new List<bool>();
        Game.Paused += raised.Add;

        // Four calls make two changes: the first false and the second true repeat the current
        // flag, so they raise no event and write no log line.
        Game.Pause(false);
        Game.Pause(true);
        Game.Pause(true);
        Assert.True(Game.IsPaused);
        Assert.Equal(0f, _h.Host.World.Time.TimeScale);
        _h.Host.RunFrame();
        Assert.Equal(0f, _h.Host.World.Time.DeltaTime);

        Game.Pause(false);
        Assert.Equal(1f, _h.Host.World.Time.TimeScale);
        Assert.Equal([true, false], raised);
        Assert.Equal(["Pause game: True", "Pause game: False"], _h.Logs.Where(l => l.StartsWith("Pause game")));
    }

    [Fact]
    public void Switching_by_type_takes_the_first_state_of_that_type_and_an_unknown_type_is_refused()
    {
        var menu = _h.Game.SwitchState(GameStateType.Menu);
        Assert.IsType<GameStateMenu>(menu);
        Assert.Equal((GameStateType.GameLoading, GameStateType.Menu), _h.Switches[^1]);

        // A refused type value gives null, one error line and an unchanged state, and adds nothing
        // to the recorded switches. The generic call at the end throws instead, because no
        // ProbeState was registered.
        Assert.Null(_h.Game.SwitchState(GameStateType.None));
        Assert.Same(menu, _h.Game.GetState());
        Assert.Equal(["Game.SwitchState() error: there is no game state of type None"], _h.Errors);

        var ended = _h.Game.SwitchState<GameStateGameplayEnded>();
        ended.Init(true);
        Assert.True(ended.IsVictory);
        Assert.Equal([GameStateType.GameLoading, GameStateType.Menu, GameStateType.GameplayEnded], _h.Switches.Select(s => s.Next));
        Assert.Throws<InvalidOperationException>(() => _h.Game.SwitchState<ProbeState>());
    }

    [Fact]
    public void The_states_models_come_state_by_state_then_the_persistent_ones()
    {
        var journal = _h.Journal;
        var state = _h.Enter(new ProbeState(_h.Game.PersistentModelsHolder!, journal, () => new ProbeModel("A", journal), () => new ProbeModel("B", journal)));
        _h.Host.RunUntil(() => state.IsLoaded, 10);
        // With the empty start-up the persistent holder adds nothing here, so the game's list
        // equals the two probe models in creation order. The state itself enumerates the same
        // models.
        Assert.Equal(state.Created.Cast<IModel>(), _h.Game.Models);
        Assert.Equal(state.Created.Cast<IModel>(), state);
    }

    [Fact]
    public void Destroying_the_root_disposes_every_state_and_leaves_no_handler_on_the_static_restart_event()
    {
        // The reloading overlay's and the current state's.
        Assert.Equal(2, GameReloader.ReloadingStartedHandlerCount);
        // Each switch must drop the left state's handler as it adds the new one's, so the count
        // stays at two however many states are visited.
        _h.Game.SwitchState<GameStateMenu>();
        _h.Game.SwitchState<GameStateGameplayChest>();
        Assert.Equal(2, GameReloader.ReloadingStartedHandlerCount);

        var journal = _h.Journal;
        var probe = _h.Enter(new ProbeState(_h.Game.PersistentModelsHolder!, journal, () => new ProbeModel("A", journal)));
        _h.Host.RunUntil(() => probe.IsLoaded, 10);

        // The current state is disposed without being left, as at a soft restart.
        Component.Destroy(_h.Game.GameObject);

        // No frame runs after the destruction, so the handlers and the probe's model must be gone
        // at once. Afterwards a reload is harmless, while starting a routine throws.
        Assert.Equal(0, GameReloader.ReloadingStartedHandlerCount);
        Assert.True(probe.Created[0].Disposed);
        Game.Reload();
        Assert.Throws<InvalidOperationException>(() => Game.StartRoutine(Array.Empty<object>().GetEnumerator()));
    }
}
