/*
 * Carries the combo score and its coins to the combo line as reactive properties; the coins arrive
 * already converted, nothing is computed here.
 */
using StepHero.Framework.Reactive;

namespace StepHero.Arena.Results;

public sealed class GameplayResultDialogMultiKillRewardViewModel(int multiKill, int coinsReward) : IGameplayResultDialogMultiKillRewardViewModel
{
    public IReactiveProperty<int> MultiKill { get; } = new ReactiveProperty<int>(multiKill);
    public IReactiveProperty<int> CoinsReward { get; } = new ReactiveProperty<int>(coinsReward);
}
