/*
 * Follows a game state from entering through loading, data reload, leaving and re-entry, using
 * probe states whose models come from factories. Tests that need persistent models build a
 * ProbeHolder and start its InitAsync as a routine before entering the state, so both loads
 * advance as the host runs frames. Results are read from the models' counters, the state's Created
 * list and the journal they share. Created keeps models from earlier visits, so its index tells
 * which visit built a model.
 */
using StepHero.Framework;

namespace StepHero.Tests.Framework;

public class GameStateLifecycleTests : IDisposable
{
    private readonly GameHarness _h = new();
    private List<string> Journal => _h.Journal;

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Uses the rig's own persistent holder, which suits tests where no persistent model matters.
    /// </summary>
    private ProbeState NewProbe(params Func<ProbeModel>[] factories) => new(_h.Game.PersistentModelsHolder!, Journal, factories);

    /// <summary>
    /// The columns are models built, total declared, error expected and final progress. A null
    /// total falls back to the number of factories. Two models against a declared three end at 2/3
    /// with an error, and a state with no models ends at 1 instead of dividing zero by zero.
    /// </summary>
    [Theory]
    [InlineData(2, null, false, 1f)]
    [InlineData(2, 3, true, 2f / 3f)]
    [InlineData(0, null, false, 1f)]
    public void A_wrong_declared_model_count_is_logged_and_the_state_still_loads(int created, int? declared, bool error, float progress)
    {
        var factories = Enumerable.Range(0, created).Select(i => (Func<ProbeModel>)(() => new ProbeModel("M" + i, Journal))).ToArray();
        var state = new ProbeState(_h.Game.PersistentModelsHolder!, Journal, factories) { DeclaredTotal = declared };
        _h.Enter(state);
        Assert.True(_h.Host.RunUntil(() => state.IsLoaded, 10));
        Assert.Equal(progress, state.GetProgress(), 5);
        Assert.Equal(error ? ["Wrong models count value returned by method GetTotalModelsCount() in ProbeState"] : [], _h.Errors);
    }

    /// <summary>
    /// After one frame A is registered but still needs more polls to load, and B has not been
    /// counted: one of two gives 0.5.
    /// </summary>
    [Fact]
    public void Progress_counts_models_registered_before_they_have_loaded()
    {
        var state = _h.Enter(NewProbe(() => new ProbeModel("A", Journal, loadFrames: 5), () => new ProbeModel("B", Journal)));
        _h.Host.RunFrame();
        Assert.Equal(0.5f, state.GetProgress());
        Assert.False(state.Created[0].IsLoaded());
    }

    [Fact]
    public void Reloading_data_is_refused_until_the_state_has_loaded_then_reruns_every_load_persistent_first()
    {
        var holder = new ProbeHolder();
        var persistent = new ProbeModel("P", Journal);
        Game.StartRoutine(holder.InitAsync(persistent));
        var state = _h.Enter(new ProbeState(holder, Journal, () => new ProbeModel("A", Journal, loadFrames: 3)));
        int reloaded = 0;
        state.ModelsDataReloaded += () => reloaded++;

        // Refused twice, once straight after entering and once a frame later, while A is still
        // loading. The load counts of one each below show that neither refused call started
        // anything.
        state.ReloadModelsData();
        _h.Host.RunFrame();
        state.ReloadModelsData();
        Assert.Equal(Enumerable.Repeat("An attempt to reload models data when game state ProbeState is not loaded completely", 2), _h.Errors);

        _h.Host.RunUntil(() => state.IsLoaded, 10);
        var own = state.Created[0];
        Assert.Equal((1, 1), (persistent.Loads, own.Loads));
        state.ReloadModelsData();
        // The event is raised once for the whole reload, after which each model has loaded a
        // second time and no further error is logged.
        Assert.True(_h.Host.RunUntil(() => reloaded == 1, 10));
        Assert.Equal((2, 2), (persistent.Loads, own.Loads));
        Assert.Equal(2, _h.Errors.Count());
    }

