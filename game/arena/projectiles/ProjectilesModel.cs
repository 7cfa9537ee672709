using StepHero.Engine.Timing;
using StepHero.Framework.Logging;
using StepHero.Framework.Models;
using StepHero.Framework.Pools;
using StepHero.Framework.Scenes;

namespace StepHero.Arena.Projectiles;

/// <summary>
/// Hands out and takes back the views of enemy projectiles: a view is bound to a flight when the pool delivers it,
/// and parked again one second of game time after its flight landed, so a splash stays visible where it fell.
/// </summary>
public sealed class ProjectilesModel : ModelBase, IDisposable, IUpdateListener
{
    public const int PrewarmedProjectilesCount = 5;
    public const float ProjectileReleaseDelay = 1.0f;

    private readonly Dictionary<ProjectileType, AssetInstancePool> _projectilesCollection = new();
    private readonly Dictionary<IProjectile, ProjectileView> _activeProjectiles = new();
    private readonly List<ProjectileView> _projectilesToRelease = new();
    private readonly List<ProjectileView> _projectilesToRemove = new();
    private readonly Action<IProjectile> _onCompletedFlight;
    private readonly GameTime? _time;

    public ProjectilesModel(IModelsHolder state)
    {
        _onCompletedFlight = OnCompletedFlight;
        var context = state.Get<ScenesModel>()?.TryGetActiveSceneContext<GameplaySharedSceneContext>();
        _time = context?.GameObject.World.Time;
        if (context == null) return;
        foreach (var pair in context.ProjectilesPools)
        {
            if (pair.ProjectilePool == null) continue;
            // The first pool of a kind serves it; a second one of the same kind is the scene's mistake, not a crash.
            if (!_projectilesCollection.TryAdd(pair.ProjectileType, pair.ProjectilePool))
            {
                Logger.LogError("ProjectilesModel() error: a second pool of projectiles of type " + pair.ProjectileType);
                continue;
            }
            pair.ProjectilePool.InitAsync<ProjectileView>(PrewarmedProjectilesCount);
        }
    }

    public int ActiveCount => _activeProjectiles.Count;
    public int WaitingForReleaseCount => _projectilesToRelease.Count;

    public override bool AreAssetsLoaded()
    {
        foreach (var pool in _projectilesCollection.Values)
            if (!pool.IsInitialized) return false;
        return true;
    }

    /// <summary>
    /// Asks the pool of <paramref name="type"/> for a view; once it arrives the flight is recorded and the callback
    /// binds the view to it. A kind the scene has no pool for gets no view (logged), so its flight never runs.
    /// </summary>
    public void PrepareProjectileOfType(ProjectileType type, IProjectile projectile, Action<ProjectileView>? callback)
    {
        if (!_projectilesCollection.TryGetValue(type, out var pool))
        {
            Logger.LogError("ProjectilesModel.PrepareProjectileOfType() error: no pool of projectiles of type " + type);
            return;
        }
        if (!pool.IsInitialized)
        {
            Logger.LogWarning("An attempt to get a projectile from pool " + pool.Name + " before its initialisation completed", true);
            return;
        }
        pool.Get<ProjectileView>(view =>
        {
            if (view == null) return;
            _activeProjectiles[projectile] = view;
            projectile.CompletedFlight += _onCompletedFlight;
            callback?.Invoke(view);
        });
    }

    private void OnCompletedFlight(IProjectile projectile) => PrepareProjectileRelease(projectile);

    public void PrepareProjectileRelease(IProjectile projectile)
    {
        if (!_activeProjectiles.Remove(projectile, out var view)) return;
        projectile.CompletedFlight -= _onCompletedFlight;
        _projectilesToRelease.Add(view);
    }

    public void ReleaseProjectile(ProjectileView view)
    {
        if (_projectilesCollection.TryGetValue(view.ProjectileType, out var pool)) pool.Release(view);
    }

    public void Update()
    {
        _projectilesToRemove.Clear();
        float now = _time?.Time ?? 0f;
        for (int i = 0; i < _projectilesToRelease.Count; i++)
        {
            var view = _projectilesToRelease[i];
            if (now >= view.CompletionTime + ProjectileReleaseDelay && !_projectilesToRemove.Contains(view)) _projectilesToRemove.Add(view);
        }
        for (int i = 0; i < _projectilesToRemove.Count; i++)
        {
            ReleaseProjectile(_projectilesToRemove[i]);
            _projectilesToRelease.Remove(_projectilesToRemove[i]);
        }
        _projectilesToRemove.Clear();
    }

    public void Dispose()
    {
        foreach (var projectile in _activeProjectiles.Keys) projectile.CompletedFlight -= _onCompletedFlight;
    }
}
