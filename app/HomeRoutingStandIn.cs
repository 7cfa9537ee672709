using System.Collections;
using StepHero.Framework;
using StepHero.Home.Routing;
using StepHero.Online.Account;
using StepHero.Online.Authentication;

namespace StepHero.App;

/// <summary>
/// Temporary, in the window only: until the home screens exist, the settings screen stands in for them once a child
/// is bound, so the whole account road (and the sign-out) can be walked by hand. The welcome screen for a device
/// nobody is signed in on comes from the menu's own routing.
/// </summary>
internal static class HomeRoutingStandIn
{
    public static void Attach(Game game) => game.StateSwitched += (_, next) =>
    {
        if (next == GameStateType.Menu && game.GetState() is { } state) game.World.Routines.Start(null, FollowHomeRequests(state));
    };

    private static IEnumerator FollowHomeRequests(GameStateBase state)
    {
        while (!state.IsLoaded) yield return null;
        if (state.Get<MenuUIModel>() is not { } menu) yield break;
        menu.HomeScreenRequested += _ => ShowSettingsWhenSignedIn(state);
        ShowSettingsWhenSignedIn(state);
    }

    private static void ShowSettingsWhenSignedIn(GameStateBase state)
    {
        if (AuthenticationModel.Status != AuthStatus.Authenticated) return;
        var ui = state.Get<Framework.UI.Navigator.UIModel>();
        ui?.ShowScreen<SettingsScreen>()?.Init(new SettingsScreenViewModel(state));
    }
}
