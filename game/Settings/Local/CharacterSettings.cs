namespace StepHero.Settings.Local;

/// <summary>The hero's health, hits, explosion, collision, bullet and regeneration; the arena feature fills the rest.</summary>
public sealed class CharacterSettings
{
    /// <summary>Health at the start of a match.</summary>
    public int MaxHealth { get; init; } = 6;
}
