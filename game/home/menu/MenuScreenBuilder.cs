/*
 * Assembles the menu's object tree in code and hands each widget to the MenuScreen properties that
 * the screen later reads. Build makes the root and the screen component, then adds the hero area,
 * the top row, the side buttons, the play button and the bedtime pill, leaving the covering layers
 * for last. Helpers build the kitchen, play and bedtime groups and store their widgets on the same
 * screen object. The tutorial list is filled at the very end, because it refers to widgets made by
 * the earlier steps. No view model is involved here: texts start empty, and Init fills them.
 */
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework.UI.Controls;
using StepHero.Framework.UI.Kit;
using StepHero.Framework.UI.Widgets;
using StepHero.Home.Kit;
using StepHero.Home.PrizeMachine;
using StepHero.Home.Resources.Panel;
using StepHero.Home.Steps.Views;

namespace StepHero.Home.Menu;

/// <summary>
/// The menu screen's prototype, see-through over the 3D hero: currencies top left, the steps bar top centre, settings
/// and trophies top right, kitchen and room down the left, wardrobe and prize machine down the right, play at the bottom.
/// </summary>
public static class MenuScreenBuilder
{
    /// <summary>
    /// Anchor points as shares of the parent, with 0,0 at the bottom left and 1,1 at the top right.
    /// Offsets from the right and top edges are therefore negative, as in (-40, -40).
    /// </summary>
    private static readonly Vector2 TopLeft = new(0, 1), TopRight = new(1, 1), Left = new(0, 0.5f), Right = new(1, 0.5f), Bottom = new(0.5f, 0), Top = new(0.5f, 1);
    /// <summary>
    /// Food bar colours, put in order from hungry to full in BuildKitchen.
    /// </summary>
    private static readonly Color FoodFull = Color.FromBytes(102, 196, 92), FoodHalf = Color.FromBytes(255, 196, 61), FoodLow = Color.FromBytes(250, 110, 95);

