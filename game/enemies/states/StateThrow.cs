/*
 * Builds a state with a single ThrowAction, aimed through the shared point provider.
 */
using StepHero.Enemies.Actions;
using StepHero.Enemies.StateMachine;
using StepHero.Enemies.Views;

namespace StepHero.Enemies.States;

/// <summary>Throws the balloon once per visit.</summary>
public sealed class StateThrow : UnitStateBase
{
    public StateThrow(ISavageUnitViewModel savage, UnitViewModel unitViewModel, UnitView unitView, IVectorProvider targetPoint, IFloatProvider lastThrowTime,
        params StateTransition?[]? transitions) : base(transitions)
    {
        // lastThrowTime is shared too, so conditions built on the same provider can time the next
        // throw.
        _actions.Add(new ThrowAction(savage, new UnitAIPair(unitViewModel, unitView), targetPoint, lastThrowTime));
    }

    public override ActorAction ActorAction => ActorAction.Throw;
}
