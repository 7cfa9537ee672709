/*
 * Runs a small three-state machine by hand and reads the order of its calls from one text log. The
 * rig, its states' actions and the logging conditions all write to that log, so the place of an
 * entry shows when the machine made the call. Each script in the table assigns or switches a
 * state, adds transitions, moves the clock and calls Update, and one theory compares the joined
 * log with the expected text. The other tests look at refused switches and ask conditions
 * directly, at their exact thresholds and with objects missing.
 */
using System.Globalization;
using System.Numerics;
using StepHero.Enemies.Actions;
using StepHero.Enemies.StateMachine;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Engine.Timing;

namespace StepHero.Tests.Enemies;

/// <summary>The tick and switch rules of the state machine and the conditions' meaning, on a clock the test moves.</summary>
public class StateMachineTests
{
    /// <summary>Three states A, B, C whose actions write what they are called into one log; conditions write when checked.</summary>
    public sealed class Rig : StateMachineBase, IStateMachineParameter
    {
        /// <summary>
        /// Keyed by the letter's distance from 'A', so A, B and C are 0, 1 and 2, the numbers that
        /// SwitchState and the transitions' targets use.
        /// </summary>
        private readonly Dictionary<int, StateBase> _states = new();

        public Rig(GameTime time) : base(time)
        {
            foreach (var name in "ABC") _states[name - 'A'] = new LoggedState(this, name);
            // By the time listeners are called StateChangedTime already holds the new switch's
            // time, while the start entry just before it still shows the old one. The invariant
            // culture keeps 0.5 from becoming "0,5" on some machines, which would break the
            // comparison.
            StateChanged += s => Log.Add("changed " + ((LoggedState)s).Name + " at " + StateChangedTime.ToString(CultureInfo.InvariantCulture));
        }

        public List<string> Log { get; } = new();
        public GameTime Clock => Time;

        public LoggedState State(char name) => (LoggedState)_states[name - 'A'];

        /// <summary>
        /// Sets the state without going through SwitchState: no start entry, no announcement, and
        /// StateChangedTime stays as it was, 0 in a new rig.
        /// </summary>
        public void Assign(char name) => CurrentState = _states[name - 'A'];

        /// <summary>
        /// The step counts in full, however large, because Clock lifts the cap on a single delta;
        /// the scripts step by up to 100 s at once.
        /// </summary>
        public void Advance(float seconds) => Time.Advance(seconds);

        /// <summary>A condition that logs its check and answers what <paramref name="holds"/> says.</summary>
        public ICondition Condition(string name, Func<bool> holds) => new LoggedCondition(Log, name, holds);

        public override IReadOnlyDictionary<int, StateBase> ProvideStates() => _states;

        public override void Dispose() => DisposeStates();

        public string Trace() => string.Join(", ", Log);
    }

    public sealed class LoggedState(Rig rig, char name) : StateBase
    {
        /// <summary>
        /// One action for each state, writing under the state's letter, so a start, end or execute
        /// entry appears once for each call the machine makes.
        /// </summary>
        private readonly List<StateActionBase> _actions = [new LoggedAction(rig, name)];

        public char Name { get; } = name;
        public List<StateTransition> Transitions { get; } = new();

        /// <summary>
        /// The order of the calls to To is the order in which the transitions are tried. With no
        /// conditions given the list is empty, and such a transition fires on the next tick.
        /// </summary>
        public void To(char target, params ICondition[] conditions) => Transitions.Add(new StateTransition(rig, target - 'A', conditions));

        public override IReadOnlyList<StateActionBase> ProvideActions() => _actions;
        /// <summary>
        /// Answers null rather than an empty list while nothing was added. It is worked out at each
        /// call, so transitions added after the state was assigned still count.
        /// </summary>
        public override IReadOnlyList<StateTransition?>? ProvideTransitions() => Transitions.Count == 0 ? null : Transitions;
        public override void Dispose() { }
    }

    private sealed class LoggedAction(Rig rig, char name) : StateActionBase
    {
        /// <summary>
        /// Writes the switch time as it stands during the start: a switch from A to B at 1 s after
        /// one at 0 s logs "B start (changed at 0)" and then "changed B at 1".
        /// </summary>
        public override void StartStateAction() => rig.Log.Add(name + " start (changed at " + rig.StateChangedTime.ToString(CultureInfo.InvariantCulture) + ")");
        public override void EndStateAction() => rig.Log.Add(name + " end");
        public override void Execute() => rig.Log.Add(name + " execute");
    }

    /// <summary>
    /// The entry is written before the answer is asked for, so a condition that has no "check"
    /// entry in the trace was never reached.
    /// </summary>
    private sealed class LoggedCondition(List<string> log, string name, Func<bool> holds) : ICondition
    {
        public bool Check()
        {
            log.Add("check " + name);
            return holds();
        }

        public void Dispose() => log.Add("dispose " + name);
    }

    // A clock the test moves by any step in one go.
    private static GameTime Clock() => new() { MaximumDeltaTime = float.MaxValue };

