/*
 * Carries out a scene change as a chain of events, each handler starting the next piece of work.
 * Init subscribes and requests the load; the loaded event permits activation, activation unloads
 * the old scene, and that unloading starts the release of unused assets. Three flags record the
 * finished parts, and TryComplete sets a switch time only when all are true. Update compares the
 * clock with that time, enters the target state and then disposes this one, which resets it for
 * another Init.
 */
using System.Collections;
using StepHero.Engine.Core;
using StepHero.Framework.Graphics;
using StepHero.Framework.Models;
using StepHero.Framework.Scenes;
using EngineAsyncOperation = StepHero.Engine.Scenes.AsyncOperation;

namespace StepHero.Framework;

/// <summary>
/// The state between two scenes: no models of its own. Loads the new scene, lets it become active, unloads the old
/// one, frees the assets no longer referenced, applies the graphics quality of the new kind of scene, and enters
/// the target state in its first tick after all of that is done, in whatever order it happened.
/// </summary>
public sealed class GameStateSceneSwitching : GameStateBase
{
    /// <summary>
    /// Seconds between completion and the earliest switch; at 0 the switch is due at once, but
    /// still waits for Update to run.
    /// </summary>
    public const float Delay = 0f;

    private readonly IGameStatesController _gameStatesController;
    private readonly Action<Scene> _onSceneLoaded;
    private readonly Action<Scene> _onSceneActivated;
    private readonly Action<Scene> _onSceneUnloaded;
    private readonly Action<EngineAsyncOperation> _onUnloadingUnusedAssetsCompleted;
    private ScenesModel? _scenesModel;
    private Scene _newScene = Scene.None;
    private Scene _oldScene = Scene.None;
    private GameStateType _newGameState = GameStateType.None;
    private bool _isNewSceneLoaded;
    private bool _isOldSceneUnloaded;
    private bool _areUnusedAssetsUnloaded;
    /// <summary>
    /// float.MaxValue means no switch is scheduled, since the clock in Update stays below it.
    /// </summary>
    private float _timeToSwitchGameState = float.MaxValue;
    private EngineAsyncOperation? _unloadingUnusedAssetsOperation;
    private readonly World _world;

    public GameStateSceneSwitching(IPersistentModelsHolder persistentModelsHolder, IGameStatesController gameStatesController)
        : base(persistentModelsHolder)
    {
        _world = World.RequireCurrent(nameof(GameStateSceneSwitching));
        _gameStatesController = gameStatesController;
        _onSceneLoaded = OnSceneLoaded;
        _onSceneActivated = OnSceneActivated;
        _onSceneUnloaded = OnSceneUnloaded;
        _onUnloadingUnusedAssetsCompleted = OnUnloadingUnusedAssetsCompleted;
    }

    internal IGameStatesController GameStatesController => _gameStatesController;

    /// <summary>Raised at each step of a switch ("load", "activate", "unload", "release", "quality", "released"), for the trace.</summary>
    public static event Action<string>? StepTaken
    {
        add => GameContext.Current.Get<StepHandlers>().StepTaken += value;
        remove => GameContext.Current.Get<StepHandlers>().StepTaken -= value;
    }

    /// <summary>
    /// Holds the subscribers of the static event inside the current GameContext, so adding,
    /// removing and raising have to happen under the same context to meet.
    /// </summary>
    private sealed class StepHandlers
    {
        public Action<string>? StepTaken;
    }

    private static void Step(string name) => GameContext.Current.Get<StepHandlers>().StepTaken?.Invoke(name);

    public override GameStateType GetStateType() => GameStateType.ScenesSwitching;

    public override int GetTotalModelsCount() => 0;

    protected override IEnumerator CreateModelsAsync()
    {
        yield return null;
    }

    /// <summary>Starts the scene work; called once per switch, right after the game entered this state.</summary>
    public void Init(Scene newScene, GameStateType newGameState)
    {
        _newScene = newScene;
        _newGameState = newGameState;
        _scenesModel = PersistentModelsHolder.Get<ScenesModel>();
        // Without a scenes model no work starts and no switch time is set.
        if (_scenesModel == null) return;
        // Read before the load is requested, because this is the scene that has to be unloaded
        // once the new one is active.
        _oldScene = _scenesModel.CurrentScene;
        _scenesModel.SceneLoaded += _onSceneLoaded;
        _scenesModel.SceneActivated += _onSceneActivated;
        _scenesModel.SceneUnloaded += _onSceneUnloaded;
        Step("load");
        _scenesModel.LoadScene(newScene, true);
    }

