/*
 * Wires three states into a loop driven by the distance between unit and hero. From idle the boxer
 * either runs or punches, a run ends in a punch, and a punch leads back to idle, where the
 * distance is judged again. The states are built once with their transitions and kept for the
 * machine's life, so reuse resets them instead of building new ones.
 */
using StepHero.Enemies.Actions;
using StepHero.Enemies.StateMachine;
using StepHero.Enemies.States;
using StepHero.Settings.Local;

namespace StepHero.Enemies.Graphs;

/// <summary>The boxer: stands, runs at the hero, punches for 1.3 s, stands again.</summary>
public sealed class BoxerUnitStateMachine : StateMachineBase, IStateMachineParameter
{
    public const float DistanceToPlayer = 1.5f;
    public const float ExitAttackTime = 1.3f;

    public enum State
    {
        StateIdle = 0,
        StateApproachPlayer = 1,
        StateAttack = 2,
    }

    private readonly Dictionary<int, StateBase> _states = new();

    public BoxerUnitStateMachine(UnitStateMachineContext context, EnemySettings settings) : base(context.Unit.UnitView.Time)
    {
        var view = context.Unit.UnitView;
        var unit = new SimpleTransformProvider(view.Transform);
        var hero = new PlayerTransformProvider(context.PlayerCharacter);

        // This test and the next split at the same distance, so idle has an answer on both sides:
        // a hero 2 away is run at, one 1.2 away is punched.
        var toApproach = new StateTransition(this, (int)State.StateApproachPlayer, new ConditionDistanceComparison(unit, hero, DistanceToPlayer, true));
        var toAttack = new StateTransition(this, (int)State.StateAttack, new ConditionDistanceComparison(unit, hero, DistanceToPlayer, false));
        var toIdle = new StateTransition(this, (int)State.StateIdle, new ConditionWaitUntilTime(Time, this, ExitAttackTime));

        _states[(int)State.StateIdle] = new StateIdle(view.Agent, toApproach, toAttack);
        // Only toAttack leaves this state, so a hero that runs off is followed until it is within
        // 1.5.
        _states[(int)State.StateApproachPlayer] = new StateFollowTransform(context.Unit.UnitViewModel, view, hero, settings.BaseMoveSpeed, toAttack);
        _states[(int)State.StateAttack] = new StateAttack(context.Unit.UnitViewModel, view, context.PlayerCharacter, toIdle);

        CurrentState = _states[(int)State.StateIdle];
    }

    /// <summary>Back to how it was built, for a boxer reused from its pool.</summary>
    public void Reset()
    {
        ResetStates();
        CurrentState = _states[(int)State.StateIdle];
    }

    public override IReadOnlyDictionary<int, StateBase> ProvideStates() => _states;

    public override void Dispose() => DisposeStates();
}
