/*
 * Matches each shot's request with the bullet the pool later hands back. SpawnBullet queues the
 * callback and asks the pool; an arrival or a failure takes one entry off the queue, so the
 * pairing relies on the pool answering in the order it was asked. A bullet stays in the active
 * list until its DeSpawn event sends it back to the pool.
 */
using StepHero.Framework.Logging;
using StepHero.Framework.Models;
using StepHero.Framework.Pools;
using StepHero.Framework.Scenes;

namespace StepHero.Arena.Bullets;

/// <summary>The bullets of a Western match, from the arena's pool: handed out for each shot and taken back when they end.</summary>
public sealed class BulletsModel : ModelBase, IDisposable
{
    public const int PrewarmBulletsCount = 10;

    private readonly List<Bullet> _activeBullets = new(PrewarmBulletsCount);
    /// <summary>
    /// Holds one entry per unanswered request, null callbacks included, so that the count stays in
    /// step with the pool.
    /// </summary>
    private readonly Queue<Action<Bullet>?> _pendingCallbacks = new();
    private readonly AssetInstancePool? _bulletsPool;
    private readonly Action<Bullet> _onBulletDeSpawnNeeded;
    private readonly Action<Bullet?> _onBulletArrived;
    private readonly Action _onBulletFailed;

    public BulletsModel(ScenesModel? scenesModel)
    {
        _bulletsPool = scenesModel?.TryGetActiveSceneContext<GameplayWesternSceneContext>()?.BulletsPool;
        if (_bulletsPool == null) Logger.LogError("BulletsModel() error: the arena scene has no bullets pool");
        _onBulletDeSpawnNeeded = OnBulletDeSpawnNeeded;
        _onBulletArrived = OnBulletArrived;
        _onBulletFailed = OnBulletFailed;
    }

    public IReadOnlyList<Bullet> ActiveBullets => _activeBullets;

    public override void LoadAssets() => _bulletsPool?.InitAsync<Bullet>(PrewarmBulletsCount);

    /// <summary>
    /// Without a pool this reports true, so a caller polling it does not wait forever.
    /// </summary>
    public override bool AreAssetsLoaded() => _bulletsPool == null || _bulletsPool.IsInitialized;

    /// <summary>Asks the pool for a bullet; the callback gets it active, for the caller to <see cref="Bullet.Init"/>.</summary>
    public void SpawnBullet(Action<Bullet>? callback)
    {
        if (_bulletsPool == null) return;
        // Queued before Get, so a pool that answers within the call already finds the entry.
        _pendingCallbacks.Enqueue(callback);
        _bulletsPool.Get(_onBulletArrived, _onBulletFailed);
    }

    public void Dispose()
    {
        _bulletsPool?.Dispose();
        foreach (var bullet in _activeBullets) bullet.DeSpawn -= _onBulletDeSpawnNeeded;
        _activeBullets.Clear();
        _pendingCallbacks.Clear();
    }

    private void OnBulletArrived(Bullet? bullet)
    {
        // After Dispose has emptied the queue, a late arrival stops here.
        if (_pendingCallbacks.Count == 0) return;
        var callback = _pendingCallbacks.Dequeue();
        if (bullet == null) return;
        // Subscribed and listed before the callback runs, so a bullet that ends inside the
        // callback is still taken back properly.
        bullet.DeSpawn += _onBulletDeSpawnNeeded;
        bullet.GameObject.SetActive(true);
        _activeBullets.Add(bullet);
        callback?.Invoke(bullet);
    }

    // The pool could not make one: that shot is not fired.
    private void OnBulletFailed()
    {
        if (_pendingCallbacks.Count > 0) _pendingCallbacks.Dequeue();
    }

    private void OnBulletDeSpawnNeeded(Bullet bullet)
    {
        // Unsubscribed before release; otherwise a reused bullet would carry two subscriptions and
        // be released twice.
        bullet.DeSpawn -= _onBulletDeSpawnNeeded;
        _activeBullets.Remove(bullet);
        _bulletsPool?.Release(bullet);
    }
}
