using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework.Localization;
using StepHero.Framework.UI.Controls;
using StepHero.Framework.UI.Kit;
using StepHero.Home.Kit;
using EngineColor = StepHero.Engine.Core.Color;

namespace StepHero.Customization.Creation;

/// <summary>
/// The creation screen's prototype: the hero's place on the left, and on the right a white panel with the hair
/// styles, the skin and the eyes colours in rows of six, and the green Ready button.
/// </summary>
public static class CharacterCreationScreenBuilder
{
    public const string TitleKey = "LK.CharacterCreation.Title";
    public const string HairStylesKey = "LK.CharacterCreation.HairStyles";
    public const string ReadyKey = "LK.CharacterCreation.ReadyButton";
    public const string PleaseWaitKey = "LK.AccountScreens.PleaseWait";
    private const float Row = CustomizationSlotPrefabs.SlotSize;

    public static GameObject Build(Transform? parent)
    {
        HomeIcons.Register();
        var (go, screen) = UIControls.EntityRoot<CharacterCreationScreen>("CharacterCreationScreen", parent);
        var t = go.Transform;

        // The 3D hero of the preview location stands here; until it exists, a soft spot marks its place.
        var place = HomeLayout.Anchored("CharacterPlaceholder", t, new Vector2(0, 0.5f), new Vector2(760, 900), new Vector2(120, 0));
        place.GameObject.AddComponent<Image>().Color = EngineColor.Clear;
        var spot = UIBlocks.Box("Spot", place, new Vector2(520, 120), new Vector2(0, -380), new EngineColor(0.1f, 0.25f, 0.5f, 0.18f));
        spot.Shape = ImageShape.Circle;
        spot.RaycastTarget = false;
        screen.CharacterPlaceholder = place;

        var panel = UIControls.Panel("Panel", t, new Vector2(1300, 980), Vector2.Zero);
        var panelRect = (RectTransform)panel.Transform;
        panelRect.AnchorMin = panelRect.AnchorMax = new Vector2(1, 0.5f);
        // A little above the middle, so Ready at its foot stays inside a window of reference height.
        panelRect.AnchoredPosition = new Vector2(-700, 30);
        Label("Title", panel.Transform, TitleKey, 76, new Vector2(1100, 100), new Vector2(0, 420));

        var content = UIBlocks.FullRect("Content", panel.Transform);
        var scroll = panel.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = panelRect;
        scroll.Horizontal = false;
        screen.ScrollRect = scroll;

        Label("HairStylesTitle", content, HairStylesKey, 52, new Vector2(1100, 70), new Vector2(0, 330));
        var hair = Grid("HairStyles", content, new Vector2(0, 220));
        screen.HairStylesScrollRectContent = hair;
        screen.CostumesElementPrototype = CustomizationSlotPrefabs.ElementSlot;

        var colors = UIBlocks.FullRect("ColorsTab", content).GameObject.AddComponent<ColorsTabView>();
        colors.SkinColorsView = ColorsSet("Skin", content, 90);
        colors.EyesColorsView = ColorsSet("Eyes", content, -150);
        screen.ColorsView = colors;

        // Ready belongs to the panel: it sits across the panel's foot, below the eyes row, at every window size.
        var ready = UIControls.Button("ReadyButton", panel.Transform, Localization.Get(ReadyKey), new Vector2(520, 170), Vector2.Zero, UIBlocks.Green, EngineColor.FromBytes(60, 150, 60), 72);
        UIControls.LabelOf(ready).GameObject.AddComponent<LocalizedText>().Key = ReadyKey;
        var readyRect = (RectTransform)ready.Transform;
        readyRect.AnchorMin = readyRect.AnchorMax = new Vector2(0.5f, 0);
        readyRect.AnchoredPosition = new Vector2(0, 40);
        screen.ReadyButton = ready;

        // What the character-creation tutorial's steps point at, by index.
        screen.TutorialObjects.Add(readyRect);
        screen.TutorialObjects.Add(hair);
        screen.TutorialObjects.Add((RectTransform)colors.SkinColorsView.GridContent!);
        screen.TutorialObjects.Add((RectTransform)colors.EyesColorsView.GridContent!);
        screen.TutorialObjects.Add(place);
        // An empty place: a step pointed at it has no hole, and takes no tap away from the screen.
        var noHole = (RectTransform)GameObject.CreateWith<RectTransform>("TutorialNoHole", t).Transform;
        noHole.SizeDelta = Vector2.Zero;
        screen.TutorialObjects.Add(noHole);

        screen.WaitingOverlay = UIControls.WaitingOverlay(t, Localization.Get(PleaseWaitKey));
        screen.InputBlocker = HomeLayout.InputBlocker(t);
        return go;
    }

    private static ColorsSetView ColorsSet(string name, Transform parent, float y)
    {
        var root = UIBlocks.FullRect(name + "Colors", parent);
        var set = root.GameObject.AddComponent<ColorsSetView>();
        set.TitleLabel = UIBlocks.Label("Title", root, "", 52, new Vector2(1100, 70), new Vector2(0, y), UIBlocks.Navy);
        set.GridContent = Grid("Grid", root, new Vector2(0, y - 110));
        set.ItemPrototype = CustomizationSlotPrefabs.ColorSlot;
        return set;
    }

    // One row of six slots, more rows below when there are more.
    private static RectTransform Grid(string name, Transform parent, Vector2 position)
    {
        var rt = UIBlocks.FullRect(name, parent);
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(CharacterCreationScreen.OneLineMaxCapacity * (Row + 24), Row);
        rt.AnchoredPosition = position;
        var grid = rt.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(Row, Row);
        grid.Spacing = new Vector2(24, 24);
        grid.ConstraintMode = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.ConstraintCount = CharacterCreationScreen.OneLineMaxCapacity;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        return rt;
    }

    private static Text Label(string name, Transform parent, string key, float size, Vector2 box, Vector2 position)
    {
        var label = UIBlocks.Label(name, parent, Localization.Get(key), size, box, position, UIBlocks.Navy);
        label.GameObject.AddComponent<LocalizedText>().Key = key;
        return label;
    }
}
