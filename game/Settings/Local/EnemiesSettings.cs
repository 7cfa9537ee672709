namespace StepHero.Settings.Local;

/// <summary>Move speeds per enemy type; filled by the enemies feature.</summary>
public sealed class EnemiesSettings
{
}