    public static GameObject Build(Transform? parent)
    {
        // Kept ahead of the first use of a HomeIcons image below.
        HomeIcons.Register();
        var go = GameObject.CreateWith<RectTransform>("MenuScreen", parent);
        ((RectTransform)go.Transform).Stretch();
        go.AddComponent<Canvas>();
        var screen = go.AddComponent<MenuScreen>();
        var t = go.Transform;

        // The hero stands in the middle; swipes there turn it and a tap plays its greeting.
        var hero = HomeLayout.Anchored("CharacterRotationArea", t, new Vector2(0.5f, 0.5f), new Vector2(700, 640), new Vector2(0, -20));
        // Draws nothing but gives the area a graphic for swipes and taps to land on; unlike the
        // decorations, its RaycastTarget is not switched off.
        hero.GameObject.AddComponent<Image>().Color = Color.Clear;
        screen.CharacterRotationArea = hero;
        // Sits on the same object as the swipe area, so one rectangle serves both the tap and the
        // turning.
        screen.CharacterInteractionButton = hero.GameObject.AddComponent<UIButton>();

        screen.ResourcesPanel = ResourcesPanelBuilder.Build(t, TopLeft, new Vector2(40, -40), 2);
        screen.StepsCountView = StepsCountViewBuilder.Build("StepsCountView", t, Top, new Vector2(180, -20), 960, false);

        screen.SettingsButton = HomeLayout.IconButton("SettingsButton", t, TopRight, new Vector2(-40, -40), UIBlocks.SkyDeep, HomeIcons.Settings);
        // Placed exactly over the plain settings button; RedrawSettingsButton keeps one of the two
        // active.
        screen.SettingsButtonWithLogin = HomeLayout.IconButton("SettingsButtonWithLogin", t, TopRight, new Vector2(-40, -40), UIBlocks.Orange, HomeIcons.Login);
        var trophies = HomeLayout.Pill("Trophies", t, TopRight, new Vector2(260, 110), new Vector2(-240, -70));
        var trophy = UIBlocks.Box("TrophyIcon", trophies.Transform, new Vector2(84, 84), new Vector2(-75, 0), Color.White);
        // Decorations give up raycasts throughout this builder, so that they don't take touches
        // meant for the controls around them.
        trophy.RaycastTarget = false;
        screen.TrophyIcon = trophy;
        screen.TrophiesCountText = UIBlocks.Label("TrophiesCount", trophies.Transform, "", 56, new Vector2(140, 90), new Vector2(45, 0), UIBlocks.Navy);
        // The trophy count stands outside the resources panel, so its icon is registered with the
        // panel by resource type. Without this the panel would have no trophy item of this screen
        // to refer to.
        screen.ResourcesPanel.CustomItems.Add((Resources.ResourceType.Trophy, trophy));

        BuildKitchen(screen, t);
        screen.MyRoomButton = HomeLayout.IconButton("MyRoomButton", t, Left, new Vector2(60, -230), Color.FromBytes(150, 120, 230), HomeIcons.Room);

        screen.CharacterCustomizationButton = HomeLayout.IconButton("CharacterCustomizationButton", t, Right, new Vector2(-60, 160), UIBlocks.Coral, HomeIcons.Wardrobe);
        // Child of the wardrobe button, so it moves and hides with it. Init shows or hides it from
        // IsNewItemsReceived.
        var badge = UIBlocks.Box("NewItemReceivedIndicator", screen.CharacterCustomizationButton.Transform, new Vector2(56, 56), new Vector2(60, 60), UIBlocks.Yellow);
        badge.Shape = ImageShape.Circle;
        badge.OutlineColor = Color.White;
        badge.OutlineWidth = 6;
        badge.RaycastTarget = false;
        screen.NewItemReceivedIndicator = (RectTransform)badge.Transform;

        var prize = PrizeMachineScreenButtonBuilder.Build(t);
        var prizeRect = (RectTransform)prize.Transform;
        // Anchors and pivot share the bottom right corner, so the scaling below shrinks the button
        // towards that corner and the offset is measured from it: 40 in from the right, 240 up.
        prizeRect.AnchorMin = prizeRect.AnchorMax = prizeRect.Pivot = new Vector2(1, 0);
        prizeRect.LocalScale = new Vector3(0.8f);
        // Raised off the bottom edge: its reminder bubble opens below it, pointing up at its sign.
        prizeRect.AnchoredPosition = new Vector2(-40, 240);
        screen.PrizeMachineScreenButton = prize;
        // The prize machine has two handles on one object: the UIButton takes the click, while the
        // PrizeMachineScreenButton shows the spin count and offers the tooltip target.
        screen.PrizeMachineOpenButton = prize.GameObject.GetComponent<UIButton>();

        BuildPlay(screen, t);
        BuildBedtime(screen, t);

        // Covers the whole screen so that flying resources can travel from any point to the panel;
        // it is passed to the flight when showing completes.
        var holder = UIBlocks.FullRect("FlyingResourcesHolder", t);
        screen.FlyingResourcesHolder = holder;
        var dim = UIBlocks.Backdrop("Dimmer", t, Color.FromBytes(24, 32, 72));
        // Starts invisible and lets touches through, so the menu is usable until StartDimming is
        // called.
        dim.Alpha = 0f;
        dim.RaycastTarget = false;
        screen.Dimmer = dim.GameObject.AddComponent<UIEntityDimmer>(d => d.DimmingImage = dim);
        // Added after the controls and the dimmer, which makes it the last child of the screen.
        screen.InputBlocker = HomeLayout.InputBlocker(t);
        // Must follow the steps above: it reads the screen's properties with null checks switched
        // off and would throw on one not yet set.
        AddTutorialObjects(screen);
        return go;
    }

    // What the home-screen tutorial's steps point at, by index.
    private static void AddTutorialObjects(MenuScreen screen)
    {
        var objects = screen.TutorialObjects;
        // The order is a contract with GetTutorialUIReferenceByIndex: 0 is the steps bar, 3 the
        // play button, 7 the settings button. Add new targets at the end, as an insertion shifts
        // the ones after it.
        objects.Add(screen.StepsCountView!.ProgressBackground!.RectTransform);
        // Takes the second item of the panel, so the panel must be built with at least two.
        objects.Add((RectTransform)screen.ResourcesPanel!.Items[1].Transform);
        objects.Add((RectTransform)screen.GoToKitchenButton!.Transform);
        objects.Add(screen.GoToGameplayButtonRectTransform!);
        objects.Add((RectTransform)screen.CharacterCustomizationButton!.Transform);
        objects.Add((RectTransform)screen.PrizeMachineOpenButton!.Transform);
        objects.Add((RectTransform)screen.MyRoomButton!.Transform);
        objects.Add((RectTransform)screen.SettingsButton!.Transform);
    }

