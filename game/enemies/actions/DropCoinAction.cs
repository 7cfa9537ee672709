/*
 * Lets a single coin drop through: the flag goes up before the call and outlasts leaving and
 * re-entering the state, until ResetAction lowers it.
 */
using StepHero.Enemies.StateMachine;
using StepHero.Enemies.Views;

namespace StepHero.Enemies.Actions;

/// <summary>Drops the carried coin, once in the thief's life.</summary>
public sealed class DropCoinAction(IThiefUnitViewModel thief) : StateActionBase
{
    private readonly IThiefUnitViewModel _thief = thief;
    private bool _hasDropped;

    public override void Execute()
    {
        if (_hasDropped) return;
        _hasDropped = true;
        _thief.DropCoin();
    }

    public override void ResetAction() => _hasDropped = false;
}
