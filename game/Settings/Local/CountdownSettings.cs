namespace StepHero.Settings.Local;

/// <summary>The match length, the same in every mode.</summary>
public sealed class CountdownSettings
{
    /// <summary>Whole seconds of a match.</summary>
    public int GameplayChestDuration { get; init; } = 90;
}
