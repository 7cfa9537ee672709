/*
 * Builds the kitchen's panels in code: the value bar, the result of a plate, the complete button
 * and the countdown. Each panel method creates its boxes and labels under the given parent, adds
 * the view component and hands it the parts it will drive, so a part not assigned here stays unset
 * in the view. Texts start empty, as the views fill them once they are given their view models.
 * LeftAnchored and BuildBonus are helpers for pieces that repeat. Positions are offsets from the
 * parent's centre unless LeftAnchored has been applied.
 */
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Food.Kitchen.Bar;
using StepHero.Framework.UI.Controls;
using StepHero.Framework.UI.Kit;

namespace StepHero.Food.Kitchen;

public static partial class FoodScreenBuilder
{
    private static readonly Color Gold = Color.FromBytes(255, 196, 61);

    private static FoodProgressBarView BuildBar(Transform parent)
    {
        var root = (RectTransform)GameObject.CreateWith<RectTransform>("ProgressBar", parent).Transform;
        // The root is 260 wider than the track, and the track is moved left by half of that, 130.
        // Their left edges therefore meet, and the whole 260 is free on the right for the reward
        // badge. Change the two numbers together.
        root.SizeDelta = new Vector2(BarWidth + 260, BarHeight + 40);
        root.AnchoredPosition = new Vector2(ContentX, 327);
        var bar = root.GameObject.AddComponent<FoodProgressBarView>();

        var track = UIBlocks.Box("Values", root, new Vector2(BarWidth, BarHeight), new Vector2(-130, 0), Color.White, BarHeight / 2);
        track.OutlineColor = UIBlocks.Navy;
        track.OutlineWidth = 6;
        track.ShadowColor = SoftShadow;
        track.ShadowOffset = new Vector2(0, -8);
        track.ShadowSoftness = 14;
        bar.ValuesRect = track.RectTransform;

        // Height left between the track's borders; the segments, the eating fill and the round
        // edges all use it.
        float inner = BarHeight - 2 * FoodProgressBarView.ProgressBarBorderSize;
        // Stands 40 taller than the track, so it sticks out by 20 above and below. The width of
        // 100 is only a starting value, and the view receives the rectangle through RangeRect.
        var range = LeftAnchored(UIBlocks.Box("SweetSpot", track.Transform, new Vector2(100, BarHeight + 40), Vector2.Zero, SweetSpot, 24));
        range.OutlineColor = UIBlocks.Green;
        range.OutlineWidth = 8;
        bar.RangeRect = range.RectTransform;

        // The segments start with no width and are handed over in index order.
        for (int i = 0; i < 3; i++)
        {
            var image = LeftAnchored(UIBlocks.Box("Segment" + i, track.Transform, new Vector2(0, inner), Vector2.Zero, Color.White));
            image.PreserveAspect = false;
            image.RaycastTarget = false;
            // The image is declared inside the loop, so each callback captures its own one.
            bar.Segments.Add(image.GameObject.AddComponent<FoodProgressBarSegmentView>(s => s.Image = image));
        }

        // Covers the full inside of the track from the start, one border in from the left.
        // Progress shows through FillAmount, which begins at 0, and not through a change of width.
        var fill = LeftAnchored(UIBlocks.Box("EatingFill", track.Transform, new Vector2(BarWidth - 2 * FoodProgressBarView.ProgressBarBorderSize, inner),
            new Vector2(FoodProgressBarView.ProgressBarBorderSize, 0), new Color(1f, 0.77f, 0.24f, 0.9f), inner / 2));
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        bar.EatingFill = fill;
        // A square box drawn as a circle, as high as the inside of the track, caps the left end.
        var start = LeftAnchored(UIBlocks.Box("StartEdge", track.Transform, new Vector2(inner, inner), new Vector2(FoodProgressBarView.ProgressBarBorderSize, 0), Gold));
        start.Shape = ImageShape.Circle;
        var end = LeftAnchored(UIBlocks.Box("EndEdge", track.Transform, new Vector2(inner, inner), Vector2.Zero, Gold));
        end.Shape = ImageShape.Circle;
        // Has to follow LeftAnchored, which sets the pivot to the left. With the pivot on the
        // right, the position given to this edge is that of its right side.
        end.RectTransform.Pivot = new Vector2(1f, 0.5f);
        bar.StartEdge = start;
        bar.EndEdge = end;
        // A child of the end edge, so the crumbs travel with it.
        var crumbs = GameObject.CreateWith<RectTransform>("EatingParticles", end.Transform);
        for (int i = 0; i < 3; i++)
        {
            // The three crumbs fall at (20, 40), (36, 6) and (52, -28), a slanting line going down
            // to the right.
            var crumb = UIBlocks.Box("Crumb" + i, crumbs.Transform, new Vector2(22, 22), new Vector2(20 + 16 * i, 40 - 34 * i), Color.FromBytes(240, 130, 40));
            crumb.Shape = ImageShape.Circle;
            crumb.RaycastTarget = false;
        }
        crumbs.SetActive(false);
        bar.ParticlesRoot = crumbs;

        // Common centre of both badges. The track ends at BarWidth / 2 - 130, so the 230 wide
        // plain badge leaves a gap of 25 and the 250 wide green one a gap of 15.
        var badge = new Vector2(BarWidth / 2 + 10, 0);
        var plain = UIBlocks.Box("RewardDefault", root, new Vector2(230, 120), badge, Color.White, 60);
        plain.OutlineColor = UIBlocks.Navy;
        plain.OutlineWidth = 6;
        bar.DefaultRewardLabel = UIBlocks.Label("Value", plain.Transform, "", 52, new Vector2(110, 90), new Vector2(50, 0), UIBlocks.Navy);
        bar.DefaultRewardRoot = plain.GameObject;
        var sweet = UIBlocks.Box("RewardSweetSpot", root, new Vector2(250, 136), badge, UIBlocks.Green, 68);
        sweet.OutlineColor = Color.White;
        sweet.OutlineWidth = 8;
        bar.SweetSpotRewardLabel = UIBlocks.Label("Value", sweet.Transform, "", 60, new Vector2(120, 100), new Vector2(55, 0), Color.White);
        bar.SweetSpotRewardRoot = sweet.GameObject;
        // Both badges occupy the same place, so just the plain one starts active.
        sweet.GameObject.SetActive(false);
        // Belongs to the root and not to a badge, so one icon serves both and stays when they are
        // swapped. It sits left of the centre, while the labels are shifted right to make room.
        var icon = UIBlocks.Box("RewardIcon", root, new Vector2(86, 56), badge + new Vector2(-52, 0), Color.White);
        icon.RaycastTarget = false;
        bar.RewardIcon = icon;
        return bar;
    }

