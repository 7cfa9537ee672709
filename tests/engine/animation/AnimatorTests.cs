/*
 * Exercises the animator on a headless host whose frames last 0.1 s, so a number of frames stands
 * for an exact time. The constructor builds a Figure, Body, Arm hierarchy with a Receiver on the
 * root, and Controller builds the state machine that the tests play on it. A test adds the
 * animator through Make, sets parameters or calls Play, runs frames, and then reads the state
 * name, the arm's x and the calls the Receiver noted. Parameters take effect in a frame, not in
 * the setter, so a frame has to run between a change and its check. Two tests also measure
 * allocated bytes, and use the Tally component because it counts without allocating.
 */
using System.Numerics;
using StepHero.Engine.Animation;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;

namespace StepHero.Tests.Engine.Animation;

public class AnimatorTests : IDisposable
{
    /// <summary>
    /// Ten frames make one second. The expected weights, event frames and cycle counts below all
    /// rest on this step, so changing it breaks them.
    /// </summary>
    private readonly HeadlessHost _host = new() { StepSeconds = 0.1 };
    private readonly GameObject _figure;
    private readonly Transform _arm;
    private readonly Receiver _receiver;

    public AnimatorTests()
    {
        _figure = new GameObject("Figure");
        var body = new GameObject("Body", _figure.Transform);
        _arm = new GameObject("Arm", body.Transform).Transform;
        _receiver = _figure.AddComponent<Receiver>();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Clip events reach these methods by name, with the argument type taken from the event's
    /// parameter. Step is private, so the tests also require that handlers which are not public are
    /// found.
    /// </summary>
    private sealed class Receiver : Component
    {
        public readonly List<string> Calls = new();
        private void Step() => Calls.Add("Step");
        public void Say(string text) => Calls.Add("Say " + text);
        public void Count(int n) => Calls.Add("Count " + n);
    }

    // Idle holds the arm at x = 0; Wave moves it from 0 to 10 over a second; Jump sets it to 100.
    private static AnimatorController Controller(bool waveLoops = false)
    {
        // The path "Body/Arm" is relative to the object that holds the animator, so it must match
        // the names given in the constructor, without "Figure" in front.
        var idle = new AnimationClip("Idle", loop: true).AddPosition("Body/Arm", 0, Vector3.Zero).AddPosition("Body/Arm", 1, Vector3.Zero);
        // Both events sit at 0.5 s, and the tests expect them in the order they were added: Step,
        // then Say.
        var wave = new AnimationClip("Wave", waveLoops).AddPosition("Body/Arm", 0, Vector3.Zero).AddPosition("Body/Arm", 1, new Vector3(10, 0, 0))
            .AddEvent(0.5f, "Step").AddEvent(0.5f, "Say", stringParameter: "hi");
        var jump = new AnimationClip("Jump").AddPosition("Body/Arm", 0, new Vector3(100, 0, 0)).AddPosition("Body/Arm", 0.4f, new Vector3(100, 0, 0))
            .AddEvent(0, "Count", intParameter: 3);
        var c = new AnimatorController("Figure")
            .AddParameter("Speed", AnimatorParameterType.Float)
            .AddParameter("Mood", AnimatorParameterType.Int)
            .AddParameter("Waving", AnimatorParameterType.Bool)
            .AddParameter("Jump", AnimatorParameterType.Trigger);
        var layer = c.AddLayer("Base");
        // Duration = 0 makes the change a cut instead of a blend, so one frame after a parameter
        // is set the new state is already the current one.
        layer.AddState("Idle", idle).AddTransition("Wave").When(AnimatorConditionMode.If, "Waving").Duration = 0;
        var waveState = layer.AddState("Wave", wave);
        waveState.AddTransition("Idle").When(AnimatorConditionMode.IfNot, "Waving").Duration = 0;
        // This transition has no condition. Exit time alone lets Jump go back to Idle, once its
        // 0.4 s clip has run.
        layer.AddState("Jump", jump).AddTransition("Idle").HasExitTime = true;
        layer.AddState("Fast", idle);
        layer.AddAnyStateTransition("Jump").When(AnimatorConditionMode.If, "Jump").Duration = 0;
        // Conditions on one transition are joined by "and": Speed must be above 2 and Mood must
        // equal 1. The comparison is strict, so a Speed of exactly 2 stays in Idle.
        layer.AddAnyStateTransition("Fast").When(AnimatorConditionMode.Greater, "Speed", 2).When(AnimatorConditionMode.Equals, "Mood", 1).Duration = 0;
        return c;
    }

    /// <summary>
    /// The controller is assigned in the AddComponent callback, so parameters can be set as soon as
    /// this returns, before any frame has run.
    /// </summary>
    private Animator Make(AnimatorController controller) => _figure.AddComponent<Animator>(a => a.Controller = controller);

    private string State(Animator a) => a.GetCurrentAnimatorStateInfo().Name;

    /// <summary>
    /// Each row is a label, the change to make and the state expected one frame later. The last row
    /// also writes with the wrong type, a trigger call on the bool "Waving" and a float on the int
    /// "Mood", and neither may move the state.
    /// </summary>
    public static TheoryData<string, Action<Animator>, string> ParameterCases => new()
    {
        { "bool on", a => a.SetBool("Waving", true), "Wave" },
        { "float alone is not enough", a => a.SetFloat("Speed", 3), "Idle" },
        { "float and int", a => { a.SetFloat("Speed", 3); a.SetInteger("Mood", 1); }, "Fast" },
        { "float at the threshold", a => { a.SetFloat("Speed", 2); a.SetInteger("Mood", 1); }, "Idle" },
        { "trigger", a => a.SetTrigger("Jump"), "Jump" },
        { "trigger reset before the frame", a => { a.SetTrigger("Jump"); a.ResetTrigger("Jump"); }, "Idle" },
        { "unknown names are ignored", a => { a.SetBool("Nope", true); a.SetTrigger("Waving"); a.SetFloat("Mood", 1); }, "Idle" },
    };

    [Theory]
    [MemberData(nameof(ParameterCases))]
    public void Parameters_pick_the_state(string _, Action<Animator> set, string expected)
    {
        var animator = Make(Controller());
        // The first frame lets the animator settle in Idle, so the second one shows the effect of
        // the change alone.
        _host.RunFrame();
        set(animator);
        _host.RunFrame();
        Assert.Equal(expected, State(animator));
    }

    [Fact]
    public void Parameters_read_back_by_name_and_by_hash()
    {
        var a = Make(Controller());
        a.SetFloat(Animator.StringToHash("Speed"), 1.5f);
        a.SetInteger("Mood", 4);
        a.SetBool("Waving", true);
        // Speed is written by hash and read by name, and Mood the other way round, which shows
        // that both keys lead to the same value.
        Assert.Equal((1.5f, 4, true), (a.GetFloat("Speed"), a.GetInteger(Animator.StringToHash("Mood")), a.GetBool("Waving")));
        Assert.Equal(0, a.GetFloat("Mood"));   // the wrong type reads as nothing
    }

    [Fact]
    public void A_trigger_is_consumed_by_the_transition_it_starts_once()
    {
        var animator = Make(Controller());
        _host.RunFrame();
        animator.SetTrigger("Jump");
        _host.RunFrame();
        Assert.Equal("Jump", State(animator));
        Assert.False(animator.IsTriggerSet("Jump"));
        _host.RunFrames(6);   // Jump lasts 0.4 s and leaves at its end
        Assert.Equal("Idle", State(animator));
        // Six more frames would show a second jump if the trigger were still set after the first
        // one.
        _host.RunFrames(6);
        Assert.Equal("Idle", State(animator));
        // The event lies at time 0 of Jump, so entering the state must fire it, and a single entry
        // in the list means it fired once.
        Assert.Equal(["Count 3"], _receiver.Calls);
    }

    [Fact]
    public void A_cross_fade_can_enter_its_state_part_way_and_start_its_fade_part_way()
    {
        var animator = Make(Controller());
        _host.RunFrame();
        // Jump holds the arm at x = 100, which gives the fade a starting pose far from anything
        // Wave produces.
        animator.Play("Jump");
        _host.RunFrame();

        // Into Wave at half its second, the 0.4 s fade already half done: one step of 0.1 s later it is three quarters done.
        Assert.True(animator.CrossFadeInFixedTime("Wave", 0.4f, 0, 0.5f, 0.5f));
        _host.RunFrame();
        Assert.Equal(0.75f, animator.GetTransitionWeight(), 1e-3f);
        var wave = animator.GetNextAnimatorStateInfo();
        Assert.Equal("Wave", wave.Name);
        Assert.Equal(0.6f, wave.NormalizedTime, 1e-3f);
        // Wave stands at 0.5 + 0.1 = 0.6 of its second, where its x is 6. At weight 0.75 the blend
        // is 100 × 0.25 + 6 × 0.75 = 29.5.
        Assert.Equal(100 * 0.25f + 6 * 0.75f, _arm.LocalPosition.X, 1e-2f);
        // This step brings the weight from 0.75 to 1, which ends the fade and makes Wave the
        // current state.
        _host.RunFrame();
        Assert.Equal("Wave", State(animator));
        Assert.False(animator.CrossFadeInFixedTime("Nope", 0.4f, 0, 0.5f));
    }

    [Fact]
    public void A_cross_fade_blends_the_pose_by_its_weight_over_time()
    {
        var animator = Make(Controller());
        _host.RunFrame();
        animator.Play("Jump");
        _host.RunFrame();
        Assert.Equal(100, _arm.LocalPosition.X, 1e-3f);

        animator.CrossFadeInFixedTime("Idle", 0.4f);
        var weights = new List<float>();
        var xs = new List<float>();
        for (int i = 0; i < 5; i++)
        {
            _host.RunFrame();
            weights.Add(animator.GetTransitionWeight());
            xs.Add(_arm.LocalPosition.X);
        }
        // Each frame adds 0.1 ÷ 0.4 = 0.25 to the weight. The fourth frame completes the fade, and
        // the weight then reads 0 because no transition is left, not 1.
        Assert.Equal([0.25f, 0.5f, 0.75f, 0, 0], weights.Select(w => MathF.Round(w, 3)).ToArray());
        // Idle's x is 0, so the blend is 100 × (1 − weight), and the fourth frame already shows
        // the pure Idle pose.
        Assert.Equal([75f, 50f, 25f, 0f, 0f], xs.Select(x => MathF.Round(x, 2)).ToArray());
        Assert.False(animator.IsInTransition());
        Assert.Equal("Idle", State(animator));
    }

    [Fact]
    public void An_event_at_its_frame_calls_its_handlers_once_and_a_clip_with_no_end_report_just_holds()
    {
        var animator = Make(Controller(waveLoops: false));
        _host.RunFrame();
        animator.SetBool("Waving", true);
        _host.RunFrames(4);
        Assert.Empty(_receiver.Calls);       // 0.4 s in
        _host.RunFrame();
        Assert.Equal(["Step", "Say hi"], _receiver.Calls);
        _host.RunFrames(30);                 // long past the clip's end
        Assert.Equal(["Step", "Say hi"], _receiver.Calls);
        var info = animator.GetCurrentAnimatorStateInfo();
        Assert.True(info.IsName("Wave"));
        // The time keeps counting past the end of a clip that does not loop: 35 frames make about
        // 3.5 lengths of this one-second clip.
        Assert.True(info.NormalizedTime > 3);
        Assert.Equal(10, _arm.LocalPosition.X, 1e-3f);   // the last pose is held
        Assert.Equal(0, animator.UnansweredEvents);
    }

    /// <summary>
    /// One pass over Wave's two events adds 3 to Steps: 1 for Step and 2 for the length of "hi". A
    /// plain counter is used because the Receiver's list and joined strings would allocate and
    /// spoil the measure.
    /// </summary>
    private sealed class Tally : Component
    {
        public int Steps;
        private void Step() => Steps++;
        public void Say(string text) => Steps += text.Length;
    }

    [Fact]
    public void The_first_event_of_a_new_figure_fires_without_allocating()
    {
        // The first figure warms every shared path; the second one's first event is the one measured.
        Tally Figure(string name)
        {
            var root = new GameObject(name);
            new GameObject("Arm", new GameObject("Body", root.Transform).Transform);
            var tally = root.AddComponent<Tally>();
            root.AddComponent<Animator>(a => a.Controller = Controller()).SetBool("Waving", true);
            return tally;
        }
        var first = Figure("First");
        // Eight frames reach 0.8 s, past the events at 0.5 s.
        _host.RunFrames(8);
        Assert.Equal(3, first.Steps);
        // A one-time allocation elsewhere in the process may fall in one measure; the fault falls in every one.
        long allocated = long.MaxValue;
        // Starting from long.MaxValue makes the loop run at least once. It stops at the first
        // attempt that measures zero, or after three attempts.
        for (int attempt = 0; attempt < 3 && allocated != 0; attempt++)
        {
            var next = Figure("Next " + attempt);
            // The figure's first frame runs before the count starts, so its set-up cost is left
            // out while its first event still falls in the seven measured frames.
            _host.RunFrame();
            long before = GC.GetAllocatedBytesForCurrentThread();
            _host.RunFrames(7);
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal(3, next.Steps);
        }
        Assert.Equal(0, allocated);
    }

    private sealed class Bystander : Component { }

    [Fact]
    public void Components_coming_and_going_after_set_up_change_who_answers_an_event_and_a_bystander_costs_nothing()
    {
        var animator = Make(Controller(waveLoops: true));
        // Waving has to be true although Play enters Wave directly, since otherwise the IfNot
        // transition would lead back to Idle.
        animator.SetBool("Waving", true);
        animator.Play("Wave");
        _host.RunFrames(6);                  // the first event, at 0.5 s
        Assert.Equal(["Step", "Say hi"], _receiver.Calls);

        // The receiver swapped for a tally, the component count unchanged: the tally answers, the gone receiver does not.
        Component.Destroy(_receiver);
        var tally = _figure.AddComponent<Tally>();
        // Ten frames are one full cycle, so the events at 1.5 s fall in this stretch once and give
        // the tally 3.
        _host.RunFrames(10);
        Assert.Equal(2, _receiver.Calls.Count);
        Assert.Equal(3, tally.Steps);

        // A component that answers no event, added in play (as a disposer is): once its type has been looked at, the
        // next event allocates nothing.
        _figure.AddComponent<Bystander>();
        _host.RunFrames(10);
        // This one has the same type as the bystander added ten frames earlier, so that type has
        // already been looked at when the measured frames begin.
        _figure.AddComponent<Bystander>();
        _host.RunFrame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        _host.RunFrames(10);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Three cycles have passed since the swap, at 3 each. Adding bystanders therefore lost no
        // event and repeated none.
        Assert.Equal(9, tally.Steps);
    }

    [Fact]
    public void A_looping_clip_calls_its_event_every_cycle()
    {
        var animator = Make(Controller(waveLoops: true));
        animator.SetBool("Waving", true);
        animator.Play("Wave");
        _host.RunFrames(36);     // 3.6 s: events at 0.5, 1.5, 2.5 and 3.5
        Assert.Equal(4, _receiver.Calls.Count(c => c == "Step"));
    }
}
