/*
 * Holds the menu's reactive values and keeps them in step with the game's models from construction
 * until Dispose. The constructor fetches the models, sets the starting values from their current
 * state and then subscribes to their events, whose handlers update the same values. Models fetched
 * through Find are optional, and their features fall away when absent; those fetched directly are
 * required. Dispose undoes the subscriptions and disposes the two child view models. The other
 * half of the class uses these fields for clicks, ticks and tooltips.
 */
using System.Globalization;
using StepHero.Arena.Modes;
using StepHero.Customization;
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Food.MealCycle;
using StepHero.Framework.Models;
using StepHero.Framework.Reactive;
using StepHero.Framework.Settings;
using StepHero.Framework.UI.Navigator;
using StepHero.Home.Locations;
using StepHero.Home.PrizeMachine;
using StepHero.Home.Resources;
using StepHero.Home.Resources.Panel;
using StepHero.Home.Sleeping;
using StepHero.Home.Steps;
using StepHero.Home.Steps.Views;
using StepHero.Online.Authentication;
using StepHero.Online.Time;

namespace StepHero.Home.Menu;

/// <summary>
/// The menu screen's view model: currencies, steps, food and bedtime, the play button and the ways to the other
/// home screens, and when the hunger, prize-machine and new-item tooltips appear.
/// </summary>
public sealed partial class MenuScreenViewModel : IMenuScreenViewModel
{
    public const float TooltipsShowDelay = 0.5f;
    public const string NotEnoughTicketsLocalizationKey = "LK.MenuScreen.Tooltip.NotEnoughTickets";
    public const string CantPlayAtNightLocalizationKey = "LK.MenuScreen.Tooltip.CantPlayAtNight";
    public const string PrizeMachineReminderLocalizationKey = "LK.MenuScreen.Tooltip.PrizeMachineReminder";
    public const string HungryProgressTextLocalizationKey = "LK.MenuScreen.FoodProgressBar.Hungry";
    public const string NewCustomizationItemsReminderLocalizationKey = "LK.MenuScreen.Tooltip.NewCustomizationItemReminder";

    private readonly ReactiveProperty<string> _foodTimerValue = new(string.Empty);
    /// <summary>
    /// -1 stands for not known yet; real progress arrives with the first time tick, if there is a
    /// food model.
    /// </summary>
    private readonly ReactiveProperty<float> _foodTimerProgress = new(-1f);
    private readonly ReactiveProperty<bool> _isStepsCounterInitialized = new(false);
    private readonly ReactiveProperty<bool> _isLoginButtonVisible = new(false);
    private readonly ReactiveProperty<bool> _isSleepingViewVisible = new(false);
    private readonly ReactiveProperty<string> _timeBeforeBed = new(string.Empty);
    private readonly ReactiveProperty<bool> _isNewItemsReceived = new(false);
    private readonly ReactiveProperty<string> _trophiesCount = new(string.Empty);
    private readonly ReactiveProperty<int> _prizeMachineSpinCount = new(0);
    /// <summary>
    /// Earliest unscaled time for the hunger tooltip; the maximum means not allowed, which holds
    /// until the menu is shown.
    /// </summary>
    private float _timeToShowTooltips = float.MaxValue;

    private readonly IModelsHolder _models;
    private readonly ResourcesPanelViewModel _resourcesPanelViewModel;
    private readonly MenuStepsCountViewModel _stepsCountViewModel;
    private readonly IGameplayStarter _gameplayStarter;
    private readonly ResourcesModel _resources;
    private readonly ResourcesFlightModel _flight;
    private readonly StepsCountingModel _steps;
    private readonly TimeModel? _time;
    private readonly CharacterSleepingModel? _sleeping;
    private readonly AuthenticationModel? _authentication;
    private readonly FoodModel? _food;
    private readonly GeneralSettings _general;
    /// <summary>
    /// Event handlers are stored once, so that the same delegates are used to subscribe and to
    /// unsubscribe.
    /// </summary>
    private readonly Action _onStepsInitialized;
    private readonly Action<ResourceType, int> _onResourceChanged;
    private readonly Action _onTimeTick;
    private readonly Action<CharacterSleepingState> _onSleepingStateChanged;
    private readonly Action _onDimmingShown;
    private readonly Action<AuthStatus, AuthStatus> _onStatusChanged;
    private PrizeMachineRarityChanceModel? _prizeMachineModel;
    private ICharacterCustomizationModel? _characterCustomizationModel;
    private RectTransform? _hungerTooltipTarget;
    /// <summary>
    /// True while the Initialized handler is attached; it tells Dispose whether there is one to
    /// remove.
    /// </summary>
    private bool _isListeningToStepsInitialized;
    private bool _isGameplayStarting;
    private bool _isDisposed;