    /// <summary>
    /// Each row holds the rule in words, the script and the exact trace. In the first row the clock
    /// is at 0.5 when Update finds A's empty list: A ends, B starts and is announced, then A still
    /// executes in that tick, and B executes only in the second one.
    /// </summary>
    public static TheoryData<string, Action<Rig>, string> Ticks => new()
    {
        {
            "an empty condition list fires on the first tick; the old state executes once more, the new one only starts",
            r => { r.Assign('A'); r.State('A').To('B'); r.Advance(0.5f); r.Update(); r.Update(); },
            "A end, B start (changed at 0), changed B at 0.5, A execute, B execute"
        },
        {
            "two transitions that both hold: only the first fires",
            r => { r.Assign('A'); r.State('A').To('B', r.Condition("b", () => true)); r.State('A').To('C', r.Condition("c", () => true)); r.Update(); },
            "check b, A end, B start (changed at 0), changed B at 0, A execute"
        },
        {
            "a false first condition keeps the later ones unchecked, and the next transition is tried",
            r => { r.Assign('A'); r.State('A').To('B', r.Condition("no", () => false), r.Condition("later", () => true)); r.State('A').To('C', r.Condition("c", () => true)); r.Update(); },
            "check no, check c, A end, C start (changed at 0), changed C at 0, A execute"
        },
        {
            "nothing holds: the state only executes",
            r => { r.Assign('A'); r.State('A').To('B', r.Condition("no", () => false)); r.Update(); r.Update(); },
            "check no, A execute, check no, A execute"
        },
        {
            "a state without transitions never leaves by itself",
            r => { r.Assign('C'); r.Update(); r.Advance(100); r.Update(); },
            "C execute, C execute"
        },
        {
            "starting actions see the previous switch's time, a listener the new one",
            r => { r.SwitchState(0); r.Advance(1); r.SwitchState(1); r.Advance(1); r.SwitchState(2); },
            "A start (changed at 0), changed A at 0, A end, B start (changed at 0), changed B at 1, B end, C start (changed at 1), changed C at 2"
        },
        {
            "switching to the current state ends it, starts it again and announces it",
            r => { r.SwitchState(0); r.Advance(2); r.SwitchState(0); },
            "A start (changed at 0), changed A at 0, A end, A start (changed at 0), changed A at 2"
        },
        {
            "a first state assigned directly is not started and not announced; its wait counts from 0",
            r => { r.Assign('A'); r.State('A').To('B', new ConditionWaitUntilTime(r.Clock, r, 2)); r.Advance(1.9f); r.Update(); r.Advance(0.2f); r.Update(); },
            "A execute, A end, B start (changed at 0), changed B at 2.1, A execute"
        },
        {
            "while paused no wait comes true, however long",
            r =>
            {
                r.Assign('A');
                r.State('A').To('B', new ConditionWaitUntilTime(r.Clock, r, 1));
                r.Clock.TimeScale = 0;
                // 1000 steps of 0.25 s would make 250 s, yet at a time scale of 0 the clock stays
                // at 0, so the 1 s wait is not met and the next Update only executes A.
                for (int i = 0; i < 1000; i++) r.Advance(0.25f);
                r.Update();
                r.Clock.TimeScale = 1;
                // Brings the clock from 0 to exactly 1 s, which is enough: the wait holds once the
                // time is reached, not only when it is passed.
                r.Advance(1);
                r.Update();
            },
            "A execute, A end, B start (changed at 0), changed B at 1, A execute"
        },
        {
            "a transition listed by two states switches from either",
            r =>
            {
                // One transition object goes into both lists. It knows its machine and its target,
                // 2 for C, but not the state it leaves, so the trace shows "B end" when B is the
                // current one.
                var toC = new StateTransition(r, 2, r.Condition("shared", () => true));
                r.State('A').Transitions.Add(toC);
                r.State('B').Transitions.Add(toC);
                r.Assign('B');
                r.Update();
            },
            "check shared, B end, C start (changed at 0), changed C at 0, B execute"
        },
        {
            "disposing a transition disposes its conditions in order",
            r => { new StateTransition(r, 1, r.Condition("first", () => true), r.Condition("second", () => true)).Dispose(); },
            "dispose first, dispose second"
        },
    };

    [Theory]
    [MemberData(nameof(Ticks))]
    public void Ticks_and_switches_follow_the_rules(string rule, Action<Rig> script, string expected)
    {
        var rig = new Rig(Clock());
        script(rig);
        // Compares the whole trace, so an extra, missing or misplaced call fails the row; the
        // message gives the rule and both traces in full.
        Assert.True(expected == rig.Trace(), rule + "\n expected: " + expected + "\n actual:   " + rig.Trace());
    }

