/*
 * Gathers the state of sign-in, costume, sleep and steps, lets HomeRoute pick a screen from it,
 * and shows that screen. Besides direct calls to ShowHomeScreen, events drive it: regained focus
 * or waking re-reads the steps, and the counter's Initialized event may then bring up the steps
 * progress screen. The constructor subscribes to the models and the game state, and Dispose undoes
 * that. The models are looked up again at each use, so any of them may be absent.
 */
using StepHero.Customization;
using StepHero.Framework;
using StepHero.Framework.Logging;
using StepHero.Framework.Models;
using StepHero.Framework.Profile;
using StepHero.Framework.Scenes.Switching;
using StepHero.Framework.UI.Navigator;
using StepHero.Home.Menu;
using StepHero.Home.Resources;
using StepHero.Home.Sleeping;
using StepHero.Home.Steps;
using StepHero.Home.Steps.Progress;
using StepHero.Online.Analytics;
using StepHero.Online.Authentication;
using StepHero.Tutorials;
using StepHero.Tutorials.HomeScreen;
using StepHero.Tutorials.Kitchen;
using StepHero.Home.PrizeMachine;

namespace StepHero.Home.Routing;

/// <summary>
/// Chooses the top-level screen whenever the game comes home: welcome, character creation, the night room, the
/// steps progress screen or the menu screen. Re-reads the step counter on regained focus and on waking, and sends
/// "child_session_started" once per selected child. The menu state's last model.
/// </summary>
public sealed partial class MenuUIModel : ModelBase, IHomeScreenShower, IOnApplicationFocusListener, IDisposable
{
    // Game-wide, not per menu state: cleared only when a child's data is reloaded.
    private sealed class SessionFlag
    {
        public bool WasGameStartedEventSent;
    }

    /// <summary>
    /// Fetched from the current game context at each use, so a new instance of this model sees the
    /// flag the previous one set.
    /// </summary>
    private static SessionFlag Session => GameContext.Current.Get<SessionFlag>();

    private readonly IModelsHolder _models;
    private readonly IGameStatesController _gameStatesController;
    private readonly Action _onStepsCounterInitialized;
    private readonly Action<CharacterSleepingState> _onCharacterSleepingStateChanged;
    private readonly Action<ITutorialViewModel> _onTutorialProcessingStarted;
    private readonly Action _onModelsDataReloaded;
    /// <summary>
    /// Kept from construction so that Dispose detaches from the same state, whatever the controller
    /// returns by then.
    /// </summary>
    private readonly GameStateBase? _state;
    /// <summary>
    /// Lives as long as this model, so a new instance may show the welcome screen once more.
    /// </summary>
    private bool _wasWelcomeScreenShown;

    /// <summary>
    /// Subscribes only to models the holder already has at this moment; the step counter alone gets
    /// another chance, in ReadStepsAgain.
    /// </summary>
    public MenuUIModel(IModelsHolder modelsHolder, IGameStatesController gameStatesController)
    {
        _models = modelsHolder;
        _gameStatesController = gameStatesController;
        _onStepsCounterInitialized = OnStepsCounterInitialized;
        _onCharacterSleepingStateChanged = OnCharacterSleepingStateChanged;
        _onTutorialProcessingStarted = OnTutorialProcessingStarted;
        _onModelsDataReloaded = OnModelsDataReloaded;

        if (Steps is { } steps) steps.Initialized += _onStepsCounterInitialized;
        if (Sleeping is { } sleeping) sleeping.StateChanged += _onCharacterSleepingStateChanged;
        if (Find<FoodTutorialModel>() is IFoodTutorialModel food) food.ProcessingStarted += _onTutorialProcessingStarted;
        if (Find<StepCounterTutorialModel>() is IStepCounterTutorialModel home) home.ProcessingStarted += _onTutorialProcessingStarted;
        _state = gameStatesController.GetState();
        if (_state != null) _state.ModelsDataReloaded += _onModelsDataReloaded;
    }

    private readonly List<bool> _homeScreenRequests = new();

    /// <summary>The application-start flag of every home request of this menu state, in order.</summary>
    public IReadOnlyList<bool> HomeScreenRequests => _homeScreenRequests;

    public bool WasWelcomeScreenShown => _wasWelcomeScreenShown;

    /// <summary>The screen the last home request chose.</summary>
    public HomeScreen? LastRoute { get; private set; }

    /// <summary>
    /// Records the request, sends the session event if it is due, then routes. With a signed-in
    /// player, a chosen costume, no sleep, a ready counter, 120 new steps and an earlier session,
    /// true leads to StepsProgress, while false leads to Menu.
    /// </summary>
    public void ShowHomeScreen(bool isApplicationStart)
    {
        _homeScreenRequests.Add(isApplicationStart);
        TryToAppStartedAnalyticsEvent();
        var route = HomeRoute.Choose(ReadRouteInput(isApplicationStart));
        LastRoute = route;
        switch (route)
        {
            case HomeScreen.Welcome: ShowWelcomePlayerScreen(); break;
            case HomeScreen.CharacterCreation: ShowCharacterCreationScreen(); break;
            case HomeScreen.Room: ShowRoomScreen(); break;
            case HomeScreen.StepsProgress:
                // At start the loading screen must give way to some home screen.
                if (!ShowStepsProgressScreen()) ShowMenuScreen();
                break;
            case HomeScreen.Menu: ShowMenuScreen(); break;
            // Reload lands here, as does any value without a case of its own.
            default: ReloadGame(); break;
        }
    }

