namespace StepHero.Tutorials.Gameplay;

/// <summary>What the arena tutorial dialog shows and what its OK does.</summary>
public interface IGameplayAnimatedTutorialDialogViewModel
{
    GameplayAnimatedTutorialType TutorialType { get; }

    /// <summary>OK (or focus lost while the dialog is up): the dialog closes.</summary>
    void HandleOkButtonClick();

    /// <summary>The dialog has finished hiding: the match goes on from where it stood.</summary>
    void HandleDialogHidingCompleted();
}
