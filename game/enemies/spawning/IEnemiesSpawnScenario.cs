namespace StepHero.Enemies.Spawning;

/// <summary>A match's spawn schedule: the spawn now next, and moving past it.</summary>
public interface IEnemiesSpawnScenario
{
    int Id { get; }
    bool IsCompleted { get; }
    void Start();

    /// <summary>The spawn now next (the last one, logged, once completed; null when there is none).</summary>
    EnemiesSpawn? GetSpawn();

    void Progress();
}
