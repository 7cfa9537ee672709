using StepHero.Engine.UI;

namespace StepHero.Arena.Results;

/// <summary>What the result screen shows of a finished match, and its one way out.</summary>
public interface IGameplayChestResultScreenViewModel
{
    /// <summary>Every coin credited for the match, as decimal text.</summary>
    string TotalMonetaryReward { get; }
    Sprite? CoinsIcon { get; }
    bool IsVictorious { get; }
    IReadOnlyList<IGameplayResultReward> Reward { get; }

    /// <summary>Goes back to "MenuScene" and the menu state, without the smooth transition.</summary>
    void HandleClaimButtonClick();

    IGameplayResultDialogMultiKillRewardViewModel MultiKillsViewModel { get; }
}
