/*
 * Wires the choice between attack and flight. StateChooseIntent is the hub: a far hero leads to
 * approach, wind-up, throw and a short idle, a near visible one to retreat, a search for cover and
 * hiding, and both branches come back to the hub. The states pass points to one another through
 * shared holders: one destination serves choosing, walking, retreating and cover, and one throw
 * target links wind-up and throw. Transitions are tried in the order listed and at most one fires
 * on a tick, so their order is part of the behaviour.
 */
using StepHero.Enemies.Actions;
using StepHero.Enemies.StateMachine;
using StepHero.Enemies.States;
using StepHero.Enemies.Views;
using StepHero.Engine.Core;
using StepHero.Settings.Local;

namespace StepHero.Enemies.Graphs;

/// <summary>
/// The savage: walks toward a far hero and throws water balloons at it from within 8; a near hero in sight makes
/// it run off and look for cover, hide behind it for a while and choose again.
/// </summary>
public sealed class SavageUnitStateMachine : StateMachineBase, IStateMachineParameter
{
    public const float TimeAttackFrequency = 1f;
    public const float DistanceToCover = 8f;
    public const float DistanceToTargetMaximum = 8f;
    /// <summary>
    /// Lies below DistanceToTargetMaximum so that approach and throwing range overlap: at 6 the
    /// savage chooses to approach and is already near enough to throw, while at 5 a visible hero
    /// makes it retreat.
    /// </summary>
    public const float DistanceToTargetThreshold = 5.5f;
    public const float DistanceToPointThreshold = 0.1f;
    public const float TimeOfApproach = 4f;
    public const float TimeForAttackWindUp = 1.2f;
    public const float TimeDurationForAttack = 1.5f;
    public const float TimeToBrieflyDelayedDecision = 0.25f;
    /// <summary>
    /// Must stay above TimeToBrieflyDelayedDecision, or the search for cover would be given up
    /// before its result may be used.
    /// </summary>
    public const float TimeToBrieflyDelayedDecision2 = 0.3f;
    public const float TimeToLongDelayedDecision = 2.5f;
    public const float DistanceToTargetMinimum = 4f;
    public const float MoveToPointSearchRadius = 5f;
    public const float StartingTimerValue = 0f;

    public enum State
    {
        StateIdle = 0,
        StateApproachTarget = 1,
        StateRetreat = 2,
        StateApproachCover = 3,
        StatePrepareAttack = 4,
        StateAttack = 5,
        StateChooseIntent = 6,
        StateLookForCover = 7,
        StateCover = 8,
    }

    private readonly Dictionary<int, StateBase> _states = new();
    /// <summary>
    /// Kept so that Reset can read where the unit stands at that moment.
    /// </summary>
    private readonly Transform _unit;
    /// <summary>
    /// Empty until a search for cover; the search, and the test of whether an obstacle is near,
    /// share this holder.
    /// </summary>
    private readonly SimpleTransformProvider _cover;
    private readonly SimpleVectorProvider _destination;
    private readonly SimpleVectorProvider _throwTarget;
    private readonly SimpleFloatProvider _lastThrowTime;

