/*
 * Builds a two-action state in which the selection and the run share one targetPoint provider.
 */
using StepHero.Enemies.Actions;
using StepHero.Enemies.StateMachine;
using StepHero.Enemies.Views;

namespace StepHero.Enemies.States;

/// <summary>Picks a point away from the hero and runs there.</summary>
public sealed class StateMoveAway : UnitStateBase
{
    public const float AngleRandomness = 60f;
    private const float SampleRadius = 5f;

    public StateMoveAway(IUnitViewModel unitViewModel, UnitView unitView, ITransformProvider character, IVectorProvider targetPoint, float speed,
        params StateTransition?[]? transitions) : base(transitions)
    {
        _actions.Add(new SelectPointAwayFromCharacter(unitView, character, targetPoint, AngleRandomness));
        // Listed after the selection because it sets its path on start: in the other order it
        // could path to the previous visit's point.
        _actions.Add(new MoveToPointAction(unitView, targetPoint, speed, true, SampleRadius));
    }

    public override ActorAction ActorAction => ActorAction.Run;
}
