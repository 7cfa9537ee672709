/*
 * Runs each enemy's state machine on a bare baked floor and checks which states it enters and
 * when. A test places the hero, makes a recording unit with its view and context, builds the
 * machine for that enemy, then passes both to Start, which traces the machine and sets the unit
 * ticking. The host then runs for some game time, and the trace entries and recorded calls are
 * compared with the machine's own time constants. xUnit makes a new instance of the class for each
 * test, so the rig and its clock are not shared between them.
 */
using System.Numerics;
using StepHero.Enemies.Actions;
using StepHero.Enemies.Graphs;
using StepHero.Enemies.StateMachine;
using StepHero.Enemies.States;
using StepHero.Enemies.Units;
using StepHero.Enemies.Views;
using StepHero.Engine.Core;

namespace StepHero.Tests.Enemies;

/// <summary>Each enemy's behaviour on the flat floor, its unit ticked every frame: the states it goes through and when.</summary>
public class EnemyGraphsTests : IDisposable
{
    private readonly EnemyRig _rig = new();

    public EnemyGraphsTests() => _rig.Bake();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Length of one frame in seconds. Timers are looked at once a frame, so this is the slack in
    /// the time checks.
    /// </summary>
    private float Step => (float)_rig.Host.StepSeconds;

    private (RecordingUnitViewModel Unit, UnitView View, UnitStateMachineContext Context) Unit(string name, Vector3 at)
    {
        var view = _rig.View(name, at);
        var unit = new RecordingUnitViewModel(_rig.World, 0);
        return (unit, view, new UnitStateMachineContext(new UnitAIPair(unit, view), _rig.Hero));
    }

    /// <summary>
    /// The machine must already have a current state, because the trace stores it as entry 0. The
    /// trace subscribes before the unit receives the machine, so a switch made during the handover
    /// would be recorded too.
    /// </summary>
    private StateTrace Start(RecordingUnitViewModel unit, StateMachineBase machine)
    {
        var trace = new StateTrace(_rig.World, machine);
        unit.CreateStateMachine(machine);
        _rig.Add(unit);
        return trace;
    }

    /// <summary>
    /// Turns the traced state objects back into their enum numbers through the machine's own table
    /// and compares only the first entries. A longer trace passes, a shorter one fails on length,
    /// and a state missing from the table makes First throw.
    /// </summary>
    private static void AssertSequence<TState>(StateTrace trace, StateMachineBase machine, params TState[] expected) where TState : Enum
    {
        var states = machine.ProvideStates();
        var actual = trace.Entries.Take(expected.Length).Select(e => states.First(p => p.Value == e.State).Key).ToArray();
        Assert.Equal(expected.Select(e => Convert.ToInt32(e)).ToArray(), actual);
    }

    /// <summary>
    /// Accepts the wanted delay plus up to one frame, with a millisecond of float tolerance each
    /// side. If Step were 0.01, a delay of 1.2 would pass from 1.199 to 1.211. Passing Step itself
    /// as the delay therefore means one to two frames.
    /// </summary>
    private void AssertAfter(float seconds, float from, float to) => Assert.InRange(to - from, seconds - 1e-3f, seconds + Step + 1e-3f);

