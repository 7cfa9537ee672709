namespace StepHero.Enemies.Spawning;

/// <summary>
/// The scripted spawn schedule of one scenario record, built once per game mode and shared by that mode's matches.
/// Playing the schedule belongs to the enemy units of a match.
/// </summary>
public sealed class EnemiesSpawnScenario
{
    private readonly EnemiesSpawnScenarioSettings _settings;

    public EnemiesSpawnScenario(EnemiesSpawnScenarioSettings settings) => _settings = settings;

    public int Id => _settings.id;

    public EnemiesSpawnScenarioSettings Settings => _settings;
}
