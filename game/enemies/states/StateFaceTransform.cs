/*
 * Builds a one-action state around a FaceAction whose agent, target and turn speed come from the
 * caller.
 */
using StepHero.Enemies.Actions;
using StepHero.Enemies.StateMachine;
using StepHero.Enemies.Views;
using StepHero.Engine.Navigation;

namespace StepHero.Enemies.States;

/// <summary>Turns toward a transform with the animation the graph names.</summary>
public sealed class StateFaceTransform : UnitStateBase
{
    /// <summary>
    /// Kept from construction, so states that differ in animation can share this class.
    /// </summary>
    private readonly ActorAction _actorAction;

    public StateFaceTransform(NavAgent agent, ITransformProvider target, ActorAction actorAction, float faceSpeed, params StateTransition?[]? transitions)
        : base(transitions)
    {
        _actorAction = actorAction;
        _actions.Add(new FaceAction(agent, target, faceSpeed));
    }

    public override ActorAction ActorAction => _actorAction;
}
