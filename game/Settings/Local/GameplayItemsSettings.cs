namespace StepHero.Settings.Local;

/// <summary>The water-bottle settings; filled by the arena feature.</summary>
public sealed class GameplayItemsSettings
{
}
