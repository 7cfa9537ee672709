/*
 * Asks the provider for a coin source on each tick until it gives one, then hands that to the
 * thief. The flag goes up only after the pickup, so a tick without a source is simply tried again
 * on the next.
 */
using StepHero.Arena.Coins;
using StepHero.Enemies.StateMachine;
using StepHero.Enemies.Views;

namespace StepHero.Enemies.Actions;

/// <summary>Takes a coin from the source the provider gives, once in the thief's life.</summary>
public sealed class PickUpCoinAction(IThiefUnitViewModel thief, ICoinSourceProvider? coinSourceProvider) : StateActionBase
{
    private readonly IThiefUnitViewModel _thief = thief;
    private readonly ICoinSourceProvider? _coinSourceProvider = coinSourceProvider;
    private bool _hasPickedUp;

    public override void Execute()
    {
        if (_hasPickedUp) return;
        if (_coinSourceProvider?.GetCoinsSource() is not { } source) return;
        _thief.PickUpCoin(source);
        _hasPickedUp = true;
    }

    public override void ResetAction() => _hasPickedUp = false;
}
