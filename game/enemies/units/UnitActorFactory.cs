using StepHero.Arena;
using StepHero.Arena.Bullets;
using StepHero.Arena.Coins;
using StepHero.Arena.Combos;
using StepHero.Arena.Crates;
using StepHero.Arena.Hero;
using StepHero.Arena.Modes.Chest;
using StepHero.Enemies.Actions;
using StepHero.Enemies.States;
using StepHero.Enemies.Views;
using StepHero.Engine.Core;
using StepHero.Framework.Logging;
using StepHero.Framework.Models;
using StepHero.Framework.Pools;
using StepHero.Framework.Scenes;
using StepHero.Framework.Settings;
using StepHero.Settings.Local;

namespace StepHero.Enemies.Units;

/// <summary>
/// Builds a unit of a type: a view from the type's pool, its view model with its behaviour, placed on the walkable
/// area at the spawn point and bound. Ids run 0, 1, 2 … within a match. Each view keeps the view model (and so the
/// behaviour) first built for it: a view handed out again gets it back reset to a new unit's start, so a spawn from
/// a warm pool makes nothing.
/// </summary>
public sealed class UnitActorFactory : IDisposable
{
    public const float PlaceSearchRadius = 5f;

    private readonly Dictionary<UnitType, AssetInstancePool> _poolsDictionary;
    private readonly IModelsHolder _modelsHolder;
    private readonly EnemiesSettings _enemiesSettings;
    private readonly Dictionary<UnitView, (UnitViewModel ViewModel, IPlayerCharacter Hero)> _built = new();
    private CharacterModel? _heroModel;
    private IPlayerCharacter _hero = NoHero.Instance;
    private int _createdUnitsCounter;
    private int _producedCount;

    public UnitActorFactory(Dictionary<UnitType, AssetInstancePool> pools, IModelsHolder modelsHolder)
    {
        _poolsDictionary = pools;
        _modelsHolder = modelsHolder;
        _enemiesSettings = modelsHolder.Get<SettingsModel>()?.Local.EnemiesSettings ?? new EnemiesSettings();
    }

    public int ProducedCount => _producedCount;

    public bool HasPool(UnitType type) => _poolsDictionary.ContainsKey(type);

    public void Create(UnitType type, GameplaySharedSceneContext? context, Transform spawnPoint, Action<UnitAIPair> callback)
    {
        if (!_poolsDictionary.TryGetValue(type, out var pool))
        {
            Logger.LogError("UnitActorFactory: " + type + " not found");
            return;
        }
        // From the parked stock at once, as the pool's own get would, without a closure to carry the arguments.
        if (pool.ParkedCount > 0)
        {
            if (pool.TryGet<UnitView>() is { } parked && Build(type, parked, context, spawnPoint) is { } built) callback(built);
            return;
        }
        CreateWhenMade(pool, type, context, spawnPoint, callback);
    }

    // The pool ran short and makes one more view: the closure is made only then (in Create it would be made for every call).
    private void CreateWhenMade(AssetInstancePool pool, UnitType type, GameplaySharedSceneContext? context, Transform spawnPoint, Action<UnitAIPair> callback) =>
        pool.Get<UnitView>(view =>
        {
            if (view == null) return;
            if (Build(type, view, context, spawnPoint) is { } pair) callback(pair);
        });

    public void Dispose()
    {
        foreach (var pool in _poolsDictionary.Values) pool.Dispose();
    }

    /// <summary>Places the view on the walkable area nearest the point (within 5 units); elsewhere it is not moved.</summary>
    public static void PositionUnit(UnitView view, Transform point)
    {
        if (!view.World.Navigation.SamplePosition(point.Position, PlaceSearchRadius, out var at)) return;
        view.Transform.Position = at;
        view.Agent?.Warp(at);
    }

    /// <summary>
    /// Has every parked view serve once, out of sight and within this call, as a unit that came and went: its view
    /// model and behaviour made and bound, then let go and parked again. A view's first spawn in the match then
    /// makes nothing, as a view handed out again does. Called once the pools are prewarmed.
    /// </summary>
    public void Prebuild(GameplaySharedSceneContext? context)
    {
        var hero = Hero();
        // Each pool bound whole at once: the shared binding handlers then reach the count of a full arena here.
        foreach (var (type, pool) in _poolsDictionary)
            pool.Rehearse<UnitView>(view =>
            {
                if (_built.ContainsKey(view) || Make(type, view, context, view.Transform, -1, hero) is not { } made) return;
                _built[view] = (made, hero);
                Bind(new UnitAIPair(made, view));
                // A combo count shown over every one at once, then cleared: the count's tweens are then pooled for a
                // full arena, and the label comes in empty.
                made.KillsComboHappened(MultipleKillsModel.MinKillsCountToShow);
                made.InGameUIViewModel.Reset();
                made.Dispose();
                // Nor does it keep the shooting spot it was made for: a spawn there waits for a free one.
                (made as CowboyUnitViewModel)?.ShootingSpot?.Free();
            });
    }

