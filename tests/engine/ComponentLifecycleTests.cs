/*
 * Pins down the order in which the engine calls a component's callbacks, using a headless host
 * that steps frames on demand. Recorder writes each callback to a shared static log, and the tests
 * compare that log with the exact expected sequence. Thrower and Killer cause trouble in the
 * middle of a frame, by failing and by destroying another object. The last test leaves components
 * aside and checks when work posted to the main thread runs.
 */
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;

namespace StepHero.Tests.Engine;

public class ComponentLifecycleTests
{
    /// <summary>
    /// Logs each callback as the object's name and the callback's name. The name is read when the
    /// callback runs, so it must still be readable in OnDestroy.
    /// </summary>
    private sealed class Recorder : Component
    {
        public static List<string> Log = new();
        public string Id => GameObject.Name;
        protected override void Awake() => Log.Add(Id + ".Awake");
        protected override void OnEnable() => Log.Add(Id + ".OnEnable");
        protected override void Start() => Log.Add(Id + ".Start");
        protected override void Update() => Log.Add(Id + ".Update");
        protected override void LateUpdate() => Log.Add(Id + ".LateUpdate");
        protected override void OnDisable() => Log.Add(Id + ".OnDisable");
        protected override void OnDestroy() => Log.Add(Id + ".OnDestroy");
        protected internal override void OnApplicationFocus(bool f) => Log.Add(Id + ".Focus " + f);
        protected internal override void OnApplicationPause(bool p) => Log.Add(Id + ".Pause " + p);
        protected internal override void OnApplicationQuit() => Log.Add(Id + ".Quit");
    }

    /// <summary>
    /// Fails on every Update, so each frame should yield one report.
    /// </summary>
    private sealed class Thrower : Component
    {
        protected override void Update() => throw new InvalidOperationException("bad update");
    }

    /// <summary>
    /// The test framework builds a new instance for each test, so this gives every test an empty
    /// log even though the field is static.
    /// </summary>
    public ComponentLifecycleTests() => Recorder.Log = new List<string>();

    [Fact]
    public void Callbacks_follow_awake_enable_start_update_late_disable_destroy()
    {
        using var h = new HeadlessHost();
        var go = new GameObject("a");
        go.AddComponent<Recorder>();
        h.RunFrame();
        h.RunFrame();
        // Called between frames, Destroy acts at once: the disable and destroy entries are there
        // without another frame.
        Component.Destroy(go);
        Assert.Equal([
            "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate", "a.Update", "a.LateUpdate",
            "a.OnDisable", "a.OnDestroy"], Recorder.Log);
    }

    [Fact]
    public void Enable_and_disable_cycle_without_repeating_awake_or_start()
    {
        using var h = new HeadlessHost();
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        h.RunFrame();
        // The frame run while disabled adds no entries. Enabling the component and activating its
        // object both lead to OnEnable, but Awake and Start stay at one entry each.
        r.Enabled = false;
        h.RunFrame();
        r.Enabled = true;
        go.SetActive(false);
        go.SetActive(true);
        h.RunFrame();
        Assert.Equal([
            "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate",
            "a.OnDisable", "a.OnEnable", "a.OnDisable", "a.OnEnable", "a.Update", "a.LateUpdate"], Recorder.Log);
    }

    [Fact]
    public void Object_made_inactive_wakes_only_when_activated_and_child_follows_parent()
    {
        using var h = new HeadlessHost();
        var parent = new GameObject("p");
        parent.SetActive(false);
        var child = new GameObject("c", parent.Transform);
        // The parent is inactive, so the child's component is not woken on being added, nor by the
        // frame that follows.
        child.AddComponent<Recorder>();
        h.RunFrame();
        Assert.Empty(Recorder.Log);
        // Activation wakes the child immediately. Start is missing from the log because no frame
        // runs afterwards, yet OnDisable and OnDestroy still come, since they depend on Awake and
        // not on Start.
        parent.SetActive(true);
        Assert.Equal(["c.Awake", "c.OnEnable"], Recorder.Log);
        Component.Destroy(parent);
        Assert.Equal(["c.Awake", "c.OnEnable", "c.OnDisable", "c.OnDestroy"], Recorder.Log);
    }