    [Fact]
    public void Persistent_models_come_first_in_the_holders_order_and_later_ones_in_the_order_they_finished_loading()
    {
        var holder = new ProbeHolder();
        var p1 = new ProbeModel("P1", Journal);
        var p2 = new ProbeModel("P2", Journal, loadFrames: 3);
        var p3 = new ProbeModel("P3", Journal);
        // The holder adds a model just before loading it and waits for it to finish. P3 therefore
        // joins only after the slow P2, too late to be placed ahead of A and B.
        Game.StartRoutine(holder.InitAsync(p1, p2, p3));

        var state = _h.Enter(new ProbeState(holder, Journal, () => new ProbeModel("A", Journal), () => new ProbeModel("B", Journal)));
        // The state listens to the holder while it loads and lets go once loaded; a handler left
        // behind would tie the state to a holder that outlives it.
        Assert.Equal(1, holder.ModelLoadedHandlers);
        Assert.True(_h.Host.RunUntil(() => state.IsLoaded, 20));
        Assert.Equal(0, holder.ModelLoadedHandlers);

        Journal.Clear();
        _h.Host.RunFrame();
        // P1 and P2 head the tick order, the state's own models follow, and P3 takes the place in
        // which it finished.
        Assert.Equal(["tick:P1", "tick:P2", "tick:A", "tick:B", "tick:P3"], Journal);
        Assert.False(p1.Disposed || p2.Disposed || p3.Disposed);
    }

    [Fact]
    public void Leaving_disposes_only_own_models_and_entering_again_builds_new_ones()
    {
        var holder = new ProbeHolder();
        var persistent = new ProbeModel("P", Journal);
        Game.StartRoutine(holder.InitAsync(persistent));
        var state = _h.Enter(new ProbeState(holder, Journal, () => new ProbeModel("A", Journal)));
        _h.Host.RunUntil(() => state.IsLoaded, 10);
        var first = state.Created[0];

        _h.Game.SwitchState<GameStateMenu>();
        _h.Host.RunFrame();
        Assert.True(first.Disposed);
        Assert.False(persistent.Disposed);

        // The same state object is entered again, so its loaded flag and model list must start
        // afresh before the factories run a second time.
        _h.Game.SwitchState<ProbeState>();
        Assert.False(state.IsLoaded);
        Assert.Empty(state.Models);
        _h.Host.RunUntil(() => state.IsLoaded, 10);
        Assert.NotSame(first, state.Created[1]);
        Assert.Equal([state.Created[1]], state.Models);
    }

    [Fact]
    public void Switching_to_the_current_state_disposes_the_old_models_and_keeps_the_new_ones()
    {
        var state = _h.Enter(NewProbe(() => new ProbeModel("A", Journal)));
        _h.Host.RunUntil(() => state.IsLoaded, 10);
        var old = state.Created[0];

        _h.Game.SwitchState<ProbeState>();
        // Checked before any frame runs: the old models go within the switch itself. A disposal
        // left for the next tick would meet the models of the new visit.
        Assert.True(old.Disposed);
        _h.Host.RunUntil(() => state.IsLoaded, 10);
        _h.Host.RunFrames(3);
        var fresh = state.Created[1];
        Assert.False(fresh.Disposed);
        // Three frames give exactly three ticks, so the new model is registered once and not
        // twice.
        Assert.Equal(3, fresh.Ticks);
        Assert.Equal((GameStateType.Menu, GameStateType.Menu), _h.Switches[^1]);
    }

    [Fact]
    public void A_restart_stops_the_loading_of_the_current_state()
    {
        var state = _h.Enter(NewProbe(() => new ProbeModel("A", Journal), () => new ProbeModel("B", Journal, loadFrames: 3), () => new ProbeModel("C", Journal)));
        // Stops while B, the second model, is still loading. Ten frames would be ample for B's
        // three, yet C's factory must not be called after the restart.
        _h.Host.RunUntil(() => state.Created.Count == 2, 10);

        Game.Reload();
        _h.Host.RunFrames(10);

        Assert.False(state.IsLoaded);
        Assert.Equal(2, state.Created.Count);
        Assert.Contains("Game reloading invoked", _h.Logs);
    }

    [Fact]
    public void No_handler_stays_on_the_static_restart_event_once_a_state_is_left_or_disposed()
    {
        // Besides the current state's, the reloading overlay's handler is there while the game root lives.
        int overlay = 1;
        Assert.Equal(overlay + 1, GameReloader.ReloadingStartedHandlerCount);
        var state = _h.Enter(NewProbe(() => new ProbeModel("A", Journal)));
        Assert.Equal(overlay + 1, GameReloader.ReloadingStartedHandlerCount);
        _h.Host.RunUntil(() => state.IsLoaded, 10);

        state.Dispose();
        Assert.Equal(overlay, GameReloader.ReloadingStartedHandlerCount);

        _h.Game.SwitchState<GameStateLoading>();
        Assert.Equal(overlay + 1, GameReloader.ReloadingStartedHandlerCount);
        // Entering the current state again must not add a second handler beside the first.
        _h.Game.SwitchState<GameStateLoading>();
        Assert.Equal(overlay + 1, GameReloader.ReloadingStartedHandlerCount);
    }
}