    private UnitAIPair? Build(UnitType type, UnitView view, GameplaySharedSceneContext? context, Transform spawnPoint)
    {
        int id = _producedCount;
        var hero = Hero();
        if (_built.TryGetValue(view, out var kept) && kept.Hero == hero && Reuse(type, kept.ViewModel, context, spawnPoint, id))
            return Place(new UnitAIPair(kept.ViewModel, view), spawnPoint);
        if (Make(type, view, context, spawnPoint, id, hero) is not { } vm) return null;
        _built[view] = (vm, hero);
        return Place(new UnitAIPair(vm, view), spawnPoint);
    }

    // A new view model of the type with its behaviour; null (logged) for a type without one.
    private UnitViewModel? Make(UnitType type, UnitView view, GameplaySharedSceneContext? context, Transform spawnPoint, int id, IPlayerCharacter hero)
    {
        var settings = SettingsOf(type);
        var time = view.Time;
        switch (type)
        {
            case UnitType.Thief:
            {
                var vm = new ThiefUnitViewModel(_modelsHolder, time, view.Transform, view.OverHead ?? view.Transform, id, settings);
                // The chest stands in the middle of the park, where the layout's root is.
                var chest = new SimpleTransformProvider((context as GameplayChestSceneContext)?.ArenaGeometryRoot);
                var ctx = new ThiefUnitStateMachineContext(new UnitAIPair(vm, view), hero, _modelsHolder.HasModel<ChestTreasureModel>() ? (object?)_modelsHolder.Get<ChestTreasureModel>() as ICoinSourceProvider : null,
                    _modelsHolder.Get<CrateLootBoxesModel>(), chest, new SimpleTransformProvider(spawnPoint));
                vm.CreateStateMachine(ctx);
                return vm;
            }
            case UnitType.Boxer:
            {
                var vm = new BoxerUnitViewModel(_modelsHolder, time, id, settings);
                vm.CreateStateMachine(new UnitStateMachineContext(new UnitAIPair(vm, view), hero));
                return vm;
            }
            case UnitType.Savage:
            {
                var vm = new SavageUnitViewModel(_modelsHolder, time, id, settings, view.RightHand);
                vm.CreateStateMachine(new UnitStateMachineContext(new UnitAIPair(vm, view), hero));
                return vm;
            }
            case UnitType.Cowboy:
            {
                var vm = new CowboyUnitViewModel(_modelsHolder.Get<BulletsModel>(), time, id, settings, spawnPoint,
                    (context as GameplayWesternSceneContext)?.ShootingSpots);
                vm.CreateStateMachine(new UnitStateMachineContext(new UnitAIPair(vm, view), hero));
                return vm;
            }
            default:
                Logger.LogError("UnitActorFactory: " + type + " not found");
                return null;
        }
    }

    // The match's hero as the units' target, made once for the hero's model.
    private IPlayerCharacter Hero()
    {
        var character = _modelsHolder.Get<CharacterModel>();
        if (character == _heroModel) return _hero;
        _heroModel = character;
        _hero = character != null ? new CharacterModelTarget(character) : NoHero.Instance;
        return _hero;
    }

    // The kept view model of a view handed out again, reset to a new unit's start; false when it is not of the type.
    private static bool Reuse(UnitType type, UnitViewModel viewModel, GameplaySharedSceneContext? context, Transform spawnPoint, int id)
    {
        switch (type)
        {
            case UnitType.Thief when viewModel is ThiefUnitViewModel thief:
                thief.Reuse(id, spawnPoint);
                return true;
            case UnitType.Boxer when viewModel is BoxerUnitViewModel boxer:
                boxer.Reuse(id);
                return true;
            case UnitType.Savage when viewModel is SavageUnitViewModel savage:
                savage.Reuse(id);
                return true;
            case UnitType.Cowboy when viewModel is CowboyUnitViewModel cowboy:
                cowboy.Reuse(id, spawnPoint, (context as GameplayWesternSceneContext)?.ShootingSpots);
                return true;
            default:
                return false;
        }
    }

    private UnitAIPair Place(UnitAIPair pair, Transform spawnPoint)
    {
        var view = pair.UnitView;
        PositionUnit(view, spawnPoint);
        Bind(pair);
        pair.UnitViewModel.ResumeStateMachine();
        _producedCount++;
        _createdUnitsCounter++;
        // Numbered from the pooled object's own name: a view built again must not pile one number on another.
        view.BaseName ??= view.GameObject.Name;
        view.GameObject.SetNumberedName(view.BaseName, _createdUnitsCounter);
        return pair;
    }

    private static void Bind(UnitAIPair pair)
    {
        if (pair.UnitView is CowboyUnitView cowboyView && pair.UnitViewModel is CowboyUnitViewModel cowboy) cowboyView.Init(cowboy);
        else pair.UnitView.Init(pair.UnitViewModel);
    }

    private EnemySettings SettingsOf(UnitType type)
    {
        foreach (var s in _enemiesSettings.EnemySettings)
            if (s.UnitType == type) return s;
        return new EnemySettings { UnitType = type };
    }

    /// <summary>A match without its hero: nothing to chase.</summary>
    private sealed class NoHero : IPlayerCharacter
    {
        public static readonly NoHero Instance = new();
        public Transform? ViewTransform => null;
        public void DeliverDamageToCharacter(System.Numerics.Vector3 direction) { }
    }
}
