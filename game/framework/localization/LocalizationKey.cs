namespace StepHero.Framework.Localization;

/// <summary>A stored reference to one text; lookups use only <see cref="Key"/>.</summary>
public sealed record LocalizationKey(string Key, string? Table = null)
{
    public override string ToString() => Key;
}