    public SavageUnitStateMachine(ISavageUnitViewModel viewModel, UnitStateMachineContext context, EnemySettings settings) : base(context.Unit.UnitView.Time)
    {
        var view = context.Unit.UnitView;
        var unitViewModel = context.Unit.UnitViewModel;
        var unit = new SimpleTransformProvider(view.Transform);
        var hero = new PlayerTransformProvider(context.PlayerCharacter);
        _unit = view.Transform;
        var cover = _cover = new SimpleTransformProvider(null);
        var destination = _destination = new SimpleVectorProvider(view.Transform.Position);
        var throwTarget = _throwTarget = new SimpleVectorProvider(view.Transform.Position);
        var lastThrowTime = _lastThrowTime = new SimpleFloatProvider(StartingTimerValue);

        var heroVisible = new ConditionIsVisible(unit, hero, true);
        var toChooseIntent = new StateTransition(this, (int)State.StateChooseIntent, new ConditionWaitUntilTime(Time, this, TimeToBrieflyDelayedDecision));

        // A near hero that is out of sight passes neither test, so the savage stays here until the
        // hero is seen or moves beyond 5.5.
        _states[(int)State.StateChooseIntent] = new StateChooseIntent(destination, unit, hero,
            new StateTransition(this, (int)State.StateApproachTarget, new ConditionDistanceComparison(unit, hero, DistanceToTargetThreshold, true)),
            new StateTransition(this, (int)State.StateRetreat, heroVisible));
        // The throw is tried first, so it wins when the walk's 4 s run out on the same tick. The
        // other two exits, time up or point reached, go back to the hub for a fresh destination.
        _states[(int)State.StateApproachTarget] = new StateMoveToPoint(unitViewModel, view, destination, settings.ReducedMoveSpeed, true, MoveToPointSearchRadius,
            ActorAction.WalkTough,
            new StateTransition(this, (int)State.StatePrepareAttack,
                new ConditionTimeComparison(Time, lastThrowTime, TimeAttackFrequency),
                new ConditionDistanceComparison(unit, hero, DistanceToTargetMaximum, false)),
            new StateTransition(this, (int)State.StateChooseIntent, new ConditionWaitUntilTime(Time, this, TimeOfApproach)),
            new StateTransition(this, (int)State.StateChooseIntent, new ConditionDistanceVectorComparison(unit, destination, DistanceToPointThreshold, false)));
        _states[(int)State.StatePrepareAttack] = new StatePrepareThrow(unitViewModel, view, throwTarget, hero,
            new StateTransition(this, (int)State.StateAttack, new ConditionWaitUntilTime(Time, this, TimeForAttackWindUp)));
        _states[(int)State.StateAttack] = new StateThrow(viewModel, unitViewModel, view, throwTarget, lastThrowTime,
            new StateTransition(this, (int)State.StateIdle, new ConditionWaitUntilTime(Time, this, TimeDurationForAttack)));
        _states[(int)State.StateIdle] = new StateIdleNewDestinationSelection(view.Agent, destination, unit, DistanceToTargetMinimum, DistanceToTargetMaximum,
            toChooseIntent);
        // Both conditions must hold: after 2.5 s the savage looks for cover only if the hero can
        // still see it, and otherwise keeps moving away.
        _states[(int)State.StateRetreat] = new StateMoveAway(unitViewModel, view, hero, destination, settings.BaseMoveSpeed,
            new StateTransition(this, (int)State.StateLookForCover, heroVisible, new ConditionWaitUntilTime(Time, this, TimeToLongDelayedDecision)));
        // Cover is accepted from 0.25 s and the search dropped at 0.3 s. If a long tick passes
        // both times at once, the listed order still gives cover the first chance.
        _states[(int)State.StateLookForCover] = new StateLookForCover(view, cover, unit, hero, destination,
            new StateTransition(this, (int)State.StateApproachCover,
                new ConditionIsObstacleNearby(cover, unit, DistanceToCover, true),
                new ConditionWaitUntilTime(Time, this, TimeToBrieflyDelayedDecision)),
            new StateTransition(this, (int)State.StateChooseIntent, new ConditionWaitUntilTime(Time, this, TimeToBrieflyDelayedDecision2)));
        _states[(int)State.StateApproachCover] = new StateMoveToPoint(unitViewModel, view, destination, settings.BaseMoveSpeed, true, MoveToPointSearchRadius,
            ActorAction.Run,
            new StateTransition(this, (int)State.StateCover, new ConditionDistanceVectorComparison(unit, destination, DistanceToPointThreshold, false)));
        _states[(int)State.StateCover] = new StateCover(unitViewModel, view, hero,
            new StateTransition(this, (int)State.StateChooseIntent, new ConditionWaitUntilTime(Time, this, TimeToLongDelayedDecision)));

        CurrentState = _states[(int)State.StateChooseIntent];
    }

    /// <summary>Back to how it was built, for a savage reused from its pool: its points start where it stands now, as a new one's do.</summary>
    public void Reset()
    {
        // The unit must already stand at its new place when this runs, because both points below
        // are taken from its current position. Clearing the cover keeps an obstacle from the
        // previous use out of the next search.
        ResetStates();
        _cover.Change(null);
        _destination.Change(_unit.Position);
        _throwTarget.Change(_unit.Position);
        _lastThrowTime.Change(StartingTimerValue);
        CurrentState = _states[(int)State.StateChooseIntent];
    }

    public override IReadOnlyDictionary<int, StateBase> ProvideStates() => _states;

    public override void Dispose() => DisposeStates();
}
