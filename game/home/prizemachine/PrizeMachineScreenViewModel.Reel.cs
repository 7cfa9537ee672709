using StepHero.Customization;
using StepHero.Framework.Extensions;

namespace StepHero.Home.PrizeMachine;

public sealed partial class PrizeMachineScreenViewModel
{
    public const int SlotsCount = 12;

    /// <summary>
    /// The winner is chosen here: a guaranteed rarity's element, else one of the rolled rarity, else the first
    /// shuffled. The rest only fills the reel and may repeat. Nothing to win (every locked element priced or none
    /// locked) gives an empty reel, which the screen does not spin.
    /// </summary>
    public List<PrizeMachineSlotViewModel> GetCostumeElementsForSlots()
    {
        var candidates = new List<ICostumeElement>();
        foreach (var element in _characterCustomizationModel.AllCostumeElements)
            if (!element.IsAvailable && !element.HasPrice) candidates.Add(element);
        candidates.Shuffle(_random);

        var slots = new List<PrizeMachineSlotViewModel>(SlotsCount);
        _winnerPrizeMachineSlotViewModel = null;
        if (candidates.Count == 0) return slots;

        int target = SlotsCount;
        ICostumeElement? winner = null;
        if (!KeepGuaranteedRarity(candidates))
        {
            var rolled = _priceMachineModel.GetWinItemRarityRandom();
            int at = candidates.FindIndex(c => c.Rarity == rolled);
            if (at >= 0)
            {
                winner = candidates[at];
                candidates.RemoveAt(at);
                slots.Add(new PrizeMachineSlotViewModel(winner, _prizeMachineSettings));
                target = SlotsCount - 1;
                // The winner was the only candidate: it fills the reel itself.
                if (candidates.Count == 0) candidates.Add(winner);
            }
        }

        while (candidates.Count < target)
        {
            int n = candidates.Count;
            int k = n == 1 ? 0 : _random.Next(0, n - 1);
            candidates.Add(candidates[k]);
        }
        for (int i = 0; i < target; i++) slots.Add(new PrizeMachineSlotViewModel(candidates[i], _prizeMachineSettings));
        _winnerPrizeMachineSlotViewModel = slots[0];
        return slots;
    }

    // A guaranteed win keeps only its rarity, when some unpriced element of it is left; otherwise the roll decides.
    private bool KeepGuaranteedRarity(List<ICostumeElement> candidates)
    {
        if (!_priceMachineModel.AllItemsOneRarity()) return false;
        var guaranteed = _priceMachineModel.GetWinItemRarity();
        if (GetItemsLockedCountByRarity(guaranteed) == 0) return false;
        bool any = false;
        foreach (var c in candidates)
            if (c.Rarity == guaranteed) { any = true; break; }
        if (!any) return false;
        candidates.RemoveAll(c => c.Rarity != guaranteed);
        return true;
    }
}