    public MenuScreenViewModel(IModelsHolder models) : this(models, null) { }

    /// <param name="gameplayStarter">The match start; the arena's own when null.</param>
    public MenuScreenViewModel(IModelsHolder models, IGameplayStarter? gameplayStarter)
    {
        // The tooltip times are measured on the current world's clock, so a world must be in place
        // when this is constructed.
        _clock = World.RequireCurrent(nameof(MenuScreenViewModel)).Time;
        _models = models;
        // These models and the settings must be registered: their null checks are switched off and
        // they are used without further tests.
        _resources = models.Get<ResourcesModel>()!;
        _flight = models.Get<ResourcesFlightModel>()!;
        _steps = models.Get<StepsCountingModel>()!;
        var settings = models.Get<SettingsModel>()!;
        // Remote settings may lack this section; defaults then supply the prices.
        _general = settings.Remote.GeneralSettings ?? new GeneralSettings();
        // From here on, models may be missing: Find gives null, and the code that uses them tests
        // for it.
        _time = Find<TimeModel>();
        _sleeping = Find<CharacterSleepingModel>();
        _authentication = Find<AuthenticationModel>();
        _food = Find<FoodModel>();
        _onStepsInitialized = OnStepsInitialized;
        _onResourceChanged = OnResourceChanged;
        _onTimeTick = OnTimeTick;
        _onSleepingStateChanged = OnSleepingStateChanged;
        _onDimmingShown = OnDimmingShown;
        _onStatusChanged = OnStatusChanged;

        _resourcesPanelViewModel = new ResourcesPanelViewModel(_resources, _flight);
        _stepsCountViewModel = new MenuStepsCountViewModel(_steps, settings.Local.ResourcesIcons);
        _gameplayStarter = gameplayStarter ?? new GameplayStarter(models);
        var price = _general.GameplaySessionPrice;
        GameplaySessionPriceResourceIcon = _resources.Get(price.Type).SmallSprite;
        // An amount of 5 reads "x5", in the same digits whatever the device's culture.
        GameplaySessionPriceResourceValue = "x" + price.amount.ToString(CultureInfo.InvariantCulture);
        _foodTimerProgress.Value = -1f;
        // Set from the current state here, because StateChanged reports later changes only. No
        // sleeping model means no bedtime pill.
        _isSleepingViewVisible.Value = _sleeping?.CurrentState == CharacterSleepingState.Tired;
        _isLoginButtonVisible.Value = AuthenticationModel.Status != AuthStatus.Authenticated;
        var customization = Find<CharacterCustomizationModel>();
        // Passed as an argument because the field of that name is assigned further down.
        _prizeMachineSpinCount.Value = CountSpins(customization);
        _trophiesCount.Value = _resources.GetAmount(ResourceType.Trophy).ToString(CultureInfo.InvariantCulture);
        _isNewItemsReceived.Value = customization != null && (customization.HasAnyNewlyReceivedCostumeElements() || customization.HasNewlyReceivedColors);
        // Steps may already be counted by now, in which case the event is not waited for;
        // otherwise the value turns true when it fires.
        if (_steps.IsInitialized)
        {
            _isStepsCounterInitialized.Value = true;
        }
        else
        {
            _steps.Initialized += _onStepsInitialized;
            _isListeningToStepsInitialized = true;
        }
        // Subscriptions come after the starting values and the child view models, so a handler
        // finds the fields it uses already set, apart from the two models assigned last.
        _resources.ResourceChanged += _onResourceChanged;
        if (_time != null) _time.TimeTick += _onTimeTick;
        if (_sleeping != null)
        {
            _sleeping.StateChanged += _onSleepingStateChanged;
            _sleeping.DimmingShown += _onDimmingShown;
        }
        if (_authentication != null) _authentication.StatusChanged += _onStatusChanged;
        _prizeMachineModel = Find<PrizeMachineRarityChanceModel>();
        _characterCustomizationModel = customization;
    }

