using StepHero.Framework;
using StepHero.Framework.Models;
using StepHero.Home.PrizeMachine;

namespace StepHero.Home.Routing;

/// <summary>
/// Placeholder: the choice of the top-level menu screen. It only records the requests for the home screen; the
/// home-routing work replaces it with the screens themselves.
/// </summary>
public sealed class MenuUIModel : ModelBase, IHomeScreenShower
{
    private readonly List<bool> _homeScreenRequests = new();

    public MenuUIModel(IModelsHolder modelsHolder, IGameStatesController gameStatesController)
    {
        ModelsHolder = modelsHolder;
        GameStatesController = gameStatesController;
    }

    public IModelsHolder ModelsHolder { get; }
    public IGameStatesController GameStatesController { get; }

    /// <summary>The application-start flag of every request for the home screen, in order.</summary>
    public IReadOnlyList<bool> HomeScreenRequests => _homeScreenRequests;

    /// <summary>The single way back to the home screen.</summary>
    public void ShowHomeScreen(bool isApplicationStart) => _homeScreenRequests.Add(isApplicationStart);
}