    public void OnApplicationFocus(bool focus)
    {
        // Losing focus is ignored; only coming back can have new steps to read.
        if (!focus || !_models.HasModel<StepsCountingModel>()) return;
        ReadStepsAgain();
    }

    public void ReloadGame() => Game.Reload();

    /// <summary>
    /// Looks the models up again, so the holder must still return the same instances as at
    /// subscription for the handlers to come off. Removing a handler that has already removed
    /// itself does nothing.
    /// </summary>
    public void Dispose()
    {
        if (Steps is { } steps) steps.Initialized -= _onStepsCounterInitialized;
        if (Sleeping is { } sleeping) sleeping.StateChanged -= _onCharacterSleepingStateChanged;
        if (Find<FoodTutorialModel>() is IFoodTutorialModel food) food.ProcessingStarted -= _onTutorialProcessingStarted;
        if (Find<StepCounterTutorialModel>() is IStepCounterTutorialModel home) home.ProcessingStarted -= _onTutorialProcessingStarted;
        if (_state != null) _state.ModelsDataReloaded -= _onModelsDataReloaded;
    }

    /// <summary>
    /// Takes one snapshot for HomeRoute, with a fallback for each absent model. No customization
    /// model reads as no costume chosen, which sends a signed-in player to character creation; no
    /// profile reads as a first session, which rules out the steps progress screen.
    /// </summary>
    private HomeRouteInput ReadRouteInput(bool isApplicationStart)
    {
        var steps = Steps;
        var customization = Find<CharacterCustomizationModel>();
        return new HomeRouteInput(
            AuthenticationModel.Status,
            _wasWelcomeScreenShown,
            customization?.WasDefaultCostumeSelected ?? false,
            Sleeping?.CurrentState ?? CharacterSleepingState.Default,
            isApplicationStart,
            steps?.IsInitialized ?? false,
            steps is { IsInitialized: true } ? steps.GetStepsDelta() : 0,
            Find<UserProfileModel>()?.IsFirstGameplaySessionEver() ?? true);
    }

    /// <summary>
    /// Runs once per subscription and shows new steps, unless a scene switch is under way or the
    /// hero sleeps. The remaining checks are left to ShowStepsProgressScreen, whose refusal is
    /// ignored because the current screen can simply stay.
    /// </summary>
    private void OnStepsCounterInitialized()
    {
        // Steps can't be null here, as the event came from that model. Detaching first keeps later
        // Initialized events from opening the screen until ReadStepsAgain subscribes again.
        Steps!.Initialized -= _onStepsCounterInitialized;
        // A delta of 0 or less means there is nothing new to show.
        if (Steps.GetStepsDelta() < 1) return;
        if (Find<SceneSwitchingModel>() is { IsSwitchingInProgress: true }) return;
        if (Sleeping is { CurrentState: CharacterSleepingState.Sleeping }) return;
        ShowStepsProgressScreen();
    }

    private void OnCharacterSleepingStateChanged(CharacterSleepingState state)
    {
        // Only the change to Fresh triggers a reading; other states need none.
        if (state == CharacterSleepingState.Fresh) ReadStepsAgain();
    }

    private void ReadStepsAgain()
    {
        var steps = Steps;
        if (steps == null) return;
        // Subscribed exactly once, whatever happened before.
        steps.Initialized -= _onStepsCounterInitialized;
        // Subscribing comes before ReInitialize, so an Initialized event raised during that call
        // is still caught.
        steps.Initialized += _onStepsCounterInitialized;
        steps.ReInitialize();
    }

    private void OnTutorialProcessingStarted(ITutorialViewModel viewModel) => UI?.TutorialView?.Init(viewModel);

    /// <summary>
    /// Lets the next signed-in home request send the event again for the reloaded data.
    /// </summary>
    private void OnModelsDataReloaded() => Session.WasGameStartedEventSent = false;

    /// <summary>
    /// Called on every home request, and the flag lets one through. A request made before sign-in
    /// leaves the flag unset, so the event waits for the first one after it.
    /// </summary>
    private void TryToAppStartedAnalyticsEvent()
    {
        if (AuthenticationModel.Status != AuthStatus.Authenticated || Session.WasGameStartedEventSent) return;
        var resources = Find<ResourcesModel>();
        // Without a resources model the event still goes out, with zero for each amount.
        Safely.Do(() => AnalyticsModel.Instance?.SendAppStartedEvent(
            resources?.GetAmount(ResourceType.Coin) ?? 0,
            resources?.GetAmount(ResourceType.Ticket) ?? 0,
            resources?.GetAmount(ResourceType.Gem) ?? 0));
        Session.WasGameStartedEventSent = true;
    }

    private StepsCountingModel? Steps => Find<StepsCountingModel>();
    private CharacterSleepingModel? Sleeping => Find<CharacterSleepingModel>();
    private UIModel? UI => Find<UIModel>();

    /// <summary>
    /// Asks HasModel first, so an absent model comes back as null and callers can use null checks
    /// throughout.
    /// </summary>
    private T? Find<T>() where T : class, IModel => _models.HasModel<T>() ? _models.Get<T>() : null;
}
