/*
 * Assembles the bar from boxes, icons and labels and hands the references to a StepsCountView,
 * which does the later updates. Build lays out the ring and the count on the left and the marker
 * row to their right, with horizontal positions worked out from the given width. Stage makes each
 * marker once, in the middle of the row, and the view spreads them when a stage list arrives. The
 * same colour constants serve the ring and the marker discs, so both change alike with the layer
 * type.
 */
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework.UI.Kit;
using StepHero.Home.Kit;

namespace StepHero.Home.Steps.Views;

/// <summary>Builds a steps bar: a white pill with the progress ring round the footprints, the count and the stage markers.</summary>
public static class StepsCountViewBuilder
{
    /// <summary>
    /// The number of markers built per bar. A layer with fewer stages leaves the spare ones hidden;
    /// one with more logs an error, and its extra stages get no marker.
    /// </summary>
    public const int StageMarkers = 6;
    public static readonly Color BaseProgress = Color.FromBytes(255, 170, 40);
    public static readonly Color BonusProgress = Color.FromBytes(170, 110, 240);
    public static readonly Color BaseTrack = Color.FromBytes(255, 236, 200);
    public static readonly Color BonusTrack = Color.FromBytes(232, 218, 255);

    public static StepsCountView Build(string name, Transform parent, Vector2 anchor, Vector2 offset, float width, bool dynamic)
    {
        const float height = 230f;
        var root = HomeLayout.Anchored(name, parent, anchor, new Vector2(width, height), offset);
        var view = root.GameObject.AddComponent<StepsCountView>();
        view.IsProgressDynamic = dynamic;

        var bar = UIBlocks.FullRect("Bar", root);
        // Holds what is shown once the counter runs, so the view can switch it as a whole. The
        // waiting boxes further down hang on the root instead and stay visible while this is off.
        view.Root = bar;
        // The last argument is half the height of 150, which rounds the ends fully. The pill spans
        // -105 to 45 vertically, and the marker offsets below are fitted to that.
        var pill = UIBlocks.Box("Pill", bar, new Vector2(width, 150), new Vector2(0, -30), Color.White, 75);
        pill.ShadowColor = HomeLayout.Shadow;
        pill.ShadowOffset = new Vector2(0, -8);
        pill.ShadowSoftness = 16;
        pill.RaycastTarget = false;
        // A ring round the footprints fills clockwise from the top through the layer's stages.
        const float ring = 136f, thickness = 22f;
        var ringAt = new Vector2(-width / 2 + 88, -30);
        var track = UIBlocks.Box("ProgressBackground", bar, new Vector2(ring, ring), ringAt, BaseTrack);
        track.Shape = ImageShape.Circle;
        track.RaycastTarget = false;
        var fill = UIBlocks.Box("Progress", bar, new Vector2(ring, ring), ringAt, BaseProgress);
        fill.Shape = ImageShape.Circle;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = FillOrigin.Top;
        fill.FillClockwise = true;
        fill.RaycastTarget = false;
        // Half of 136 less 22 is 57, the middle of the band between radius 46 and 68, so this cap
        // rounds off the start of the fill at the top.
        var start = UIBlocks.Box("RoundedStart", bar, new Vector2(thickness, thickness), ringAt + new Vector2(0, (ring - thickness) / 2f), BaseProgress);
        start.Shape = ImageShape.Circle;
        start.RaycastTarget = false;
        view.RoundedEdges.Add(start);
        // Placed at the ring's centre only for now; the view attaches it to the edge of the fill
        // whenever the progress is redrawn.
        var end = UIBlocks.Box("RoundedEnd", bar, new Vector2(thickness, thickness), ringAt, BaseProgress);
        end.Shape = ImageShape.Circle;
        end.RaycastTarget = false;
        // 136 less twice 22 leaves a white disc 92 across, which turns the filled circles into a
        // ring. It is added after them because it has to cover their middle.
        var hole = UIBlocks.Box("RingHole", bar, new Vector2(ring - 2 * thickness, ring - 2 * thickness), ringAt, Color.White);
        hole.Shape = ImageShape.Circle;
        hole.RaycastTarget = false;
        HomeLayout.Icon("StepsIcon", bar, HomeIcons.Steps, 62, ringAt);
        view.StepsLabel = UIBlocks.Label("StepsLabel", bar, "", 60, new Vector2(190, 90), new Vector2(-width / 2 + 265, -30), UIBlocks.Navy);

        // The left edge lies 10 past the count label and the right one keeps 40 free. At width
        // 1000 the row runs from -130 to 460, so it is 590 wide round 165. The bar must be wider
        // than 410, or Place leaves the markers unspread.
        float barLeft = -width / 2 + 370, barRight = width / 2 - 40;
        float barWidth = barRight - barLeft, barCentre = (barLeft + barRight) / 2f;
        view.ProgressBackground = track;
        view.ProgressImage = fill;
        view.RoundedEnd = end;
        // Each layer type needs an entry in both lists, and in the background colours in Stage;
        // the views log an error for a type they cannot find.
        view.ProgressImageColors.Add(new LayerColor(StepsCountLayerType.Base, BaseProgress));
        view.ProgressImageColors.Add(new LayerColor(StepsCountLayerType.Bonus, BonusProgress));
        view.ProgressBackgroundImageColors.Add(new LayerColor(StepsCountLayerType.Base, BaseTrack));
        view.ProgressBackgroundImageColors.Add(new LayerColor(StepsCountLayerType.Bonus, BonusTrack));

        for (int i = 0; i < StageMarkers; i++) view.StageViews.Add(Stage(bar, i, barCentre, barWidth));

        // Before the counter starts: the footprints and dots in place of the bar.
        var waiting = UIBlocks.Box("NotInitialized", root, new Vector2(width, 150), new Vector2(0, -30), Color.White, 75);
        waiting.RaycastTarget = false;
        HomeLayout.Icon("StepsIcon", waiting.Transform, HomeIcons.Steps, 90, new Vector2(-width / 2 + 75, 0));
        UIBlocks.Label("Dots", waiting.Transform, "...", 72, new Vector2(400, 90), new Vector2(-width / 2 + 300, 0), UIBlocks.Navy);
        view.NotInitializedObject = (RectTransform)waiting.Transform;
        // Has the same size and place as the waiting box above, since only one of them is shown at
        // a time.
        var instructions = UIBlocks.Box("PermissionsInstructions", root, new Vector2(width, 150), new Vector2(0, -30), Color.White, 75);
        instructions.RaycastTarget = false;
        view.PermissionsInstructionsLabel = UIBlocks.Label("Text", instructions.Transform, "", 40, new Vector2(width - 200, 130), new Vector2(60, 0), UIBlocks.Navy);
        view.PermissionsInstructions = (RectTransform)instructions.Transform;
        // Comes last because it switches the three roots assigned above and would skip any still
        // null. The platform has its default here, so the dots show until Init looks at the
        // platform again.
        view.SetupInitializationState(false);
        return view;
    }

