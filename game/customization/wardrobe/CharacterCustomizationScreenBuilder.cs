/*
 * Builds the object tree of the wardrobe screen in code and assigns the parts to the screen and
 * its tab views. Build makes the root, the hero area, the back button and the panel with its
 * toggles, then has a helper build each tab inside the panel. Costume rows and colour slots are
 * not made here: the tabs get factory functions and call them when they are filled. Positions are
 * offsets from the parent's anchor with y upwards, so sizes and offsets have to be changed
 * together.
 */
using System.Numerics;
using StepHero.Engine.Core;
using EngineColor = StepHero.Engine.Core.Color;
using StepHero.Engine.UI;
using StepHero.Framework.Localization;
using StepHero.Framework.UI.Controls;
using StepHero.Framework.UI.Kit;

namespace StepHero.Customization;

/// <summary>
/// The wardrobe's prototype at the reference resolution 2340 × 1080: the hero's area on the left, see-through over
/// the preview location, and the tabs on a panel at the right.
/// </summary>
public static class CharacterCustomizationScreenBuilder
{
    /// <summary>
    /// These keys become the captions of the toggles through LocalizedText in Tab.
    /// </summary>
    public const string CostumesTabKey = "LK.Customization.Tab.Costumes";
    public const string ColorsTabKey = "LK.Customization.Tab.Colors";
    public const string CoolKey = "LK.Customization.Rarity.Cool";
    public const string RareKey = "LK.Customization.Rarity.Rare";
    public const string EpicKey = "LK.Customization.Rarity.Epic";

    /// <summary>
    /// The sizes of the lists, rows and colour sets are derived from these panel measures, and so
    /// are the heights of the toggles.
    /// </summary>
    private const float PanelWidth = 1400f;
    private const float PanelHeight = 760f;
    private const float RowHeight = 250f;
    private static readonly EngineColor PanelColor = new(0.87f, 0.92f, 0.96f, 0.95f);
    private static readonly EngineColor RowColor = EngineColor.FromBytes(92, 170, 235);

    public const string BackIcon = "wardrobe.back";

    public static GameObject Build(Transform? parent)
    {
        // The sprite library outlives a single screen, so a second Build finds the icon and does
        // not register it again.
        if (SpriteLibrary.Find(BackIcon) == null)
            SpriteLibrary.Register(new Sprite(BackIcon, 1f,
                SpriteShape.Polygon(EngineColor.White, new Vector2(0.05f, 0.5f), new Vector2(0.5f, 0.92f), new Vector2(0.5f, 0.08f)),
                SpriteShape.Box(new Rect(0.42f, 0.36f, 0.53f, 0.28f), EngineColor.White, 0.1f)));
        // The root stretches over its parent, and the edge anchors below are measured from it.
        var go = GameObject.CreateWith<RectTransform>("CharacterCustomizationScreen", parent);
        ((RectTransform)go.Transform).Stretch();
        go.AddComponent<Canvas>();
        var screen = go.AddComponent<CharacterCustomizationScreen>();
        var t = go.Transform;

        // The hero stands in this area and turns with swipes begun inside it.
        var hero = UIBlocks.FullRect("CharacterPlaceholder", t);
        // Anchored to the whole left edge: the width is fixed at 900, while the height follows the
        // parent less 200, which is 880 at the reference height of 1080.
        hero.AnchorMin = new Vector2(0, 0);
        hero.AnchorMax = new Vector2(0, 1);
        hero.Pivot = new Vector2(0, 0.5f);
        hero.SizeDelta = new Vector2(900, -200);
        hero.AnchoredPosition = new Vector2(40, -40);
        // A clear Image keeps the area see-through while giving it a graphic that can receive
        // touches.
        hero.GameObject.AddComponent<Image>().Color = EngineColor.Clear;
        screen.CharacterPlaceHolder = hero;

        screen.ButtonBack = RoundBackButton(t);

        var panel = UIBlocks.Box("Panel", t, new Vector2(PanelWidth, PanelHeight), new Vector2(-40, 0), PanelColor, 56);
        var panelRect = (RectTransform)panel.Transform;
        // Anchors and pivot sit at the middle of the right edge, so the panel keeps its distance
        // from that edge at other widths.
        panelRect.AnchorMin = panelRect.AnchorMax = panelRect.Pivot = new Vector2(1, 0.5f);
        // Replaces the position given to Box. At 1080 the panel reaches 500 below the middle,
        // leaving 40 at the bottom and room for the tab toggles above.
        panelRect.AnchoredPosition = new Vector2(-40, -120);

        // The toggles are children of the panel but stand above it: centre 475 from the panel's
        // middle, height 130, so their lower edge is 30 over the panel's top at 380.
        screen.CostumesToggle = Tab("CostumesToggle", panel.Transform, CostumesTabKey, new Vector2(-340, PanelHeight / 2 + 95));
        screen.ColorsToggle = Tab("ColorsToggle", panel.Transform, ColorsTabKey, new Vector2(340, PanelHeight / 2 + 95));
        // Both toggles join one group, through which the screen sets the active one when it is
        // shown.
        screen.TogglesGroup = panel.GameObject.AddComponent<UITogglesGroup>();
        screen.TogglesGroup.RegisterToggle(screen.CostumesToggle);
        screen.TogglesGroup.RegisterToggle(screen.ColorsToggle);
        screen.NewColorIcon = Dot(screen.ColorsToggle.Transform, new Vector2(250, 45));

        screen.CostumesTab = BuildCostumesTab(panel.Transform);
        screen.ColorsTab = BuildColorsTab(panel.Transform);
        // Only one tab may be visible, as both fill the same panel; the screen opens on the
        // costumes.
        screen.ColorsTab.GameObject.SetActive(false);
        // The order is the tutorial's index: 0 is the costumes toggle and 1 the colours toggle.
        screen.TutorialObjects.Add((RectTransform)screen.CostumesToggle.Transform);
        screen.TutorialObjects.Add((RectTransform)screen.ColorsToggle.Transform);

        // Added last, so that when active it lies over the back button and the panel. It starts
        // inactive, or it would take touches meant for them.
        var blocker = UIBlocks.FullRect("InputBlocker", t);
        blocker.GameObject.AddComponent<Image>().Color = EngineColor.Clear;
        blocker.GameObject.SetActive(false);
        screen.InputBlocker = blocker;
        return go;
    }

