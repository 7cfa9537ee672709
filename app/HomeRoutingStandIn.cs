using StepHero.Framework;
using StepHero.Home.Routing;
using StepHero.Online.Account;
using StepHero.Online.Authentication;

namespace StepHero.App;

/// <summary>
/// Temporary, in the window only: stands in for the menu state's home routing, which comes with the home screens.
/// On entering the menu it asks the router for the home screen: the welcome screen while nobody is signed in,
/// and the settings screen in place of the home screens otherwise, so the whole account road can be walked by hand.
/// </summary>
internal static class HomeRoutingStandIn
{
    public static void Attach(Game game) => game.StateSwitched += (_, next) =>
    {
        if (next != GameStateType.Menu || game.GetState() is not { } state || game.PersistentModelsHolder?.Content is not { } content) return;
        var models = new MenuModelsWithRouter(state, content.UIModel);
        models.Menu.HomeScreenRequested += _ =>
        {
            if (AuthenticationModel.Status == AuthStatus.NotAuthenticated) return;
            content.UIModel.ShowScreen<SettingsScreen>()?.Init(new SettingsScreenViewModel(models));
        };
        models.Menu.ShowHomeScreen(true);
    };
}
