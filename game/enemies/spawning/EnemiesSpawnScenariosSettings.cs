namespace StepHero.Enemies.Spawning;

/// <summary>Every enemy spawn scenario, in the order the settings list their keys.</summary>
public sealed class EnemiesSpawnScenariosSettings
{
    public List<EnemiesSpawnScenarioSettings> Scenarios { get; } = new();
}
