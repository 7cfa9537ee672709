using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Food;
using StepHero.Food.Catalogue;
using StepHero.Food.Eating;
using StepHero.Food.Kitchen;
using StepHero.Food.Kitchen.Items;
using StepHero.Food.MealCycle;
using StepHero.Food.Settings;
using StepHero.Framework.Models;
using StepHero.Framework.Pools;
using StepHero.Framework.Settings;
using StepHero.Home.Resources;
using StepHero.Home.Steps;
using StepHero.Engine.Scenes;

namespace StepHero.App;

/// <summary>
/// The kitchen screen on its own for checking it by eye and by mouse: lunch on offer from the shipped food and
/// settings, a plate eaten within the meal's seconds, and the home button serving a fresh offer.
/// </summary>
public static class KitchenSampleScene
{
    public const string Name = "kitchen-sample";

    /// <summary>The same kitchen with a plate inside the sweet spot put on at the start, eating.</summary>
    public const string FilledPlateName = "kitchen-sample-plate";

    [DebugScene(Name)]
    public static void Build(LoadedScene scene) => Build(scene, false);

    [DebugScene(FilledPlateName)]
    public static void BuildWithPlate(LoadedScene scene) => Build(scene, true);

    private static void Build(LoadedScene scene, bool fillPlate)
    {
        var root = GameObject.CreateWith<RectTransform>("Canvas", null, scene);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingLayerName = SortingLayer.UIName;
        root.AddComponent<CanvasScaler>();
        new GameObject("EventSystem", scene).AddComponent<EventSystem>();

        StepHero.Framework.Localization.Localization.Preload();
        var settings = new SettingsModel(new ScriptableSettingsCollection(), new PackagedFoodSettings());
        var icons = settings.Local.ResourcesIcons;
        var resources = new ResourcesModel(icons, settings);
        var pool = new GameObject("FlyingPool", scene).AddComponent<SimplePool>(p =>
            p.Template = static parent => GameObject.CreateWith<RectTransform>("FlyingIcon", parent).AddComponent<FlyingResourceView>().GameObject);
        var flight = new ResourcesFlightModel(pool, icons);
        var food = new FoodModel(settings, new LunchClock(), resources, flight, new Random(7));

        // Alone, without the menu scene's kitchen behind it.
        FoodScreenBuilder.BuildBackdrop(root.Transform);
        var screen = FoodScreenBuilder.Build(root.Transform).GetComponent<FoodScreen>()!;
        var sample = new GameObject("KitchenSample", scene).AddComponent<Sample>();
        sample.Begin(food, settings, canvas, screen, fillPlate);
    }

    /// <summary>Taps the first three shelf items whose values lie inside the sweet spot onto the plate; false when none do.</summary>
    public static bool PutSweetSpotPlate(FoodScreen screen, FoodProgressBarSettings bar)
    {
        var views = screen.ItemViews;
        for (int a = 0; a < views.Count; a++)
        for (int b = a + 1; b < views.Count; b++)
        for (int c = b + 1; c < views.Count; c++)
        {
            int sum = Value(views[a]) + Value(views[b]) + Value(views[c]);
            if (sum < bar.sweetSpotMinValue || sum > bar.sweetSpotMaxValue) continue;
            screen.HandleItemTap(views[a]);
            screen.HandleItemTap(views[b]);
            screen.HandleItemTap(views[c]);
            return true;
        }
        return false;
    }

    private static int Value(FoodItemView view) => ((FoodItemViewModel)view.ViewModel!).FoodItem.Value;

    private sealed class Sample : Component, IKitchenRouting
    {
        private FoodModel? _food;
        private SettingsModel? _settings;
        private Canvas? _canvas;
        private FoodScreen? _screen;
        private bool _fillPlate;

        public void Begin(FoodModel food, SettingsModel settings, Canvas canvas, FoodScreen screen, bool fillPlate)
        {
            _fillPlate = fillPlate;
            _food = food;
            _settings = settings;
            _canvas = canvas;
            _screen = screen;
            // Shown as the navigator shows a pooled screen: from inactive, so its show hook adds the button handlers.
            screen.GameObject.SetActive(false);
            screen.SetScheduledToShow(true);
            ServeLunch();
            screen.Show(null, null, 0);
        }

        // Stands in for the menu state's tick of the food model, which waits for a signed-in child.
        protected override void Update()
        {
            (_food?.Eating as FoodEatingController)?.Update();
            // After the first frame, once the plate's places are numbered.
            if (_fillPlate && Time.FrameCount > 1)
            {
                _fillPlate = false;
                FillPlate();
            }
        }

        private void FillPlate()
        {
            if (_food != null && _screen != null) PutSweetSpotPlate(_screen, _food.RemoteSettings.progressBar);
        }


        public void ShowHomeScreen(bool isApplicationStart) => ServeLunch();

        public void ShowKitchenLocation() { }

        private void ServeLunch()
        {
            if (_food == null || _settings == null || _screen == null) return;
            _food.FoodData.Meals.SetCurrent(MealType.Lunch);
            _food.SelectedFoodItems.Clear();
            _food.ChooseOffer(MealType.Lunch, _food.SelectedFoodItems);
            _screen.Init(new FoodScreenViewModel(new FoodScreenModels(_food, _settings) { MainCanvas = _canvas, Routing = this }));
        }
    }

    private sealed class LunchClock : IChildClock
    {
        public DateTime GetChildTime() => new(2026, 5, 4, 12, 30, 0);
    }
}