    [Fact]
    public void A_missing_state_or_a_missing_current_state_is_refused_before_anything_changes()
    {
        var rig = new Rig(Clock());
        // No state was assigned or switched to yet, so there is nothing to tick.
        Assert.Throws<InvalidOperationException>(rig.Update);
        rig.SwitchState(0);
        Assert.Throws<ArgumentOutOfRangeException>(() => rig.SwitchState(7));
        Assert.Same(rig.State('A'), rig.CurrentState);
        // The key 7 is not among 0 to 2. With no end entry in the log, the target is seen to be
        // looked up before the current state is ended.
        Assert.DoesNotContain("A end", rig.Log);
    }

    // Times: the stored time and the state's switch lie 1 s back; the condition asks for the seconds given.
    [Theory]
    [InlineData(0.5f, true, true)]     // waited at least 0.5 s
    [InlineData(1f, true, false)]      // the wait is met at exactly 1 s, the comparison wants more than 1 s
    [InlineData(1.5f, false, false)]
    public void Waits_count_from_the_switch_and_comparisons_from_the_stored_time(float seconds, bool waitHolds, bool comparisonHolds)
    {
        var time = Clock();
        // Starting at 0.25 s rather than 0 tells a stored time from the clock's own start: at 1.25
        // s, one second has passed since 0.25, so "more than 1 s" is false, though it would be
        // true if counted from 0.
        time.Advance(0.25);
        var rig = new Rig(time);
        rig.SwitchState(0);
        var stored = new SimpleFloatProvider(time.Time);
        time.Advance(1);
        Assert.Equal(waitHolds, new ConditionWaitUntilTime(time, rig, seconds).Check());
        Assert.Equal(comparisonHolds, new ConditionTimeComparison(time, stored, seconds).Check());
    }

    /// <summary>
    /// With equals true the condition holds when the value is the expected one, with false when it
    /// differs: false against an expected true fails the first and passes the second.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, true)]
    [InlineData(true, true, false, false)]
    [InlineData(false, true, true, false)]
    [InlineData(false, true, false, true)]
    public void A_flag_comparison_tests_equality_or_difference(bool value, bool expected, bool equals, bool holds) =>
        Assert.Equal(holds, new ConditionBoolComparison(new SimpleBoolProvider(value), expected, equals).Check());

    [Theory]
    [InlineData(1.4f, false, true)]
    [InlineData(1.5f, false, false)]  // exactly at the distance is neither nearer nor farther
    [InlineData(1.5f, true, false)]
    [InlineData(1.6f, true, true)]
    public void A_distance_test_compares_strictly(float apart, bool isMoreThan, bool holds)
    {
        using var host = new HeadlessHost();
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        b.Position = new Vector3(apart, 0, 0);
        Assert.Equal(holds, new ConditionDistanceComparison(new SimpleTransformProvider(a), new SimpleTransformProvider(b), 1.5f, isMoreThan).Check());
        // The same distance measured to a fixed point instead of a transform; both conditions must
        // give the same answer for each row.
        Assert.Equal(holds, new ConditionDistanceVectorComparison(new SimpleTransformProvider(a), new SimpleVectorProvider(b.Position), 1.5f, isMoreThan).Check());
    }

    [Fact]
    public void Missing_things_give_the_documented_answers()
    {
        using var host = new HeadlessHost();
        var here = new SimpleTransformProvider(new GameObject("here").Transform);
        var nothing = new SimpleTransformProvider(null);
        var gone = new GameObject("gone");
        // Made before the object is destroyed, so it goes on handing out a transform that is gone,
        // a different case from the null one above.
        var destroyed = new SimpleTransformProvider(gone.Transform);
        Component.Destroy(gone);

        Assert.False(new ConditionDistanceComparison(here, nothing, 100, false).Check());
        // Asked both ways on purpose: a missing end taken as distance 0 would pass "nearer than
        // 100", and one taken as endlessly far would pass "farther than 0". Both must be false.
        Assert.False(new ConditionDistanceComparison(here, nothing, 0, true).Check());
        Assert.False(new ConditionDistanceComparison(here, destroyed, 100, false).Check());
        Assert.False(new ConditionDistanceComparison(null, here, 100, false).Check());
        Assert.False(new ConditionDistanceVectorComparison(nothing, new SimpleVectorProvider(Vector3.Zero), 100, false).Check());
        // Visibility without one of its ends answers whatever it expects.
        Assert.True(new ConditionIsVisible(here, nothing, true).Check());
        // The answer follows the last argument: expecting visible gave true above, expecting
        // hidden gives false here, whichever end is missing.
        Assert.False(new ConditionIsVisible(nothing, here, false).Check());
        // No cover is never near, whichever answer is expected.
        Assert.False(new ConditionIsObstacleNearby(nothing, here, 100, true).Check());
        // Unlike visibility, the expected answer does not matter here: with nothing to measure
        // from, both calls give false.
        Assert.False(new ConditionIsObstacleNearby(nothing, here, 100, false).Check());
        // Without crates none stands open.
        Assert.True(new ConditionOpenLootBoxExists(null, false).Check());
        // A null source counts as no open crate, so expecting one fails while expecting none
        // passes.
        Assert.False(new ConditionOpenLootBoxExists(null, true).Check());
    }
}
