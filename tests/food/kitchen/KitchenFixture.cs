using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Food.Catalogue;
using StepHero.Food.Kitchen;
using StepHero.Food.Kitchen.Items;
using StepHero.Framework.UI;
using StepHero.Framework.UI.Navigator;
using StepHero.Tests.Support;

namespace StepHero.Tests.Food.Kitchen;

/// <summary>
/// The food rig (real food model on the real local backend, scripted child clock) with the UI navigator on a canvas
/// scaled as the game's, the kitchen screen's real prototype and a home screen in its pool, driven by the UI driver.
/// </summary>
public sealed class KitchenFixture : IDisposable, IKitchenRouting
{
    public KitchenFixture()
    {
        var canvasGo = GameObject.CreateWith<RectTransform>("UICanvas");
        Canvas = canvasGo.AddComponent<Canvas>();
        canvasGo.AddComponent<CanvasScaler>();
        UISystem.Of(canvasGo.World).PrepareForDrawing();
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var safe = (RectTransform)GameObject.CreateWith<RectTransform>("SafeArea", canvasGo.Transform).Transform;
        safe.Stretch();
        var pool = new GameObject("UIPool").AddComponent<UIPoolSimple>();
        // The kitchen has no notifications.
        KitchenScreenPrototypes.AddTo(pool, notifications: pool);
        pool.AddPrototype(static parent =>
        {
            var go = GameObject.CreateWith<RectTransform>("HomeScreen", parent);
            go.AddComponent<Canvas>();
            go.AddComponent<KitchenHomeScreen>();
            return go;
        });
        UI = new GameObject("UIModel").AddComponent<UIModel>(m =>
        {
            m.UIPool = pool;
            m.SafeArea = safe.GameObject.AddComponent<SafeArea>();
            m.MainCanvas = Canvas;
        });
        Driver = new UiDriver(F.Harness.Host, UI);
    }

    public FoodFixture F { get; } = new();
    public Canvas Canvas { get; }
    public UIModel UI { get; }
    public UiDriver Driver { get; }
    public List<bool> HomeRequests { get; } = new();
    public int KitchenLocationRequests { get; private set; }
    public IKitchenTutorial? Tutorial { get; set; }

    /// <summary>Opens the kitchen as the home screen's kitchen button does and waits until it is shown.</summary>
    public FoodScreen Open()
    {
        var screen = UI.ShowScreen<FoodScreen>()!;
        screen.Init(new FoodScreenViewModel(new FoodScreenModels(F.Food, F.Settings) { MainCanvas = Canvas, Routing = this, Tutorial = Tutorial }));
        return Driver.RunUntilShown<FoodScreen>();
    }

    /// <summary>The food model started with a pre-made offer of the given items: a fresh child on the first meal.</summary>
    public FoodScreen OpenWithOffer(params int[] itemIds) => OpenWithOffer(itemIds, []);

    public FoodScreen OpenWithOffer(int[] itemIds, int[] recipeIds)
    {
        F.FoodSettings.scenario.tutorialSessions.Clear();
        F.FoodSettings.scenario.tutorialSessions.Add(new() { itemIds = [.. itemIds], recipeIds = [.. recipeIds] });
        F.StartFood();
        F.RunUntil(() => F.Food.SelectedFoodItems.Count == itemIds.Length);
        return Open();
    }

    /// <summary>The food model in its normal meal cycle (no pre-made sessions) with the first offer chosen.</summary>
    public FoodScreen OpenNormalCycle()
    {
        F.FoodSettings.scenario.tutorialSessions.Clear();
        F.StartFood();
        F.RunUntil(() => F.Food.SelectedFoodItems.Count > 0);
        return Open();
    }

    /// <summary>Three offered items whose values lie inside the sweet spot.</summary>
    public int[] SweetSpotPlate()
    {
        var offer = F.Food.SelectedFoodItems;
        var bar = F.FoodSettings.progressBar;
        for (int a = 0; a < offer.Count; a++)
        for (int b = a + 1; b < offer.Count; b++)
        for (int c = b + 1; c < offer.Count; c++)
        {
            int sum = offer[a].Value + offer[b].Value + offer[c].Value;
            if (sum >= bar.sweetSpotMinValue && sum <= bar.sweetSpotMaxValue) return [offer[a].Id, offer[b].Id, offer[c].Id];
        }
        throw new InvalidOperationException("The offer holds no sweet-spot plate.");
    }

    public FoodScreen Screen => Driver.Current<FoodScreen>();

    public FoodItemView View(int itemId) => Screen.ItemViews.First(v => ((FoodItemViewModel)v.ViewModel!).FoodItem.Id == itemId);

    public FoodItem Item(int itemId) => F.Item(itemId);

    public void Tap(int itemId) => Driver.Tap(View(itemId));

    public void DragToPlate(int itemId) => Driver.Drag(View(itemId), Screen.Plate!);

    /// <summary>The ids on the plate, slot by slot (0 for an empty slot).</summary>
    public int[] PlateSlots() => Screen.Plate!.Slots.Select(s => s.Item == null ? 0 : ((FoodItemViewModel)s.Item.ViewModel!).FoodItem.Id).ToArray();

    /// <summary>The ids in the inventory, slot by slot (0 for an empty slot).</summary>
    public int[] InventorySlots() => Screen.Inventory!.Slots.Select(s => s.Item == null ? 0 : ((FoodItemViewModel)s.Item.ViewModel!).FoodItem.Id).ToArray();

    public static Vector2 Outside => new(5, 5);

    public void ShowHomeScreen(bool isApplicationStart)
    {
        HomeRequests.Add(isApplicationStart);
        UI.ShowScreen<KitchenHomeScreen>();
    }

    public void ShowKitchenLocation() => KitchenLocationRequests++;

    public void Dispose()
    {
        Driver.Dispose();
        F.Dispose();
    }
}

/// <summary>The home screen's stand-in: the kitchen's return button leads to it.</summary>
public sealed class KitchenHomeScreen : ScreenBase { }
