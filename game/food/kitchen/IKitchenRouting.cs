namespace StepHero.Food.Kitchen;

/// <summary>Where the kitchen screen leads: back to the home screen, and the menu scene's kitchen location behind it.</summary>
public interface IKitchenRouting
{
    void ShowHomeScreen(bool isApplicationStart);

    void ShowKitchenLocation();
}
