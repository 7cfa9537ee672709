using System.Collections;
using StepHero.Engine.Core;
using StepHero.Engine.Scenes;
using StepHero.Framework.Pools;

namespace StepHero.Framework;

/// <summary>
/// The soft restart: runs the whole start-up again without ending the process. Replaces every scene by
/// "GameReloadingScene", then loads "PersistentScene" again, whose new game root starts everything anew. What the
/// game holds outside the scenes survives. One per game, held by <see cref="Game"/>. Main thread only.
/// </summary>
public sealed class GameReloader : IDisposable
{
    public const string PersistentSceneName = "PersistentScene";
    public const string GameReloadingSceneName = "GameReloadingScene";

    private readonly Action<LoadedScene> _onSceneUnloaded;
    private readonly Action<LoadedScene, LoadSceneMode> _onSceneLoaded;
    private bool _isReloadingInProgress;
    private SceneManager? _scenes;

    public GameReloader()
    {
        _onSceneUnloaded = OnSceneUnloaded;
        _onSceneLoaded = OnSceneLoaded;
    }

    private sealed class Handlers
    {
        public Action? ReloadingStarted;
    }

    /// <summary>Raised when a restart begins. Held by the game, so its handlers outlive the restart: detach what dies with it.</summary>
    public static event Action? ReloadingStarted
    {
        add => GameContext.Current.Get<Handlers>().ReloadingStarted += value;
        remove => GameContext.Current.Get<Handlers>().ReloadingStarted -= value;
    }

    internal static int ReloadingStartedHandlerCount => GameContext.Current.Get<Handlers>().ReloadingStarted?.GetInvocationList().Length ?? 0;

    public bool IsReloadingInProgress => _isReloadingInProgress;

    public void Start()
    {
        if (_isReloadingInProgress) return;
        var world = World.Current ?? throw new InvalidOperationException("No world: the game restarts only while a world runs.");
        _isReloadingInProgress = true;
        _scenes = world.Scenes;
        GameContext.Of(world).Get<Handlers>().ReloadingStarted?.Invoke();
        world.Tweens.KillAll();
        world.Assets.UnloadUnusedAssets();
        AssetLoadingUtility.UnloadAll();
        // Destroys the game root with its scene: the states and the persistent models are disposed with it.
        world.Scenes.LoadSceneAsync(GameReloadingSceneName, LoadSceneMode.Single);
        RoutineStarter.StartRoutine(UnloadScenesAsync());
    }

    private IEnumerator UnloadScenesAsync()
    {
        yield return null;
        var scenes = _scenes!;
        scenes.SceneUnloaded -= _onSceneUnloaded;
        scenes.SceneUnloaded += _onSceneUnloaded;
        for (int i = scenes.SceneCount - 1; i >= 0; i--)
        {
            var scene = scenes.GetSceneAt(i);
            if (scene.Name != GameReloadingSceneName) scenes.UnloadSceneAsync(scene);
        }
        CheckIfEverythingIsUnloaded();
    }

    private void OnSceneUnloaded(LoadedScene scene) => CheckIfEverythingIsUnloaded();

    private void CheckIfEverythingIsUnloaded()
    {
        var scenes = _scenes;
        if (scenes == null || scenes.SceneCount != 1 || scenes.IsLoading(PersistentSceneName)) return;
        scenes.SceneUnloaded -= _onSceneUnloaded;
        scenes.SceneLoaded -= _onSceneLoaded;
        scenes.SceneLoaded += _onSceneLoaded;
        scenes.LoadSceneAsync(PersistentSceneName, LoadSceneMode.Additive);
    }

    private void OnSceneLoaded(LoadedScene scene, LoadSceneMode mode)
    {
        if (scene.Name != PersistentSceneName) return;
        var scenes = _scenes!;
        scenes.SceneLoaded -= _onSceneLoaded;
        var reloading = scenes.GetSceneByName(GameReloadingSceneName);
        if (reloading != null) scenes.UnloadSceneAsync(reloading);
        _isReloadingInProgress = false;
    }

    /// <summary>Called when the game root is destroyed; during a restart it keeps the restart's handlers attached.</summary>
    public void Dispose()
    {
        if (_isReloadingInProgress) return;
        if (_scenes != null)
        {
            _scenes.SceneUnloaded -= _onSceneUnloaded;
            _scenes.SceneLoaded -= _onSceneLoaded;
        }
        _isReloadingInProgress = false;
    }
}
