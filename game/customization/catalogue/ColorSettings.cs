using StepHero.Engine.Rendering;
using StepHero.Engine.UI;
using StepHero.Home.Resources;

namespace StepHero.Customization;

/// <summary>One skin or eyes colour: the texture it puts on its group's shared material, and its unlock requirement.</summary>
public sealed class ColorSettings
{
    /// <summary>The settings object's name; also the colour's analytics name.</summary>
    public string Name { get; init; } = string.Empty;

    /// <summary>Unique within its group.</summary>
    public int Id { get; init; }

    /// <summary>What the colour puts on its group's shared material.</summary>
    public Texture? Texture { get; init; }

    public Sprite? Icon { get; init; }

    /// <summary>Offered at character creation.</summary>
    public bool IsDefault { get; init; }

    /// <summary>Amount 0: no requirement.</summary>
    public ResourceTypeAmountPair Price { get; init; }

    public override string ToString() => Name;
}
