/*
 * Builds the parts of the arena screen that report on the match: health, time, crate requirement,
 * mode description, countdown, boomerangs and the vignette. Build calls the Add methods with the
 * screen and its root rectangle; they create objects under that root, wire them into a view
 * component and store that view on the screen. The health and time bars share one method, Bar.
 * Everything is left in a starting state, often transparent or inactive, for the views to change
 * later. Siblings draw in creation order, so the order of calls and of boxes matters. The boxes
 * refuse raycasts because they are created after the sticks and would otherwise catch their
 * touches.
 */
using System.Numerics;
using StepHero.Arena.Hud;
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework.UI.Kit;
using StepHero.Home.Kit;

namespace StepHero.Arena.Screens;

public static partial class GameplayScreenBuilder
{
    public static readonly Vector2 HealthBarSize = new(280, 46);
    public static readonly Vector2 TimerBarSize = new(440, 52);
    /// <summary>
    /// Upper limit of crates the requirement bar can show, since one slot is built per segment. The
    /// slot spacing in AddProgressBlock is fixed for five, so a change here needs new offsets
    /// there.
    /// </summary>
    public const int RequirementSegments = 5;

    private static readonly Color BarBack = Color.FromBytes(28, 40, 84, 200);
    private static readonly Color Lost = Color.FromBytes(255, 236, 160);

    // Hangs over the hero's head; until it knows where that is, a little above the middle, where the camera keeps the hero.
    private static void AddHealthBar(GameplayScreen screen, RectTransform parent)
    {
        // The plane's origin is the screen's bottom-left, so a position computed in canvas units
        // can be used for the bar directly.
        var plane = ScreenPlane("OverheadPlane", parent);
        var bar = HomeLayout.Anchored("HealthBar", plane, new Vector2(0.5f, 0.5f), HealthBarSize, new Vector2(0, 240));
        // With the pivot at the middle of the lower edge, the bar's position names the point it
        // stands on, and a taller bar grows upwards, away from the head.
        bar.Pivot = new Vector2(0.5f, 0f);
        var group = bar.GameObject.AddComponent<CanvasGroup>();
        // Starts invisible; the same group goes into the bar's view, which can then fade track,
        // fill and trailing layer together.
        group.Alpha = 0f;
        screen.HealthBarView = Bar(bar, HealthBarSize, UIBlocks.Green, group, trailing: true);
    }

    // The match's progress at the top left: a clock, the time bar and its seconds, and the crate requirement below.
    private static void AddProgressBlock(GameplayScreen screen, RectTransform parent)
    {
        // This block, the requirement bar and the boomerang row are placed separately from the top
        // left, at -48, -196 and -290. The step of 148 holds this block's 130 units and an 18-unit
        // gap, so a taller block means moving the two below.
        var block = HomeLayout.Pill("ProgressInfo", parent, new Vector2(0, 1), new Vector2(720, 130), new Vector2(48, -48));
        var group = block.GameObject.AddComponent<CanvasGroup>();
        screen.ProgressInfoCanvasGroup = group;
        var clock = UIBlocks.Box("Clock", block.Transform, new Vector2(86, 86), new Vector2(-290, 0), UIBlocks.SkyDeep);
        clock.Shape = ImageShape.Circle;
        clock.OutlineColor = UIBlocks.Navy;
        clock.OutlineWidth = 6;
        clock.RaycastTarget = false;
        // The hands overlap at the clock's centre: this one spans -3 to 27 upwards, the next -3 to
        // 21 to the right, so they meet in a 6 × 6 square and read as joined.
        Hand(clock.Transform, new Vector2(6, 30), new Vector2(0, 12));
        Hand(clock.Transform, new Vector2(24, 6), new Vector2(9, 0));

        // A clear box that only gives the bar a place and size; Bar draws the visible track inside
        // it and puts the view on it.
        var track = UIBlocks.Box("TimerBar", block.Transform, TimerBarSize, new Vector2(-10, 0), Color.Clear);
        track.RaycastTarget = false;
        screen.TimerBar = Bar(track.RectTransform, TimerBarSize, UIBlocks.Yellow, null, trailing: false);
        screen.GameplayTimeText = UIBlocks.Label("Seconds", block.Transform, string.Empty, 64, new Vector2(150, 100), new Vector2(280, 0), UIBlocks.Navy);

        var requirement = HomeLayout.Anchored("LootBoxRequirementBar", parent, new Vector2(0, 1), new Vector2(720, 70), new Vector2(48, -196));
        var segmented = requirement.GameObject.AddComponent<SegmentedBarView>();
        for (int i = 0; i < RequirementSegments; i++)
        {
            // Slot centres run -260, -130, 0, 130, 260. At 110 wide they leave gaps of 20 and stay
            // centred in the 720-wide holder.
            var back = UIBlocks.Box("Slot" + i, requirement, new Vector2(110, 46), new Vector2(-260 + i * 130, 0), BarBack, 23);
            back.RaycastTarget = false;
            var lit = UIBlocks.Box("Lit", back.Transform, new Vector2(100, 36), Vector2.Zero, UIBlocks.Orange, 18);
            lit.RaycastTarget = false;
            lit.Alpha = 0f;
            // The list holds the lit images, not the slots behind them, in order from left to
            // right. A slot is reached as the parent of its segment.
            segmented.Segments.Add(lit);
            // Two separate states: an active slot is one the match asks for, while the lit image's
            // alpha tells whether it is filled. Both start off, so no slot shows before the
            // requirement is known.
            back.GameObject.SetActive(false);
        }
        // Created after the slots, so it draws over them; its alpha of 0.35 keeps them visible
        // through it.
        var glow = UIBlocks.Box("GlowRays", requirement, new Vector2(720, 70), Vector2.Zero, new Color(1f, 0.85f, 0.3f, 0.35f), 35);
        glow.RaycastTarget = false;
        segmented.GlowRays = glow.GameObject;
        screen.LootBoxRequirementBarView = segmented;
    }

