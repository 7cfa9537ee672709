/*
 * Builds a state with one movement action, which takes its target and speed from the caller.
 */
using StepHero.Enemies.Actions;
using StepHero.Enemies.StateMachine;
using StepHero.Enemies.Views;

namespace StepHero.Enemies.States;

/// <summary>Runs after a transform.</summary>
public sealed class StateFollowTransform : UnitStateBase
{
    public StateFollowTransform(IUnitViewModel unitViewModel, UnitView unitView, ITransformProvider target, float speed, params StateTransition?[]? transitions)
        : base(transitions)
    {
        Move = new MoveToTargetTransform(unitView, target, speed);
        _actions.Add(Move);
    }

    /// <summary>
    /// The same instance that the action list holds, so changes made through it affect the running
    /// state.
    /// </summary>
    public MoveToTargetTransform Move { get; }

    public override ActorAction ActorAction => ActorAction.Run;
}
