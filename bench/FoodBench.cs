using System.Diagnostics;
using StepHero.App;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Food.Catalogue;
using StepHero.Food.Eating;
using StepHero.Food.MealCycle;
using StepHero.Framework.Pools;
using StepHero.Framework.Settings;
using StepHero.Home.Resources;
using StepHero.Home.Steps;
using StepHero.Online.Authentication;

namespace StepHero.Bench;

/// <summary>
/// Per-frame cost and allocation of the food model's tick with the home screen's hunger reads, at rest and while a
/// plate is eaten, and the cost of matching a plate against every recipe of a meal.
/// </summary>
[Benchmark("food")]
public static class FoodBench
{
    private sealed class FixedClock : IChildClock
    {
        public DateTime GetChildTime() => new(2026, 5, 4, 12, 30, 0);
    }

    private sealed class Ticker : Component
    {
        public FoodModel? Food;
        public float Hunger;

        protected override void Update()
        {
            Food!.Update();
            Hunger += Food.HungerProgress + (float)Food.TimeLeftBeforeFoodItemsReselection.TotalSeconds;
        }
    }

    /// <summary>
    /// The food model on the packaged settings in its normal cycle at lunch time, a plate lasting for ever, its data
    /// loaded as for a fresh child and the status signed in (the caller restores it); the caller ticks it.
    /// </summary>
    public static (FoodModel food, PackagedFoodSettings remote, SettingsModel settings) StartFood()
    {
        var remote = new PackagedFoodSettings();
        remote.FoodSettings!.scenario.tutorialSessions.Clear();
        remote.FoodSettings.eatingDurationSec = 1e6f;
        var settings = new SettingsModel(new ScriptableSettingsCollection(), remote);
        var pool = new GameObject("Pool").AddComponent<SimplePool>(p => p.Template = static parent => new GameObject("Flying", parent));
        var food = new FoodModel(settings, new FixedClock(), new ResourcesModel(settings.Local.ResourcesIcons, settings),
            new ResourcesFlightModel(pool, settings.Local.ResourcesIcons), new Random(1));
        food.FoodData.OnLoaded(null);
        AuthenticationModel.Status = AuthStatus.Authenticated;
        return (food, remote, settings);
    }

    public static void Run()
    {
        var status = AuthenticationModel.Status;
        try
        {
            using var host = new HeadlessHost();
            var (food, remote, _) = StartFood();
            new GameObject("Ticker").AddComponent<Ticker>().Food = food;

            Console.WriteLine($"food model tick and hunger reads, nothing due: {FrameMeasure.Run(host)}");

            var plate = new List<FoodItem>();
            foreach (var item in food.SelectedFoodItems)
                if (plate.Count < 3 && plate.TrueForAll(p => p.NutrientType != item.NutrientType)) plate.Add(item);
            FoodPlateRule.Apply(food.Eating, remote.FoodSettings!.progressBar, plate, FoodModel.PlateCapacity);
            Console.WriteLine($"the same while a plate is eaten (state {food.Eating.State}): {FrameMeasure.Run(host)}");

            var recipes = food.FoodData.Food.GetRecipesByMealType(MealType.Lunch);
            const int rounds = 200_000;
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            var watch = Stopwatch.StartNew();
            int matches = 0;
            for (int i = 0; i < rounds; i++)
                for (int r = 0; r < recipes.Count; r++)
                    if (recipes[r].CanCook(plate)) matches++;
            watch.Stop();
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            Console.WriteLine($"plate against {recipes.Count} lunch recipes: {watch.Elapsed.TotalNanoseconds / rounds:F0} ns/plate, "
                              + $"{(double)bytes / rounds:F2} bytes/plate allocated ({matches} matches)");
        }
        finally
        {
            AuthenticationModel.Status = status;
        }
    }
}
