namespace StepHero.Enemies.Spawning;

/// <summary>One enemy spawn scenario, the text of one remote key beginning "EnemiesSpawnScenario_".</summary>
public sealed class EnemiesSpawnScenarioSettings
{
    public int id;
    public List<EnemiesSpawn> spawns = new();
}
