namespace StepHero.Settings.Local;

/// <summary>The hero's health, hits, explosion, collision, bullet and regeneration; filled by the arena feature.</summary>
public sealed class CharacterSettings
{
}
