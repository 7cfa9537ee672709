using StepHero.Engine.Assets;
using StepHero.Engine.Core;
using StepHero.Framework.Logging;
using StepHero.Framework.Models;
using StepHero.Framework.Pools;
using StepHero.Framework.Scenes;

namespace StepHero.Framework.UI.Pools;

/// <summary>
/// Loads the UI entity prototypes of one scene by address into the pool's map of loaded assets, and on unloading
/// gives them back and destroys that scene's instances. Main thread only.
/// </summary>
public sealed class UIAssetsLoader : IDisposable
{
    private readonly Dictionary<Scene, List<AssetReference>> _entitiesAssetsByScene = new();
    private readonly Dictionary<Type, UIAssetData> _loadedAssets;
    private readonly Transform _sampleHolder;
    private readonly List<Type> _entitiesToRemove = new();
    // Loads not finished yet, each with the handler listening to it.
    private readonly Dictionary<AsyncOperationHandle<Prefab>, Action<AsyncOperationHandle>> _pendingLoads = new();
    private Action? _loadAssetsForSceneCallback;
    private int _assetToLoadLeft;
    private Scene _sceneForWhichAssetsAreLoading = Scene.None;

    /// <param name="entitiesAssets">The pool's references; entries of one scene are joined.</param>
    /// <param name="loadedAssets">The pool's map of loaded prototypes by entity class, shared with it.</param>
    /// <param name="sampleHolder">An inactive object under which a loaded prototype is built once to read its class.</param>
    public UIAssetsLoader(IReadOnlyList<UIAssetsReferences> entitiesAssets, Dictionary<Type, UIAssetData> loadedAssets, Transform sampleHolder)
    {
        _loadedAssets = loadedAssets;
        _sampleHolder = sampleHolder;
        foreach (var entry in entitiesAssets)
        {
            if (!_entitiesAssetsByScene.TryGetValue(entry.Scene, out var list)) _entitiesAssetsByScene[entry.Scene] = list = new();
            list.AddRange(entry.AssetsReferences);
        }
    }

    /// <summary>The scene whose assets are loading; <see cref="Scene.None"/> when idle.</summary>
    public Scene SceneForWhichAssetsAreLoading => _sceneForWhichAssetsAreLoading;

    /// <summary>
    /// Starts loading every prototype of <paramref name="scene"/>; the callback runs once all of them have loaded (a
    /// failed load keeps it from ever running). With <paramref name="waitForCompletion"/> the loads finish inside this
    /// call. A scene without references calls back at once.
    /// </summary>
    public IProgressProvider LoadAssetsForGameState(Scene scene, Action? loadAssetsForSceneCallback, bool waitForCompletion)
    {
        if (_assetToLoadLeft > 0 && _sceneForWhichAssetsAreLoading != Scene.PersistentScene)
            Logger.LogError("UIAssetsLoader.LoadAssetsForGameState() error: an attempt to load " + $"assets for {scene} while assets loading for "
                            + $"{_sceneForWhichAssetsAreLoading} is still in progress");
        _loadAssetsForSceneCallback = loadAssetsForSceneCallback;
        var references = _entitiesAssetsByScene.TryGetValue(scene, out var list) ? list : null;
        _assetToLoadLeft = references?.Count ?? 0;
        _sceneForWhichAssetsAreLoading = scene;
        if (references == null || references.Count == 0)
        {
            // Nothing to wait for: a caller waiting on the callback must not wait for ever.
            FinishLoading();
            return UIAssetsLoadingProgressProvider.Empty;
        }

        var handles = new List<AsyncOperationHandle>(references.Count);
        foreach (var reference in references)
        {
            var handle = AssetLoadingUtility.LoadAssetAsync<Prefab>(reference);
            handles.Add(handle);
            Action<AsyncOperationHandle> onLoaded = _ => OnAssetLoaded(handle);
            _pendingLoads[handle] = onLoaded;
            handle.Completed += onLoaded;
            if (waitForCompletion) handle.WaitForCompletion();
        }
        return new UIAssetsLoadingProgressProvider(handles);
    }

