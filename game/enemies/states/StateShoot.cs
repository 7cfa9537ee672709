using StepHero.Enemies.Actions;
using StepHero.Enemies.StateMachine;
using StepHero.Enemies.Views;

namespace StepHero.Enemies.States;

/// <summary>Shoots once per visit from the hand the flag names, facing the target.</summary>
public sealed class StateShoot : UnitStateBase
{
    private readonly IBoolProvider _isLeftHand;

    public StateShoot(ICowboyUnitViewModel cowboy, UnitViewModel unitViewModel, UnitView unitView, ITransformProvider target, IFloatProvider lastShotTime,
        IBoolProvider isLeftHand, params StateTransition?[]? transitions) : base(transitions)
    {
        _isLeftHand = isLeftHand;
        _actions.Add(new ShootAction(cowboy, new UnitAIPair(unitViewModel, unitView), target, lastShotTime, isLeftHand));
        _actions.Add(new FaceAction(unitView.Agent, target, FaceAction.Instant));
    }

    /// <summary>Read as the state becomes current, before its shot flips the flag.</summary>
    public override ActorAction ActorAction => _isLeftHand.Bool ? ActorAction.ShootLeft : ActorAction.ShootRight;
}
