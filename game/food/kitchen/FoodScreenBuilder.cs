using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Food.Kitchen.Bar;
using StepHero.Food.Kitchen.Items;
using StepHero.Framework.UI.Controls;
using StepHero.Framework.UI.Kit;
using StepHero.Framework.UI.Widgets;

namespace StepHero.Food.Kitchen;

/// <summary>
/// The kitchen screen's prototype at the reference resolution 2340 × 1080: the hero's place on the left, the meal
/// title, the value bar, a round plate with three places, the shelf of offered food, the result panel and the countdown.
/// </summary>
public static partial class FoodScreenBuilder
{
    public const float ContentX = 250f;
    public const float BarWidth = 1000f;
    public const float BarHeight = 110f;
    public const float PlateDiameter = 500f;
    public const float SlotSize = 190f;
    public const float ItemSize = 180f;
    public const float ButtonSize = 160f;
    private const float ShelfHeight = 280f;
    // From one shelf item's centre to the next; the widest food word at NameSize fits in it.
    private const float ShelfPitch = 230f;
    private const float ShelfRaise = 38f;
    private const float NameSize = 40f;
    private const float NameHeight = 2 * NameSize * Text.LineHeightFactor * 0.9f;

    public static readonly Color Cream = Color.FromBytes(255, 248, 235);
    public static readonly Color Wood = Color.FromBytes(214, 160, 110);
    public static readonly Color WoodDark = Color.FromBytes(176, 118, 72);
    public static readonly Color Rim = Color.FromBytes(196, 214, 232);
    public static readonly Color SweetSpot = Color.FromBytes(200, 240, 190);
    public static readonly Color SoftShadow = new(0.1f, 0.2f, 0.4f, 0.3f);

    public static GameObject Build(Transform? parent)
    {
        var go = GameObject.CreateWith<RectTransform>("FoodScreen", parent);
        ((RectTransform)go.Transform).Stretch();
        go.AddComponent<Canvas>();
        var screen = go.AddComponent<FoodScreen>();
        var t = go.Transform;

        // See-through: the menu scene's kitchen corner, with the hero at the placeholder, shows behind the screen.
        screen.CharacterPlaceholderRect = BuildCharacterPlace(t);

        screen.MealTitle = UIBlocks.Label("MealTitle", t, "", 76, new Vector2(1100, 110), new Vector2(ContentX, 458), UIBlocks.Navy);

        var container = UIBlocks.FullRect("FoodItemsContainer", t);
        screen.FoodItemsContainer = container;
        screen.Plate = BuildPlate(container);
        screen.Inventory = BuildInventory(container);

        screen.ProgressBar = BuildBar(t);
        screen.ReturnButton = RoundButton("ReturnButton", t, new Vector2(130, -110), UIBlocks.Coral, KitchenIcons.Home);
        // In the top left corner, however tall or wide the window.
        var home = (RectTransform)screen.ReturnButton.Transform;
        home.AnchorMin = home.AnchorMax = new Vector2(0, 1);
        screen.UndoButton = RoundButton("UndoButton", t, new Vector2(ContentX + PlateDiameter / 2 + 170, 20), UIBlocks.Yellow, KitchenIcons.Undo);
        screen.UndoButton.GameObject.SetActive(false);
        screen.ResultView = BuildResult(t);
        screen.CompleteButton = BuildCompleteButton(t);
        screen.CountdownView = BuildCountdown(t);
        screen.ItemTemplate = BuildItem;

        var dim = UIBlocks.Backdrop("Dimmer", t, new Color(0.05f, 0.08f, 0.2f, 0f));
        dim.RaycastTarget = false;
        screen.Dimmer = dim.GameObject.AddComponent<UIEntityDimmer>(d => d.DimmingImage = dim);

        screen.TutorialTargets.Add((RectTransform)screen.Inventory.Transform);
        screen.TutorialTargets.Add((RectTransform)screen.Plate.Transform);
        screen.TutorialTargets.Add((RectTransform)screen.ProgressBar.Transform);
        screen.TutorialTargets.Add((RectTransform)screen.ReturnButton.Transform);
        screen.TutorialTargets.Add((RectTransform)screen.ResultView.VarietyBonus!.Transform);
        screen.TutorialTargets.Add((RectTransform)screen.CompleteButton.Transform);
        screen.TutorialTargets.Add(screen.CharacterPlaceholderRect);
        // An empty place: a step pointed at it has no hole, and takes no tap away from the screen.
        var noHole = (RectTransform)GameObject.CreateWith<RectTransform>("TutorialNoHole", t).Transform;
        noHole.SizeDelta = Vector2.Zero;
        screen.TutorialTargets.Add(noHole);

        var blocker = UIBlocks.FullRect("InputBlocker", t);
        blocker.GameObject.AddComponent<Image>().Color = Color.Clear;
        blocker.GameObject.SetActive(false);
        screen.InputBlocker = blocker;
        return go;
    }

