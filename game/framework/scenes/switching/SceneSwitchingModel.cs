using System.Globalization;
using StepHero.Framework.Loading;
using StepHero.Framework.Logging;
using StepHero.Framework.Models;
using StepHero.Framework.UI;
using StepHero.Framework.UI.Navigator;
using StepHero.Framework.UI.Transitions;

namespace StepHero.Framework.Scenes.Switching;

/// <summary>
/// Moves the game to another scene and game state behind the scene-loading screen: once the screen has come in,
/// the game enters <see cref="GameStateSceneSwitching"/>, which does the scene work and then enters the target
/// state. One switch at a time; it ends as soon as the target state is entered. Main thread only.
/// </summary>
public sealed class SceneSwitchingModel : ModelBase, IDisposable
{
    private readonly IModelsHolder _persistentModels;
    private readonly IGameStatesController _gameStatesController;
    private readonly Action<UIEntity> _onUIEntityShowAnimationCompleted;
    private readonly Action<GameStateType, GameStateType> _onGameStateSwitched;
    private bool _isSwitchingInProgress;
    private Scene _oldScene = Scene.None;
    private Scene _newScene = Scene.None;
    private GameStateType _newGameStateType = GameStateType.None;
    private GameStateBase? _newGameState;
    private GameStateSceneSwitching? _gameStateSceneSwitching;
    private UIModel? _uiModel;

    public SceneSwitchingModel(IModelsHolder persistentModels, IGameStatesController gameStatesController)
    {
        _persistentModels = persistentModels;
        _gameStatesController = gameStatesController;
        _onUIEntityShowAnimationCompleted = OnUIEntityShowAnimationCompleted;
        _onGameStateSwitched = OnGameStateSwitched;
    }

    public bool IsSwitchingInProgress => _isSwitchingInProgress;

    /// <summary>The target state of the last switch, once the game has entered it.</summary>
    public GameStateBase? NewGameState => _newGameState;

    /// <summary>Covers the screen and moves to <paramref name="scene"/> and <paramref name="gameState"/>; refused with an error while a switch runs.</summary>
    public void SwitchScene(Scene scene, GameStateType gameState, bool smoothUITransition)
    {
        var scenesModel = _persistentModels.Get<ScenesModel>();
        if (_isSwitchingInProgress)
        {
            Logger.LogError("SceneSwitchingModel.SwitchScene() error: an attempt to switch scene from "
                + string.Format(CultureInfo.InvariantCulture, "{0} to {1} while switching from", scenesModel?.CurrentScene ?? Scene.None, scene)
                + string.Format(CultureInfo.InvariantCulture, "{0} to {1} is already in progress", _oldScene, _newScene));
            return;
        }

        Dispose();
        _isSwitchingInProgress = true;
        _oldScene = scenesModel?.CurrentScene ?? Scene.None;
        _newScene = scene;
        _newGameStateType = gameState;
        _newGameState = null;

        _uiModel = _persistentModels.Get<UIModel>();
        _gameStatesController.StateSwitched += _onGameStateSwitched;
        if (_uiModel == null) return;
        // A switch asked for right after the previous one ended finds the scene-loading screen still up: the
        // navigator shows nothing new, so no show completes, and the switch goes on at once instead of waiting for ever.
        if (_uiModel.CurrentEntity is SceneLoadingScreen shown && _uiModel.ScheduledEntity == null && !shown.IsHidden && !shown.HasActiveTransition())
        {
            OnUIEntityShowAnimationCompleted(shown);
            return;
        }
        if (smoothUITransition) _uiModel.ShowScreen<SceneLoadingScreen, UITransitionFadeIn, UITransitionFadeOut>();
        else _uiModel.ShowScreen<SceneLoadingScreen, UITransitionNone, UITransitionFadeOut>();
        _uiModel.UIEntityShowAnimationCompleted += _onUIEntityShowAnimationCompleted;
    }

    private void OnUIEntityShowAnimationCompleted(UIEntity entity)
    {
        if (entity is not SceneLoadingScreen) return;
        // The screen may come in again later (another switch); this switch enters the transit state once.
        if (_uiModel != null) _uiModel.UIEntityShowAnimationCompleted -= _onUIEntityShowAnimationCompleted;
        _gameStateSceneSwitching = _gameStatesController.SwitchState<GameStateSceneSwitching>();
        _gameStateSceneSwitching.Init(_newScene, _newGameStateType);
    }

    private void OnGameStateSwitched(GameStateType previous, GameStateType next)
    {
        var current = _gameStatesController.GetState();
        if (current == null || current.GetStateType() != _newGameStateType) return;
        _newGameState = current;
        Dispose();
    }

    public void Dispose()
    {
        _isSwitchingInProgress = false;
        if (_uiModel != null) _uiModel.UIEntityShowAnimationCompleted -= _onUIEntityShowAnimationCompleted;
        _gameStatesController.StateSwitched -= _onGameStateSwitched;
    }
}