    private static CostumesTabView BuildCostumesTab(Transform panel)
    {
        var root = UIBlocks.FullRect("CostumesTab", panel);
        var tab = root.GameObject.AddComponent<CostumesTabView>();
        // The three toggles are 380 wide and 440 apart, which leaves gaps of 60. They stand inside
        // the panel, just under its top edge.
        tab.CoolRarityToggle = Tab("CoolRarityToggle", root, CoolKey, new Vector2(-440, PanelHeight / 2 - 85), small: true);
        tab.RareRarityToggle = Tab("RareRarityToggle", root, RareKey, new Vector2(0, PanelHeight / 2 - 85), small: true);
        tab.EpicRarityToggle = Tab("EpicRarityToggle", root, EpicKey, new Vector2(440, PanelHeight / 2 - 85), small: true);
        tab.CoolRarityNewlyReceivedObj = Dot(tab.CoolRarityToggle.Transform, new Vector2(170, 40));
        tab.RareRarityNewlyReceivedObj = Dot(tab.RareRarityToggle.Transform, new Vector2(170, 40));
        tab.EpicRarityNewlyReceivedObj = Dot(tab.EpicRarityToggle.Transform, new Vector2(170, 40));
        // A separate group from that of the main tabs, so choosing a rarity does not affect which
        // tab is active.
        tab.RarityTogglesGroup = root.GameObject.AddComponent<UITogglesGroup>();
        tab.RarityTogglesGroup.RegisterToggle(tab.CoolRarityToggle);
        tab.RarityTogglesGroup.RegisterToggle(tab.RareRarityToggle);
        tab.RarityTogglesGroup.RegisterToggle(tab.EpicRarityToggle);

        // The viewport is 560 high and centred 85 below the middle, so it spans 195 to -365: under
        // the rarity toggles, which end at 240, and above the panel's bottom at -380.
        var (scroll, content) = ScrollList(root, new Vector2(PanelWidth - 60, PanelHeight - 200), new Vector2(0, -85));
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        // A row takes 250 plus 20 spacing, so two full rows and a strip of the third fit in 560,
        // which hints that the list scrolls.
        grid.CellSize = new Vector2(PanelWidth - 80, RowHeight);
        grid.Spacing = new Vector2(0, 20);
        grid.ConstraintMode = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.ConstraintCount = 1;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        tab.ScrollRect = scroll;
        tab.ScrollRectContent = content;
        // The factory captures the scroll rect, so rows made later can connect their slot buttons
        // to this list.
        tab.CostumesListItemPrototype = p => BuildRow(p, scroll);
        return tab;
    }

