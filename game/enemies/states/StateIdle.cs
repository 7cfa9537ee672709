/*
 * Builds a state whose one action stands the agent still, leaving all decisions on when to move to
 * its transitions.
 */
using StepHero.Enemies.Actions;
using StepHero.Enemies.StateMachine;
using StepHero.Enemies.Views;
using StepHero.Engine.Navigation;

namespace StepHero.Enemies.States;

public sealed class StateIdle : UnitStateBase
{
    public StateIdle(NavAgent agent, params StateTransition?[]? transitions) : base(transitions)
    {
        _actions.Add(new StandAction(agent));
    }

    public override ActorAction ActorAction => ActorAction.Stand;
}
