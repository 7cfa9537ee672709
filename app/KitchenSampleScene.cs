using System.Text.Json;
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Food;
using StepHero.Food.Catalogue;
using StepHero.Food.Eating;
using StepHero.Food.Kitchen;
using StepHero.Food.MealCycle;
using StepHero.Framework.Models;
using StepHero.Framework.Pools;
using StepHero.Framework.Settings;
using StepHero.Home.Resources;
using StepHero.Home.Steps;
using Scene = StepHero.Engine.Scenes.Scene;

namespace StepHero.App;

/// <summary>
/// The kitchen screen on its own for checking it by eye and by mouse: lunch on offer from the shipped food and
/// settings, a plate eaten within the meal's seconds, and the home button serving a fresh offer.
/// </summary>
public static class KitchenSampleScene
{
    public const string Name = "kitchen-sample";

    public static void Build(Scene scene)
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

        var screen = FoodScreenBuilder.Build(root.Transform).GetComponent<FoodScreen>()!;
        var sample = new GameObject("KitchenSample", scene).AddComponent<Sample>();
        sample.Begin(food, settings, canvas, screen);
    }

    private sealed class Sample : Component, IKitchenRouting
    {
        private FoodModel? _food;
        private SettingsModel? _settings;
        private Canvas? _canvas;
        private FoodScreen? _screen;

        public void Begin(FoodModel food, SettingsModel settings, Canvas canvas, FoodScreen screen)
        {
            _food = food;
            _settings = settings;
            _canvas = canvas;
            _screen = screen;
            screen.SetScheduledToShow(true);
            ServeLunch();
            screen.Show(null, null, 0);
        }

        // Stands in for the menu state's tick of the food model, which waits for a signed-in child.
        protected override void Update() => (_food?.Eating as FoodEatingController)?.Update();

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

    /// <summary>The food record from the settings packaged with the game; no other record is needed here.</summary>
    private sealed class PackagedFoodSettings : SettingsRecordsStore
    {
        public PackagedFoodSettings()
        {
            var path = Path.Combine(AppContext.BaseDirectory, SettingsFiles.RemoteConfigDefaultsPath);
            using var file = JsonDocument.Parse(File.ReadAllText(path));
            var record = SettingsRecords.Find(FirebaseRemoteConfigKey.FoodSettings)!;
            Store(record, SettingsJson.Parse<FoodSettingsSerializable>(file.RootElement.GetProperty(FirebaseRemoteConfigKey.FoodSettings)));
            IsLoaded = true;
        }

        public override bool IsLocalFallback => true;
    }
}
