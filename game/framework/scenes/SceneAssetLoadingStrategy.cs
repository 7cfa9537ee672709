using StepHero.Engine.Assets;
using StepHero.Engine.Core;
using StepHero.Framework.Logging;
using StepHero.Framework.Pools;
using LoadSceneMode = StepHero.Engine.Scenes.LoadSceneMode;

namespace StepHero.Framework.Scenes;

/// <summary>Loads the scenes of the scenes collection through the asset system, by their asset references.</summary>
public sealed class SceneAssetLoadingStrategy : SceneLoadingStrategy
{
    private readonly SceneAssetsCollection _sceneAssetsCollection;
    private readonly World _world;
    // A load entry stays until its scene is unloaded, as the unload needs the load's handle.
    private readonly List<(AsyncOperationHandle<SceneInstance> handle, Scene scene)> _loads = new();
    private readonly List<(AsyncOperationHandle<SceneInstance> handle, Scene scene)> _unloads = new();
    private bool _activateOnLoad;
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
            PostFailure(scene);
            return AsyncOperationProgressProvider.FakeCompleted;
        }
        var handle = AssetLoadingUtility.LoadSceneAsync(asset, LoadSceneMode.Additive, allowSceneActivation);
        _loads.Add((handle, scene));
        handle.Completed += _ => OnLoadCompleted(handle, scene);
        return new AsyncOperationProgressProvider(handle);
    }

    private void OnLoadCompleted(AsyncOperationHandle<SceneInstance> handle, Scene scene)
    {
        if (_disposed) return;
        if (handle.Status != AsyncOperationStatus.Succeeded)
        {
            Logger.LogError("SceneAssetLoadingStrategy.OnLoadCompleted() error: scene " + scene + " failed to load from the asset system: " + handle.OperationException?.Message);
            int index = IndexOf(_loads, handle);
            if (index >= 0) _loads.RemoveAt(index);
            SceneLoadingFinalizer.FailLoading(scene);
            return;
        }
        var instance = handle.Result!;
        if (instance.IsActivated)
        {
            SceneLoadingFinalizer.FinalizeLoading(scene);
            return;
        }
        if (_activateOnLoad)
        {
            _activateOnLoad = false;
            Activate(instance, scene);
        }
        // Otherwise the scene waits, built only once activation is allowed.
    }

    public override void AllowSceneActivation(Scene scene)
    {
        int index = IndexOf(_loads, scene);
        if (index < 0 || !_loads[index].handle.IsValid() || !_loads[index].handle.IsDone)
        {
            _activateOnLoad = true;
            return;
        }
        var instance = _loads[index].handle.Result;
        if (instance is { IsActivated: false }) Activate(instance, scene);
    }

    // A scene counts as loaded once it is built, so its context can become active with it.
    private void Activate(SceneInstance instance, Scene scene)
        => instance.ActivateAsync().Completed += _ =>
        {
            if (!_disposed) SceneLoadingFinalizer.FinalizeLoading(scene);
        };

    public override void UnloadScene(Scene scene)
    {
        int index = IndexOf(_loads, scene);
        if (index < 0) return;
        var load = _loads[index].handle;
        _loads.RemoveAt(index);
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
        if (!strategy._disposed) strategy.SceneLoadingFinalizer.FailLoading(failed);
    }, (this, scene));

    public override void Dispose()
    {
        _disposed = true;
        _loads.Clear();
        _unloads.Clear();
    }

    private static int IndexOf(List<(AsyncOperationHandle<SceneInstance> handle, Scene scene)> list, Scene scene)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i].scene == scene) return i;
        return -1;
    }

    private static int IndexOf(List<(AsyncOperationHandle<SceneInstance> handle, Scene scene)> list, AsyncOperationHandle<SceneInstance> handle)
    {
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i].handle, handle)) return i;
        return -1;
    }
}