    private static void Hand(Transform clock, Vector2 size, Vector2 at) =>
        UIBlocks.Box("Hand", clock, size, at, UIBlocks.Navy, 3).RaycastTarget = false;

    // A rounded track, a mask the fill slides in, and (for health) the trailing layer of what was just lost.
    private static GameplayProgressBarView Bar(RectTransform at, Vector2 size, Color fillColor, CanvasGroup? group, bool trailing)
    {
        var back = UIBlocks.Box("Track", at, size, Vector2.Zero, BarBack, size.Y / 2);
        back.OutlineColor = Color.White;
        back.OutlineWidth = 6;
        back.RaycastTarget = false;
        // Takes 7 units off each side, one more than the 6-unit rim, so the fill stays clear of
        // it. The health bar's 280 × 46 becomes 266 × 32.
        var inner = size - new Vector2(14, 14);
        var mask = UIBlocks.Box("Mask", back.Transform, inner, Vector2.Zero, Color.Clear);
        mask.RaycastTarget = false;
        // Clips its children to the inner rectangle, so a fill that slides out to the left or
        // right disappears instead of running over the rim.
        mask.GameObject.AddComponent<RectMask2D>();
        GameplayProgressBarFillmentLayerView? layer = null;
        if (trailing)
        {
            // Has to be created before the fill: as the earlier sibling it draws underneath, and
            // shows only where the fill has drawn back.
            var lost = UIBlocks.Box("Trailing", mask.Transform, inner, Vector2.Zero, Lost, inner.Y / 2);
            lost.RaycastTarget = false;
            layer = lost.GameObject.AddComponent<GameplayProgressBarFillmentLayerView>();
        }
        var fill = UIBlocks.Box("Fill", mask.Transform, inner, Vector2.Zero, fillColor, inner.Y / 2);
        fill.RaycastTarget = false;
        // Linked only now because the layer needs the fill's transform, while the drawing order
        // needs the layer to exist first.
        if (layer != null) layer.FollowFillment = fill.Transform;
        var view = at.GameObject.AddComponent<GameplayProgressBarView>();
        view.HealthBar = fill;
        // Null for the time bar, which has no group of its own to fade; the health bar passes the
        // one made in AddHealthBar.
        view.CanvasGroup = group;
        return view;
    }

