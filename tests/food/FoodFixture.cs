using StepHero.Backend.Threading;
using StepHero.Engine.Core;
using StepHero.Food.Catalogue;
using StepHero.Food.Eating;
using StepHero.Food.MealCycle;
using StepHero.Food.SavedData;
using StepHero.Food.Settings;
using StepHero.Framework.Models;
using StepHero.Framework.Settings;
using StepHero.Online.Analytics;
using StepHero.Online.Authentication;
using StepHero.Online.Backend;
using StepHero.Tests.Home.Steps;

namespace StepHero.Tests.Food;

/// <summary>The child profile bound to the device, settable by a test.</summary>
internal sealed class ChildProfiles : ISelectedChildProvider
{
    public Child? SelectedChild { get; set; }

    public static Child WithMeals(string id, int breakfast, int lunch, int dinner) => Child.Read(id, new Dictionary<string, object>
    {
        ["breakfastTime"] = (long)breakfast, ["lunchTime"] = (long)lunch, ["dinnerTime"] = (long)dinner,
    });
}

/// <summary>
/// The economy rig (real game root, real local backend on a temporary folder, resources and their flight) with the
/// analytics model sending to that backend, a scripted child clock, a seeded random source, and the food model
/// loaded through its real load and ticked every frame as the menu state ticks it.
/// </summary>
public sealed class FoodFixture : StepsFixture
{
    public const int Hour = 3600;

    private readonly FoodTicker _ticker;
    private FoodModel? _food;

    public FoodFixture()
    {
        AnalyticsModel.ResetInstance();
        FirebaseFacade.ResetProcessState();
        var client = Client;
        FirebaseFacade.Configure(() => client, new DelegateDispatcher(Harness.Host.World.MainThread.Post));
        var init = new GameObject("FirebaseInit").AddComponent<FoodTicker>().StartRoutine(FirebaseFacade.Initialize());
        Assert.True(RunUntil(() => !init.IsRunning), "The backend did not initialise.");
        var reports = Harness.Reports;
        AnalyticsModel.Instance.InjectDependencies((name, text) => reports.Add((name, text)));

        // Meals at 08:00, 12:00 and 18:00 without offsets, and a short meal, so the clock is easy to script.
        var food = Remote.FoodSettings!;
        food.eatingDurationSec = 0.5f;
        int[] hours = [8, 12, 18];
        for (int i = 0; i < food.meals.types.Count; i++)
        {
            food.meals.types[i].defaultTime = hours[i] * Hour;
            food.meals.types[i].randomOffsetSec = 0;
            food.meals.types[i].fixedOffsetSec = 0;
        }
        Clock.Now = new DateTime(2026, 5, 4, 7, 0, 0);
        _ticker = new GameObject("FoodTicker").AddComponent<FoodTicker>();
    }

    public FoodSettingsSerializable FoodSettings => Remote.FoodSettings!;
    internal ChildProfiles Children { get; } = new();
    public Random Random { get; set; } = new(1234);
    public FoodModel Food => _food ?? throw new InvalidOperationException("Start the food model first.");
    public FoodEatingController Eating => (FoodEatingController)Food.Eating;

    /// <summary>Makes, loads and ticks the food model, as the menu state does on entry.</summary>
    public FoodModel StartFood(StepHero.Settings.Local.FoodSettings? catalogue = null)
    {
        _food?.Dispose();
        _ticker.Model = null;
        var settings = catalogue == null ? Settings : new SettingsModel(new ScriptableSettingsCollection { FoodSettings = catalogue }, Remote);
        _food = Load(new FoodModel(settings, Clock, Children, Resources, Flight, Random));
        _ticker.Model = _food;
        return _food;
    }

    /// <summary>The food document as an earlier session left it.</summary>
    public void StoreFood(Dictionary<string, object> fields) => Store(FoodData.Key, fields);

    public FoodItem Item(int id) => Food.FoodData.Food.GetItemById(id)!;

    /// <summary>The parameters of every "character_fed" event the backend received, in order.</summary>
    public List<List<(string, object)>> FedEvents() => Client.AnalyticsSink.Events.Where(e => e.Name == "character_fed")
        .Select(e => e.Parameters.Select(p => (p.Name, p.Value)).ToList()).ToList();

    /// <summary>Puts the plate through the kitchen's plate rule and, when it is eaten, runs frames until it is.</summary>
    public bool EatPlate(params FoodItem[] plate)
    {
        bool started = FoodPlateRule.Apply(Food.Eating, FoodSettings.progressBar, plate, FoodModel.PlateCapacity);
        if (started) Assert.True(RunUntil(() => !Eating.IsEating, 600), "The plate was not eaten.");
        return started;
    }

    public override void Dispose()
    {
        _food?.Dispose();
        base.Dispose();
        FirebaseFacade.ResetProcessState();
        AnalyticsModel.ResetInstance();
    }

    private sealed class FoodTicker : Component
    {
        public IUpdateListener? Model;

        protected override void Update()
        {
            if (Model != null && Model.IsLoaded()) Model.Update();
        }
    }
}
