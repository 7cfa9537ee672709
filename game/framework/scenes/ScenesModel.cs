using StepHero.Engine.Core;
using StepHero.Framework.Logging;
using StepHero.Framework.Models;
using StepHero.Engine.Scenes;

namespace StepHero.Framework.Scenes;

/// <summary>
/// The only way scenes are loaded and unloaded: additively, by <see cref="Scene"/>, through the asset system when
/// the scenes collection has the scene's asset reference and by name otherwise. Knows the active scene and its
/// <see cref="SceneContext"/>. Main thread only.
/// </summary>
public sealed class ScenesModel : ModelBase, IDisposable, ISceneLoadingFinalizer
{
    private readonly World _world;
    private readonly HashSet<Scene> _loadedScenes = new();
    private readonly SceneAssetsCollection _sceneAssetsCollection;
    private readonly SceneDefaultLoadingStrategy _defaultLoadingStrategy;
    private readonly SceneAssetLoadingStrategy _assetLoadingStrategy;

    public ScenesModel(SceneAssetsCollection sceneAssetsCollection)
        : this(sceneAssetsCollection, World.Current ?? throw new InvalidOperationException("No world: scenes load only while a world runs.")) { }

    public ScenesModel(SceneAssetsCollection sceneAssetsCollection, World world)
    {
        _world = world;
        _sceneAssetsCollection = sceneAssetsCollection;
        _defaultLoadingStrategy = new SceneDefaultLoadingStrategy(this, world);
        _assetLoadingStrategy = new SceneAssetLoadingStrategy(this, sceneAssetsCollection, world);
        _world.Scenes.ActiveSceneChanged += OnActiveSceneChanged;
    }

    public event Action<Scene>? SceneLoadingStarted;
    public event Action<Scene>? SceneLoaded;
    public event Action<Scene>? SceneActivated;
    public event Action<Scene>? SceneUnloaded;

    /// <summary>Raised in a later frame when a requested load will never complete, so callers stop waiting for it.</summary>
    public event Action<Scene>? SceneLoadingFailed;

    /// <summary>The active scene; <see cref="Scene.PersistentScene"/> until the active scene first changes.</summary>
    public Scene CurrentScene { get; private set; } = Scene.PersistentScene;

    /// <summary>The active scene's context; null until a scene with one becomes active.</summary>
    public SceneContext? ActiveSceneContext { get; private set; }

    /// <summary>Starts loading a scene, raises <see cref="SceneLoadingStarted"/> and returns the load's progress.</summary>
    public IProgressProvider LoadScene(Scene scene, bool allowSceneActivation)
    {
        var progress = StrategyFor(scene).LoadScene(scene, allowSceneActivation);
        SceneLoadingStarted?.Invoke(scene);
        return progress;
    }

    public void UnloadScene(Scene scene) => StrategyFor(scene).UnloadScene(scene);

    public void AllowSceneActivation(Scene scene) => StrategyFor(scene).AllowSceneActivation(scene);

    /// <summary>True from the scene's load completion to its unload completion; never for the persistent scene.</summary>
    public bool IsSceneLoaded(Scene scene) => _loadedScenes.Contains(scene);

    public static bool IsGameplayScene(Scene scene)
        => scene is Scene.GameplayChestScene or Scene.GameplayTreasureScene or Scene.GameplayWesternScene;

    /// <summary>The active context when it is a <typeparamref name="T"/>; otherwise logs the mismatch and returns null.</summary>
    public T? TryGetActiveSceneContext<T>() where T : SceneContext
    {
        if (ActiveSceneContext is T context) return context;
        Logger.LogError("Can't cast active scene context " + ActiveSceneContext + " to " + typeof(T).Name);
        return null;
    }

    public void FinalizeLoading(Scene scene)
    {
        SceneLoaded?.Invoke(scene);
        var loaded = _world.Scenes.GetSceneByName(scene.ToString());
        if (loaded == null || !_world.Scenes.SetActiveScene(loaded))
            Logger.LogError("ScenesModel.FinalizeLoading() error: scene " + scene + " is loaded but cannot become active");
        _loadedScenes.Add(scene);
    }

    public void FinalizeUnloading(Scene scene)
    {
        SceneUnloaded?.Invoke(scene);
        _loadedScenes.Remove(scene);
    }

    public void FailLoading(Scene scene) => SceneLoadingFailed?.Invoke(scene);

    private SceneLoadingStrategy StrategyFor(Scene scene)
        => _sceneAssetsCollection.TryGetAsset(scene, out _) ? _assetLoadingStrategy : _defaultLoadingStrategy;

    private void OnActiveSceneChanged(LoadedScene? previous, LoadedScene next)
    {
        UpdateActiveSceneController(next);
        CurrentScene = ParseScene(next.Name);
        SceneActivated?.Invoke(CurrentScene);
    }

    private static Scene ParseScene(string name)
        => Enum.TryParse<Scene>(name, false, out var scene) && Enum.GetName(scene) == name ? scene : Scene.PersistentScene;

    private void UpdateActiveSceneController(LoadedScene scene)
    {
        var roots = scene.RootObjects;
        if (roots.Count == 0) return;
        for (int i = 0; i < roots.Count; i++)
        {
            if (roots[i].GetComponent<SceneContext>() is not { } context) continue;
            ActiveSceneContext = context;
            return;
        }
        var first = roots[0];
        Logger.LogError(first.Name);
        Logger.LogError(first.Components.Count);
        Logger.LogError(roots.Count);
        Logger.LogError("SceneModel.UpdateActiveSceneController() error: SceneContext must be first object on scene " + scene.Name);
    }

    public void Dispose()
    {
        _defaultLoadingStrategy.Dispose();
        _assetLoadingStrategy.Dispose();
        _world.Scenes.ActiveSceneChanged -= OnActiveSceneChanged;
    }
}
