using StepHero.Home.Locations;
using StepHero.Home.Routing;

namespace StepHero.Food.Kitchen;

/// <summary>The kitchen's way home through the menu's screen routing, and the menu scene's kitchen corner behind it.</summary>
public sealed class MenuKitchenRouting : IKitchenRouting
{
    private readonly MenuUIModel _menuUIModel;
    private readonly MenuLocationModel? _locations;

    public MenuKitchenRouting(MenuUIModel menuUIModel, MenuLocationModel? locations)
    {
        _menuUIModel = menuUIModel;
        _locations = locations;
    }

    public void ShowHomeScreen(bool isApplicationStart) => _menuUIModel.ShowHomeScreen(isApplicationStart);

    public void ShowKitchenLocation() => _locations?.ChangeLocationState(MenuLocationState.KitchenLocation, false);
}
