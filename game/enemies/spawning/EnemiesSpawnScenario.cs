using System.Globalization;
using StepHero.Framework.Logging;

namespace StepHero.Enemies.Spawning;

/// <summary>
/// The scripted spawn schedule of one scenario record, built once per game mode and shared by that mode's matches:
/// each match starts it again. Completed until started.
/// </summary>
public sealed class EnemiesSpawnScenario : IEnemiesSpawnScenario
{
    private readonly EnemiesSpawnScenarioSettings _settings;
    private int _currentSpawnIndex = int.MaxValue;

    public EnemiesSpawnScenario(EnemiesSpawnScenarioSettings settings) => _settings = settings;

    public int Id => _settings.id;

    public EnemiesSpawnScenarioSettings Settings => _settings;

    public bool IsCompleted => _currentSpawnIndex >= _settings.spawns.Count;

    public void Start()
    {
        _currentSpawnIndex = 0;
        // Every spawn's types made now, as the match begins, rather than one list at each spawn during play.
        var spawns = _settings.spawns;
        for (int i = 0; i < spawns.Count; i++) _ = spawns[i].EnemiesTypes;
    }

    public EnemiesSpawn? GetSpawn()
    {
        if (!IsCompleted) return _settings.spawns[_currentSpawnIndex];
        Logger.LogError(string.Format(CultureInfo.InvariantCulture, "An attempt to get current spawn options for completed scenario {0}", Id));
        return _settings.spawns.Count > 0 ? _settings.spawns[^1] : null;
    }

    public void Progress()
    {
        if (IsCompleted)
        {
            Logger.LogWarning(string.Format(CultureInfo.InvariantCulture, "An attempt to progress completed spawn scenario {0}", Id), true);
            return;
        }
        _currentSpawnIndex++;
    }
}