    private void OnAssetLoaded(AsyncOperationHandle<Prefab> handle)
    {
        StopListening(handle);
        if (handle.Status != AsyncOperationStatus.Succeeded)
        {
            Logger.LogError("UIAssetsLoader.OnAssetLoaded() error: unexpected operation status " + handle.Status);
            return;
        }
        var entity = UIPoolInstances.Sample<UIEntity>(handle.Result!.Instantiate, _sampleHolder, out var name);
        if (entity == null)
        {
            Logger.LogError("UIAssetsLoader.OnAssetLoaded() error: prototype " + name + " has no UIEntity");
            handle.Release();
            return;
        }
        var type = entity.GetType();
        _assetToLoadLeft--;
        if (_loadedAssets.ContainsKey(type))
        {
            // Two references to one class: the first stays, and this reference is given back, not leaked.
            Logger.LogError("UIAssetsLoader.OnAssetLoaded() error: entity asset of type " + type.Name + " is already loaded");
            handle.Release();
        }
        else
        {
            _loadedAssets[type] = new UIAssetData(_sceneForWhichAssetsAreLoading, handle);
        }
        if (_assetToLoadLeft == 0) FinishLoading();
    }

    private void FinishLoading()
    {
        _sceneForWhichAssetsAreLoading = Scene.None;
        var callback = _loadAssetsForSceneCallback;
        _loadAssetsForSceneCallback = null;
        callback?.Invoke();
    }

    /// <summary>
    /// Gives back every prototype loaded for <paramref name="scene"/> and destroys the scene's instances, handed out
    /// (each an error: it is still in use) or parked; instances of the persistent scene are kept. Loads of the scene
    /// still running are given back too, and their callback never runs.
    /// </summary>
    public void UnloadAssetsForGameState(Scene scene, Dictionary<Type, UIEntityInstancesData> activeEntities, Dictionary<Type, UIEntityInstancesData> inactiveEntities)
    {
        foreach (var (_, data) in _loadedAssets)
            if (data.Scene == scene) data.LoadingOperation.Release();
        DestroyInstances(scene, activeEntities, logActive: true);
        DestroyInstances(scene, inactiveEntities, logActive: false);

        _entitiesToRemove.Clear();
        foreach (var (type, data) in _loadedAssets)
            if (data.Scene == scene) _entitiesToRemove.Add(type);
        foreach (var type in _entitiesToRemove) _loadedAssets.Remove(type);
        _entitiesToRemove.Clear();

        if (_sceneForWhichAssetsAreLoading == scene) CancelPendingLoads();
    }

    private void DestroyInstances(Scene scene, Dictionary<Type, UIEntityInstancesData> entities, bool logActive)
    {
        _entitiesToRemove.Clear();
        foreach (var (type, data) in entities)
        {
            if (data.Scene != scene) continue;
            _entitiesToRemove.Add(type);
            foreach (var entity in data.Instances)
            {
                if (entity.IsDestroyed || entity.GameObject.IsDestroyed || entity.IsPersistent) continue;
                if (logActive)
                    Logger.LogError("UIAssetsLoader.DestroyInstances() error: entity " + entity.Name + "is active during unloading assets for " + $"{scene}.");
                Component.Destroy(entity.GameObject);
            }
        }
        foreach (var type in _entitiesToRemove) entities.Remove(type);
        _entitiesToRemove.Clear();
    }

    private void CancelPendingLoads()
    {
        foreach (var (handle, onLoaded) in _pendingLoads)
        {
            handle.Completed -= onLoaded;
            handle.Release();
        }
        _pendingLoads.Clear();
        _assetToLoadLeft = 0;
        _sceneForWhichAssetsAreLoading = Scene.None;
        _loadAssetsForSceneCallback = null;
    }

    private void StopListening(AsyncOperationHandle<Prefab> handle)
    {
        if (_pendingLoads.Remove(handle, out var onLoaded)) handle.Completed -= onLoaded;
    }

    /// <summary>Stops listening to every load still running; what has loaded stays loaded.</summary>
    public void Dispose()
    {
        foreach (var (handle, onLoaded) in _pendingLoads) handle.Completed -= onLoaded;
        _pendingLoads.Clear();
    }
}
