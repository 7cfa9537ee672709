using StepHero.Enemies.Actions;
using StepHero.Enemies.Views;

namespace StepHero.Enemies.States;

/// <summary>Reports the coin captured and keeps walking out; it never leaves by a transition.</summary>
public sealed class StateLeaveArena : UnitStateBase
{
    public StateLeaveArena(IThiefUnitViewModel thief, UnitView unitView, ITransformProvider target, float speed) : base(null)
    {
        _actions.Add(new CaptureCoinAction(thief));
        _actions.Add(new MoveToTargetTransform(unitView, target, speed));
    }

    public override ActorAction ActorAction => ActorAction.Stand;
}
