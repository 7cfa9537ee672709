using System.Numerics;
using StepHero.Arena.Abilities;
using StepHero.Arena.Items;
using StepHero.Audio;
using StepHero.Enemies.Units;
using StepHero.Enemies.Views;
using StepHero.Engine.Core;
using StepHero.Engine.Physics;
using StepHero.Framework;
using StepHero.Framework.Logging;
using StepHero.Framework.Models;
using StepHero.Framework.Pools;
using StepHero.Framework.Scenes;
using StepHero.Framework.Settings;

namespace StepHero.Arena.Bottles;

/// <summary>
/// The water bottles of a match: a defeated enemy may leave one, which the hero takes to fill the dash; the hero
/// cannot take one while the dash is full. Counts the bottles taken for the match's figures.
/// </summary>
public sealed class BottleModel : ModelBase, IUpdateListener, IDisposable
{
    public const int ResourceCountPerAcquiredBottle = 1;

    private readonly AssetInstancePool? _bottlesPool;
    private readonly BottleSettings _bottleSettings;
    private readonly EnemyUnitsModel? _enemyUnitsModel;
    private readonly Collider? _lootDropArea;
    private readonly AbilityResources? _abilityResources;
    private readonly Dictionary<BottleViewModel, BottleView> _bottles = new();
    private readonly List<BottleViewModel> _consumedBottles = new();
    // Each pooled view keeps the view model first made for it; a view handed out again drops it afresh.
    private readonly Dictionary<BottleView, BottleViewModel> _kept = new();
    private readonly Queue<Vector3> _pendingDrops = new();
    private readonly ItemDropPositioner _itemDropPositioner;
    private readonly World _world;
    private readonly Action<UnitAIPair> _onEnemyUnitDied;
    private readonly Action<AbilityResourceType, AbilityResourceItem> _onAbilityResourceChanged;
    private readonly Action<BottleView?> _onBottleArrived;
    private readonly Action _onBottleFailed;
    private Random _random = Random.Shared;
    private bool _canConsume = true;

    public BottleModel(IModelsHolder state)
    {
        _world = Game.HostWorld;
        _bottleSettings = state.Get<SettingsModel>()?.Local.GameplayItemsSettings.BottleSettings ?? BottleSettings.Shipped();
        _enemyUnitsModel = state.Get<EnemyUnitsModel>();
        _abilityResources = state.Get<AbilityResources>();
        _itemDropPositioner = new ItemDropPositioner(_world.Navigation, Random.Shared);
        var context = state.Get<ScenesModel>()?.TryGetActiveSceneContext<GameplaySharedSceneContext>();
        _bottlesPool = context?.BottlesPool;
        _lootDropArea = context?.LootDropArea;
        if (_bottlesPool == null) Logger.LogError("BottleModel() error: the arena scene has no bottles pool");
        _onEnemyUnitDied = OnEnemyUnitDied;
        _onAbilityResourceChanged = OnAbilityResourceChanged;
        _onBottleArrived = OnBottleArrived;
        _onBottleFailed = OnBottleFailed;
        if (_enemyUnitsModel != null) _enemyUnitsModel.UnitDied += _onEnemyUnitDied;
        if (_abilityResources != null) _abilityResources.AbilityResourceChanged += _onAbilityResourceChanged;
    }

    /// <summary>Bottles the hero has taken this match.</summary>
    public int AcquiredBottlesCount { get; private set; }

    /// <summary>Whether the hero can take a bottle now: not while the dash's bottles are full.</summary>
    public bool CanConsume => _canConsume;

    /// <summary>The draws of the drop chance and the drop spots; replaceable so a test can repeat a match.</summary>
    public Random Random
    {
        get => _random;
        set
        {
            _random = value;
            _itemDropPositioner.Random = value;
        }
    }

    public int BottlesCount => _bottles.Count;
    public IEnumerable<BottleViewModel> Bottles => _bottles.Keys;
    public BottleView? ViewOf(BottleViewModel bottle) => _bottles.GetValueOrDefault(bottle);

    // Each bottle view keeps one view model from the start and serves once out of sight as the arena loads, so a
    // bottle's first drop mid-match makes nothing.
    public override void LoadAssets() => _bottlesPool?.InitAsync<BottleView>(_bottleSettings.MaxBottlesCount,
        view => _kept[view] = new BottleViewModel(this, _bottleSettings, _world.Time, view.Transform.Position, view.Transform.Position),
        view => view.Init(_kept[view]));

    public override bool AreAssetsLoaded() => _bottlesPool == null || _bottlesPool.IsInitialized;

    public void TryDrop(Vector3 fromPosition)
    {
        if (CanDrop() && HasFreeBottles()) Drop(fromPosition);
    }

    /// <summary>One draw per defeat, whether or not a bottle could then drop.</summary>
    public bool CanDrop() => Random.Next(0, 100) < _bottleSettings.DropChance;

    public bool HasFreeBottles() => _bottles.Count < _bottleSettings.MaxBottlesCount;

    public void Drop(Vector3 fromPosition)
    {
        if (_bottlesPool == null) return;
        _pendingDrops.Enqueue(fromPosition);
        _bottlesPool.Get(_onBottleArrived, _onBottleFailed);
    }

    public void AcquireBottle()
    {
        _abilityResources?.ChangeAbilityResource(AbilityResourceType.Bottle, ResourceCountPerAcquiredBottle);
        AcquiredBottlesCount += 1;
    }

    public void EnableConsumption(bool enable) => _canConsume = enable;

    public void Update()
    {
        foreach (var bottle in _bottles.Keys) bottle.OnUpdate();
        TryRemoveConsumedBottles();
    }

    public void Dispose()
    {
        _bottlesPool?.Dispose();
        if (_enemyUnitsModel != null) _enemyUnitsModel.UnitDied -= _onEnemyUnitDied;
        if (_abilityResources != null) _abilityResources.AbilityResourceChanged -= _onAbilityResourceChanged;
        _bottles.Clear();
        _kept.Clear();
        _pendingDrops.Clear();
    }

    private void OnEnemyUnitDied(UnitAIPair unit) => TryDrop(unit.UnitView.Transform.Position);

    private void OnAbilityResourceChanged(AbilityResourceType type, AbilityResourceItem item)
    {
        if (type == AbilityResourceType.Bottle) _canConsume = !item.IsMaxed;
    }

    private void OnBottleArrived(BottleView? view)
    {
        if (_pendingDrops.Count == 0) return;
        var fromPosition = _pendingDrops.Dequeue();
        if (view == null) return;
        var spot = _itemDropPositioner.GetRandomPositionAroundPoint(fromPosition, _bottleSettings.DropRadius, _lootDropArea);
        if (_kept.TryGetValue(view, out var bottle)) bottle.Restart(fromPosition, spot);
        else _kept[view] = bottle = new BottleViewModel(this, _bottleSettings, _world.Time, fromPosition, spot);
        view.Init(bottle);
        AudioManager.Instance?.Sfx.bottleSpawn?.Play3D(view.Transform.Position, 1f);
        _bottles[bottle] = view;
    }

    // The pool could not make a view: that defeat drops nothing.
    private void OnBottleFailed()
    {
        if (_pendingDrops.Count > 0) _pendingDrops.Dequeue();
    }

    private void TryRemoveConsumedBottles()
    {
        foreach (var (bottle, _) in _bottles)
            if (bottle.ItemState == ItemState.Consumed) _consumedBottles.Add(bottle);
        foreach (var bottle in _consumedBottles)
        {
            if (_bottles.Remove(bottle, out var view)) _bottlesPool?.Release(view);
        }
        _consumedBottles.Clear();
    }
}