    [Fact]
    public void A_boxer_stands_runs_at_the_hero_and_punches_for_1_3_s_over_and_over()
    {
        _rig.HeroTransform.Position = new Vector3(0, 0, 6);
        var (unit, view, context) = Unit("Boxer", Vector3.Zero);
        var machine = new BoxerUnitStateMachine(context, EnemyRig.Settings(UnitType.Boxer));
        var trace = Start(unit, machine);
        Assert.Equal(ActorAction.Stand, unit.ActorActionRequested.Value);
        int health = _rig.Character.CurrentHealth;
        bool punched = false;
        // Raises the hit by hand, in place of an attack clip, and on the first attack only. That
        // is why the hero must end exactly one health down, however many attacks follow.
        machine.StateChanged += s =>
        {
            if (s is StateAttack && !punched) { punched = true; unit.HandleAnimationEvent((int)AnimationEventType.Attack); }
        };

        _rig.Host.RunSeconds(8);

        AssertSequence(trace, machine, BoxerUnitStateMachine.State.StateIdle, BoxerUnitStateMachine.State.StateApproachPlayer,
            BoxerUnitStateMachine.State.StateAttack, BoxerUnitStateMachine.State.StateIdle, BoxerUnitStateMachine.State.StateAttack,
            BoxerUnitStateMachine.State.StateIdle, BoxerUnitStateMachine.State.StateAttack);
        var e = trace.Entries;
        // Born on the first tick, thinking from the second.
        AssertAfter(Step, e[0].Time, e[1].Time);
        Assert.InRange(Vector3.Distance(view.Transform.Position, _rig.HeroTransform.Position), 1f, 1.5f);
        // From entry 2 on, even entries are attacks and odd ones the idle between them. The bound
        // keeps i + 2 inside the list: nine entries give i = 2, 4 and 6, so three full attack and
        // idle rounds are timed.
        for (int i = 2; i + 2 < e.Count; i += 2)
        {
            AssertAfter(BoxerUnitStateMachine.ExitAttackTime, e[i].Time, e[i + 1].Time);
            AssertAfter(Step, e[i + 1].Time, e[i + 2].Time);
        }
        Assert.True(e.Count >= 9, "only " + e.Count + " switches");
        Assert.Equal(health - 1, _rig.Character.CurrentHealth);
    }

    [Fact]
    public void A_boxer_exactly_1_5_from_the_hero_stays_standing()
    {
        // Tests the edge of the range: 1.5 is exact in a float, and at that distance the boxer
        // neither approaches nor attacks. The single trace entry is the starting state.
        _rig.HeroTransform.Position = new Vector3(0, 0, 1.5f);
        var (unit, _, context) = Unit("Boxer", Vector3.Zero);
        var machine = new BoxerUnitStateMachine(context, EnemyRig.Settings(UnitType.Boxer));
        var trace = Start(unit, machine);
        _rig.Host.RunSeconds(1);
        Assert.Single(trace.Entries);
        Assert.IsType<StateIdle>(machine.CurrentState);
    }

