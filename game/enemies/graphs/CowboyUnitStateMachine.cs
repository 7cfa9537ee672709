/*
 * Wires a walk to a shooting spot followed by an endless loop of idle, aim, shoot and lower, with
 * separate states for the two hands. Idle picks the hand and waits for the shot timer; the later
 * steps are left on time alone. The spot, the last shot time and the hand flag live in small
 * holders shared by the states and conditions, so a change made through one is seen by the others.
 * Nothing in the loop leads back to the walk; only Reset does that.
 */
using StepHero.Enemies.Actions;
using StepHero.Enemies.StateMachine;
using StepHero.Enemies.States;
using StepHero.Enemies.Units;
using StepHero.Enemies.Views;
using StepHero.Settings.Local;

namespace StepHero.Enemies.Graphs;

/// <summary>
/// The cowboy: walks to its shooting spot, then over and over faces the hero, aims for 1.2 s, shoots, holds the
/// shot for 1.5 s and lowers the gun for 1.2 s, with more than 4 s between one shooting state's end and the next
/// aim. The hands alternate, the left first.
/// </summary>
public sealed class CowboyUnitStateMachine : StateMachineBase, IStateMachineParameter
{
    public const float MaxDistanceToShootingSpot = 0.1f;
    public const float MoveToPointSearchRadius = 0.1f;
    public const float FaceTargetSlerpSpeed = 0.1f;
    /// <summary>
    /// The 1.2 s of lowering the gun falls inside this gap, which leaves about 2.8 s of standing; a
    /// full round takes at least 1.2 + 1.5 + 4 = 6.7 s.
    /// </summary>
    public const float TimeAttackFrequency = 4f;
    public const float AttackPreparationTime = 1.2f;
    public const float TimeDurationForAttack = 1.5f;
    public const float StartingTimerValue = 0f;

    public enum State
    {
        ApproachShootingSpot = 0,
        Idle = 1,
        PrepareAttackRightHand = 2,
        PrepareAttackLeftHand = 3,
        AttackLeftHand = 4,
        AttackRightHand = 5,
        FinalizeAttackLeftHand = 6,
        FinalizeAttackRightHand = 7,
    }

    private readonly Dictionary<int, StateBase> _states = new();
    /// <summary>
    /// This holder and the two below are the same objects the states and conditions were given.
    /// Reset must change their contents: a new holder put in the field would leave the states
    /// reading the old one.
    /// </summary>
    private readonly SimpleVectorProvider _spot;
    private readonly SimpleFloatProvider _lastShotTime;
    private readonly SimpleBoolProvider _isLeftHand;

    public CowboyUnitStateMachine(ICowboyUnitViewModel viewModel, UnitStateMachineContext context, EnemySettings settings, ShootingSpot shootingSpot)
        : base(context.Unit.UnitView.Time)
    {
        var view = context.Unit.UnitView;
        var unitViewModel = context.Unit.UnitViewModel;
        var agent = view.Agent;
        var unit = new SimpleTransformProvider(view.Transform);
        var hero = new PlayerTransformProvider(context.PlayerCharacter);
        var spot = _spot = new SimpleVectorProvider(shootingSpot.Position);
        var lastShotTime = _lastShotTime = new SimpleFloatProvider(StartingTimerValue);
        var isLeftHand = _isLeftHand = new SimpleBoolProvider(true);

        var shotDue = new ConditionTimeComparison(Time, lastShotTime, TimeAttackFrequency);
        // Serves both aiming states and, through toIdle, both lowering states, so changing
        // AttackPreparationTime changes the two phases together.
        var afterPreparation = new ConditionWaitUntilTime(Time, this, AttackPreparationTime);
        var afterAttack = new ConditionWaitUntilTime(Time, this, TimeDurationForAttack);
        var toIdle = new StateTransition(this, (int)State.Idle, afterPreparation);

        _states[(int)State.ApproachShootingSpot] = new StateMoveToPoint(unitViewModel, view, spot, settings.ReducedMoveSpeed, false, MoveToPointSearchRadius,
            ActorAction.WalkTough,
            new StateTransition(this, (int)State.Idle, new ConditionDistanceVectorComparison(unit, spot, MaxDistanceToShootingSpot, false)));
        // Both exits need the shot to be due, and the flag then lets exactly one through: with
        // isLeftHand true the first fails and the second leads to the left hand's aim.
        _states[(int)State.Idle] = new StateFaceTransform(agent, hero, ActorAction.Stand, FaceTargetSlerpSpeed,
            new StateTransition(this, (int)State.PrepareAttackRightHand, shotDue, new ConditionBoolComparison(isLeftHand, true, false)),
            new StateTransition(this, (int)State.PrepareAttackLeftHand, shotDue, new ConditionBoolComparison(isLeftHand, true, true)));
        _states[(int)State.PrepareAttackRightHand] = new StateFaceTransform(agent, hero, ActorAction.PrepareShootRight, FaceTargetSlerpSpeed,
            new StateTransition(this, (int)State.AttackRightHand, afterPreparation));
        _states[(int)State.PrepareAttackLeftHand] = new StateFaceTransform(agent, hero, ActorAction.PrepareShootLeft, FaceTargetSlerpSpeed,
            new StateTransition(this, (int)State.AttackLeftHand, afterPreparation));
        // The two shooting states get the same arguments and differ only in where they lead. The
        // hand itself comes from the shared flag, so the flag and the chosen state have to agree
        // while the shot is made.
        _states[(int)State.AttackLeftHand] = new StateShoot(viewModel, unitViewModel, view, hero, lastShotTime, isLeftHand,
            new StateTransition(this, (int)State.FinalizeAttackLeftHand, afterAttack));
        _states[(int)State.AttackRightHand] = new StateShoot(viewModel, unitViewModel, view, hero, lastShotTime, isLeftHand,
            new StateTransition(this, (int)State.FinalizeAttackRightHand, afterAttack));
        _states[(int)State.FinalizeAttackLeftHand] = new StateFaceTransform(agent, hero, ActorAction.FinalizeShootLeft, FaceTargetSlerpSpeed, toIdle);
        _states[(int)State.FinalizeAttackRightHand] = new StateFaceTransform(agent, hero, ActorAction.FinalizeShootRight, FaceTargetSlerpSpeed, toIdle);

        // Comes last because the states must be in the dictionary before one of them can be made
        // current.
        SwitchState((int)State.ApproachShootingSpot);
    }

    /// <summary>Back to how it was built, for a cowboy reused from its pool that goes to the given spot.</summary>
    public void Reset(ShootingSpot shootingSpot)
    {
        ResetStates();
        // The holders are set before the switch below, so the walk begins with the new spot and
        // not with the one from the previous use.
        _spot.Change(shootingSpot.Position);
        _lastShotTime.Change(StartingTimerValue);
        _isLeftHand.Change(true);
        SwitchState((int)State.ApproachShootingSpot);
    }

    public override IReadOnlyDictionary<int, StateBase> ProvideStates() => _states;

    public override void Dispose() => DisposeStates();
}
