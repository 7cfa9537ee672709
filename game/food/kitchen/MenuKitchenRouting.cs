using StepHero.Home.Routing;

namespace StepHero.Food.Kitchen;

/// <summary>The kitchen's way home through the menu's screen routing.</summary>
public sealed class MenuKitchenRouting : IKitchenRouting
{
    private readonly MenuUIModel _menuUIModel;

    public MenuKitchenRouting(MenuUIModel menuUIModel) => _menuUIModel = menuUIModel;

    public void ShowHomeScreen(bool isApplicationStart) => _menuUIModel.ShowHomeScreen(isApplicationStart);

    // The menu scene's kitchen location arrives with the menu locations; until then there is nothing to switch to.
    public void ShowKitchenLocation() { }
}
