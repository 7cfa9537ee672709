using System.Numerics;
using StepHero.Arena.Coins;
using StepHero.Arena.Hero;
using StepHero.Arena.Modes;
using StepHero.Audio;
using StepHero.Enemies.Actions;
using StepHero.Enemies.Units;
using StepHero.Enemies.Views;
using StepHero.Engine.Core;
using StepHero.Engine.Physics;
using StepHero.Engine.Timing;
using StepHero.Framework.Logging;
using StepHero.Framework.Models;
using StepHero.Framework.Pools;
using StepHero.Framework.Scenes;
using StepHero.Framework.Settings;

namespace StepHero.Arena.Crates;

/// <summary>
/// The crates of a match: defeats are counted while no crate is on the field; enough of them drop a crate of coins
/// on a parachute some way from the hero, and each crate emptied raises the defeats the next one needs, up to a
/// ceiling.
/// </summary>
public sealed partial class CrateLootBoxesModel : ModelBase, IUpdateListener, IDisposable, IRequirementSource, ICoinSourceProvider, ITransformProvider
{
    public const float SpawnPositionY = 10.0f;
    public static readonly Quaternion InitialOrientation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -135f * MathF.PI / 180f);

    private readonly IModelsHolder _modelsHolder;
    private readonly CharacterModel? _characterModel;
    private readonly EnemyUnitsModel? _enemyUnitsModel;
    private readonly AssetInstancePool? _lootBoxesPool;
    private readonly Transform? _lootBoxesHolder;
    private readonly BoxCollider? _lootDropArea;
    private readonly CrateLootBoxSettings _settings;
    private readonly Dictionary<CrateLootBoxViewModel, CrateLootBoxView> _spawnedBoxes;
    private readonly Dictionary<CrateLootBoxView, CrateLootBoxViewModel> _kept;
    private readonly Action<UnitAIPair> _onRequirementProgressChanged;
    private readonly Action<CrateLootBoxView?> _onLootBoxArrived;
    private readonly Action _onLootBoxFailed;
    private readonly PhysicsSystem? _physics;
    private readonly GameTime? _time;
    private int _requirement;
    private int _requirementMax;
    private int _totalBoxesSpawned;
    private int _pendingGets;

    public CrateLootBoxesModel(IModelsHolder modelsHolder)
    {
        _modelsHolder = modelsHolder;
        _onRequirementProgressChanged = OnRequirementProgressChanged;
        _onLootBoxArrived = OnLootBoxArrived;
        _onLootBoxFailed = OnLootBoxFailed;
        _characterModel = modelsHolder.Get<CharacterModel>();
        var context = modelsHolder.Get<ScenesModel>()?.TryGetActiveSceneContext<GameplaySharedSceneContext>();
        _settings = modelsHolder.Get<SettingsModel>()?.Remote.Get<LootBoxesSettings>()?.Crate ?? new CrateLootBoxSettings();
        _enemyUnitsModel = modelsHolder.Get<EnemyUnitsModel>();
        // A negative count from the remote settings means no crates, not a failure to build the match.
        _spawnedBoxes = new Dictionary<CrateLootBoxViewModel, CrateLootBoxView>(MaxActive);
        _kept = new Dictionary<CrateLootBoxView, CrateLootBoxViewModel>(MaxActive);
        _lootBoxesPool = context?.CrateLootBoxesPool;
        _lootBoxesHolder = context?.LootBoxesHolder;
        _lootDropArea = context?.LootDropArea;
        _physics = context?.GameObject.World.Physics;
        _time = context?.GameObject.World.Time;
        if (context == null) Logger.LogError("CrateLootBoxesModel() error: no arena scene context");
        // Each crate view keeps one view model from the start and serves once out of sight as the arena loads: a
        // crate falling mid-match then makes nothing new.
        _lootBoxesPool?.InitAsync<CrateLootBoxView>(MaxActive, view => _kept[view] = NewViewModel(), view => view.Init(_kept[view]));
        _requirement = 0;
        _requirementMax = _settings.RequirementBase;
        if (_enemyUnitsModel != null) _enemyUnitsModel.UnitDied += _onRequirementProgressChanged;
    }

    public event Action? LootBoxSpawned;
    public event Action? LootBoxRewardCollected;
    public event Action<int>? RequirementChanged;
    public event Action<int>? RequirementMaxChanged;

    /// <summary>Draws the spawn points; replaceable for tests that need one sequence.</summary>
    public Random Random { get; set; } = new();

    public int CurrentRequirement => _requirement;
    public int RequirementMax => _requirementMax;
    public int SpawnedCount => _spawnedBoxes.Count;
    public int PendingCount => _pendingGets;
    public CrateLootBoxSettings Settings => _settings;
    public IEnumerable<CrateLootBoxView> SpawnedViews => _spawnedBoxes.Values;

    private int MaxActive => Math.Max(0, _settings.MaxActiveLootBoxesCount);

    // A get before the prewarm has completed would come back empty: the match waits for the crates' pool.
    public override bool AreAssetsLoaded() => _lootBoxesPool == null || _lootBoxesPool.IsInitialized;

    private void OnRequirementProgressChanged(UnitAIPair unit)
    {
        if (_spawnedBoxes.Count > 0) return;
        _requirement += 1;
        RequirementChanged?.Invoke(_requirement);
        if (_requirement >= _requirementMax) TrySpawn();
    }

    public void TrySpawn()
    {
        // A crate asked for and not yet delivered counts as on the field, so a run of defeats cannot ask for more.
        if (_lootBoxesPool == null || _spawnedBoxes.Count + _pendingGets >= MaxActive) return;
        // Defeats stay counted: the next one asks again once the pool is ready.
        if (!_lootBoxesPool.IsInitialized)
        {
            Logger.LogWarning("An attempt to get a crate from pool " + _lootBoxesPool.Name + " before its initialisation completed", true);
            return;
        }
        _pendingGets++;
        _lootBoxesPool.Get(_onLootBoxArrived, _onLootBoxFailed);
    }

    private void OnLootBoxFailed() => _pendingGets = Math.Max(0, _pendingGets - 1);

    private void OnLootBoxArrived(CrateLootBoxView? view)
    {
        _pendingGets = Math.Max(0, _pendingGets - 1);
        if (view == null) return;
        if (_lootBoxesHolder != null) view.Transform.SetParent(_lootBoxesHolder, true);
        view.Transform.Position = GetSpawnPosition();
        view.Transform.LocalRotation = InitialOrientation;
        if (_kept.TryGetValue(view, out var viewModel)) viewModel.Restart();
        else _kept[view] = viewModel = NewViewModel();
        view.Init(viewModel);
        AudioManager.Instance?.Sfx.spawnLootBox?.Play3D(view.Transform.Position, 1f);
        _spawnedBoxes[viewModel] = view;
        LootBoxSpawned?.Invoke();
    }

    private CrateLootBoxViewModel NewViewModel() => new(this, _modelsHolder.Get<CoinsModel>(), _settings, _time);

    /// <summary>Gives the crate's view back to its pool and starts counting towards the next one; an unknown crate is ignored.</summary>
    public void ReleaseLootBox(CrateLootBoxViewModel viewModel)
    {
        if (!_spawnedBoxes.Remove(viewModel, out var view)) return;
        _lootBoxesPool?.Release(view);
        RefreshRequirement();
        LootBoxRewardCollected?.Invoke();
    }

    public void RefreshRequirement()
    {
        _requirement = 0;
        _totalBoxesSpawned += 1;
        _requirementMax = Math.Clamp(_settings.RequirementBase + _totalBoxesSpawned * _settings.RequirementGrownth, 0, Math.Max(0, _settings.RequirementMax));
        RequirementMaxChanged?.Invoke(_requirementMax);
        RequirementChanged?.Invoke(0);
    }

    public bool HasOpenLootBoxes
    {
        get
        {
            foreach (var viewModel in _spawnedBoxes.Keys)
                if (viewModel.IsOpened) return true;
            return false;
        }
    }

    /// <summary>The first crate on the field, for the screen's pointer.</summary>
    public Transform? SpawnedBox
    {
        get
        {
            foreach (var view in _spawnedBoxes.Values) return view.Transform;
            return null;
        }
    }

    /// <summary>The first open crate, the place a thief heads for.</summary>
    public Transform? Transform
    {
        get
        {
            foreach (var pair in _spawnedBoxes)
                if (pair.Key.IsOpened) return pair.Value.Transform;
            return null;
        }
    }

    public void Change(Transform? value) { }

    public IPickUpCoinSource? GetCoinsSource()
    {
        foreach (var viewModel in _spawnedBoxes.Keys)
            if (viewModel.IsOpened) return viewModel;
        return null;
    }

    public void Update()
    {
        foreach (var viewModel in _spawnedBoxes.Keys) viewModel.Update();
    }

    public void Dispose()
    {
        if (_enemyUnitsModel != null) _enemyUnitsModel.UnitDied -= _onRequirementProgressChanged;
        _lootBoxesPool?.Dispose();
        _spawnedBoxes.Clear();
        _kept.Clear();
    }
}