    /// <summary>
    /// Ribbon and text start transparent through their own alphas, as the holder has no
    /// CanvasGroup. The view gets both and has to fade them separately.
    /// </summary>
    private static void AddDescription(GameplayScreen screen, RectTransform parent)
    {
        var holder = HomeLayout.Anchored("GameplayDescription", parent, new Vector2(0.5f, 1f), new Vector2(1400, 160), new Vector2(0, -190));
        // The corner radius of 75 is half the height of 150, which makes the ends fully round.
        var ribbon = UIBlocks.Box("Ribbon", holder, new Vector2(1400, 150), Vector2.Zero, UIBlocks.Orange, 75);
        // No rim: the ribbon fades by its colour's alpha alone.
        ribbon.RaycastTarget = false;
        ribbon.Alpha = 0f;
        var text = UIBlocks.Label("Text", holder, string.Empty, 60, new Vector2(1300, 150), Vector2.Zero, Color.White);
        text.Alpha = 0f;
        var view = holder.GameObject.AddComponent<GameplayDescriptionView>();
        view.Text = text;
        view.Ribbon = ribbon;
        screen.GameplayDescriptionView = view;
    }

    /// <summary>
    /// The GO picture and the number share one centre in the holder, and the view gets both. The
    /// number is created last, so it draws over the picture.
    /// </summary>
    private static void AddCountdown(GameplayScreen screen, RectTransform parent)
    {
        var holder = HomeLayout.Anchored("GameplayProgressionNotifications", parent, new Vector2(0.5f, 0.5f), new Vector2(600, 400), new Vector2(0, -20));
        var view = holder.GameObject.AddComponent<GameplayProgressionNotificationsView>();
        // White at zero alpha: the sprite keeps its own colours once the alpha is raised.
        var go = UIBlocks.Box("ImageGo", holder, new Vector2(520, 260), Vector2.Zero, new Color(1f, 1f, 1f, 0f));
        go.Shape = ImageShape.Sprite;
        go.SpriteId = ArenaIcons.Go;
        go.RaycastTarget = false;
        view.ImageGo = go;
        // A child of the picture, so it moves and scales with it, but with its own alpha, which
        // also starts at 0.
        var word = UIBlocks.Label("Word", go.Transform, "GO!", 170, new Vector2(520, 260), Vector2.Zero, Color.White);
        word.Alpha = 0f;
        view.GoLabel = word;
        view.NotificationText = UIBlocks.Label("Number", holder, string.Empty, 300, new Vector2(600, 400), Vector2.Zero, UIBlocks.Navy);
        screen.GameplayProgressionNotificationsView = view;
    }

    /// <summary>
    /// Sets both the number of icons and the row's width at 100 units per icon. A hero carrying
    /// more than this has no further icon to show.
    /// </summary>
    public const int BoomerangIcons = 5;
    public const float VignetteWidth = 70f;

    // Under the crate requirement: one icon per boomerang the hero can carry, as many shown as it carries.
    private static void AddBoomerangsCounter(GameplayScreen screen, RectTransform parent)
    {
        var row = HomeLayout.Anchored("BoomerangsCounter", parent, new Vector2(0, 1), new Vector2(BoomerangIcons * 100, 96), new Vector2(48, -290));
        var view = row.GameObject.AddComponent<BoomerangsCounterView>();
        for (int i = 0; i < BoomerangIcons; i++)
        {
            // Centres the row on its holder: with five icons the centres run -200, -100, 0, 100,
            // 200, and icons of 88 leave gaps of 12.
            var icon = UIBlocks.Box("Boomerang" + i, row, new Vector2(88, 88), new Vector2(-BoomerangIcons * 50 + 50 + i * 100, 0), UIBlocks.Orange);
            icon.Shape = ImageShape.Sprite;
            icon.SpriteId = ArenaIcons.Boomerang;
            icon.RaycastTarget = false;
            view.Boomerangs.Add(icon);
        }
        screen.BoomerangsCounterView = view;
    }

    // A soft frame round the whole screen, under everything else; it takes no fingers.
    private static void AddVignette(GameplayScreen screen, RectTransform parent)
    {
        var rect = UIBlocks.FullRect("Vignette", parent);
        var group = rect.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        // The zero size is only a placeholder, because Stretch then fits the image to the parent.
        // The clear fill leaves just the outline visible, and that is the frame.
        var image = UIBlocks.Box("Image", rect, Vector2.Zero, Vector2.Zero, Color.Clear);
        ((RectTransform)image.Transform).Stretch();
        image.OutlineColor = new Color(0, 0, 0, 0.35f);
        image.OutlineWidth = VignetteWidth;
        image.RaycastTarget = false;
        var view = rect.GameObject.AddComponent<UIVignetteView>();
        view.CanvasGroup = group;
        view.Image = image;
        screen.VignetteView = view;
    }
}
