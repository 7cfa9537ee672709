/*
 * Builds a state with one instant FaceAction and no movement action, so the state itself orders no
 * path, and its transitions decide how long it lasts.
 */
using StepHero.Enemies.Actions;
using StepHero.Enemies.StateMachine;
using StepHero.Enemies.Views;

namespace StepHero.Enemies.States;

/// <summary>Crouches behind cover facing the hero.</summary>
public sealed class StateCover : UnitStateBase
{
    public StateCover(IUnitViewModel unitViewModel, UnitView unitView, ITransformProvider character, params StateTransition?[]? transitions) : base(transitions)
    {
        _actions.Add(new FaceAction(unitView.Agent, character, FaceAction.Instant));
    }

    public override ActorAction ActorAction => ActorAction.Cover;
}
