using StepHero.Arena.Abilities;
using StepHero.Arena.Hero;
using StepHero.Arena.Stages;
using StepHero.Audio;
using StepHero.Engine.Core;
using StepHero.Framework;
using StepHero.Framework.Cameras;
using StepHero.Framework.Logging;
using StepHero.Framework.Models;
using StepHero.Framework.Pools;
using StepHero.Framework.Scenes;
using StepHero.Framework.Settings;

namespace StepHero.Arena.Boomerangs;

/// <summary>
/// The hero's boomerangs in flight: each throw takes a view from the arena's pool and gives it a flight of its own;
/// a boomerang counts as back in hand the moment it returns, and its view goes back to the pool two seconds later.
/// Flights move only while the match is in progress.
/// </summary>
public sealed class BoomerangModel : ModelBase, IUpdateListener, IDisposable
{
    /// <summary>Views the pool makes in advance.</summary>
    public const int BoomerangsCount = 6;

    private static readonly DebugAbilityPropertyName[] FlightEntries =
    [
        DebugAbilityPropertyName.ThrowEnergy, DebugAbilityPropertyName.MagnetismPower, DebugAbilityPropertyName.AirFriction,
        DebugAbilityPropertyName.CentripetalForceStrength, DebugAbilityPropertyName.CentripetalForceDistance, DebugAbilityPropertyName.Centrisize,
        DebugAbilityPropertyName.RetractionDistance, DebugAbilityPropertyName.RetractionPower, DebugAbilityPropertyName.Spin,
        DebugAbilityPropertyName.LifeTime, DebugAbilityPropertyName.BoomerangsCarried,
    ];

    private readonly World _world;
    private readonly IGameplayStageController _stageController;
    private readonly AssetInstancePool? _boomerangPool;
    private readonly ThrowSettings? _throwSettings;
    private readonly CharacterView? _characterView;
    private readonly CameraEffectsModel? _cameraEffectsModel;
    private readonly List<BoomerangViewModel> _boomerangs = new();
    private readonly List<BoomerangViewModel> _returnedBoomerangs = new();
    private readonly Dictionary<int, BoomerangView> _boomerangViews = new();
    // One flight per pooled view, launched again on each throw of that view.
    private readonly Dictionary<int, BoomerangViewModel> _flightsByView = new();
    private readonly SettingsProperty? _boomerangsCarried;
    private readonly Action<BoomerangView?> _onViewArrived;
    private readonly Action<BoomerangViewModel> _onReturned;
    private readonly Action<int, BoomerangViewModel> _onDespawn;
    private readonly Action<BoomerangViewModel, int> _onEnemyKilled;
    private int _idCounter;

    public BoomerangModel(IModelsHolder modelsHolder, IGameplayStageController stageController)
    {
        _world = Game.HostWorld;
        _stageController = stageController;
        _onViewArrived = OnViewArrived;
        _onReturned = ReturnBoomerang;
        _onDespawn = DespawnBoomerang;
        _onEnemyKilled = OnEnemyKilled;
        _cameraEffectsModel = modelsHolder.Get<CameraEffectsModel>();

        if (modelsHolder.Get<ScenesModel>() is not { } scenesModel)
        {
            Logger.LogError("ScenesModel is null");
            return;
        }
        if (scenesModel.TryGetActiveSceneContext<GameplaySharedSceneContext>() is not { } context)
        {
            Logger.LogError("context is null");
            return;
        }
        _boomerangPool = context.BoomerangPool;
        _throwSettings = modelsHolder.Get<SettingsModel>()?.Local.AbilitiesSettings.ThrowSettings;
        _characterView = context.Character;
        if (_throwSettings != null)
        {
            foreach (var name in FlightEntries)
                if (_throwSettings.GetPropertyByName(name) == null) Logger.LogError("BoomerangModel() error: the throw settings have no " + name + " entry");
            _boomerangsCarried = _throwSettings.GetPropertyByName(DebugAbilityPropertyName.BoomerangsCarried);
        }
        if (_boomerangPool == null) Logger.LogError("BoomerangModel() error: the arena scene has no boomerang pool");
        _boomerangPool?.InitAsync<BoomerangView>(BoomerangsCount);
    }

    /// <summary>A boomerang left the hand: its id.</summary>
    public event Action<int>? BoomerangSpawned;

    /// <summary>A boomerang is back in hand (not when its view leaves): its id.</summary>
    public event Action<int>? BoomerangDespawned;

    /// <summary>A boomerang knocked out an enemy: the boomerang's id and the enemy's.</summary>
    public event Action<int, int>? EnemyKilled;

