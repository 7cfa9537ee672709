namespace StepHero.Arena.Screens;

/// <summary>The arena screen's view model as its arena state drives it.</summary>
public interface IGameplayScreenViewModel
{
    /// <summary>On focus loss, while the arena screen shows and the pause dialog is not on top, opens the pause dialog.</summary>
    void OnApplicationFocus(bool focus);
}
