using StepHero.Engine.Assets;
using StepHero.Engine.UI;
using StepHero.Home.Resources;

namespace StepHero.Customization;

/// <summary>One costume element: what it costs, how it looks in the wardrobe and which assets dress the character.</summary>
public sealed class CharacterCustomizationCostumeElementSettings
{
    /// <summary>The settings object's name; also the element's analytics name.</summary>
    public string Name { get; init; } = string.Empty;

    /// <summary>Unique across all costumes; saved documents name elements by it.</summary>
    public int Id { get; init; }

    public CostumeElementCategory Category { get; init; }

    /// <summary>The child may take it off and leave the category empty.</summary>
    public bool IsDeselectable { get; init; }

    /// <summary>Amount 0: no price.</summary>
    public ResourceTypeAmountPair Price { get; init; }

    public Sprite? Icon { get; init; }
    public AssetReference Mesh { get; init; } = new(string.Empty);

    /// <summary>The mesh shows skin, so the skin material goes after the element's own materials.</summary>
    public bool HasSkin { get; init; }

    /// <summary>In renderer material order.</summary>
    public List<AssetReference> Materials { get; init; } = new();

    public override string ToString() => Name;
}