    /// <summary>The flights, in throw order, until their views have gone back to the pool.</summary>
    public IReadOnlyList<BoomerangViewModel> Boomerangs => _boomerangs;

    /// <summary>Views handed out and not yet given back.</summary>
    public int ViewsCount => _boomerangViews.Count;

    /// <summary>Which way each new flight curves, +1 or −1 with equal chance.</summary>
    internal Random Random { get; set; } = Random.Shared;

    public int MaxBoomerangsCount => (int)(_boomerangsCarried?.Value ?? 0f);

    public bool HasBoomerang => GetRemainingBoomerangsCount() > 0;

    /// <summary>Boomerangs carried less those in flight; one counts as back the moment it returns.</summary>
    public int GetRemainingBoomerangsCount()
    {
        int flying = 0;
        foreach (var boomerang in _boomerangs)
            if (boomerang.State != BoomerangState.Death) flying++;
        return (int)((_boomerangsCarried?.Value ?? 0f) - flying);
    }

    /// <summary>Throws a boomerang from the hero's hand the way it faces; it flies once the pool hands over a view.</summary>
    public void SpawnBoomerang()
    {
        if (_boomerangPool == null) return;
        _boomerangPool.Get(_onViewArrived);
    }

    public void Update()
    {
        if (_stageController.Stage != Stage.InProgress) return;
        // A boomerang despawned in this pass leaves the list only afterwards, so the pass sees every flight once.
        for (int i = 0; i < _boomerangs.Count; i++) _boomerangs[i].OnUpdate();
        foreach (var returned in _returnedBoomerangs) _boomerangs.Remove(returned);
        _returnedBoomerangs.Clear();
    }

    public void Dispose()
    {
        foreach (var boomerang in _boomerangs) Unsubscribe(boomerang);
        _boomerangs.Clear();
        _returnedBoomerangs.Clear();
        _boomerangViews.Clear();
        _flightsByView.Clear();
        _boomerangPool?.Dispose();
    }

    private void OnViewArrived(BoomerangView? view)
    {
        if (view == null || _boomerangPool == null) return;
        if (_characterView?.ThrowPoint is not { } hand || _throwSettings == null)
        {
            Logger.LogError("BoomerangModel.SpawnBoomerang() error: no hero hand to throw from");
            _boomerangPool.Release(view);
            return;
        }
        int id = _idCounter++;
        int key = view.GetHashCode();
        int side = Random.Next(0, 2) == 0 ? -1 : 1;
        if (_flightsByView.TryGetValue(key, out var boomerang) && !_boomerangs.Contains(boomerang))
            boomerang.Launch(id, hand, _throwSettings, side);
        else
        {
            boomerang = new BoomerangViewModel(id, key, hand, _throwSettings, _cameraEffectsModel, _world.Time, _world.Physics, side);
            _flightsByView[key] = boomerang;
        }
        view.Init(boomerang);
        view.GameObject.SetActive(true);
        _boomerangViews[key] = view;
        _boomerangs.Add(boomerang);
        if (_characterView != null) AudioManager.Instance?.Sfx.spawnBoomerang?.Play3D(_characterView.Transform.Position, 1f);
        boomerang.Returned += _onReturned;
        boomerang.Despawn += _onDespawn;
        boomerang.EnemyKilled += _onEnemyKilled;
        BoomerangSpawned?.Invoke(id);
    }

    private void ReturnBoomerang(BoomerangViewModel boomerang)
    {
        _characterView?.EnableReceiveBoomerangParticle(true);
        boomerang.Returned -= _onReturned;
        boomerang.EnemyKilled -= _onEnemyKilled;
        boomerang.StopForces();
        AudioManager.Instance?.Sfx.returnBoomerang?.Play3D(boomerang.Position, 1f);
        BoomerangDespawned?.Invoke(boomerang.Id);
    }

    private void DespawnBoomerang(int viewHashCode, BoomerangViewModel boomerang)
    {
        boomerang.Despawn -= _onDespawn;
        boomerang.EnemyKilled -= _onEnemyKilled;
        _returnedBoomerangs.Add(boomerang);
        if (!_boomerangViews.Remove(viewHashCode, out var view)) return;
        _boomerangPool?.Release(view);
        view.Util();
    }

    private void OnEnemyKilled(BoomerangViewModel boomerang, int enemyId)
    {
        EnemyKilled?.Invoke(boomerang.Id, enemyId);
        AudioManager.Instance?.Sfx.enemyKilled?.Play3D(boomerang.Position, 1f);
    }

    private void Unsubscribe(BoomerangViewModel boomerang)
    {
        boomerang.Returned -= _onReturned;
        boomerang.Despawn -= _onDespawn;
        boomerang.EnemyKilled -= _onEnemyKilled;
    }
}
