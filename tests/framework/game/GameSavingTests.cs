/*
 * Drives focus, pause, quit and state switches on the host and compares the shared journal with
 * the expected order of calls. A typical test enters a probe state, waits until it has loaded,
 * clears the journal, causes one event and reads what was written. The "save" entries come from
 * SavingProbe when its data is prepared for saving, which shows the order but not that anything
 * was stored. WaitForTheSaveInTheStore covers that second half by polling the child's saved
 * document.
 */
using StepHero.Framework;

namespace StepHero.Tests.Framework;

/// <summary>
/// When the game root saves, on a signed-in device so that the saves reach the store: after the states heard of a
/// focus loss, pause or quit, and when a state is left.
/// </summary>
public class GameSavingTests : IDisposable
{
    private readonly GameHarness _h = new(signedIn: true);

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Each row holds an event and the journal it must leave. Listeners hear it in creation order,
    /// A before B, and "save" follows only where focus is lost, the game is paused or it quits.
    /// </summary>
    public static TheoryData<string, string[]> ApplicationEvents => new()
    {
        { "focus lost", ["focus:A:False", "focus:B:False", "save"] },
        { "focus gained", ["focus:A:True", "focus:B:True"] },
        { "paused", ["pause:A:True", "pause:B:True", "save"] },
        { "resumed", ["pause:A:False", "pause:B:False"] },
        { "quit", ["quit:A", "quit:B", "save"] },
    };

    [Theory]
    [MemberData(nameof(ApplicationEvents))]
    public void Application_events_reach_the_current_state_in_order_and_losing_it_saves_afterwards(string happening, string[] expected)
    {
        var journal = _h.Journal;
        var state = _h.Enter(new ProbeState(_h.Game.PersistentModelsHolder!, journal, () => new SavingProbe("A", journal), () => new ProbeModel("B", journal)));
        _h.Rig.RunUntil(() => state.IsLoaded, "the probe state loaded");
        // Drops the entries made while entering and loading, so the comparison below sees the
        // event alone.
        journal.Clear();

        switch (happening)
        {
            case "focus lost": _h.Host.SetFocus(false); _h.Host.RunFrame(); break;
            case "focus gained": _h.Host.SetFocus(true); _h.Host.RunFrame(); break;
            case "paused": _h.Host.SetPaused(true); _h.Host.RunFrame(); break;
            case "resumed": _h.Host.SetPaused(false); _h.Host.RunFrame(); break;
            case "quit": _h.Host.Quit(TimeSpan.Zero); break;
        }

        // The frame that delivers the event may also tick the models, so tick entries are left out
        // of the comparison.
        Assert.Equal(expected, journal.Where(e => !e.StartsWith("tick:")));
        // Pausing and quitting leave the focus flag true; the lost focus alone clears it.
        Assert.Equal(happening != "focus lost", Game.IsInFocus);
        if (happening is "focus lost" or "paused") WaitForTheSaveInTheStore();
    }

    [Fact]
    public void Focus_loss_logs_and_still_saves_when_a_focus_listener_throws()
    {
        var journal = _h.Journal;
        var state = _h.Enter(new ProbeState(_h.Game.PersistentModelsHolder!, journal,
            () => new SavingProbe("A", journal) { ThrowOnFocus = true }, () => new ProbeModel("B", journal)));
        _h.Rig.RunUntil(() => state.IsLoaded, "the probe state loaded");
        journal.Clear();

        _h.Host.SetFocus(false);
        _h.Host.RunFrame();

        // The probe writes its entry before it throws, so A still appears. B's entry and the save
        // after it show that the exception stopped neither the other listener nor the saving.
        Assert.Equal(["focus:A:False", "focus:B:False", "save"], journal.Where(e => !e.StartsWith("tick:")));
        Assert.Contains("Application Focus: False", _h.Logs);
        Assert.Single(_h.Errors, e => e.StartsWith("SavingProbe.OnApplicationFocus error: System.InvalidOperationException: focus failed"));
        WaitForTheSaveInTheStore();
    }

    [Fact]
    public void Entering_builds_no_model_before_the_state_is_enabled_and_announces_loaded_once_at_the_end()
    {
        // The state to leave has a class of its own because Enter switches by class. Its saving
        // model X supplies the "save" expected when it is left.
        var left = _h.Enter(new SecondProbeState(_h.Game.PersistentModelsHolder!, _h.Journal, () => new SavingProbe("X", _h.Journal)));
        _h.Rig.RunUntil(() => left.IsLoaded, "the state to leave loaded");
        _h.Journal.Clear();
        var state = new ProbeState(_h.Game.PersistentModelsHolder!, _h.Journal, () => new ProbeModel("A", _h.Journal), () => new ProbeModel("B", _h.Journal));
        int loaded = 0;
        state.Loaded += () => { loaded++; _h.Journal.Add("loaded"); };

        _h.Enter(state);
        // No frame has run since the switch: the old state is saved, the new one is enabled, and
        // its factories have not been called yet.
        Assert.Equal(["save", "enabled"], _h.Journal);
        Assert.Empty(state.Created);
        Assert.False(state.IsLoaded);

        _h.Rig.RunUntil(() => state.IsLoaded, "the probe state loaded");
        _h.Host.RunFrames(3);
        Assert.Equal(1, loaded);
        // The left state's own model goes on its next tick.
        Assert.Equal(["save", "enabled", "create:A", "create:B", "loaded", "models loaded"],
            _h.Journal.Where(e => !e.StartsWith("tick:") && e != "dispose:X"));
        WaitForTheSaveInTheStore();
    }

    [Fact]
    public void A_state_left_during_its_own_tick_is_disposed_on_its_next_tick_before_anything_else_of_it_runs()
    {
        var state = _h.Enter(new ProbeState(_h.Game.PersistentModelsHolder!, _h.Journal, () => new SavingProbe("A", _h.Journal), () => new ProbeModel("B", _h.Journal)));
        _h.Rig.RunUntil(() => state.IsLoaded, "the probe state loaded");
        var a = state.Created[0];
        // Counted from the present value, since A may already have ticked while B was loading.
        // Frame one ticks A and B; in frame two A's tick switches away, so B is skipped; frame
        // three disposes both.
        int leaveAt = a.Ticks + 2;
        a.OnTick = () => { if (a.Ticks == leaveAt) _h.Game.SwitchState<GameStateLoading>(); };
        _h.Journal.Clear();

        _h.Host.RunFrame();
        _h.Host.RunFrame();
        Assert.True(state.IsDisposalPending);
        Assert.False(a.Disposed);

        _h.Host.RunFrames(3);
        Assert.Equal(["tick:A", "tick:B", "tick:A", "save", "dispose:A", "dispose:B"], _h.Journal);
        Assert.False(state.IsDisposalPending);
        Assert.Empty(state.Models);
        WaitForTheSaveInTheStore();
    }

    // The write lands on the backend's own thread: look at the file every few frames.
    private void WaitForTheSaveInTheStore()
    {
        // Reads the store on every tenth frame only. The value must be exactly the long 1, the
        // number the probe writes on its first save, so a missing document or field keeps the wait
        // going.
        int frames = 0;
        _h.Rig.RunUntil(() => ++frames % 10 == 0 && _h.ReadSave(SavingProbe.DocumentKey).TryGetValue("Saves", out var saves) && Equals(saves, 1L),
            "the probe's document in the store");
    }
}
