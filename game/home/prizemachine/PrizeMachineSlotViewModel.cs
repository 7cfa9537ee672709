/*
 * Takes a snapshot of a costume element and its rarity's looks when constructed, so later changes
 * to the element or the language do not reach an existing slot.
 */
using StepHero.Customization;
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework.Localization;
using EngineColor = StepHero.Engine.Core.Color;

namespace StepHero.Home.PrizeMachine;

/// <summary>What one slot of the reel shows: a locked costume element dressed in its rarity's looks.</summary>
public sealed class PrizeMachineSlotViewModel
{
    public PrizeMachineSlotViewModel(ICostumeElement element, PrizeMachineRarityIcons icons)
    {
        // May be null for a rarity without configured looks; the card then has no backgrounds,
        // white rarity text and the enum name in capitals, such as "EPIC".
        var icon = icons.TryGet(element.Rarity);
        CostumeName = element.CostumeName;
        ElementIcon = element.Sprite;
        Background = icon?.Background;
        RarityNameBackground = icon?.RarityNameBackground;
        RarityTextColor = icon?.RarityTextColor ?? EngineColor.White;
        RarityText = icon != null ? Localization.Get(icon.RarityLocalizationKey) : element.Rarity.ToString().ToUpperInvariant();
        Id = element.Id;
        CostumeID = element.CostumeId;
        Rarity = element.Rarity;
    }

    public string CostumeName { get; }
    public Sprite? Background { get; }
    public Sprite? ElementIcon { get; }
    public Sprite? RarityNameBackground { get; }
    public EngineColor RarityTextColor { get; }
    public string RarityText { get; set; }
    public int Id { get; }
    /// <summary>
    /// Passed together with Id when the prize is unlocked, so both must come from the same element.
    /// </summary>
    public int CostumeID { get; }
    public Rarity Rarity { get; }
}
