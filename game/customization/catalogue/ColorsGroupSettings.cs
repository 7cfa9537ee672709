namespace StepHero.Customization;

/// <summary>The colours of one group (skin or eyes).</summary>
public sealed class ColorsGroupSettings
{
    public string Name { get; init; } = string.Empty;
    public string GroupNameLocalizationKey { get; init; } = string.Empty;
    public ColorsGroupCategory Category { get; init; }
    public List<ColorSettings> Colors { get; init; } = new();

    public override string ToString() => Name;
}
