using StepHero.Enemies.Units;

namespace StepHero.Enemies.Spawning;

/// <summary>
/// The schedule of a match whose mode has no scenario of the chosen id: one unit every <c>spawnRateSec</c> of battle
/// time at a random spawn point, of a type drawn from <paramref name="enemyTypes"/>. Never completed.
/// </summary>
/// <remarks>
/// The drawn position is an index into the arena geometry's spawn points, so it is drawn among those, not among the
/// edge points (of which there may be more: an index past the spawn points would always fall back to the first).
/// The types are those the match has pools for: a unit of a type without a pool could not be built, and a draw of
/// one would stall the queue.
/// </remarks>
public sealed class RateBasedEnemiesSpawnScenario : IEnemiesSpawnScenario
{
    private readonly float _spawnRateSec;
    private readonly Func<int> _spawnPositionsCount;
    private readonly IReadOnlyList<UnitType> _drawnTypes;
    private readonly List<UnitType> _enemyTypes = new(1);
    private readonly Random _random;
    private EnemiesSpawn? _lastSpawnOption;
    private float _nextSpawnTime;

    /// <param name="spawnPositionsCount">How many spawn points the drawn position may address, asked at each draw.</param>
    public RateBasedEnemiesSpawnScenario(float spawnRateSec, Func<int> spawnPositionsCount, IReadOnlyList<UnitType> enemyTypes, Random? random = null)
    {
        _spawnRateSec = spawnRateSec;
        _spawnPositionsCount = spawnPositionsCount;
        _drawnTypes = enemyTypes;
        _random = random ?? Random.Shared;
    }

    public int Id => -1;
    public bool IsCompleted => false;

    public void Start() => MakeNext();
    public EnemiesSpawn? GetSpawn() => _lastSpawnOption;
    public void Progress() => MakeNext();

    private void MakeNext()
    {
        _nextSpawnTime += _spawnRateSec;
        _enemyTypes.Clear();
        if (_drawnTypes.Count > 0) _enemyTypes.Add(_drawnTypes[_random.Next(0, _drawnTypes.Count)]);
        _lastSpawnOption ??= new EnemiesSpawn();
        _lastSpawnOption.SetTypes(_enemyTypes);
        int positions = _spawnPositionsCount();
        _lastSpawnOption.position = positions > 0 ? _random.Next(0, positions) : 0;
        _lastSpawnOption.time = _nextSpawnTime;
    }
}