    private static ColorsTabView BuildColorsTab(Transform panel)
    {
        var root = UIBlocks.FullRect("ColorsTab", panel);
        var tab = root.GameObject.AddComponent<ColorsTabView>();
        // One row of eight slots per group: the skins above the eyes, no scrolling needed.
        tab.SkinColorsView = ColorsSet("SkinColors", root, new Vector2(0, 175));
        // The sets are 300 high with centres at 175 and -185, which leaves 60 between them.
        tab.EyesColorsView = ColorsSet("EyesColors", root, new Vector2(0, -185));
        return tab;
    }

    private static ColorsSetView ColorsSet(string name, Transform parent, Vector2 position)
    {
        // Slot plus spacing: 160 + 10 = 170. It must match the grid's cell size and spacing below.
        const float cell = CustomizationSlotPrefabs.SlotSize + 10;
        var block = (RectTransform)GameObject.CreateWith<RectTransform>(name, parent).Transform;
        block.SizeDelta = new Vector2(PanelWidth - 40, 300);
        block.AnchoredPosition = position;
        var title = UIBlocks.Label("Title", block, "", 64, new Vector2(PanelWidth - 100, 80), new Vector2(0, 100), UIBlocks.Navy);
        var gridRect = (RectTransform)GameObject.CreateWith<RectTransform>("Grid", block).Transform;
        // Eight slots and seven gaps need 1350, so 8 × 170 = 1360 holds them with 10 to spare.
        gridRect.SizeDelta = new Vector2(8 * cell, cell);
        gridRect.AnchoredPosition = new Vector2(0, -40);
        var grid = gridRect.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(CustomizationSlotPrefabs.SlotSize, CustomizationSlotPrefabs.SlotSize);
        grid.Spacing = new Vector2(10, 10);
        grid.ConstraintMode = GridLayoutGroup.Constraint.FixedColumnCount;
        // A ninth colour would start a second row, for which the 170 high grid has no room.
        grid.ConstraintCount = 8;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        return block.GameObject.AddComponent<ColorsSetView>(s =>
        {
            s.TitleLabel = title;
            // Passed as a method and not called here; the set view makes slots under the grid as
            // its colours need them.
            s.ItemPrototype = CustomizationSlotPrefabs.ColorSlot;
            s.GridContent = gridRect;
        });
    }

    private static CostumeView BuildRow(Transform parent, ScrollRect scroll)
    {
        // Same size as the grid cell of the costumes list, so the fixed positions below fit the
        // row.
        var face = UIBlocks.Box("CostumeRow", parent, new Vector2(PanelWidth - 80, RowHeight), Vector2.Zero, RowColor, 40);
        var view = face.GameObject.AddComponent<CostumeView>();
        view.CostumeNameLabel = UIControls.LeftLabel("CostumeName", face.Transform, "", 52, new Vector2(700, 64), new Vector2(-250, 88), UIBlocks.Navy);
        // The counts take pale colours (white, orange, light green), so they stand on a navy chip, not on the blue row.
        var chip = UIBlocks.Box("CountChip", face.Transform, new Vector2(250, 64), new Vector2(480, 88), UIBlocks.Navy, 32);
        chip.RaycastTarget = false;
        // The three labels are added after the chip to lie over it. Their centres at 420, 480 and
        // 540 are even about the chip's centre at 480, keeping the delimiter in its middle.
        view.CollectedElementsLabel = UIBlocks.Label("CollectedElements", face.Transform, "", 52, new Vector2(90, 64), new Vector2(420, 88), EngineColor.White);
        view.CountDelimiterLabel = UIBlocks.Label("CountDelimiter", face.Transform, "/", 52, new Vector2(40, 64), new Vector2(480, 88), EngineColor.White);
        view.TotalElementsLabel = UIBlocks.Label("TotalElements", face.Transform, "", 52, new Vector2(90, 64), new Vector2(540, 88), EngineColor.White);
        // Slot width plus a gap of 30, so 190 from centre to centre.
        const float step = CustomizationSlotPrefabs.SlotSize + 30;
        for (int i = 0; i < CharacterCustomizationScreen.ElementsPerCostume; i++)
        {
            var slot = CustomizationSlotPrefabs.ElementSlot(face.Transform);
            ((RectTransform)slot.Transform).AnchoredPosition = new Vector2((i - 2.5f) * step, -30);
            // Slots cover much of a row, so a drag over the list often begins on a slot's button;
            // the button therefore gets the list's scroll rect.
            slot.SelectButton?.SetParentScrollRect(scroll);
            // The list order is the slot order from left to right, with centres from -475 to 475,
            // and the screen's tutorial lookup relies on it.
            view.CostumeElements.Add(slot);
        }
        return view;
    }

