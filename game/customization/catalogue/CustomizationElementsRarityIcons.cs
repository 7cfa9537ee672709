using StepHero.Engine.UI;
using StepHero.Framework.Logging;
using StepHero.Home.PrizeMachine;
using StepHero.Home.Resources;

namespace StepHero.Customization;

/// <summary>The rarity badge of the wardrobe slots, per rarity.</summary>
public sealed class CustomizationElementsRarityIcons
{
    public List<RarityIconPair> Icons { get; init; } = new();

    /// <summary>The image of the first pair of that rarity, or null with an error.</summary>
    public Sprite? TryGet(Rarity rarity)
    {
        foreach (var pair in Icons)
            if (pair.Rarity == rarity) return pair.Icon;
        Logger.LogError("Icon for rarity " + rarity + " not found!");
        return null;
    }
}
