/*
 * Builds a state with a single action, which is given the shared point, the unit's transform and
 * the hero's; the graph's transitions decide when the machine leaves it.
 */
using StepHero.Enemies.Actions;
using StepHero.Enemies.StateMachine;
using StepHero.Enemies.Views;

namespace StepHero.Enemies.States;

/// <summary>Stands and picks a point toward the hero.</summary>
public sealed class StateChooseIntent : UnitStateBase
{
    public StateChooseIntent(IVectorProvider targetPoint, ITransformProvider unitTransform, ITransformProvider character, params StateTransition?[]? transitions)
        : base(transitions)
    {
        _actions.Add(new SelectPointTowardsCharacter(targetPoint, unitTransform, character));
    }

    public override ActorAction ActorAction => ActorAction.Stand;
}
