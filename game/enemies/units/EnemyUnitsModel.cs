/*
 * Runs a match's enemies from construction to disposal. The constructor finds the pools, picks the
 * schedule and subscribes to stage changes and pauses; LoadAssets then starts the pools, and
 * Update does nothing but count battle time until they are ready and the crates model exists. Each
 * later tick queues due spawns, builds from the queue, ticks the units and removes the decayed
 * ones. The table of active units is the state that all these steps share, and it must not lose
 * entries while it is being enumerated.
 */
using System.Globalization;
using System.Numerics;
using StepHero.Arena;
using StepHero.Arena.Crates;
using StepHero.Arena.Modes;
using StepHero.Arena.Stages;
using StepHero.Audio;
using StepHero.Enemies.Spawning;
using StepHero.Enemies.Views;
using StepHero.Engine.Timing;
using StepHero.Framework;
using StepHero.Framework.Logging;
using StepHero.Framework.Models;
using StepHero.Framework.Pools;
using StepHero.Framework.Scenes;

namespace StepHero.Enemies.Units;

/// <summary>
/// The enemies of one match: the pools of the mode's enemy types, the spawn schedule chosen for the match, the queue
/// of due spawns, and the units in the arena by id. Every arena tick it moves the schedule on (battle time counts
/// only in InProgress, on the unscaled clock), builds at most one queued unit, ticks the units, announces deaths and
/// gives back units whose decay has run out. Units freeze in a tutorial and fall at Finishing.
/// </summary>
public sealed partial class EnemyUnitsModel : ModelBase, IUpdateListener, IDisposable
{
    public const int EnemiesOfEachTypeCountToPrewarm = 20;
    public const float DecayDuration = 3.0f;
    public const float SpawnCooldown = 0.05f;
    public const float FallbackSpawnRate = 2f;

    private readonly Dictionary<UnitType, AssetInstancePool> _poolsDictionary = new();
    private readonly IModelsHolder _modelsHolder;
    private readonly IGameplayStageController _stageController;
    private readonly UnitActorFactory _unitsFactory;
    private readonly Dictionary<int, UnitAIPair> _currentlyActiveActors = new(64);
    private readonly List<UnitAIPair> _actorsToRemove = new(64);
    private readonly List<UnitView> _markedTargets = new();
    private readonly IEnemiesSpawnScenario _spawnScenario;
    private readonly float _startTime;
    private readonly GameplaySharedSceneContext? _sceneContext;
    private bool _prebuilt;
    private readonly Queue<EnemySpawnData> _scheduledSpawns = new(64);
    private readonly GameTime _time;
    /// <summary>
    /// The handlers are kept as delegates made once in the constructor, so each unit's subscription
    /// reuses them and the later removal matches what was added.
    /// </summary>
    private readonly Action<Stage> _onStageChanged;
    private readonly Action<bool> _onPaused;
    private readonly Action<Vector3, UnitViewModel> _onDied;
    private readonly Action<Vector3, UnitViewModel> _onExited;
    private readonly Action<UnitAIPair> _register;
    /// <summary>
    /// Starts at the clock's reading, not at 0. If the match is built at 100 and spends 12 s in
    /// InProgress and 30 s in a tutorial, this holds 112 and BattleTime gives 12.
    /// </summary>
    private float _battleTime;
    private Stage _previousStage = Stage.Initial;
    private float _nextSpawnTime;

    public EnemyUnitsModel(IModelsHolder modelsHolder, IGameplayStageController stageController, IReadOnlyList<UnitType> enemiesTypes)
    {
        EnemyTypes = enemiesTypes;
        _modelsHolder = modelsHolder;
        _stageController = stageController;
        _time = Game.HostWorld.Time;
        _sceneContext = modelsHolder.Get<ScenesModel>()?.TryGetActiveSceneContext<GameplaySharedSceneContext>();
        foreach (var type in enemiesTypes)
        {
            AssetInstancePool? pool = null;
            if (_sceneContext != null)
                foreach (var pair in _sceneContext.EnemiesPools)
                    if (pair.unitType == type) { pool = pair.pool; break; }
            // A type without a pool is logged and left out of the dictionary, and the match goes
            // on without it. With no scene context this happens to every type.
            if (pool == null) Logger.LogError("Enemies pool for " + type + " not found in scene context");
            else _poolsDictionary[type] = pool;
        }
        _unitsFactory = new UnitActorFactory(_poolsDictionary, modelsHolder);
        _startTime = _battleTime = _time.UnscaledTime;
        // Has to follow the pool loop and the setting of EnemyTypes, because the fallback schedule
        // is built from both.
        _spawnScenario = ChooseScenario();
        _onStageChanged = OnStageChanged;
        _onPaused = OnPaused;
        _onDied = OnUnitDied;
        _onExited = OnUnitExited;
        _register = Register;
        _stageController.StageChanged += _onStageChanged;
        Game.Paused += _onPaused;
    }

    public event Action<int>? UnitSlain;
    public event Action<UnitAIPair>? UnitDied;
    public event Action<UnitAIPair>? UnitSpawned;
    public event Action<UnitAIPair>? UnitDespawned;

    public IReadOnlyList<UnitType> EnemyTypes { get; }
    public IEnemiesSpawnScenario SpawnScenario => _spawnScenario;
    public float BattleTime => _battleTime - _startTime;
    public int ScheduledCount => _scheduledSpawns.Count;
    public IReadOnlyDictionary<int, UnitAIPair> ActiveUnits => _currentlyActiveActors;

    /// <summary>The views of all active units (one list, refilled on each read).</summary>
    public IReadOnlyList<UnitView> MarkedTargets
    {
        get
        {
            _markedTargets.Clear();
            foreach (var pair in _currentlyActiveActors.Values) _markedTargets.Add(pair.UnitView);
            return _markedTargets;
        }
    }

