/*
 * Puts each top-level screen up through the UI model and gives it a fresh view model built on the
 * shared models holder. ShowHomeScreen calls these methods after choosing a route. With no UI
 * model no screen is shown, and all but the steps progress screen are left alone when already
 * current, so a repeated request doesn't reset them.
 */
using StepHero.Customization.Creation;
using StepHero.Food.Kitchen;
using StepHero.Home.Room;
using StepHero.Framework.Logging;
using StepHero.Home.Menu;
using StepHero.Home.Steps.Progress;
using StepHero.Online.Account;
using StepHero.Online.Authentication;
using StepHero.Tutorials;
using StepHero.Tutorials.HomeScreen;
using StepHero.Tutorials.Kitchen;

namespace StepHero.Home.Routing;

public sealed partial class MenuUIModel
{

    public void ShowMenuScreen()
    {
        var ui = UI;
        if (ui == null || ui.CurrentScreen is MenuScreen) return;
        ui.ShowScreen<MenuScreen>()?.Init(new MenuScreenViewModel(_models));
    }

    public void ShowRoomScreen()
    {
        var ui = UI;
        if (ui == null || ui.CurrentScreen is RoomScreen) return;
        ui.ShowScreen<RoomScreen>()?.Init(new RoomScreenViewModel(_models, false));
    }

    public void ShowCharacterCreationScreen()
    {
        var ui = UI;
        if (ui == null || ui.CurrentScreen is CharacterCreationScreen) return;
        ui.ShowScreen<CharacterCreationScreen>()?.Init(new CharacterCreationScreenViewModel(_models));
    }

    public void ShowWelcomePlayerScreen()
    {
        var ui = UI;
        if (ui != null && ui.CurrentScreen is not WelcomePlayerScreen)
            ui.ShowScreen<WelcomePlayerScreen>()?.Init(new WelcomePlayerScreenViewModel(_models));
        // Set even when no screen was put up; from then on a home request without sign-in chooses
        // Reload instead of Welcome.
        _wasWelcomeScreenShown = true;
    }

    /// <summary>Shows the steps progress screen, or initialises the current one again; false when a gate refuses it.</summary>
    public bool ShowStepsProgressScreen()
    {
        var ui = UI;
        if (ui == null) return false;
        // An unfinished food tutorial blocks the screen only while the kitchen is showing, but an
        // unfinished step counter tutorial blocks it everywhere. A tutorial model that isn't found
        // blocks nothing.
        if (ui.CurrentScreen is FoodScreen && Find<FoodTutorialModel>() is IFoodTutorialModel { IsTutorialCompleted: false }) return false;
        if (Find<StepCounterTutorialModel>() is IStepCounterTutorialModel { IsCompleted: false }) return false;
        if (AuthenticationModel.Status != AuthStatus.Authenticated) return false;

        var screen = ui.CurrentScreen as StepsProgressScreen ?? ui.ShowScreen<StepsProgressScreen>();
        // The view model is replaced even on a screen already showing, so it starts from the
        // latest step count.
        screen?.Init(new StepsProgressScreenViewModel(_models));
        return true;
    }
}
