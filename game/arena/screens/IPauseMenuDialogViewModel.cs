namespace StepHero.Arena.Screens;

/// <summary>The pause dialog's view model: it pauses the game while the dialog shows.</summary>
public interface IPauseMenuDialogViewModel
{
    /// <summary>Resumes, reports the exit and switches to "MenuScene" and the menu state without the smooth transition.</summary>
    void HandleExitButtonClick();
}
