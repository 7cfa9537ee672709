using StepHero.Framework;
using StepHero.Framework.Models;
using StepHero.Home.PrizeMachine;
using StepHero.Framework.UI.Navigator;
using StepHero.Online.Account;
using StepHero.Online.Authentication;

namespace StepHero.Home.Routing;

/// <summary>
/// Placeholder: the choice of the top-level menu screen. While nobody is signed in it shows the welcome screen;
/// otherwise it only records the requests for the home screen. The home-routing work replaces it with the screens
/// themselves.
/// </summary>
public sealed class MenuUIModel : ModelBase, IHomeScreenShower
{
    private readonly List<bool> _homeScreenRequests = new();
    private bool _wasWelcomeScreenShown;

    public MenuUIModel(IModelsHolder modelsHolder, IGameStatesController gameStatesController)
    {
        ModelsHolder = modelsHolder;
        GameStatesController = gameStatesController;
    }

    public IModelsHolder ModelsHolder { get; }
    public IGameStatesController GameStatesController { get; }

    /// <summary>The application-start flag of every request for the home screen, in order.</summary>
    public IReadOnlyList<bool> HomeScreenRequests => _homeScreenRequests;

    /// <summary>Raised with the application-start flag after each request for the home screen.</summary>
    public event Action<bool>? HomeScreenRequested;

    public bool WasWelcomeScreenShown => _wasWelcomeScreenShown;

    /// <summary>The single way back to the home screen.</summary>
    public void ShowHomeScreen(bool isApplicationStart)
    {
        _homeScreenRequests.Add(isApplicationStart);
        if (AuthenticationModel.Status == AuthStatus.NotAuthenticated) ShowWelcomePlayerScreen();
        HomeScreenRequested?.Invoke(isApplicationStart);
    }

    /// <summary>Shows the welcome screen; when it is already the current screen, only notes that it was shown.</summary>
    public void ShowWelcomePlayerScreen()
    {
        var uiModel = ModelsHolder.Get<UIModel>();
        if (uiModel == null) return;
        if (uiModel.CurrentScreen is WelcomePlayerScreen)
        {
            _wasWelcomeScreenShown = true;
            return;
        }
        uiModel.ShowScreen<WelcomePlayerScreen>()?.Init(new WelcomePlayerScreenViewModel(ModelsHolder));
        _wasWelcomeScreenShown = true;
    }
}