    public override void Update()
    {
        base.Update();
        if (!IsEnabled || EnteredDuringTick) return;
        if (UnscaledNow() < _timeToSwitchGameState) return;
        _gameStatesController.SwitchState(_newGameState);
        // Runs after the switch and puts the time back to float.MaxValue, so a later Update does
        // not enter the target state again.
        Dispose();
    }

    private void OnSceneLoaded(Scene scene)
    {
        // This handler stays attached until Dispose, so loads of other scenes have to be filtered
        // out.
        if (scene != _newScene) return;
        _scenesModel?.AllowSceneActivation(scene);
    }

    private void OnSceneActivated(Scene scene)
    {
        if (scene != _newScene || _scenesModel == null) return;
        _scenesModel.SceneActivated -= _onSceneActivated;
        Step("activate");
        // If the unloaded event is raised inside this call, its TryComplete still sees the new
        // scene flag as false; the TryComplete below then picks up the result.
        _scenesModel.UnloadScene(_oldScene);
        _isNewSceneLoaded = true;
        TryComplete();
    }

    private void OnSceneUnloaded(Scene scene)
    {
        if (scene != _oldScene || _scenesModel == null) return;
        _scenesModel.SceneUnloaded -= _onSceneUnloaded;
        Step("unload");
        var world = _world;
        {
            Step("release");
            // Started only after the old scene is gone, when its assets no longer have that scene
            // referring to them.
            _unloadingUnusedAssetsOperation = world.Assets.UnloadUnusedAssets();
            _unloadingUnusedAssetsOperation.Completed += _onUnloadingUnusedAssetsCompleted;
        }
        _isOldSceneUnloaded = true;
        Step("quality");
        // The new scene decides the level: with HighFidelity chosen, an arena scene gets 2 × 2 + 0
        // = 4 and another scene gets 2 × 2 + 1 = 5.
        if (PersistentModelsHolder.HasModel<GraphicsModel>())
            PersistentModelsHolder.Get<GraphicsModel>()?.ApplyQuality(ScenesModel.IsGameplayScene(_newScene));
        TryComplete();
    }

    private void OnUnloadingUnusedAssetsCompleted(EngineAsyncOperation operation)
    {
        operation.Completed -= _onUnloadingUnusedAssetsCompleted;
        Step("released");
        _areUnusedAssetsUnloaded = true;
        TryComplete();
    }

    private void TryComplete()
    {
        // Each of the three finishing handlers calls this, so the last one to arrive passes the
        // check, whichever it is.
        if (!_areUnusedAssetsUnloaded || !_isOldSceneUnloaded || !_isNewSceneLoaded) return;
        var current = _gameStatesController.GetState();
        // If the game is already in the target state, no switch is scheduled.
        if (current != null && current.GetStateType() == _newGameState) return;
        // Uses unscaled time, so a changed time scale does not hold up the switch. Finishing at
        // 12.5 with no delay makes it due from 12.5 on.
        _timeToSwitchGameState = UnscaledNow() + Delay;
    }

    private float UnscaledNow() => _world.Time.UnscaledTime;

    /// <summary>
    /// Also covers a switch abandoned halfway: with the handlers removed, a late scene event or
    /// asset release can no longer set a flag or schedule a switch.
    /// </summary>
    public override void Dispose()
    {
        base.Dispose();
        _isNewSceneLoaded = false;
        _isOldSceneUnloaded = false;
        _areUnusedAssetsUnloaded = false;
        _timeToSwitchGameState = float.MaxValue;
        if (_scenesModel != null)
        {
            _scenesModel.SceneLoaded -= _onSceneLoaded;
            _scenesModel.SceneActivated -= _onSceneActivated;
            _scenesModel.SceneUnloaded -= _onSceneUnloaded;
        }
        if (_unloadingUnusedAssetsOperation != null)
        {
            _unloadingUnusedAssetsOperation.Completed -= _onUnloadingUnusedAssetsCompleted;
            _unloadingUnusedAssetsOperation = null;
        }
    }
}
