using StepHero.Engine.UI;
using StepHero.Home.PrizeMachine;

namespace StepHero.Customization;

/// <summary>One costume element as the wardrobe, the creation screen and the prize machine read it.</summary>
public interface ICostumeElement
{
    /// <summary>Raised with the new selected state when it changes.</summary>
    event Action<bool>? SelectionChanged;

    /// <summary>Unlocked; an element that is not is still to be won in the prize machine or reached by its price.</summary>
    bool IsAvailable { get; }

    bool IsSelected { get; }

    /// <summary>Unique across all costumes.</summary>
    int Id { get; }

    int CostumeId { get; }
    CostumeElementCategory Category { get; }
    Sprite? Sprite { get; }
    Sprite? RaritySprite { get; }

    /// <summary>The rarity of the element's costume.</summary>
    Rarity Rarity { get; }

    string AnalyticsName { get; }

    /// <summary>The localized name of the element's costume.</summary>
    string CostumeName { get; }

    bool IsNewlyReceived { get; }

    /// <summary>The element's price amount is above 0.</summary>
    bool HasPrice { get; }
}