    // A marker in the row: a disc in the layer's colour with the reward above it on a navy chip (the reward reads in the
    // layer's colour, which is too pale on the white bar or the sky), the steps under it inside the bar, a tick once reached.
    private const float MarkerY = -20f, RewardY = 76f, StepsY = -83f;
    /// <summary>
    /// With the pill spanning -105 to 45, the disc covers -62 to 22, the chip 47 to 105, just above
    /// the pill, and the steps label -101 to -65, just under the disc. Moving one offset or size
    /// means checking the others.
    /// </summary>
    private static readonly Vector2 RewardChip = new(88, 58);

    private static StepsCountStageView Stage(Transform bar, int index, float barCentre, float barWidth)
    {
        // The horizontal position is provisional: Place replaces it and keeps the vertical one.
        var rt = HomeLayout.Anchored("Stage" + index, bar, new Vector2(0.5f, 0.5f), new Vector2(100, 230), new Vector2(barCentre, 0));
        var stage = rt.GameObject.AddComponent<StepsCountStageView>();
        stage.BarCentreX = barCentre;
        stage.BarWidth = barWidth;
        // At 130 across against the disc's 84, it shows as a rim 23 wide; it is added first so
        // that it lies behind the disc.
        var glow = UIBlocks.Box("Glow", rt, new Vector2(130, 130), new Vector2(0, MarkerY), new Color(1f, 0.92f, 0.4f, 0.7f));
        glow.Shape = ImageShape.Circle;
        glow.RaycastTarget = false;
        stage.GlowRoot = (RectTransform)glow.Transform;
        var disc = UIBlocks.Box("Background", rt, new Vector2(84, 84), new Vector2(0, MarkerY), BaseProgress);
        disc.Shape = ImageShape.Circle;
        disc.OutlineColor = Color.White;
        disc.OutlineWidth = 6;
        disc.RaycastTarget = false;
        stage.Backgrounds.Add(disc);
        stage.BackgroundColors.Add(new LayerColor(StepsCountLayerType.Base, BaseProgress));
        stage.BackgroundColors.Add(new LayerColor(StepsCountLayerType.Bonus, BonusProgress));

        var notCompleted = UIBlocks.FullRect("NotCompleted", rt);
        // Built without an icon name; Init shows the stage's resource sprite in each icon listed
        // in RewardIcons.
        var icon = HomeLayout.Icon("RewardIcon", notCompleted, "", 50, new Vector2(0, MarkerY));
        stage.RewardIcons.Add(icon);
        Chip(notCompleted);
        // The navy is replaced in Init by the layer's colour, which stands out on the navy chip.
        stage.RewardLabelNotCompleted = UIBlocks.Label("Reward", notCompleted, "", 45, new Vector2(140, 50), new Vector2(0, RewardY), UIBlocks.Navy);
        stage.NotCompletedRoot = notCompleted;

        var almost = UIBlocks.FullRect("AlmostCompleted", rt);
        var almostIcon = HomeLayout.Icon("RewardIcon", almost, "", 64, new Vector2(0, MarkerY));
        stage.RewardIcons.Add(almostIcon);
        Chip(almost);
        stage.RewardLabelAlmostCompleted = UIBlocks.Label("Reward", almost, "", 45, new Vector2(140, 50), new Vector2(0, RewardY), UIBlocks.Orange);
        stage.AlmostCompletedRoot = almost;

        var completed = UIBlocks.FullRect("Completed", rt);
        var tickDisc = UIBlocks.Box("TickDisc", completed, new Vector2(84, 84), new Vector2(0, MarkerY), UIBlocks.Green);
        tickDisc.Shape = ImageShape.Circle;
        tickDisc.OutlineColor = Color.White;
        tickDisc.OutlineWidth = 6;
        tickDisc.RaycastTarget = false;
        HomeLayout.Icon("Tick", tickDisc.Transform, HomeIcons.Tick, 56, Vector2.Zero);
        stage.CompletedRoot = completed;

        // Attached to the marker itself and not to a state root, so the view hides it separately
        // once the stage is completed.
        stage.StepsLabel = UIBlocks.Label("Steps", rt, "", 30, new Vector2(140, 36), new Vector2(0, StepsY), UIBlocks.Navy);
        return stage;
    }

    private static void Chip(Transform parent)
    {
        var chip = UIBlocks.Box("RewardChip", parent, RewardChip, new Vector2(0, RewardY), UIBlocks.Navy, RewardChip.Y / 2);
        chip.RaycastTarget = false;
    }
}
