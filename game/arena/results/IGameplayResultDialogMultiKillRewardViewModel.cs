using StepHero.Framework.Reactive;

namespace StepHero.Arena.Results;

/// <summary>The combo line: the match's combo score and the coins it is worth.</summary>
public interface IGameplayResultDialogMultiKillRewardViewModel
{
    IReactiveProperty<int> MultiKill { get; }
    IReactiveProperty<int> CoinsReward { get; }
}
