/*
 * Plays focus, pause and quit through the host into a probe state with two models, A and B, that
 * write what they hear to a shared journal. A test waits until the state is loaded, clears the
 * journal, causes one event and compares the entries. Model A also keeps a document whose "Saves"
 * counter is then looked up in the store, to show that the save got beyond memory.
 */
using StepHero.Framework;

namespace StepHero.Tests.Framework;

/// <summary>The application's focus, pause and quit on a signed-in device: the states hear them first, then everything is saved to the store.</summary>
public class ApplicationEventsTests : IDisposable
{
    private readonly GameHarness _h = new(signedIn: true);

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// The entries give the event, the model and the new value in the order expected. "save" comes
    /// last, after both models were told, so changes they make on the event can still be saved;
    /// gaining focus and resuming save nothing.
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
        // Whatever was written while the state loaded must not count towards the expected entries.
        journal.Clear();

        // Focus and pause changes get a frame to take effect, while quitting is done by the call
        // itself.
        switch (happening)
        {
            case "focus lost": _h.Host.SetFocus(false); _h.Host.RunFrame(); break;
            case "focus gained": _h.Host.SetFocus(true); _h.Host.RunFrame(); break;
            case "paused": _h.Host.SetPaused(true); _h.Host.RunFrame(); break;
            case "resumed": _h.Host.SetPaused(false); _h.Host.RunFrame(); break;
            case "quit": _h.Host.Quit(TimeSpan.Zero); break;
        }

        // The frame that carries the event also ticks the probes, so the tick entries are left
        // out.
        Assert.Equal(expected, journal.Where(e => !e.StartsWith("tick:")));
        // Pausing leaves the focus flag true; only the loss of focus clears it.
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

        // A notes the event and then throws. B must still be told and the save must still follow,
        // with the failure logged once under the listener's name.
        Assert.Equal(["focus:A:False", "focus:B:False", "save"], journal.Where(e => !e.StartsWith("tick:")));
        Assert.Contains("Application Focus: False", _h.Logs);
        Assert.Single(_h.Errors, e => e.StartsWith("SavingProbe.OnApplicationFocus error: System.InvalidOperationException: focus failed"));
        WaitForTheSaveInTheStore();
    }

    // The write lands on the backend's own thread: look at the file every few frames.
    private void WaitForTheSaveInTheStore()
    {
        // The condition runs once per frame but opens the file only on each tenth, as the count is
        // tested first. The stored number is a boxed long, so it is compared with 1L; an int 1
        // would not be equal.
        int frames = 0;
        _h.Rig.RunUntil(() => ++frames % 10 == 0 && _h.ReadSave(SavingProbe.DocumentKey).TryGetValue("Saves", out var saves) && Equals(saves, 1L),
            "the probe's document in the store");
    }
}