    private static readonly Vector2 CharacterPlaceSize = new(560, 820);
    private static readonly Vector2 CharacterPlacePosition = new(-800, -40);

    // The empty place the 3D hero is lined up with.
    private static RectTransform BuildCharacterPlace(Transform parent)
    {
        var place = (RectTransform)GameObject.CreateWith<RectTransform>("CharacterPlaceholder", parent).Transform;
        place.SizeDelta = CharacterPlaceSize;
        place.AnchoredPosition = CharacterPlacePosition;
        return place;
    }

    /// <summary>
    /// A painted kitchen (sky, wall, counter and the hero's spot) for a kitchen screen shown without the menu scene
    /// behind it; build it under the screen's parent before the screen.
    /// </summary>
    public static void BuildBackdrop(Transform parent)
    {
        var t = UIBlocks.FullRect("KitchenBackdrop", parent);
        UIBlocks.Backdrop("Sky", t, UIBlocks.Sky).RaycastTarget = false;
        UIBlocks.Box("KitchenWall", t, new Vector2(3000, 600), new Vector2(0, -535), Color.FromBytes(255, 236, 200)).RaycastTarget = false;
        UIBlocks.Box("Counter", t, new Vector2(3000, 50), new Vector2(0, -235), Wood).RaycastTarget = false;
        var spot = UIBlocks.Box("HeroSpot", t, new Vector2(440, 100), CharacterPlacePosition + new Vector2(0, -360), new Color(0.35f, 0.45f, 0.6f, 0.25f));
        spot.Shape = ImageShape.Circle;
        spot.RaycastTarget = false;
    }

    private static FoodScreenPlate BuildPlate(Transform parent)
    {
        var plateImage = UIBlocks.Box("Plate", parent, new Vector2(PlateDiameter, PlateDiameter), new Vector2(ContentX, 0), Color.White);
        plateImage.Shape = ImageShape.Circle;
        plateImage.OutlineColor = Rim;
        plateImage.OutlineWidth = 18;
        plateImage.ShadowColor = SoftShadow;
        plateImage.ShadowOffset = new Vector2(0, -16);
        plateImage.ShadowSoftness = 26;
        var inner = UIBlocks.Box("PlateInner", plateImage.Transform, new Vector2(PlateDiameter - 110, PlateDiameter - 110), Vector2.Zero, Cream);
        inner.Shape = ImageShape.Circle;
        inner.RaycastTarget = false;
        var plate = plateImage.GameObject.AddComponent<FoodScreenPlate>();
        Vector2[] places = [new(-110, 60), new(110, 60), new(0, -105)];
        for (int i = 0; i < places.Length; i++) plate.Slots.Add(BuildSlot(plateImage.Transform, places[i], "PlateSlot" + i, false));
        return plate;
    }

