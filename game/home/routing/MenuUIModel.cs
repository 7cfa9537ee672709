using StepHero.Framework.Models;
using StepHero.Framework.UI.Navigator;
using StepHero.Online.Account;
using StepHero.Online.Authentication;

namespace StepHero.Home.Routing;

/// <summary>
/// Temporary: the home-screen router's place for the account screens. Shows the welcome screen while nobody is
/// signed in and otherwise only records that the home screen was asked for; the home work replaces it with the
/// full routing.
/// </summary>
public class MenuUIModel : ModelBase
{
    private readonly IModelsHolder _models;
    private readonly UIModel _uiModel;
    private bool _wasWelcomeScreenShown;

    public MenuUIModel(IModelsHolder models, UIModel uiModel)
    {
        _models = models;
        _uiModel = uiModel;
    }

    /// <summary>Raised with the application-start flag each time the home screen is asked for.</summary>
    public event Action<bool>? HomeScreenRequested;

    public int HomeScreenRequestsCount { get; private set; }

    public bool WasWelcomeScreenShown => _wasWelcomeScreenShown;

    public void ShowHomeScreen(bool isApplicationStart)
    {
        HomeScreenRequestsCount++;
        HomeScreenRequested?.Invoke(isApplicationStart);
        if (AuthenticationModel.Status == AuthStatus.NotAuthenticated) ShowWelcomePlayerScreen();
    }

    /// <summary>Shows the welcome screen; when it is already the current screen, only notes that it was shown.</summary>
    public void ShowWelcomePlayerScreen()
    {
        if (_uiModel.CurrentScreen is WelcomePlayerScreen)
        {
            _wasWelcomeScreenShown = true;
            return;
        }
        var screen = _uiModel.ShowScreen<WelcomePlayerScreen>();
        screen?.Init(new WelcomePlayerScreenViewModel(_models));
        _wasWelcomeScreenShown = true;
    }
}
