using StepHero.Enemies.Actions;
using StepHero.Enemies.StateMachine;
using StepHero.Enemies.Views;

namespace StepHero.Enemies.States;

/// <summary>Looks round for an obstacle to hide behind; leaving picks the hiding point.</summary>
public sealed class StateLookForCover : UnitStateBase
{
    public StateLookForCover(UnitView unitView, ITransformProvider cover, ITransformProvider unitTransform, ITransformProvider character, IVectorProvider targetPoint,
        params StateTransition?[]? transitions) : base(transitions)
    {
        _actions.Add(new LookForCoverAction(unitView, cover, unitTransform, character, targetPoint));
    }

    public override ActorAction ActorAction => ActorAction.LookAround;
}