    /// <summary>
    /// Makes an image's position count from the middle of its parent's left edge, with its own left
    /// side as the reference point. The position is read first and written back last, so the
    /// numbers given to Box are kept and only their origin changes. Returns the image so that the
    /// call can wrap Box.
    /// </summary>
    private static Image LeftAnchored(Image image)
    {
        var rt = image.RectTransform;
        var position = rt.AnchoredPosition;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0f, 0.5f);
        rt.Pivot = new Vector2(0f, 0.5f);
        rt.AnchoredPosition = position;
        return image;
    }

    private static FoodScreenResultView BuildResult(Transform parent)
    {
        var panel = UIBlocks.Box("ResultPanel", parent, new Vector2(1500, 640), new Vector2(ContentX, 10), Color.White, 80);
        panel.ShadowColor = SoftShadow;
        panel.ShadowOffset = new Vector2(0, -14);
        panel.ShadowSoftness = 30;
        var view = panel.GameObject.AddComponent<FoodScreenResultView>();
        var t = panel.Transform;
        view.TitleLabel = UIBlocks.Label("Title", t, "", 72, new Vector2(1300, 110), new Vector2(0, 230), UIBlocks.Navy);

        var recipe = GameObject.CreateWith<RectTransform>("Recipe", t);
        ((RectTransform)recipe.Transform).AnchoredPosition = new Vector2(-400, -20);
        view.RecipeImage = UIBlocks.Box("Image", recipe.Transform, new Vector2(280, 280), new Vector2(0, 30), Color.White);
        view.RecipeNameLabel = UIBlocks.Label("Name", recipe.Transform, "", 44, new Vector2(520, 70), new Vector2(0, -160), UIBlocks.Navy);
        view.RecipeRoot = recipe;

        // Has the same position as the recipe group, since the two are alternatives for one place
        // in the panel.
        var plain = GameObject.CreateWith<RectTransform>("NoRecipe", t);
        ((RectTransform)plain.Transform).AnchoredPosition = new Vector2(-400, -20);
        var emptyPlate = UIBlocks.Box("Plate", plain.Transform, new Vector2(260, 260), new Vector2(0, 0), Color.White);
        emptyPlate.Shape = ImageShape.Circle;
        emptyPlate.OutlineColor = Rim;
        emptyPlate.OutlineWidth = 14;
        view.NoRecipeRoot = plain;

        // The boxes are 210 wide and 240 apart, which leaves gaps of 30. The last one ends at 520
        // + 105 = 625, inside the panel's half width of 750.
        view.DishBonus = BuildBonus(t, "DishBonus", new Vector2(40, -20));
        view.VarietyBonus = BuildBonus(t, "VarietyBonus", new Vector2(280, -20));
        view.EnergyBonus = BuildBonus(t, "EnergyBonus", new Vector2(520, -20));
        return view;
    }

    /// <summary>
    /// Makes one box with two containers in the same place; FoodScreenBonusView.Init turns on one
    /// and turns off the other. Icon and amount must stay under the received container to be hidden
    /// with it.
    /// </summary>
    private static FoodScreenBonusView BuildBonus(Transform parent, string name, Vector2 position)
    {
        var box = UIBlocks.Box(name, parent, new Vector2(210, 240), position, UIBlocks.Track, 50);
        var view = box.GameObject.AddComponent<FoodScreenBonusView>();
        var received = GameObject.CreateWith<RectTransform>("Received", box.Transform);
        view.ResourceImage = UIBlocks.Box("Icon", received.Transform, new Vector2(120, 76), new Vector2(0, 40), Color.White);
        view.ResourceValueLabel = UIBlocks.Label("Value", received.Transform, "", 56, new Vector2(190, 80), new Vector2(0, -60), UIBlocks.Navy);
        view.ReceivedContainer = received;
        var missed = GameObject.CreateWith<RectTransform>("NotReceived", box.Transform);
        var mark = UIBlocks.Box("Mark", missed.Transform, new Vector2(110, 110), Vector2.Zero, Color.White);
        // This picture never depends on the reward, so it is set here and the view gets only the
        // container.
        KitchenSprites.Show(mark, KitchenIcons.Missed);
        view.NotReceivedContainer = missed;
        return view;
    }

    private static UIButton BuildCompleteButton(Transform parent)
    {
        var box = UIBlocks.Box("CompleteButton", parent, new Vector2(380, 160), new Vector2(ContentX, -410), UIBlocks.Green, 40);
        box.OutlineColor = Color.White;
        box.OutlineWidth = 10;
        box.ShadowColor = SoftShadow;
        box.ShadowOffset = new Vector2(0, -10);
        box.ShadowSoftness = 14;
        var icon = UIBlocks.Box("Icon", box.Transform, new Vector2(110, 110), Vector2.Zero, Color.White);
        // The icon takes no pointer hits, so a tap on it reaches the box that carries the button.
        icon.RaycastTarget = false;
        KitchenSprites.Show(icon, KitchenIcons.Done);
        // Starts hidden; FoodScreen shows it in the Result state, where it does the same as the
        // return button.
        box.GameObject.SetActive(false);
        return box.GameObject.AddComponent<UIButton>();
    }

    /// <summary>
    /// Clock picture above, timer text below, with the text left for the view to fill.
    /// </summary>
    private static FoodScreenNotHungryView BuildCountdown(Transform parent)
    {
        var panel = UIBlocks.Box("Countdown", parent, new Vector2(900, 460), new Vector2(ContentX, 20), Color.White, 80);
        panel.ShadowColor = SoftShadow;
        panel.ShadowOffset = new Vector2(0, -14);
        panel.ShadowSoftness = 30;
        var clock = UIBlocks.Box("Clock", panel.Transform, new Vector2(220, 220), new Vector2(0, 70), Color.White);
        KitchenSprites.Show(clock, KitchenIcons.Clock);
        var view = panel.GameObject.AddComponent<FoodScreenNotHungryView>();
        view.TimerLabel = UIBlocks.Label("Timer", panel.Transform, "", 84, new Vector2(820, 120), new Vector2(0, -130), UIBlocks.Navy);
        // Hiding the panel hides the clock and timer with it; FoodScreen turns it on in the
        // NotHungry state.
        panel.GameObject.SetActive(false);
        return view;
    }
}
