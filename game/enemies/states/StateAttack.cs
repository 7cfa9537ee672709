using StepHero.Enemies.Actions;
using StepHero.Enemies.StateMachine;
using StepHero.Enemies.Views;

namespace StepHero.Enemies.States;

/// <summary>
/// Holds the unit where it stands (re-pathing it to itself every 0.5 s), turns it to the hero at once and punches
/// on its attack animation's event. Its own speed is the agent's speed when the state is built.
/// </summary>
public sealed class StateAttack : UnitStateBase
{
    private readonly AttackAction _attack;

    public StateAttack(UnitViewModel unitViewModel, UnitView unitView, IPlayerCharacter character, params StateTransition?[]? transitions) : base(transitions)
    {
        var hero = new PlayerTransformProvider(character);
        _attack = new AttackAction(new UnitAIPair(unitViewModel, unitView), character);
        _actions.Add(new MoveToTargetTransform(unitView, new SimpleTransformProvider(unitView.Agent.Transform), unitView.Agent.Speed));
        _actions.Add(new FaceAction(unitView.Agent, hero, FaceAction.Instant));
        _actions.Add(_attack);
    }

    public override ActorAction ActorAction => ActorAction.Attack;

    public override void Dispose() => _attack.Dispose();
}