    private static FoodScreenInventory BuildInventory(Transform parent)
    {
        var shelf = UIBlocks.Box("Inventory", parent, new Vector2(1620, ShelfHeight), new Vector2(ContentX, -395), Wood, 40);
        shelf.OutlineColor = WoodDark;
        shelf.OutlineWidth = 8;
        var grid = UIBlocks.FullRect("Grid", shelf.Transform);
        var layout = grid.GameObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(SlotSize + 10, SlotSize + 10);
        layout.Spacing = new Vector2(ShelfPitch - SlotSize - 10, 0);
        layout.ConstraintMode = GridLayoutGroup.Constraint.FixedRowCount;
        layout.ConstraintCount = 1;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        // The items sit high on the shelf, so two lines of name fit under them.
        layout.Padding = new RectOffset(0, 0, 0, 2 * ShelfRaise);
        var inventory = shelf.GameObject.AddComponent<FoodScreenInventory>();
        inventory.Grid = grid;
        inventory.SlotTemplate = static p => BuildSlot(p, Vector2.Zero, "InventorySlot", true);
        return inventory;
    }

    private static FoodItemSlotView BuildSlot(Transform parent, Vector2 position, string name, bool onShelf)
    {
        var slot = UIBlocks.Box(name, parent, new Vector2(SlotSize, SlotSize), position,
            onShelf ? new Color(1f, 1f, 1f, 0.22f) : new Color(0.78f, 0.85f, 0.92f, 0.35f));
        slot.Shape = ImageShape.Circle;
        return slot.GameObject.AddComponent<FoodItemSlotView>();
    }

    /// <summary>One offered food item: a large icon on a soft round, its name under it.</summary>
    public static FoodItemView BuildItem(Transform parent)
    {
        var root = UIBlocks.Box("FoodItem", parent, new Vector2(ItemSize, ItemSize), Vector2.Zero, new Color(1f, 1f, 1f, 0.85f));
        root.Shape = ImageShape.Circle;
        root.ShadowColor = SoftShadow;
        root.ShadowOffset = new Vector2(0, -6);
        root.ShadowSoftness = 10;
        var icon = UIBlocks.Box("Icon", root.Transform, new Vector2(ItemSize - 34, ItemSize - 34), Vector2.Zero, Color.White);
        icon.RaycastTarget = false;
        // The name reads at the smallest windows too: large letters, as wide as an item's share of the shelf and on two
        // lines at most, its top just under the picture (over the round's rim) so both lines stay on the shelf.
        var name = UIBlocks.Label("Name", root.Transform, "", NameSize, new Vector2(ShelfPitch - 4, NameHeight), Vector2.Zero, UIBlocks.Navy);
        name.Alignment = TextAnchor.UpperCenter;
        name.LineSpacing = 0.9f;
        name.RectTransform.Pivot = new Vector2(0.5f, 1f);
        name.RectTransform.AnchoredPosition = new Vector2(0, -(ItemSize - 34) / 2 - 2);
        var button = root.GameObject.AddComponent<UIButton>();
        button.IgnoreClickIfThereWasADrag = true;
        return root.GameObject.AddComponent<FoodItemView>(v =>
        {
            v.IconImage = icon;
            v.NameLabel = name;
            v.Button = button;
        });
    }

    private static UIButton RoundButton(string name, Transform parent, Vector2 position, Color color, Sprite icon)
    {
        var box = UIBlocks.Box(name, parent, new Vector2(ButtonSize, ButtonSize), position, color);
        box.Shape = ImageShape.Circle;
        box.OutlineColor = Color.White;
        box.OutlineWidth = 10;
        box.ShadowColor = SoftShadow;
        box.ShadowOffset = new Vector2(0, -8);
        box.ShadowSoftness = 12;
        var image = UIBlocks.Box("Icon", box.Transform, new Vector2(ButtonSize - 60, ButtonSize - 60), Vector2.Zero, Color.White);
        image.RaycastTarget = false;
        KitchenSprites.Show(image, icon);
        return box.GameObject.AddComponent<UIButton>();
    }
}
