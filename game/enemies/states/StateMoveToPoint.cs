/*
 * Builds a state with one MoveToPointAction, passing on the caller's speed, path flag and sample
 * radius.
 */
using StepHero.Enemies.Actions;
using StepHero.Enemies.StateMachine;
using StepHero.Enemies.Views;

namespace StepHero.Enemies.States;

/// <summary>Walks to a point with the animation the graph names.</summary>
public sealed class StateMoveToPoint : UnitStateBase
{
    private readonly ActorAction _actorAction;

    /// <summary>
    /// The point comes through a provider, so an earlier state can choose it after this one has
    /// been built.
    /// </summary>
    public StateMoveToPoint(IUnitViewModel unitViewModel, UnitView unitView, IVectorProvider targetPoint, float speed, bool setPathOnStart, float sampleRadius,
        ActorAction actorAction, params StateTransition?[]? transitions) : base(transitions)
    {
        _actorAction = actorAction;
        _actions.Add(new MoveToPointAction(unitView, targetPoint, speed, setPathOnStart, sampleRadius));
    }

    public override ActorAction ActorAction => _actorAction;
}
