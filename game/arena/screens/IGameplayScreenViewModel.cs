namespace StepHero.Arena.Screens;

/// <summary>The arena screen's view model as its screen and its arena state drive it.</summary>
public interface IGameplayScreenViewModel
{
    /// <summary>Opens the pause dialog, unless a scene switch is under way.</summary>
    void HandlePauseButtonClick();

    /// <summary>The screen has finished showing: from now on focus losses pause, and one that happened already pauses now.</summary>
    void HandleScreenShown();

    /// <summary>On focus loss, while the arena screen shows and the pause dialog is not on top, opens the pause dialog.</summary>
    void OnApplicationFocus(bool focus);
}
