namespace StepHero.Arena.Screens;

/// <summary>The pause dialog's view model: it pauses the game while the dialog shows.</summary>
public interface IPauseMenuDialogViewModel
{
    /// <summary>Resumes and closes the dialog.</summary>
    void HandleContinueButtonClick();

    /// <summary>Resumes, reports the match as abandoned and switches to "MenuScene" and the menu state without the smooth transition.</summary>
    void HandleExitButtonClick();

    /// <summary>The dialog has begun to show: the game pauses.</summary>
    void OnShowingStarted();
}
