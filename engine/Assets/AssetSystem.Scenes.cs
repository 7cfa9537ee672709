using StepHero.Engine.Scenes;

namespace StepHero.Engine.Assets;

public sealed partial class AssetSystem
{
    /// <summary>
    /// Loads the scene registered at an address through its scene builder. With <paramref name="activateOnLoad"/>
    /// the handle succeeds once the scene is built; without, once it waits for activation
    /// (<see cref="SceneInstance.ActivateAsync"/>). Loads here are not reordered, so <paramref name="priority"/> is kept for callers only.
    /// </summary>
    public AsyncOperationHandle<SceneInstance> LoadSceneAsync(string address, LoadSceneMode mode = LoadSceneMode.Additive, bool activateOnLoad = true, int priority = 100)
    {
        var handle = new AsyncOperationHandle<SceneInstance>(this, address);
        SceneLoadOperation? load = null;
        Exception? error = null;
        try
        {
            var entry = Resolve(address);
            if (entry.Kind != CatalogEntryKind.Scene)
                throw new InvalidCastException($"The asset at '{address}' is a {entry.ResourceType.Name}, not a scene.");
            load = World.Scenes.LoadSceneAsync(entry.InternalId, mode);
            load.AllowSceneActivation = activateOnLoad;
        }
        catch (Exception ex) { error = ex; }

        if (load == null)
        {
            Schedule(new Pending(handle, static (_, p) => throw (Exception)p.State!) { State = error });
            return handle;
        }
        World.MainThread.Post(WatchSceneAction, (handle, load));
        return handle;
    }

    public AsyncOperationHandle<SceneInstance> LoadSceneAsync(AssetReference reference, LoadSceneMode mode = LoadSceneMode.Additive, bool activateOnLoad = true, int priority = 100)
        => LoadSceneAsync(reference.Address, mode, activateOnLoad, priority);

    private static readonly Action<object?> WatchSceneAction = WatchScene;

    private static void WatchScene(object? s)
    {
        var (handle, load) = ((AsyncOperationHandle<SceneInstance>, SceneLoadOperation))s!;
        if (!handle.IsValid()) return;
        if (load.IsDone || (!load.AllowSceneActivation && load.Progress >= 0.9f))
        {
            handle.Succeed(new SceneInstance(load));
            return;
        }
        handle.PercentComplete = load.Progress;
        handle.System.World.MainThread.Post(WatchSceneAction, s);
    }

    /// <summary>
    /// Unloads a scene loaded by <see cref="LoadSceneAsync(string, LoadSceneMode, bool, int)"/> with its objects and
    /// releases the load handle. Fails (in a later frame) when that handle is released, failed or its scene was never activated.
    /// </summary>
    public AsyncOperationHandle<SceneInstance> UnloadSceneAsync(AsyncOperationHandle<SceneInstance> loadHandle)
    {
        var handle = new AsyncOperationHandle<SceneInstance>(this, "unload " + loadHandle.DebugName);
        var instance = loadHandle.IsValid() ? loadHandle.Result : null;
        var scene = instance?.Scene;
        if (instance == null || scene == null)
        {
            Schedule(new Pending(handle, static (_, p) => throw new InvalidOperationException(
                $"The scene of '{p.State}' is not loaded, so it cannot be unloaded.")) { State = loadHandle.DebugName });
            return handle;
        }
        loadHandle.Release();
        var unload = World.Scenes.UnloadSceneAsync(scene);
        unload.Completed += _ => World.MainThread.Post(static s =>
        {
            var (h, i) = ((AsyncOperationHandle<SceneInstance>, SceneInstance))s!;
            h.Succeed(i);
        }, (handle, instance));
        return handle;
    }
}
