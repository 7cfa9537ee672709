using StepHero.Framework.Localization;
using StepHero.Home.PrizeMachine;

namespace StepHero.Customization;

/// <summary>One costume of the catalogue; a default costume is a hair style offered at character creation.</summary>
public sealed class CharacterCustomizationCostumeSettings
{
    /// <summary>The settings object's name.</summary>
    public string Name { get; init; } = string.Empty;

    /// <summary>Unique among the costumes.</summary>
    public int Id { get; init; }

    public LocalizationKey NameLocalizationKey { get; init; } = new(string.Empty);
    public Rarity Rarity { get; init; }
    public bool IsDefault { get; init; }
    public List<CharacterCustomizationCostumeElementSettings> Elements { get; init; } = new();

    public override string ToString() => Name;
}
