/*
 * Builds a state that stands the agent still and selects a point between the two given distances.
 */
using StepHero.Enemies.Actions;
using StepHero.Enemies.StateMachine;
using StepHero.Enemies.Views;
using StepHero.Engine.Navigation;

namespace StepHero.Enemies.States;

/// <summary>Stands and picks a new destination around the arena's middle.</summary>
public sealed class StateIdleNewDestinationSelection : UnitStateBase
{
    public StateIdleNewDestinationSelection(NavAgent agent, IVectorProvider targetPoint, ITransformProvider transform, float minDistance, float maxDistance,
        params StateTransition?[]? transitions) : base(transitions)
    {
        _actions.Add(new StandAction(agent));
        // The point goes through the shared provider, so a movement state built on the same
        // targetPoint can go there.
        _actions.Add(new SelectPointAroundTransform(targetPoint, transform, minDistance, maxDistance));
    }

    public override ActorAction ActorAction => ActorAction.Stand;
}
