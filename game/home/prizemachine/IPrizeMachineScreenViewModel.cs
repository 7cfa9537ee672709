using StepHero.Engine.UI;
using StepHero.Home.Resources.Panel;

namespace StepHero.Home.PrizeMachine;

/// <summary>What the prize machine screen shows and asks of the game.</summary>
public interface IPrizeMachineScreenViewModel : IDisposable
{
    /// <summary>A new reel of 12 slots with the winner at slot 0; empty when nothing can be won.</summary>
    List<PrizeMachineSlotViewModel> GetCostumeElementsForSlots();

    PrizeMachineRarityChanceViewModel RareChanceViewModel { get; }
    PrizeMachineRarityChanceViewModel EpicChanceViewModel { get; }

    /// <summary>The coin and ticket counters beside the machine.</summary>
    IResourcesPanelViewModel ResourcesPanelViewModel { get; }

    bool IsEnoughResourcesToSpin();
    bool GuaranteedRarityReward(Rarity rarity);
    Rarity GetWinElementRarity();
    string SpinPrice { get; }
    int SpinCount { get; }

    /// <summary>The coin balance.</summary>
    int Coins { get; }

    int GetItemsLockedCountByRarity(Rarity rarity);
    void HandleBackButtonClick();

    /// <summary>Pays, wins slot 0 and steps the countdowns; false (nothing changed) without a winner or enough coins.</summary>
    bool HandleSpinButtonClick();

    void HandleOnClaimedItem();
    void HandleNotEnoughCoinsTooltip(RectTransform target);
}
