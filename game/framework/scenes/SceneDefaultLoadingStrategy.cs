/*
 * Asks the engine to load a named scene beside those already open and turns its operations'
 * callbacks into finalizer calls. Each running operation is a key in _loads or _unloads with its
 * scene as the value; completion removes the entry and passes the scene on. A loaded scene is no
 * longer tracked here, so UnloadScene finds it in the engine by name.
 */
using StepHero.Engine.Core;
using StepHero.Framework.Logging;
using StepHero.Framework.Pools;
using EngineAsyncOperation = StepHero.Engine.Scenes.AsyncOperation;
using StepHero.Engine.Scenes;

namespace StepHero.Framework.Scenes;

/// <summary>Loads scenes additively by name through the engine's scene builders.</summary>
public sealed class SceneDefaultLoadingStrategy : SceneLoadingStrategy
{
    private readonly World _world;
    /// <summary>
    /// Keyed by the operation object itself, so two loads of one scene stay separate entries.
    /// </summary>
    private readonly Dictionary<SceneLoadOperation, Scene> _loads = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<EngineAsyncOperation, Scene> _unloads = new(ReferenceEqualityComparer.Instance);

    public SceneDefaultLoadingStrategy(ISceneLoadingFinalizer sceneLoadingFinalizer, World world) : base(sceneLoadingFinalizer)
        => _world = world;

    public override AsyncOperationProgressProvider LoadScene(Scene scene, bool allowSceneActivation)
    {
        SceneLoadOperation operation;
        try
        {
            operation = _world.Scenes.LoadSceneAsync(scene.ToString(), LoadSceneMode.Additive);
        }
        catch (ArgumentException ex)
        {
            // A scene that cannot load is reported, so whoever waits for it can stop waiting.
            Logger.LogError("SceneDefaultLoadingStrategy.LoadScene() error: " + ex.Message);
            // ScenesModel raises SceneLoadingStarted only after this method returns, so the
            // failure is posted to arrive after it.
            _world.MainThread.Post(static s =>
            {
                var (finalizer, failed) = ((ISceneLoadingFinalizer, Scene))s!;
                finalizer.FailLoading(failed);
            }, (SceneLoadingFinalizer, scene));
            return AsyncOperationProgressProvider.FailedToStart();
        }
        operation.Completed += OnLoadCompleted;
        operation.AllowSceneActivation = allowSceneActivation;
        _loads[operation] = scene;
        return new AsyncOperationProgressProvider(operation);
    }

    public override void UnloadScene(Scene scene)
    {
        var loaded = _world.Scenes.GetSceneByName(scene.ToString());
        if (loaded == null)
        {
            Logger.LogError("SceneDefaultLoadingStrategy.UnloadScene() error: scene " + scene + " is not loaded");
            return;
        }
        var operation = _world.Scenes.UnloadSceneAsync(loaded);
        _unloads[operation] = scene;
        operation.Completed += OnUnloadCompleted;
    }

    /// <summary>
    /// Reaches only loads still listed as running: a load started with activation held is released
    /// here, and its completion then finalizes the scene. With no such load, nothing happens.
    /// </summary>
    public override void AllowSceneActivation(Scene scene)
    {
        foreach (var (operation, pending) in _loads)
        {
            if (pending != scene) continue;
            operation.AllowSceneActivation = true;
            return;
        }
    }

    private void OnLoadCompleted(EngineAsyncOperation operation)
    {
        operation.Completed -= OnLoadCompleted;
        var load = (SceneLoadOperation)operation;
        // Removing the entry also yields its scene; an operation no longer listed is ignored.
        if (!_loads.Remove(load, out var scene)) return;
        SceneLoadingFinalizer.FinalizeLoading(scene);
    }

    private void OnUnloadCompleted(EngineAsyncOperation operation)
    {
        operation.Completed -= OnUnloadCompleted;
        if (!_unloads.Remove(operation, out var scene)) return;
        SceneLoadingFinalizer.FinalizeUnloading(scene);
    }

    /// <summary>
    /// Unsubscribes before clearing, as the keys are the way to reach the operations; the running
    /// loads and unloads themselves are not stopped.
    /// </summary>
    public override void Dispose()
    {
        foreach (var operation in _loads.Keys) operation.Completed -= OnLoadCompleted;
        foreach (var operation in _unloads.Keys) operation.Completed -= OnUnloadCompleted;
        _loads.Clear();
        _unloads.Clear();
    }
}