    public override void LoadAssets()
    {
        // The call does not wait for the pools; loading is followed by polling AreAssetsLoaded.
        foreach (var pool in _poolsDictionary.Values) pool.InitAsync<UnitView>(EnemiesOfEachTypeCountToPrewarm);
    }

    public override bool AreAssetsLoaded() => ArePoolsInitialized();

    public void ClearMarkedTargets()
    {
        // Destroyed views and views that cannot be marked are passed over.
        foreach (var pair in _currentlyActiveActors.Values)
            if (pair.UnitView is IMarkable markable && !pair.UnitView.IsDestroyed) markable.Unmark();
    }

    public void ProcessKillsCombo(int enemyId, int comboValue)
    {
        // A unit already removed from the table gets neither the combo call nor the sound.
        if (!_currentlyActiveActors.TryGetValue(enemyId, out var pair)) return;
        pair.UnitViewModel.KillsComboHappened(comboValue);
        AudioManager.Instance?.Sfx.PlayKillComboSound(comboValue);
    }

    public void Update()
    {
        // Counted before the readiness check below, so battle time can run while assets load;
        // spawns that fell due meanwhile are queued together on the first ready tick.
        if (_stageController.Stage == Stage.InProgress) _battleTime += _time.UnscaledDeltaTime;
        if (!ArePoolsInitialized() || !_modelsHolder.HasModel<CrateLootBoxesModel>()) return;
        if (!_prebuilt)
        {
            // Set before the call, so prebuilding is attempted once per match, on the first tick
            // with the pools ready.
            _prebuilt = true;
            _unitsFactory.Prebuild(_sceneContext);
        }
        // Scheduling comes before building, so a spawn that falls due in this tick can also be
        // built and ticked in it.
        ScheduleDueSpawns();
        BuildQueuedUnit();
        foreach (var pair in _currentlyActiveActors.Values) pair.UnitViewModel.Update();
        foreach (var pair in _currentlyActiveActors.Values)
        {
            var vm = pair.UnitViewModel;
            if (vm.JustDied) UnitSlain?.Invoke(pair.UnitView.IdentityCode);
            // Removal is put off to the loop below because Remove changes the dictionary being
            // enumerated here. The limit is strict: at exactly 3.0 s of decay the unit stays for
            // another tick.
            if (vm.CurrentLifeCycle == LifeCycle.Decay && vm.CurrentLifeStateTime > DecayDuration) _actorsToRemove.Add(pair);
        }
        for (int i = 0; i < _actorsToRemove.Count; i++) Remove(_actorsToRemove[i]);
        _actorsToRemove.Clear();
    }

    public void Dispose()
    {
        foreach (var pair in _currentlyActiveActors.Values)
        {
            pair.UnitViewModel.Died -= _onDied;
            pair.UnitViewModel.Exited -= _onExited;
            pair.UnitViewModel.Dispose();
            // At the end of the match views are disposed, not released to their pools as Remove
            // does.
            if (!pair.UnitView.IsDestroyed) pair.UnitView.Dispose();
        }
        _currentlyActiveActors.Clear();
        _unitsFactory.Dispose();
        _stageController.StageChanged -= _onStageChanged;
        // Game.Paused is static and would otherwise keep this model reachable, and called, after
        // the match.
        Game.Paused -= _onPaused;
    }

    // The spawn points of the placed layout; the edge points' count until it is placed.
    private int SpawnPointsCount()
    {
        var geometry = _modelsHolder.HasModel<GameModeArenaGeometryModel>() ? _modelsHolder.Get<GameModeArenaGeometryModel>()?.LoadedGeometry : null;
        // The layout's count wins even when it is 0; the edge points serve only while no geometry
        // is loaded, and without those either the count is 0.
        return geometry?.EnemiesSpawnPoints.Count ?? _sceneContext?.EdgePoints?.points.Count ?? 0;
    }

    private bool ArePoolsInitialized()
    {
        // True when there are no pools at all, so a match without any does not wait here for ever.
        foreach (var pool in _poolsDictionary.Values)
            if (!pool.IsInitialized) return false;
        return true;
    }

    private IEnemiesSpawnScenario ChooseScenario()
    {
        var mode = _modelsHolder.Get<GameModesModel>()?.SelectedGameMode;
        // Without a difficulty model the wanted id is -1. The first scenario of the selected mode
        // with the wanted id is taken; if none matches, the rate-based fallback below is built.
        int wanted = _modelsHolder.Get<DifficultyProgressionModel>()?.EnemiesSpawnScenarioId ?? -1;
        if (mode != null)
            foreach (var scenario in mode.EnemiesSpawnScenarios)
                if (scenario.Id == wanted)
                {
                    Logger.Log(string.Format(CultureInfo.InvariantCulture, "Enemies spawn scenario {0} selected", scenario.Id), true);
                    return scenario;
                }
        Logger.LogWarning(string.Format(CultureInfo.InvariantCulture, "There are no enemies spawn scenarios found for game mode {0}", mode?.Id ?? -1), true);
        // Only the types this match has pools for: a draw of any other could never be built.
        var types = new List<UnitType>();
        // A type listed twice is added once, so the fallback's list holds no repeats.
        foreach (var type in EnemyTypes)
            if (_poolsDictionary.ContainsKey(type) && !types.Contains(type)) types.Add(type);
        // The count is passed as a method, not a number, because the layout may not be placed yet;
        // each call then gives the count of that moment.
        return new RateBasedEnemiesSpawnScenario(FallbackSpawnRate, SpawnPointsCount, types);
    }
}