    [Fact]
    public void Never_awoken_component_gets_no_destroy_callback()
    {
        using var h = new HeadlessHost();
        var go = new GameObject("a");
        go.SetActive(false);
        go.AddComponent<Recorder>();
        // The object is destroyed although its component hears nothing: without an Awake there is
        // no matching OnDestroy.
        Component.Destroy(go);
        Assert.Empty(Recorder.Log);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void Destroy_during_a_frame_happens_at_the_end_of_that_step()
    {
        using var h = new HeadlessHost();
        var a = new GameObject("a");
        a.AddComponent<Recorder>();
        // The killer is made after its target, so the target's Update is logged before the
        // request. Destruction then comes at the end of the update step, which is why LateUpdate
        // is absent.
        var killer = new GameObject("k").AddComponent<Killer>();
        killer.Target = a;
        h.RunFrame();
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.OnDisable", "a.OnDestroy"], Recorder.Log);
    }

    private sealed class Killer : Component
    {
        public GameObject? Target;
        protected override void Update()
        {
            if (Target != null) Destroy(Target);
            // Cleared so that the destruction is requested only once.
            Target = null;
        }
    }

    [Fact]
    public void Focus_pause_and_quit_reach_components_in_the_next_frame()
    {
        using var h = new HeadlessHost();
        new GameObject("a").AddComponent<Recorder>();
        h.RunFrame();
        Recorder.Log.Clear();
        // Focus and pause changes are held until the next frame, where they arrive in call order
        // and ahead of Update. Quit needs no further frame: its entry is in the log when the call
        // returns.
        h.SetFocus(false);
        h.SetPaused(true);
        Assert.Empty(Recorder.Log);
        h.RunFrame();
        h.Quit();
        Assert.Equal(["a.Focus False", "a.Pause True", "a.Update", "a.LateUpdate", "a.Quit"], Recorder.Log);
        Assert.False(h.World.Application.IsFocused);
    }

    [Fact]
    public void A_throwing_callback_is_reported_and_later_components_still_update()
    {
        using var h = new HeadlessHost();
        var reports = new List<string>();
        h.World.UnhandledException += (ex, where) => reports.Add(where + ": " + ex.Message);
        // The failing component is added first, so the recorder's updates show that the rest of
        // the frame goes on. Two frames give two reports, so a failure does not switch the
        // component off.
        new GameObject("t").AddComponent<Thrower>();
        new GameObject("a").AddComponent<Recorder>();
        h.RunFrames(2);
        Assert.Equal(2, reports.Count);
        Assert.Equal("Thrower.Update: bad update", reports[0]);
        Assert.Equal(2, Recorder.Log.Count(l => l == "a.Update"));
    }

    [Fact]
    public async Task Main_thread_queue_runs_posted_work_in_order_in_the_next_frame()
    {
        using var h = new HeadlessHost();
        var log = new List<int>();
        // Awaiting the task ensures that 1 and 2 are queued from the other thread before 3 is
        // posted.
        await Task.Run(() => { h.World.MainThread.Post(() => log.Add(1)); h.World.MainThread.Post(() => log.Add(2)); });
        // Work posted while the queue is running waits for the next frame, so 4 comes one frame
        // after 3. An action that posts itself again therefore cannot keep a frame from ending.
        h.World.MainThread.Post(() => { log.Add(3); h.World.MainThread.Post(() => log.Add(4)); });
        Assert.Empty(log);
        h.RunFrame();
        Assert.Equal([1, 2, 3], log);
        h.RunFrame();
        Assert.Equal([1, 2, 3, 4], log);
    }
}
