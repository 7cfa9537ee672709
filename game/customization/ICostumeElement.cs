using StepHero.Engine.UI;
using StepHero.Home.PrizeMachine;

namespace StepHero.Customization;

/// <summary>One costume element as menus and the prize machine read it.</summary>
public interface ICostumeElement
{
    /// <summary>Unlocked; an element that is not is still to be won in the prize machine.</summary>
    bool IsAvailable { get; }

    /// <summary>The element's price amount is above 0.</summary>
    bool HasPrice { get; }

    /// <summary>The rarity of the element's costume.</summary>
    Rarity Rarity { get; }

    /// <summary>The localized name of the element's costume.</summary>
    string CostumeName { get; }

    /// <summary>Unique within its costume.</summary>
    int Id { get; }

    int CostumeId { get; }

    /// <summary>The element's icon picture.</summary>
    Sprite? Sprite { get; }
}