    private static (ScrollRect Scroll, RectTransform Content) ScrollList(Transform parent, Vector2 size, Vector2 position)
    {
        var viewport = UIBlocks.Box("Viewport", parent, size, position, EngineColor.Clear);
        // Cuts off rows that are scrolled beyond the viewport, so they do not cover the rarity
        // toggles.
        viewport.GameObject.AddComponent<RectMask2D>();
        var content = (RectTransform)GameObject.CreateWith<RectTransform>("Content", viewport.Transform).Transform;
        // Anchored along the viewport's top edge with the pivot at the top, so the content takes
        // the viewport's width and grows downwards as rows are added.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        content.AnchoredPosition = Vector2.Zero;
        // The height starts at 0 and follows the grid's preferred height: three rows give 3 × 250
        // + 2 × 20 = 790. Without it the list would have no height to scroll.
        content.GameObject.AddComponent<ContentSizeFitter>(f => f.VerticalFit = ContentSizeFitter.FitMode.PreferredSize);
        var scroll = viewport.GameObject.AddComponent<ScrollRect>(s =>
        {
            s.Content = content;
            s.Viewport = (RectTransform)viewport.Transform;
            s.Horizontal = false;
            // Clamped stops the content at its ends with no elastic overshoot.
            s.Movement = ScrollRect.MovementType.Clamped;
        });
        return (scroll, content);
    }

    private static UIToggle Tab(string name, Transform parent, string key, Vector2 position, bool small = false)
    {
        // The large size is for the two main tabs, the small one for the three rarities; the
        // positions used by the callers depend on these widths.
        var size = small ? new Vector2(380, 110) : new Vector2(600, 130);
        var toggle = UIControls.Choice(name, parent, "", size, position);
        // Relies on the toggle having a child named "Label"; without it this line throws.
        var label = toggle.Transform.Find("Label")!.GameObject;
        // The caption is created empty and gets its text from the key.
        label.AddComponent<LocalizedText>(l => l.Key = key);
        return toggle;
    }

    private static GameObject Dot(Transform parent, Vector2 position)
    {
        var dot = UIBlocks.Box("NewItemMark", parent, new Vector2(44, 44), position, UIBlocks.Coral);
        dot.Shape = ImageShape.Circle;
        dot.OutlineColor = EngineColor.White;
        dot.OutlineWidth = 6;
        dot.RaycastTarget = false;
        // Starts hidden; the view that owns the mark turns it on when there is something new.
        dot.GameObject.SetActive(false);
        return dot.GameObject;
    }

    private static UIButton RoundBackButton(Transform parent)
    {
        const float size = 170f;
        var face = UIBlocks.Box("BackButton", parent, new Vector2(size, size), Vector2.Zero, UIBlocks.Coral);
        face.Shape = ImageShape.Circle;
        face.OutlineColor = EngineColor.White;
        face.OutlineWidth = 10;
        var rt = (RectTransform)face.Transform;
        // Anchors and pivot are all at the top left corner, so the offset (60, -60) is the
        // distance from the screen's edges to the button's box.
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0, 1);
        rt.AnchoredPosition = new Vector2(60, -60);
        var glyph = UIBlocks.Box("Icon", face.Transform, new Vector2(size * 0.56f, size * 0.56f), Vector2.Zero, EngineColor.White);
        glyph.Shape = ImageShape.Sprite;
        glyph.SpriteId = BackIcon;
        // The arrow lies over the face, so it must let touches through to the button there.
        glyph.RaycastTarget = false;
        return face.GameObject.AddComponent<UIButton>(b => b.ResizingTransform = face.Transform);
    }
}
