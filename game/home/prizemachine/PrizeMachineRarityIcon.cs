using StepHero.Engine.Core;
using StepHero.Engine.UI;

namespace StepHero.Home.PrizeMachine;

/// <summary>How a slot of one rarity looks: its card, the plate behind the rarity name, the name's key and colour.</summary>
public sealed class PrizeMachineRarityIcon
{
    public PrizeMachineRarityIcon(Rarity rarity, Sprite? background, Sprite? rarityNameBackground, string rarityLocalizationKey, Color rarityTextColor)
    {
        Rarity = rarity;
        Background = background;
        RarityNameBackground = rarityNameBackground;
        RarityLocalizationKey = rarityLocalizationKey;
        RarityTextColor = rarityTextColor;
    }

    public Rarity Rarity { get; }
    public Sprite? Background { get; }
    public Sprite? RarityNameBackground { get; }
    public string RarityLocalizationKey { get; }
    public Color RarityTextColor { get; }
}
