using StepHero.Arena.Stages;
using StepHero.Framework;
using StepHero.Framework.Models;
using StepHero.Framework.Scenes.Switching;
using StepHero.Framework.UI.Navigator;

namespace StepHero.Arena.Screens;

/// <summary>
/// What the arena screen's two view models share: the pause dialog, opened from the pause button and on focus loss,
/// never during a scene switch, and never over a pause dialog that is already there.
/// </summary>
public abstract class GameplayScreenViewModelBase : IGameplayScreenViewModel, IDisposable
{
    private readonly IModelsHolder _models;
    private readonly SceneSwitchingModel? _sceneSwitchingModel;
    private readonly UIModel? _uiModel;
    private bool _isScreenShown;

    protected GameplayScreenViewModelBase(IGameplayStageController stageController, IModelsHolder models)
    {
        StageController = stageController;
        _models = models;
        _sceneSwitchingModel = models.HasModel<SceneSwitchingModel>() ? models.Get<SceneSwitchingModel>() : null;
        _uiModel = models.HasModel<UIModel>() ? models.Get<UIModel>() : null;
    }

    public IGameplayStageController StageController { get; }

    /// <summary>The arena state whose models the screen shows.</summary>
    public IModelsHolder State => _models;

    public void HandlePauseButtonClick()
    {
        if (_sceneSwitchingModel is { IsSwitchingInProgress: true }) return;
        var dialog = _uiModel?.ShowDialog<PauseMenuDialog>(markPrevEntityAsRoot: true, showHidingAnimationForPrevDialog: false);
        dialog?.Init(new PauseMenuDialogViewModel(_models));
    }

    public void HandleScreenShown()
    {
        _isScreenShown = true;
        if (!Game.IsInFocus) HandlePauseButtonClick();
    }

    public void OnApplicationFocus(bool focus)
    {
        if (focus || !_isScreenShown || _uiModel == null) return;
        // Two losses before the first dialog has shown would otherwise ask for a second one.
        if (_uiModel.CurrentEntity is PauseMenuDialog || _uiModel.ScheduledEntity is PauseMenuDialog) return;
        HandlePauseButtonClick();
    }

    public virtual void Dispose() { }
}