    private static void BuildKitchen(MenuScreen screen, Transform t)
    {
        screen.GoToKitchenButton = HomeLayout.IconButton("GoToKitchenButton", t, Left, new Vector2(60, 20), UIBlocks.Green, HomeIcons.Kitchen);
        var timer = HomeLayout.Anchored("FoodTimerButton", t, Left, new Vector2(300, 120), new Vector2(250, 20));
        // Makes the whole timer area pressable, since the pill, track and fill inside it refuse
        // raycasts.
        timer.GameObject.AddComponent<Image>().Color = Color.Clear;
        var pill = UIBlocks.Box("Pill", timer, new Vector2(300, 110), Vector2.Zero, Color.White, 55);
        pill.ShadowColor = HomeLayout.Shadow;
        pill.ShadowOffset = new Vector2(0, -8);
        pill.ShadowSoftness = 16;
        pill.RaycastTarget = false;
        var track = UIBlocks.Box("FoodProgressTrack", timer, new Vector2(260, 30), new Vector2(0, -25), UIBlocks.Track, 15);
        track.RaycastTarget = false;
        var fill = UIBlocks.Box("FoodProgress", timer, new Vector2(260, 30), new Vector2(0, -25), FoodFull, 15);
        // Filled from the left, so FillAmount reads directly as the visible share of the track,
        // which has the same size and position.
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        // Seen until the view model first reports progress, because the screen skips the immediate
        // call for it.
        fill.FillAmount = 1f;
        fill.RaycastTarget = false;
        screen.FoodProgressImage = fill;
        // Lowest progress first, one colour per quarter: below 0.25 low, below 0.5 half, and full
        // from there on. FoodFull is listed twice for that reason; dropping one would turn the
        // bands into thirds.
        screen.FoodProgressBarSprites.AddRange([FoodLow, FoodHalf, FoodFull, FoodFull]);
        screen.FoodTimerLabel = UIBlocks.Label("FoodTimer", timer, "", 40, new Vector2(280, 56), new Vector2(0, 22), UIBlocks.Navy);
        screen.FoodTimerButton = timer.GameObject.AddComponent<UIButton>();
        // The hunger tooltip points at the whole timer, not at the bar within it.
        screen.HungerTooltipTarget = timer;
    }

    private static void BuildPlay(MenuScreen screen, Transform t)
    {
        var size = new Vector2(560, 200);
        // The touch area and the visible face are separate objects of equal size; the button sits
        // on this one.
        var hit = HomeLayout.Anchored("GoToGameplayButton", t, Bottom, size, new Vector2(0, 50));
        hit.GameObject.AddComponent<Image>().Color = Color.Clear;
        var face = UIBlocks.Box("Face", hit, size, Vector2.Zero, UIBlocks.Yellow, size.Y / 4f);
        face.OutlineColor = UIBlocks.Orange;
        face.OutlineWidth = 10;
        face.ShadowColor = HomeLayout.Shadow;
        face.ShadowOffset = new Vector2(0, -10);
        face.ShadowSoftness = 16;
        face.RaycastTarget = false;
        var playDisc = UIBlocks.Box("PlayDisc", face.Transform, new Vector2(140, 140), new Vector2(-170, 0), UIBlocks.Orange);
        playDisc.Shape = ImageShape.Circle;
        playDisc.RaycastTarget = false;
        HomeLayout.Icon("PlayIcon", playDisc.Transform, HomeIcons.Play, 80, new Vector2(6, 0));
        var price = UIBlocks.Box("PriceIcon", face.Transform, new Vector2(130, 90), new Vector2(40, 0), Color.White);
        price.RaycastTarget = false;
        screen.GameplaySessionPriceResourceIcon = price;
        screen.GameplaySessionPriceResourceValue = UIBlocks.Label("PriceValue", face.Transform, "", 72, new Vector2(150, 110), new Vector2(185, 0), UIBlocks.Navy);
        var button = hit.GameObject.AddComponent<UIButton>();
        // Hands the face to the button for resizing, so the touch area around it keeps its size.
        button.ResizingTransform = face.Transform;
        screen.GoToGameplayButton = button;
        // Kept beside the button because the click handler needs a rectangle for the refusal
        // tooltip to point at.
        screen.GoToGameplayButtonRectTransform = hit;
    }

    private static void BuildBedtime(MenuScreen screen, Transform t)
    {
        var pill = HomeLayout.Pill("SleepingView", t, Bottom, new Vector2(400, 110), new Vector2(0, 280));
        HomeLayout.Icon("Moon", pill.Transform, HomeIcons.Moon, 80, new Vector2(-130, 0));
        screen.SleepingTimerLabel = UIBlocks.Label("SleepingTimer", pill.Transform, "", 52, new Vector2(260, 90), new Vector2(50, 0), UIBlocks.Navy);
        screen.SleepingViewRoot = (RectTransform)pill.Transform;
        // Hidden until Init's subscription to IsSleepingViewVisible says otherwise.
        pill.GameObject.SetActive(false);
    }
}
