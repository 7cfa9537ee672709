/*
 * Checks how routines started on a component advance as the host steps frames. Starting a routine
 * runs its body up to the first wait inside the call, and later frames resume it. The tests build
 * on that: they count steps or log lines after each frame to see how nesting, waiting, stopping,
 * destruction and exceptions affect the timing. Most bodies are local functions that write to
 * variables of their test.
 */
using System.Collections;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Engine.Routines;

namespace StepHero.Tests.Engine;

public class RoutineTests
{
    /// <summary>
    /// Empty on purpose: routines are started through a component and end with it, so the tests
    /// only need something to own them.
    /// </summary>
    private sealed class Host : Component { }

    /// <summary>
    /// Returns the host for stepping frames together with a component on a fresh object for
    /// starting routines.
    /// </summary>
    private static (HeadlessHost host, Host comp) Make()
    {
        var h = new HeadlessHost();
        var go = new GameObject("host");
        return (h, go.AddComponent<Host>());
    }

    [Fact]
    public void First_step_runs_at_once_then_one_step_per_frame()
    {
        var (h, c) = Make();
        var log = new List<int>();
        IEnumerator Body() { log.Add(h.World.Time.FrameCount); yield return null; log.Add(h.World.Time.FrameCount); yield return null; log.Add(h.World.Time.FrameCount); }

        // One frame is run first so that the count stands at 1. The first log entry, 1, then
        // proves that the body began inside StartRoutine and not in frame 2.
        h.RunFrame();
        var r = c.StartRoutine(Body());
        Assert.Equal([1], log);
        h.RunFrame();
        Assert.Equal([1, 2], log);
        h.RunFrame();
        Assert.Equal([1, 2, 3], log);
        // The third step runs off the end of the body, so the routine stops running in that same
        // frame and needs no extra one.
        Assert.False(r.IsRunning);
    }

    [Fact]
    public void Routine_started_during_a_frame_is_not_resumed_again_in_that_frame()
    {
        var (h, c) = Make();
        int steps = 0;
        IEnumerator Inner() { steps++; yield return null; steps++; }
        // Outer waits once so that it starts Inner from within a frame, not from the test itself.
        IEnumerator Outer() { yield return null; c.StartRoutine(Inner()); }
        c.StartRoutine(Outer());
        h.RunFrame(); // Outer resumes and starts Inner, whose first step runs now
        Assert.Equal(1, steps);
        h.RunFrame();
        Assert.Equal(2, steps);
    }

    [Fact]
    public void Nested_routine_that_ends_without_waiting_lets_the_caller_go_on_in_the_same_step()
    {
        var (h, c) = Make();
        var log = new List<string>();
        // Ends without waiting, so it must cost its caller no frame.
        IEnumerator Quick() { log.Add("quick"); yield break; }
        IEnumerator Slow() { log.Add("slow1"); yield return null; log.Add("slow2"); }
        IEnumerator Caller()
        {
            yield return Quick();
            log.Add("after quick");
            yield return Slow();
            log.Add("after slow");
        }
        c.StartRoutine(Caller());
        // All three entries come from the StartRoutine call: Quick ends, the caller goes on at
        // once, and Slow runs to its first wait. The next frame then finishes Slow and the caller
        // together.
        Assert.Equal(["quick", "after quick", "slow1"], log);
        h.RunFrame();
        Assert.Equal(["quick", "after quick", "slow1", "slow2", "after slow"], log);
    }

    [Fact]
    public void Waiting_on_another_routine_goes_on_only_after_it_ended()
    {
        var (h, c) = Make();
        var log = new List<string>();
        IEnumerator Worker() { yield return null; yield return null; log.Add("worker done"); }
        IEnumerator Waiter() { yield return c.StartRoutine(Worker()); log.Add("waiter goes on"); }
        c.StartRoutine(Waiter());
        // Worker takes its first wait on starting and its second in frame 1, then finishes in
        // frame 2. Waiter goes on in frame 3, one frame later than a directly nested body would
        // let it.
        h.RunFrames(2);
        Assert.Equal(["worker done"], log);
        h.RunFrame();
        Assert.Equal(["worker done", "waiter goes on"], log);
    }

    [Fact]
    public void Timed_waits_follow_scaled_or_real_time()
    {
        var (h, c) = Make();
        bool scaledDone = false, realDone = false;
        IEnumerator Scaled() { yield return new WaitForSeconds(0.5f); scaledDone = true; }
        IEnumerator Real() { yield return new WaitForSecondsRealtime(0.5f); realDone = true; }
        // At scale 0 game time stands still while real time moves on, so 0.6 s ends only the
        // real-time wait of 0.5 s. Restoring the scale and running another 0.6 s ends the other.
        h.World.Time.TimeScale = 0;
        c.StartRoutine(Scaled());
        c.StartRoutine(Real());
        h.RunSeconds(0.6);
        Assert.True(realDone);
        Assert.False(scaledDone);
        h.World.Time.TimeScale = 1;
        h.RunSeconds(0.6);
        Assert.True(scaledDone);
    }

    [Fact]
    public void Stale_handles_are_harmless_and_stopping_ends_a_routine()
    {
        var (h, c) = Make();
        int steps = 0;
        IEnumerator Body() { while (true) { steps++; yield return null; } }
        IEnumerator Done() { yield break; }
        var finished = c.StartRoutine(Done());
        // Stopping a routine that has already ended, doing so twice, or passing null must all do
        // nothing.
        c.StopRoutine(finished);
        c.StopRoutine(finished);
        c.StopRoutine(null!);
        var r = c.StartRoutine(Body());
        h.RunFrame();
        c.StopRoutine(r);
        h.RunFrames(3);
        // One step comes from starting and one from the single frame before the stop. The three
        // later frames add none.
        Assert.Equal(2, steps);
        Assert.False(r.IsRunning);
    }

    [Fact]
    public void Routines_end_when_their_host_is_destroyed_or_deactivated()
    {
        var (h, c) = Make();
        int a = 0, b = 0;
        // Never ends by itself, so only its host can stop it. Each counter gets one tick from the
        // start call.
        IEnumerator Count(Action tick) { while (true) { tick(); yield return null; } }
        var other = new GameObject("other").AddComponent<Host>();
        c.StartRoutine(Count(() => a++));
        other.StartRoutine(Count(() => b++));
        // One host is destroyed and the other only deactivated. Both must end their routine for
        // good, so the world's routine count drops to zero and not just the ticks.
        Component.Destroy(c.GameObject);
        other.GameObject.SetActive(false);
        h.RunFrames(3);
        Assert.Equal(1, a);
        Assert.Equal(1, b);
        Assert.Equal(0, h.World.Routines.Count);
    }

    [Fact]
    public void A_throwing_routine_is_reported_and_the_frame_goes_on()
    {
        var (h, c) = Make();
        var reported = new List<string>();
        h.World.UnhandledException += (ex, _) => reported.Add(ex.Message);
        bool otherRan = false;
        // Waits first, so the exception is thrown while a frame resumes routines and not out of
        // StartRoutine.
        IEnumerator Bad() { yield return null; throw new InvalidOperationException("boom"); }
        IEnumerator Good() { yield return null; otherRan = true; }
        // The failing routine is started first, so the good one has to be reached after the
        // failure in the same frame.
        c.StartRoutine(Bad());
        c.StartRoutine(Good());
        h.RunFrame();
        Assert.Equal(["boom"], reported);
        Assert.True(otherRan);
    }
}
