namespace StepHero.Enemies.Spawning;

/// <summary>One spawn of a scenario: when (battle seconds), where (spawn point index) and which enemies (unit type numbers).</summary>
public sealed class EnemiesSpawn
{
    public float time;
    public int position;
    public List<int> enemies = new();
}
