/*
 * Runs the kitchen's meal cycle by joining the child's clock, the remote settings, the saved data
 * and the eating controller. The constructor builds the data and the controller; loading then sets
 * the two scenario flags from the saved counters, and after that Update drives the renewal and the
 * eating on each tick. Renewal is tried only for an authenticated player. The offer, the times and
 * the counters live in FoodData, so the properties here read through to it, while the flags and
 * the time between meals are worked out again after a load.
 */
using StepHero.Food.Catalogue;
using StepHero.Food.Eating;
using StepHero.Food.SavedData;
using StepHero.Food.Settings;
using StepHero.Framework.Models;
using StepHero.Framework.Saving;
using StepHero.Framework.Settings;
using StepHero.Home.Resources;
using StepHero.Home.Steps;
using StepHero.Online.Authentication;

namespace StepHero.Food.MealCycle;

/// <summary>
/// The kitchen's meal clock on the child's clock: at each meal time it makes the meal that has begun current and
/// chooses its offer; first it steps through the pre-made sessions, and for a number of eaten meals it keeps some
/// items out. It owns the eating of a plate and turns an eaten plate into tickets. Main thread only.
/// </summary>
public sealed partial class FoodModel : ModelBase, IFoodModel, ISaveableProvider, IUpdateListener, IDisposable
{
    public const int PlateCapacity = 3;

    private readonly FoodSettingsSerializable _remoteFoodSettings;
    private readonly IChildClock _timeModel;
    private readonly ResourcesModel _resourcesModel;
    private readonly ResourcesFlightModel _resourcesFlightModel;
    private readonly Random _random;
    private readonly FoodData _data;
    private readonly FoodEatingController _eatingController;
    /// <summary>
    /// The sum of sessionsCount over the limited blocks. Blocks of 3 and 5 give 8, so the scenario
    /// is on while the saved counter is 0 to 7.
    /// </summary>
    private readonly int _totalLimitedSessions;

    private bool _isPreMadeScenario;
    private bool _isLimitedItemScenario;
    private TimeSpan _timeBetweenMeals;
    private bool _hungerErrorLogged;

    /// <param name="random">The source of the renewal offsets and of the offer's shuffles.</param>
    public FoodModel(SettingsModel settingsModel, IChildClock timeModel, ResourcesModel resourcesModel,
        ResourcesFlightModel resourcesFlightModel, Random? random = null, Func<float>? unscaledTime = null)
    {
        // Without a remote record the defaults apply: eating takes 5 seconds and both scenario
        // lists are empty, so neither scenario starts.
        _remoteFoodSettings = settingsModel.Remote.FoodSettings ?? new FoodSettingsSerializable();
        _timeModel = timeModel;
        _random = random ?? Random.Shared;
        LocalSettings = settingsModel.Local.FoodSettings;
        // The data gets the same clock and Random instance as this model, so one seeded Random
        // passed in feeds both.
        _data = new FoodData(LocalSettings, _remoteFoodSettings, timeModel, _random);
        _resourcesModel = resourcesModel;
        _resourcesFlightModel = resourcesFlightModel;
        foreach (var block in _remoteFoodSettings.scenario.limitedFoodItemSessions) _totalLimitedSessions += block.sessionsCount;
        _eatingController = unscaledTime == null
            ? new FoodEatingController(_remoteFoodSettings.eatingDurationSec)
            : new FoodEatingController(_remoteFoodSettings.eatingDurationSec, unscaledTime);
        _eatingController.StateChanged += OnEatingStateChanged;
    }

    public event Action? FoodItemsReselected;
    public event Action<FoodConsumptionResult>? FoodConsumed;

    public override ModelDataBase Data => _data;
    public FoodData FoodData => _data;
    public StepHero.Settings.Local.FoodSettings LocalSettings { get; }
    public FoodSettingsSerializable RemoteSettings => _remoteFoodSettings;

    public List<FoodItem> SelectedFoodItems => _data.SelectedFoodItems;
    IReadOnlyList<IFoodItem> IFoodModel.SelectedFoodItems => _data.SelectedFoodItems;
    public IMeal? CurrentMeal => _data.Meals.Current;
    public IFoodEatingController Eating => _eatingController;
    public bool IsPreMadeScenario => _isPreMadeScenario;
    public bool IsLimitedItemScenario => _isLimitedItemScenario;
    public int LastPreMadeScenarioSession => _data.LastPreMadeSession;
    public TimeSpan TimeBetweenMeals => _timeBetweenMeals;

    public TimeSpan TimeLeftBeforeFoodItemsReselection
    {
        get
        {
            // A renewal due at 12:00 and read at 12:05 gives minus five minutes, which is returned
            // as zero, so callers never see a negative wait.
            var left = _data.TimeToReselectFoodItems - _timeModel.GetChildTime();
            return left < TimeSpan.Zero ? TimeSpan.Zero : left;
        }
    }

    public ISaveable GetSaveable() => _data;

    /// <summary>
    /// With 3 tutorial sessions the pre-made flag is on for saved counters 0 to 2 and off from 3.
    /// Both flags are set before the renewal attempt, and the time between meals is taken after it
    /// because the attempt may move the two times.
    /// </summary>
    protected override void OnDataLoaded()
    {
        var scenario = _remoteFoodSettings.scenario;
        _isPreMadeScenario = scenario.tutorialSessions.Count > 0 && _data.LastPreMadeSession < scenario.tutorialSessions.Count;
        _isLimitedItemScenario = scenario.limitedFoodItemSessions.Count > 0 && _data.LastLimitedItemSession < _totalLimitedSessions;
        if (AuthenticationModel.Status == AuthStatus.Authenticated) TryRenewOffer();
        _timeBetweenMeals = _data.TimeToReselectFoodItems - _data.PreviousFoodItemsReselectionTime;
    }

    public void Update()
    {
        // Before the load the renewal time is still the default DateTime, which would look long
        // overdue, so nothing may run until IsLoaded is set.
        if (AuthenticationModel.Status != AuthStatus.Authenticated || !_data.IsLoaded) return;
        TryRenewOffer();
        _eatingController.Update();
    }

    /// <summary>
    /// Empties the list in place, so holders of the same list see the change, and saves last so
    /// that the empty offer and the zero counter are stored together. The limited item counter and
    /// the renewal times stay as they are.
    /// </summary>
    public void ResetPreMadeScenario()
    {
        _data.SelectedFoodItems.Clear();
        _offerVersion++;
        _data.LastPreMadeSession = 0;
        if (_remoteFoodSettings.scenario.tutorialSessions.Count > 0) _isPreMadeScenario = true;
        _data.Save();
    }

    public void Dispose() => _eatingController.StateChanged -= OnEatingStateChanged;
}
