/*
 * Builds a state that pairs an instant turn to the hero with the wind-up before a throw.
 */
using StepHero.Enemies.Actions;
using StepHero.Enemies.StateMachine;
using StepHero.Enemies.Views;

namespace StepHero.Enemies.States;

/// <summary>Turns to the hero, stops and fixes where the balloon will land.</summary>
public sealed class StatePrepareThrow : UnitStateBase
{
    public StatePrepareThrow(UnitViewModel unitViewModel, UnitView unitView, IVectorProvider targetPoint, ITransformProvider character,
        params StateTransition?[]? transitions) : base(transitions)
    {
        _actions.Add(new FaceAction(unitView.Agent, character, FaceAction.Instant));
        // Works on the shared targetPoint; a StateThrow must be built with the same provider to
        // aim at the spot fixed here.
        _actions.Add(new ThrowWindUpAction(new UnitAIPair(unitViewModel, unitView), targetPoint, character));
    }

    public override ActorAction ActorAction => ActorAction.PrepareThrow;
}
