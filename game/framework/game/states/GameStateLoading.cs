/*
 * Brings up the game-loading screen as soon as three persistent models are available, whatever
 * order they arrive in. Enabling the state subscribes to the holder and then feeds models already
 * present through the same handler, so early and late arrivals take one path. When the third is
 * known, the handler requests the screen and the scene once and stops listening to the holder. The
 * screen's shown event then starts the loading model, whose progress the screen's view model
 * follows.
 */
using System.Collections;
using StepHero.Framework.Loading;
using StepHero.Framework.Models;
using StepHero.Framework.Scenes;
using StepHero.Framework.UI;
using StepHero.Framework.UI.Navigator;

namespace StepHero.Framework;

/// <summary>
/// The state of start-up: no models of its own. Once the navigator, the loading model and the scenes model exist it
/// shows the game-loading screen, loads "LoadingScene", and starts the loading model when the screen has been shown.
/// </summary>
public sealed class GameStateLoading : GameStateBase
{
    private readonly IPersistentModelsHolder _persistentModels;
    private readonly Action<IModel> _onModelLoaded;
    private readonly Action<Scene> _onSceneLoaded;
    private readonly Action<UIEntity> _onUIEntityShown;
    private UIModel? _uiModel;
    private ScenesModel? _sceneModel;
    private GameLoadingModel? _gameLoadingModel;
    /// <summary>
    /// True while the holder subscription is in place; it makes StopListeningToHolder harmless to
    /// call twice, from the handler and again from Dispose.
    /// </summary>
    private bool _listensToHolder;
    private bool _isScreenRequested;

    public GameStateLoading(IPersistentModelsHolder persistentModelsHolder) : base(persistentModelsHolder)
    {
        _persistentModels = persistentModelsHolder;
        _onModelLoaded = OnModelLoaded;
        _onSceneLoaded = OnSceneLoaded;
        _onUIEntityShown = OnUIEntityShown;
    }

    public override GameStateType GetStateType() => GameStateType.GameLoading;

    public override int GetTotalModelsCount() => 0;

    protected override IEnumerator CreateModelsAsync()
    {
        yield return null;
    }

    protected override void OnEnabled()
    {
        _isScreenRequested = false;
        _uiModel = null;
        _sceneModel = null;
        _gameLoadingModel = null;
        // Subscribing and setting the flag come before the checks below: if all three models
        // already exist, the last check completes the set and must be able to unsubscribe.
        _persistentModels.ModelLoaded += _onModelLoaded;
        _listensToHolder = true;
        if (_persistentModels.HasModel<UIModel>()) OnModelLoaded(_persistentModels.Get<UIModel>()!);
        if (_persistentModels.HasModel<GameLoadingModel>()) OnModelLoaded(_persistentModels.Get<GameLoadingModel>()!);
        if (_persistentModels.HasModel<ScenesModel>()) OnModelLoaded(_persistentModels.Get<ScenesModel>()!);
    }

    private void OnModelLoaded(IModel model)
    {
        if (_isScreenRequested) return;
        switch (model)
        {
            case UIModel: _uiModel = _persistentModels.Get<UIModel>(); break;
            case GameLoadingModel: _gameLoadingModel = _persistentModels.Get<GameLoadingModel>(); break;
            case ScenesModel: _sceneModel = _persistentModels.Get<ScenesModel>(); break;
            default: return;
        }
        // With only two of the three known, for example UI and scenes, the method returns and
        // waits for the next ModelLoaded.
        if (_uiModel == null || _gameLoadingModel == null || _sceneModel == null) return;

        _isScreenRequested = true;
        // Attached before ShowScreen so that a screen shown during that call is not missed;
        // SceneLoaded is attached before LoadScene for the same reason.
        _uiModel.UIEntityShown += _onUIEntityShown;
        _uiModel.ShowScreen<GameLoadingScreen>()?.Init(new GameLoadingScreenViewModel(_gameLoadingModel));
        _sceneModel.SceneLoaded += _onSceneLoaded;
        _sceneModel.LoadScene(Scene.LoadingScene, true);
        StopListeningToHolder();
    }

    private void OnSceneLoaded(Scene scene)
    {
        if (scene != Scene.LoadingScene) return;
        _sceneModel!.SceneLoaded -= _onSceneLoaded;
    }

    private void OnUIEntityShown(UIEntity entity)
    {
        if (entity is not GameLoadingScreen) return;
        // Detached before starting, because a second StartLoading would load the menu scene again
        // and restart the minimum loading time.
        _uiModel!.UIEntityShown -= _onUIEntityShown;
        _gameLoadingModel!.StartLoading();
    }

    private void StopListeningToHolder()
    {
        if (!_listensToHolder) return;
        _listensToHolder = false;
        _persistentModels.ModelLoaded -= _onModelLoaded;
    }

    public override void Dispose()
    {
        base.Dispose();
        StopListeningToHolder();
        // Removing a handler that is no longer attached does nothing, so the stage start-up had
        // reached does not matter here.
        if (_sceneModel != null) _sceneModel.SceneLoaded -= _onSceneLoaded;
        if (_uiModel != null) _uiModel.UIEntityShown -= _onUIEntityShown;
    }
}
