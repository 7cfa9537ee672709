using StepHero.Engine.Core;
using StepHero.Food.Catalogue;
using StepHero.Food.Eating;
using StepHero.Food.MealCycle;
using StepHero.Food.SavedData;
using StepHero.Food;
using StepHero.Food.Settings;
using StepHero.Framework.Models;
using StepHero.Framework.Settings;
using StepHero.Online.Authentication;
using StepHero.Tests.Home.Steps;

namespace StepHero.Tests.Food;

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
        BindChild(8 * Hour, 12 * Hour, 18 * Hour);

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
        ChildTime.Now = new DateTime(2026, 5, 4, 7, 0, 0);
        _ticker = new GameObject("FoodTicker").AddComponent<FoodTicker>();
    }

    public FoodSettingsSerializable FoodSettings => Remote.FoodSettings!;
    public Random Random { get; set; } = new(1234);
    public FoodModel Food => _food ?? throw new InvalidOperationException("Start the food model first.");
    public FoodEatingController Eating => (FoodEatingController)Food.Eating;

    /// <summary>Makes, loads and ticks the food model, as the menu state does on entry.</summary>
    public FoodModel StartFood(StepHero.Settings.Local.FoodSettings? catalogue = null)
    {
        _food?.Dispose();
        _ticker.Model = null;
        var settings = catalogue == null ? Settings : new SettingsModel(new ScriptableSettingsCollection { FoodSettings = catalogue }, Remote);
        _food = Load(new FoodModel(settings, ChildTime, Resources, Flight, Random));
        _ticker.Model = _food;
        return _food;
    }

    /// <summary>Gives the signed-in parent's bound child these meal times (seconds after midnight).</summary>
    public void BindChild(int breakfast, int lunch, int dinner, string? id = null)
    {
        var user = (User)AuthenticationModel.User!;
        user.SetChildren([Child.Read(id ?? ChildId, new Dictionary<string, object>
        {
            ["lastSelectionTime"] = 1L, ["name"] = "Ann", ["timeZone"] = 0L,
            ["breakfastTime"] = (long)breakfast, ["lunchTime"] = (long)lunch, ["dinnerTime"] = (long)dinner, ["deviceId"] = AuthenticationModel.DeviceId,
        })]);
        Assert.True(user.IsChildSelected());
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