    [Fact]
    public void A_cowboy_walks_to_its_spot_and_shoots_left_then_right_with_4_s_between_and_1_2_s_of_aim()
    {
        // The match has run a while: the first aim need not wait for the clock's fourth second.
        _rig.Host.RunSeconds(5);
        _rig.HeroTransform.Position = new Vector3(0, 0, 8);
        var spot = new GameObject("Spot").AddComponent<ShootingSpot>();
        spot.Transform.Position = new Vector3(3, 0, 0);
        var (unit, view, context) = Unit("Cowboy", Vector3.Zero);
        var machine = new CowboyUnitStateMachine(unit, context, EnemyRig.Settings(UnitType.Cowboy), spot);
        var trace = Start(unit, machine);
        var requested = new List<ActorAction>();
        // Subscribed after Start, so the opening WalkTough is not in the list, and the expected
        // actions below begin with Stand.
        unit.ActorActionRequested.Changed += () => requested.Add(unit.ActorActionRequested.Value);
        Assert.Equal(ActorAction.WalkTough, unit.ActorActionRequested.Value);

        _rig.Host.RunSeconds(14);

        AssertSequence(trace, machine, CowboyUnitStateMachine.State.ApproachShootingSpot, CowboyUnitStateMachine.State.Idle,
            CowboyUnitStateMachine.State.PrepareAttackLeftHand, CowboyUnitStateMachine.State.AttackLeftHand, CowboyUnitStateMachine.State.FinalizeAttackLeftHand,
            CowboyUnitStateMachine.State.Idle, CowboyUnitStateMachine.State.PrepareAttackRightHand, CowboyUnitStateMachine.State.AttackRightHand,
            CowboyUnitStateMachine.State.FinalizeAttackRightHand, CowboyUnitStateMachine.State.Idle);
        var e = trace.Entries;
        Assert.True(Vector3.Distance(view.Transform.Position, spot.Position) < 0.1f);
        AssertAfter(Step, e[1].Time, e[2].Time);                                        // at the spot it aims at once
        AssertAfter(CowboyUnitStateMachine.AttackPreparationTime, e[2].Time, e[3].Time);
        AssertAfter(CowboyUnitStateMachine.TimeDurationForAttack, e[3].Time, e[4].Time);
        // Lowering the hand takes as long as raising it, and this time is part of the wait checked
        // next.
        AssertAfter(CowboyUnitStateMachine.AttackPreparationTime, e[4].Time, e[5].Time);
        // Counted from the end of the shooting state, not from Idle. With the 4 s and 1.2 s of the
        // test's name, Idle itself lasts only about 2.8 s.
        AssertAfter(CowboyUnitStateMachine.TimeAttackFrequency, e[4].Time, e[6].Time);   // more than 4 s after the shooting state ended
        AssertAfter(CowboyUnitStateMachine.AttackPreparationTime, e[6].Time, e[7].Time);

        Assert.Equal(2, unit.Shots.Count);
        Assert.True(unit.Shots[0].IsLeftHand);
        Assert.False(unit.Shots[1].IsLeftHand);
        Assert.InRange(unit.Shots[0].Time - e[3].Time, ShootAction.MomentOfThrow, ShootAction.MomentOfThrow + 2 * Step);
        Assert.InRange(unit.Shots[1].Time - e[7].Time, ShootAction.MomentOfThrow, ShootAction.MomentOfThrow + 2 * Step);
        // A lower bound of 5.2 s. The wait starts when the shooting state ends, and both shots
        // leave at the same moment within their state, so the real gap is longer by
        // TimeDurationForAttack.
        Assert.True(unit.Shots[1].Time - unit.Shots[0].Time >= CowboyUnitStateMachine.TimeAttackFrequency + CowboyUnitStateMachine.AttackPreparationTime);
        Assert.Equal(_rig.HeroTransform.Position, unit.Shots[0].Target);
        Assert.Equal(
            [ActorAction.Stand, ActorAction.PrepareShootLeft, ActorAction.ShootLeft, ActorAction.FinalizeShootLeft, ActorAction.Stand,
             ActorAction.PrepareShootRight, ActorAction.ShootRight, ActorAction.FinalizeShootRight, ActorAction.Stand],
            requested.Take(9));
    }

    [Fact]
    public void A_thief_runs_to_the_chest_takes_a_coin_for_3_s_and_leaves_the_way_it_came()
    {
        // Off to the side, away from the thief's straight path along the z axis.
        _rig.HeroTransform.Position = new Vector3(9, 0, 9);
        var chest = new GameObject("Chest").Transform;
        chest.Position = new Vector3(0, 0, 6);
        var entry = new GameObject("SpawnPoint").Transform;
        entry.Position = new Vector3(0, 0, -8);
        var treasure = new CountingCoinSource();
        var view = _rig.View("Thief", entry.Position);
        var unit = new RecordingUnitViewModel(_rig.World, 0);
        // The exit provider wraps the same transform the thief starts from, which is what makes it
        // leave by its way in.
        var context = new ThiefUnitStateMachineContext(new UnitAIPair(unit, view), _rig.Hero, treasure, null,
            new SimpleTransformProvider(chest), new SimpleTransformProvider(entry));
        var machine = new ThiefUnitStateMachine(context, unit, EnemyRig.Settings(UnitType.Thief));
        var trace = Start(unit, machine);

        _rig.Host.RunSeconds(20);

        AssertSequence(trace, machine, ThiefUnitStateMachine.State.Idle, ThiefUnitStateMachine.State.ApproachChest,
            ThiefUnitStateMachine.State.TakeItemFromChest, ThiefUnitStateMachine.State.ApproachExitPoint, ThiefUnitStateMachine.State.Exit);
        var e = trace.Entries;
        // Exactly five entries: once in Exit the machine switches no more, though the unit is
        // still ticked.
        Assert.Equal(5, e.Count);
        AssertAfter(Step, e[0].Time, e[1].Time);
        AssertAfter(ThiefUnitStateMachine.TakeItemFromChestTime, e[2].Time, e[3].Time);
        Assert.Equal(1, treasure.Taken);
        Assert.Single(unit.PickUps);
        // The coin is taken on entering the state, not when its 3 s are over.
        Assert.InRange(unit.PickUps[0], e[2].Time, e[2].Time + 2 * Step);
        Assert.Single(unit.Captures);
        // The coin counts as captured a frame or two after Exit is entered, and only once although
        // the state lasts.
        AssertAfter(Step, e[4].Time, unit.Captures[0]);
        // It keeps walking out to the point it came in by.
        Assert.True(Vector3.Distance(view.Transform.Position, entry.Position) < 0.5f, "at " + view.Transform.Position);
        Assert.Equal(ActorAction.Stand, unit.ActorActionRequested.Value);
    }