    public IReactiveProperty<string> FoodTimerValue => _foodTimerValue;
    public IReactiveProperty<float> FoodTimerProgress => _foodTimerProgress;
    public IReactiveProperty<bool> IsStepsCounterInitialized => _isStepsCounterInitialized;
    public IReactiveProperty<bool> IsLoginButtonVisible => _isLoginButtonVisible;
    public IReactiveProperty<bool> IsSleepingViewVisible => _isSleepingViewVisible;
    public IReactiveProperty<string> TimeBeforeBed => _timeBeforeBed;
    public IReactiveProperty<bool> IsNewItemsReceived => _isNewItemsReceived;
    public IReactiveProperty<string> TrophiesCount => _trophiesCount;
    public IReactiveProperty<int> PrizeMachineSpinCount => _prizeMachineSpinCount;
    public Sprite? GameplaySessionPriceResourceIcon { get; }
    public string GameplaySessionPriceResourceValue { get; }
    public bool IsDebugButtonVisible => false;
    public Sprite? TrophyIcon => _resources.Get(ResourceType.Trophy).LargeSprite;
    public IResourcesPanelViewModel ResourcesPanelViewModel => _resourcesPanelViewModel;
    public IStepsCountViewModel StepsCountViewModel => _stepsCountViewModel;

    /// <summary>
    /// May be called more than once; later calls return at once.
    /// </summary>
    public void Dispose()
    {
        if (_isDisposed) return;
        _isDisposed = true;
        // Each unsubscription also asks whether the holder still has the model, so one that has
        // already been removed is left alone.
        if (_isListeningToStepsInitialized && _models.HasModel<StepsCountingModel>()) _steps.Initialized -= _onStepsInitialized;
        _isListeningToStepsInitialized = false;
        // Stops the ticks, and with them the food, bedtime and hunger tooltip updates.
        if (_time != null && _models.HasModel<TimeModel>()) _time.TimeTick -= _onTimeTick;
        if (_sleeping != null && _models.HasModel<CharacterSleepingModel>())
        {
            _sleeping.StateChanged -= _onSleepingStateChanged;
            _sleeping.DimmingShown -= _onDimmingShown;
        }
        if (_authentication != null && _models.HasModel<AuthenticationModel>()) _authentication.StatusChanged -= _onStatusChanged;
        if (_models.HasModel<ResourcesModel>()) _resources.ResourceChanged -= _onResourceChanged;
        _stepsCountViewModel.Dispose();
        _resourcesPanelViewModel.Dispose();
    }

    private readonly Engine.Timing.GameTime _clock;

    /// <summary>
    /// Unscaled, so slowing or pausing game time does not stretch the tooltip delay.
    /// </summary>
    private float Now => _clock.UnscaledTime;

    /// <summary>
    /// Looked up on each use instead of being stored, so callers must allow for null.
    /// </summary>
    private UIModel? UI => Find<UIModel>();

    /// <summary>
    /// Asks before getting, so an absent model gives null and Get is not called for it.
    /// </summary>
    private T? Find<T>() where T : class, IModel => _models.HasModel<T>() ? _models.Get<T>() : null;

    private void OnStepsInitialized()
    {
        // Needed once: the handler removes itself and clears the flag, so Dispose has nothing left
        // to detach.
        _steps.Initialized -= _onStepsInitialized;
        _isListeningToStepsInitialized = false;
        _isStepsCounterInitialized.Value = true;
    }

    private void OnResourceChanged(ResourceType type, int delta)
    {
        // Coins are what a spin costs, so other resources can't change the count.
        if (type == ResourceType.Coin) _prizeMachineSpinCount.Value = CountSpins(_characterCustomizationModel);
    }

    /// <summary>
    /// True for Tired alone: once the character sleeps, the bedtime pill disappears as well.
    /// </summary>
    private void OnSleepingStateChanged(CharacterSleepingState state) => _isSleepingViewVisible.Value = state == CharacterSleepingState.Tired;

    private void OnStatusChanged(AuthStatus previous, AuthStatus next) => _isLoginButtonVisible.Value = next != AuthStatus.Authenticated;

    /// <summary>−1 when nothing is left to win, else the spins the coins pay for.</summary>
    private int CountSpins(ICharacterCustomizationModel? customization)
    {
        // Comes before the price, so with nothing left to win the answer is -1 however many coins
        // there are.
        if (!HasPrizeToWin(customization)) return -1;
        int price = _general.PrizeMachineSpinPrize.amount;
        // Rounds down: 250 coins at 100 a spin give 2. A price of zero or less gives 0 rather than
        // a division by zero.
        return price <= 0 ? 0 : _resources.GetAmount(ResourceType.Coin) / price;
    }

    // The reel is filled from locked elements without a price; with none of those it could not be built.
    private static bool HasPrizeToWin(ICharacterCustomizationModel? customization)
    {
        // No customization model counts as nothing to win, which also keeps the prize machine from
        // opening.
        if (customization == null) return false;
        foreach (var element in customization.AllCostumeElements)
            if (!element.IsAvailable && !element.HasPrice) return true;
        // Reached when every element is either available already or has a price; an empty
        // collection ends here too.
        return false;
    }
}
