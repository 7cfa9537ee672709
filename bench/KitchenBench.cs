/*
 * Reuses FoodBench.StartFood for the food model, ticks it through a component and puts the kitchen
 * screen on top of it. The same host and screen serve both measurements, first with the shelf
 * untouched and then with a plate placed, so the second depends on the first having finished.
 */
using StepHero.App;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Engine.UI;
using StepHero.Food.Kitchen;
using StepHero.Food.MealCycle;
using StepHero.Online.Authentication;

namespace StepHero.Bench;

/// <summary>Per-frame cost and allocation of the kitchen screen with food on the shelf, and while a plate is eaten.</summary>
[Benchmark("kitchen")]
public static class KitchenBench
{
    private sealed class Ticker : Component
    {
        public FoodModel? Food;

        protected override void Update() => Food!.Update();
    }

    public static void Run()
    {
        // StartFood overwrites this static status, so it is saved before that call and put back in
        // the finally block.
        var status = AuthenticationModel.Status;
        try
        {
            using var host = new HeadlessHost();
            var (food, remote, settings) = FoodBench.StartFood();
            new GameObject("Ticker").AddComponent<Ticker>().Food = food;
            host.RunFrames(2);

            var root = GameObject.CreateWith<RectTransform>("Canvas");
            var canvas = root.AddComponent<Canvas>();
            root.AddComponent<CanvasScaler>();
            new GameObject("EventSystem").AddComponent<EventSystem>();
            var screen = FoodScreenBuilder.Build(root.Transform).GetComponent<FoodScreen>()!;
            screen.GameObject.SetActive(false);
            screen.SetScheduledToShow(true);
            screen.Init(new FoodScreenViewModel(new FoodScreenModels(food, settings) { MainCanvas = canvas }));
            screen.Show(null, null, 0);
            host.RunFrames(2);
            Console.WriteLine($"kitchen screen, {screen.ItemViews.Count} items on the shelf: {FrameMeasure.Run(host)}");

            // StartFood set the eating time to 1,000,000 seconds, so the plate outlasts the 20,300
            // frames that follow; the printed state shows whether eating really began.
            KitchenSampleScene.PutSweetSpotPlate(screen, remote.FoodSettings!.progressBar);
            Console.WriteLine($"the same while the plate is eaten (state {food.Eating.State}): {FrameMeasure.Run(host)}");
        }
        finally
        {
            AuthenticationModel.Status = status;
        }
    }
}
