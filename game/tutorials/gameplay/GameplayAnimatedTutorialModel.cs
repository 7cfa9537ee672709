using StepHero.Arena.Abilities;
using StepHero.Arena.Hero;
using StepHero.Arena.Screens;
using StepHero.Arena.Stages;
using StepHero.Framework;
using StepHero.Framework.Models;
using StepHero.Framework.Saving;
using StepHero.Framework.UI.Navigator;

namespace StepHero.Tutorials.Gameplay;

/// <summary>
/// The arena's two animated explanations, each once per child: the controls when the first match is preparing, the
/// dash when the bottles first fill. A dialog holds the match in its tutorial stage until it has closed. The flags go
/// out with the full save of every state switch, focus loss and quit. One per match, made by the arena state.
/// </summary>
public sealed class GameplayAnimatedTutorialModel : ModelBase, ISaveableProvider, IOnApplicationFocusListener, IDisposable
{
    private readonly GameplayAnimatedTutorialData _data = new();
    private readonly IGameplayStageController _stageController;
    private readonly UIModel? _uiModel;
    private readonly IAbilityResources? _abilityResources;
    private readonly Action<Stage> _onStageChanged;
    private readonly Action<AbilityResourceType, AbilityResourceItem> _onAbilityResourceChanged;
    private Stage _previousStage = Stage.Initial;
    private GameplayAnimatedTutorialDialog? _dialog;
    private bool _listensToStages;
    private bool _listensToResources;

    public GameplayAnimatedTutorialModel(IModelsHolder modelsHolder, IGameplayStageController stageController)
    {
        _stageController = stageController;
        _uiModel = modelsHolder.Find<UIModel>();
        _abilityResources = modelsHolder.Find<CharacterModel>()?.CharacterAbilities?.AbilityResources;
        _onStageChanged = OnStageChanged;
        _onAbilityResourceChanged = OnAbilityResourceChanged;
    }

    public override ModelDataBase Data => _data;

    public GameplayAnimatedTutorialData TutorialData => _data;

    public ISaveable GetSaveable() => _data;

    protected override void OnDataLoaded()
    {
        if (!_data.MechanicsPlayed) ListenToStages(true);
        if (!_data.DashPlayed) ListenToResources(true);
    }

    /// <summary>Back to the stage the match stood in when the dialog opened.</summary>
    public void ResumeGameplay() => _stageController.RequestStateChange(_previousStage);

    private void OnStageChanged(Stage stage)
    {
        if (_data.MechanicsPlayed || stage != Stage.Preparing || _previousStage != Stage.Initial || !CanShow()) return;
        ListenToStages(false);
        ShowTutorialDialog(GameplayAnimatedTutorialType.Mechanics);
        _data.MechanicsPlayed = true;
    }

    private void OnAbilityResourceChanged(AbilityResourceType type, AbilityResourceItem item)
    {
        if (_data.DashPlayed || type != AbilityResourceType.Bottle || !item.IsMaxed || !CanShow()) return;
        ListenToResources(false);
        ShowTutorialDialog(GameplayAnimatedTutorialType.Dash);
        _data.DashPlayed = true;
    }

    private bool CanShow() => _uiModel?.CurrentScreen is GameplayScreen && !Game.IsPaused;

    private void ShowTutorialDialog(GameplayAnimatedTutorialType type)
    {
        _previousStage = _stageController.Stage;
        _stageController.RequestStateChange(Stage.Tutorial);
        var dialog = _dialog = _uiModel?.ShowDialog<GameplayAnimatedTutorialDialog>(markPrevEntityAsRoot: false, showHidingAnimationForPrevDialog: false);
        dialog?.Init(new GameplayAnimatedTutorialDialogViewModel(type, _uiModel, this));
    }

    // The arena state tells its models of a focus loss before the arena screen opens its pause dialog: the tutorial
    // closes first, so the pause comes over the match itself instead of hiding the tutorial under it.
    public void OnApplicationFocus(bool focus)
    {
        if (!focus && _dialog != null && _uiModel?.CurrentEntity == _dialog) _dialog.Close();
    }

    private void ListenToStages(bool listen)
    {
        if (listen == _listensToStages) return;
        _listensToStages = listen;
        if (listen) _stageController.StageChanged += _onStageChanged;
        else _stageController.StageChanged -= _onStageChanged;
    }

    private void ListenToResources(bool listen)
    {
        if (_abilityResources == null || listen == _listensToResources) return;
        _listensToResources = listen;
        if (listen) _abilityResources.AbilityResourceChanged += _onAbilityResourceChanged;
        else _abilityResources.AbilityResourceChanged -= _onAbilityResourceChanged;
    }

    public void Dispose()
    {
        ListenToStages(false);
        ListenToResources(false);
    }
}
