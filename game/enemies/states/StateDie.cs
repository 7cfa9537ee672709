using StepHero.Enemies.Actions;
using StepHero.Enemies.StateMachine;
using StepHero.Enemies.Views;

namespace StepHero.Enemies.States;

/// <summary>A thief drops its coin here; any other unit does nothing.</summary>
public sealed class StateDie : UnitStateBase
{
    public StateDie(IUnitViewModel unitViewModel, params StateTransition?[]? transitions) : base(transitions)
    {
        if (unitViewModel is IThiefUnitViewModel thief) _actions.Add(new DropCoinAction(thief));
    }

    public override ActorAction ActorAction => ActorAction.Stand;
}
