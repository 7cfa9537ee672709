/*
 * Copies a slot view model into the images and texts of one reel card. The parts are assigned from
 * outside before Init, and any part left null is skipped.
 */
using StepHero.Engine.Core;
using StepHero.Engine.UI;

namespace StepHero.Home.PrizeMachine;

/// <summary>One card of the reel: the rarity's card, the element's icon, the costume's name and the rarity's name.</summary>
public sealed class PrizeMachineSlot : Component
{
    public RectTransform Rect => (RectTransform)Transform;
    public Image? Background { get; set; }
    public Image? RarityNameBackground { get; set; }
    public Image? Costume { get; set; }
    public Text? RarityName { get; set; }
    public Text? CostumeName { get; set; }

    public PrizeMachineSlotViewModel? ViewModel { get; private set; }

    /// <summary>
    /// Writes each assigned part afresh, nulls included, so a card can be initialised again without
    /// keeping the previous element's looks. A missing element icon is replaced by the star,
    /// whereas a missing background clears the sprite id.
    /// </summary>
    public void Init(PrizeMachineSlotViewModel viewModel)
    {
        ViewModel = viewModel;
        if (Background != null) Background.SpriteId = viewModel.Background?.Id;
        if (Costume != null) Costume.SpriteId = (viewModel.ElementIcon ?? PrizeMachineLooks.Star).Id;
        if (CostumeName != null) CostumeName.Value = viewModel.CostumeName.ToUpperInvariant();
        if (RarityName != null)
        {
            RarityName.Value = viewModel.RarityText;
            RarityName.Color = viewModel.RarityTextColor;
        }
        if (RarityNameBackground != null) RarityNameBackground.SpriteId = viewModel.RarityNameBackground?.Id;
    }
}
