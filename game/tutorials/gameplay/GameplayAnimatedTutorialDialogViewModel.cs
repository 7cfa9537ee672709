using StepHero.Framework.UI.Navigator;

namespace StepHero.Tutorials.Gameplay;

public sealed class GameplayAnimatedTutorialDialogViewModel(
    GameplayAnimatedTutorialType tutorialType, UIModel? uiModel, GameplayAnimatedTutorialModel animatedTutorialModel)
    : IGameplayAnimatedTutorialDialogViewModel
{
    private readonly UIModel? _uiModel = uiModel;
    private readonly GameplayAnimatedTutorialModel _animatedTutorialModel = animatedTutorialModel;

    public GameplayAnimatedTutorialType TutorialType { get; } = tutorialType;

    // Only the top dialog: a pause dialog opened over this one is not closed by it.
    public void HandleOkButtonClick() => _uiModel?.HideDialog<GameplayAnimatedTutorialDialog>();

    public void HandleDialogHidingCompleted() => _animatedTutorialModel.ResumeGameplay();
}