    [Fact]
    public void A_savage_far_from_the_hero_walks_up_winds_up_for_1_2_s_throws_and_chooses_again()
    {
        _rig.Host.RunSeconds(1.1);
        _rig.HeroTransform.Position = new Vector3(0, 0, 6);
        var (unit, _, context) = Unit("Savage", new Vector3(0, 0, -8));
        var machine = new SavageUnitStateMachine(unit, context, EnemyRig.Settings(UnitType.Savage));
        var trace = Start(unit, machine);

        // Fails here if the savage never gets as far as choosing a new destination, before the
        // indexing below could go wrong.
        Assert.True(_rig.Host.RunUntil(() => trace.Entries.Count(x => x.State is StateIdleNewDestinationSelection) > 0, 90 * 20));
        // Leaves time for the following switches to be recorded, since the checks read up to
        // e[prepare + 3].
        _rig.Host.RunSeconds(0.5);

        var states = machine.ProvideStates();
        int Id(StateBase s) => states.First(p => p.Value == s).Key;
        // Kept parallel to the trace entries, so an index found here is also valid in e.
        var ids = trace.Entries.Select(x => Id(x.State)).ToList();
        Assert.Equal((int)SavageUnitStateMachine.State.StateChooseIntent, ids[0]);
        Assert.Equal((int)SavageUnitStateMachine.State.StateApproachTarget, ids[1]);
        int prepare = ids.IndexOf((int)SavageUnitStateMachine.State.StatePrepareAttack);
        // IndexOf gives -1 when the state was not entered, so this rules that out as well as a
        // wind-up in first place. States between the approach and the wind-up are left open.
        Assert.True(prepare > 0);
        Assert.Equal([(int)SavageUnitStateMachine.State.StateAttack, (int)SavageUnitStateMachine.State.StateIdle, (int)SavageUnitStateMachine.State.StateChooseIntent],
            ids.Skip(prepare + 1).Take(3));
        var e = trace.Entries;
        AssertAfter(SavageUnitStateMachine.TimeForAttackWindUp, e[prepare].Time, e[prepare + 1].Time);
        AssertAfter(SavageUnitStateMachine.TimeDurationForAttack, e[prepare + 1].Time, e[prepare + 2].Time);
        AssertAfter(SavageUnitStateMachine.TimeToBrieflyDelayedDecision, e[prepare + 2].Time, e[prepare + 3].Time);

        var windUp = Assert.Single(unit.WindUps);
        // Horizontal distance from the hero, who stands at x 0, z 6. An end point of (0.3, 0, 6.4)
        // would be 0.5 away. The target is random, so only its radius can be checked.
        Assert.True(new Vector2(windUp.End.X - 0, windUp.End.Z - 6).Length() <= ThrowWindUpAction.RandomizedTargetPointDistance + 1e-4f);
        Assert.Equal(0, windUp.End.Y);
        var thrown = Assert.Single(unit.Throws);
        // The random point is drawn once, at the wind-up. Drawing again at the throw would send it
        // somewhere other than where the savage aimed.
        Assert.Equal(windUp.End, thrown.End);
        Assert.InRange(thrown.Time - e[prepare + 1].Time, ThrowAction.MomentOfThrow, ThrowAction.MomentOfThrow + 2 * Step);
    }
}
