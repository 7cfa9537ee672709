using StepHero.Engine.UI;
using StepHero.Framework.Logging;

namespace StepHero.Customization;

/// <summary>The empty-slot image per costume category.</summary>
public sealed class CustomizationElementsEmptyIcons
{
    public List<CategorySpritePair> Icons { get; init; } = new();

    /// <summary>The image of the first pair of that category, or null with an error.</summary>
    public Sprite? TryGet(CostumeElementCategory category)
    {
        foreach (var pair in Icons)
            if (pair.Category == category) return pair.Sprite;
        Logger.LogError("Icon for category " + category + " not found!");
        return null;
    }
}
