/*
 * Builds a state from three actions: standing still, an instant turn to the target, and the
 * pick-up itself.
 */
using StepHero.Arena.Coins;
using StepHero.Enemies.Actions;
using StepHero.Enemies.StateMachine;
using StepHero.Enemies.Views;

namespace StepHero.Enemies.States;

/// <summary>Stands facing the treasure and takes a coin (once in the thief's life).</summary>
public sealed class StatePickUpCoin : UnitStateBase
{
    public StatePickUpCoin(IThiefUnitViewModel thief, ICoinSourceProvider? coinSourceProvider, UnitView unitView, ITransformProvider target,
        params StateTransition?[]? transitions) : base(transitions)
    {
        _actions.Add(new StandAction(unitView.Agent));
        _actions.Add(new FaceAction(unitView.Agent, target, FaceAction.Instant));
        // The coin source may be null and is handed on as it is, so the action has to cope with
        // having none.
        _actions.Add(new PickUpCoinAction(thief, coinSourceProvider));
    }

    public override ActorAction ActorAction => ActorAction.Take;
}
