namespace StepHero.Home.PrizeMachine;

/// <summary>The one way back to the home screen; the menu's UI model answers it.</summary>
public interface IHomeScreenShower
{
    void ShowHomeScreen(bool isApplicationStart);
}
