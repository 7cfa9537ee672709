/*
 * Starts additive scene loads by asset reference and turns their handles' callbacks into finalizer
 * calls. LoadScene puts an entry in _loads; OnLoadCompleted then finalizes a scene that arrived
 * activated, activates one whose activation was requested meanwhile, or leaves it waiting for
 * AllowSceneActivation. UnloadScene takes the entry out and unloads through its handle. After
 * Dispose the callbacks can still fire, but they return without calling the finalizer.
 */
using StepHero.Engine.Assets;
using StepHero.Engine.Core;
using StepHero.Framework.Logging;
using StepHero.Framework.Pools;
using StepHero.Engine.Scenes;

namespace StepHero.Framework.Scenes;

/// <summary>Loads the scenes of the scenes collection through the asset system, by their asset references.</summary>
public sealed class SceneAssetLoadingStrategy : SceneLoadingStrategy
{
    private readonly SceneAssetsCollection _sceneAssetsCollection;
    private readonly World _world;
    // A load entry stays until its scene is unloaded, as the unload needs the load's handle.
    private readonly List<LoadEntry> _loads = new();
    /// <summary>
    /// Unloads in progress; an entry leaves when its own unload completes, whether or not that
    /// succeeded.
    /// </summary>
    private readonly List<(AsyncOperationHandle<SceneInstance> handle, Scene scene)> _unloads = new();
    private bool _disposed;

    public SceneAssetLoadingStrategy(ISceneLoadingFinalizer sceneLoadingFinalizer, SceneAssetsCollection sceneAssetsCollection, World world)
        : base(sceneLoadingFinalizer)
    {
        _sceneAssetsCollection = sceneAssetsCollection;
        _world = world;
    }

    public override AsyncOperationProgressProvider LoadScene(Scene scene, bool allowSceneActivation)
    {
        if (!_sceneAssetsCollection.TryGetAsset(scene, out var asset))
        {
            Logger.LogError("SceneAssetLoadingStrategy.LoadScene() error: asset not for scene " + scene + " not found");
            // Posted rather than called here, because ScenesModel raises SceneLoadingStarted only
            // after this method returns and the failure must come after it.
            PostFailure(scene);
            return AsyncOperationProgressProvider.FakeCompleted;
        }
        var handle = AssetLoadingUtility.LoadSceneAsync(asset, LoadSceneMode.Additive, allowSceneActivation);
        var entry = new LoadEntry(handle, scene);
        // Listed before the callback is attached, so a failed load's completion finds the entry it
        // has to remove.
        _loads.Add(entry);
        handle.Completed += _ => OnLoadCompleted(entry);
        return new AsyncOperationProgressProvider(handle);
    }

    private void OnLoadCompleted(LoadEntry entry)
    {
        if (_disposed) return;
        var (handle, scene) = (entry.Handle, entry.Scene);
        // The request is this load's alone and ends with it on every path, so it never activates a later held load.
        bool activationRequested = entry.ActivationRequested;
        entry.ActivationRequested = false;
        if (handle.Status != AsyncOperationStatus.Succeeded)
        {
            Logger.LogError("SceneAssetLoadingStrategy.OnLoadCompleted() error: scene " + scene + " failed to load from the asset system: " + handle.OperationException?.Message);
            _loads.Remove(entry);
            SceneLoadingFinalizer.FailLoading(scene);
            return;
        }
        var instance = handle.Result!;
        if (instance.IsActivated)
        {
            SceneLoadingFinalizer.FinalizeLoading(scene);
            return;
        }
        if (activationRequested) Activate(instance, scene);
        // Otherwise the scene waits, built only once activation is allowed.
    }

    /// <summary>
    /// Works on either side of completion. With allowSceneActivation false, a call while the load
    /// runs only sets the flag, which OnLoadCompleted reads; a call after it has finished activates
    /// the waiting scene at once. A scene with no entry, or one already activated, is left alone.
    /// </summary>
    public override void AllowSceneActivation(Scene scene)
    {
        var entry = FirstLoadOf(scene);
        if (entry == null) return;
        if (!entry.Handle.IsValid() || !entry.Handle.IsDone)
        {
            entry.ActivationRequested = true;
            return;
        }
        var instance = entry.Handle.Result;
        if (instance is { IsActivated: false }) Activate(instance, scene);
    }

    // A scene counts as loaded once it is built, so its context can become active with it.
    private void Activate(SceneInstance instance, Scene scene)
        => instance.ActivateAsync().Completed += _ =>
        {
            // Tested again here because Dispose can run while the activation is under way.
            if (!_disposed) SceneLoadingFinalizer.FinalizeLoading(scene);
        };

    public override void UnloadScene(Scene scene)
    {
        var entry = FirstLoadOf(scene);
        if (entry == null) return;
        var load = entry.Handle;
        // Removed before the unload starts, so a repeated UnloadScene cannot pick up this handle a
        // second time.
        _loads.Remove(entry);
        var unload = _world.Assets.UnloadSceneAsync(load);
        _unloads.Add((unload, scene));
        unload.Completed += _ =>
        {
            if (_disposed) return;
            int i = IndexOf(_unloads, unload);
            if (i >= 0) _unloads.RemoveAt(i);
            if (unload.Status == AsyncOperationStatus.Succeeded) SceneLoadingFinalizer.FinalizeUnloading(scene);
            else Logger.LogError("SceneAssetLoadingStrategy.UnloadScene() error: scene " + scene + " could not be unloaded: " + unload.OperationException?.Message);
        };
    }

    private void PostFailure(Scene scene) => _world.MainThread.Post(static s =>
    {
        var (strategy, failed) = ((SceneAssetLoadingStrategy, Scene))s!;
        // Disposal is tested when the post runs, as it can happen after the post was queued.
        if (!strategy._disposed) strategy.SceneLoadingFinalizer.FailLoading(failed);
    }, (this, scene));

    /// <summary>
    /// The handles' callbacks stay attached, so the flag is what silences them; scenes already
    /// loaded are not unloaded here.
    /// </summary>
    public override void Dispose()
    {
        _disposed = true;
        _loads.Clear();
        _unloads.Clear();
    }

    /// <summary>
    /// Entries stand in load order, so if a scene was loaded twice the older load is found; null
    /// when it has none.
    /// </summary>
    private LoadEntry? FirstLoadOf(Scene scene)
    {
        for (int i = 0; i < _loads.Count; i++)
            if (_loads[i].Scene == scene) return _loads[i];
        return null;
    }

    /// <summary>
    /// Looks for the same handle object, not for the scene, and returns -1 when it is not listed.
    /// </summary>
    private static int IndexOf(List<(AsyncOperationHandle<SceneInstance> handle, Scene scene)> list, AsyncOperationHandle<SceneInstance> handle)
    {
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i].handle, handle)) return i;
        return -1;
    }

    private sealed class LoadEntry(AsyncOperationHandle<SceneInstance> handle, Scene scene)
    {
        public AsyncOperationHandle<SceneInstance> Handle { get; } = handle;
        public Scene Scene { get; } = scene;

        /// <summary>Activation was allowed while the load ran: the scene activates when it arrives.</summary>
        public bool ActivationRequested { get; set; }
    }
}
