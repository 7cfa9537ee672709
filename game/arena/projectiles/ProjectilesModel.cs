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
    /// <summary>Flights made up front: more than a busy match has in the air or waiting to be parked at once.</summary>
    public const int PrewarmedFlightsCount = 16;

    private readonly Dictionary<ProjectileType, AssetInstancePool> _projectilesCollection = new();
    // Sized for a busy match, so the first crowd of balloons in the air makes them grow no more.
    private readonly Dictionary<IProjectile, ProjectileView> _activeProjectiles = new(16);
    private readonly List<ProjectileView> _projectilesToRelease = new(16);
    private readonly List<ProjectileView> _projectilesToRemove = new(16);
    private readonly Action<IProjectile> _onCompletedFlight;
    // Landed flights handed back by their throwers, for the match's next throws.
    private readonly TargetPointFlights _spareFlights = new(PrewarmedFlightsCount);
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

    /// <summary>A flight for a throw: one handed back after landing, set off afresh, or a new one.</summary>
    public TargetPointProjectile RentFlight(System.Numerics.Vector3 start, System.Numerics.Vector3 end, float duration, float arcHeight) =>
        _spareFlights.Rent(start, end, duration, arcHeight);

    /// <summary>Hands back a flight that has landed and that nobody holds any more.</summary>
    public void ReturnFlight(TargetPointProjectile flight) => _spareFlights.Return(flight);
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
    public void PrepareProjectileOfType(ProjectileType type, IProjectile projectile, Action<ProjectileView>? callback) =>
        PrepareProjectileOfType(type, projectile, callback, CallBack);

    private static readonly Action<ProjectileView, Action<ProjectileView>?> CallBack = static (view, callback) => callback?.Invoke(view);

    /// <summary>As the other overload, with the caller's state handed to a callback it keeps, so no closure is made per flight.</summary>
    public void PrepareProjectileOfType<TState>(ProjectileType type, IProjectile projectile, TState state, Action<ProjectileView, TState> callback)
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
        pool.Get((this, projectile, state, callback), Placed<TState>.Handler);
    }

    // One cached callback per kind of state: the flight recorded, then the caller's callback binds the view.
    private static class Placed<TState>
    {
        public static readonly Action<ProjectileView?, (ProjectilesModel Model, IProjectile Projectile, TState State, Action<ProjectileView, TState> Callback)> Handler =
            static (view, p) =>
            {
                if (view == null) return;
                p.Model._activeProjectiles[p.Projectile] = view;
                p.Projectile.CompletedFlight += p.Model._onCompletedFlight;
                p.Callback(view, p.State);
            };
    }

    // A landed flight's view stays where it fell without running it, so the flight may serve another throw.
    private void OnCompletedFlight(IProjectile projectile)
    {
        if (_activeProjectiles.TryGetValue(projectile, out var view)) view.LetGoOfFlight();
        PrepareProjectileRelease(projectile);
    }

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
