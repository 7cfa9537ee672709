/*
 * Checks the tutorial overlay against the running game: where its hole, dimming, hand and tooltip
 * stand, and which taps and drags reach the screen below. Three tests write a home sequence of a
 * single step into a new child's data directory, start the game and act on the menu; the last one
 * plays the kitchen's drag step. Press and Release split a drag in two, so that the overlay can be
 * checked while the food is still being carried.
 */
using StepHero.Framework;
using StepHero.Framework.Scenes.Switching;
using System.Numerics;
using StepHero.Arena.Modes;
using StepHero.Food.Kitchen;
using StepHero.Food.Kitchen.Items;
using StepHero.Framework.UI.Widgets;
using StepHero.Home.Menu;
using StepHero.Home.Resources;
using StepHero.Tests.Support;
using StepHero.Tutorials.HomeScreen;
using StepHero.Tutorials.Overlay;
using static StepHero.Tests.Tutorials.TutorialConsole;

namespace StepHero.Tests.Tutorials.Overlay;

/// <summary>The tutorial overlay in the real game: the home screen's steps of a new child, and the kitchen's drag step.</summary>
public sealed class TutorialViewTests
{
    // The menu screen's tutorial objects: 0 the steps ring, 2 the kitchen button.
    private const int StepsRing = 0, KitchenButton = 2;

    [Fact]
    public void The_hole_lands_on_the_target_under_its_tooltip_and_a_tap_in_it_clicks_the_real_button_once()
    {
        using var child = new SignedInChild(newChild: true);
        // The steps must be on disk before the game starts. There is only one, so finishing it
        // completes the whole home tutorial, as IsCompleted shows at the end.
        Write(child.DataDirectory, HomeSteps(Tap(0, KitchenButton)));
        using var rig = child.StartWithMenu(out var state);
        var menu = rig.ComeHome();
        var context = rig.RunUntilTutorialStep("the kitchen button");
        var overlay = rig.Overlay();
        var button = menu.GoToKitchenButton!;
        var target = (StepHero.Engine.UI.RectTransform)button.Transform;

        Assert.Same(target, context.Target);
        Assert.Same(button, overlay.Button.TargetUiButton);
        AssertNear(target.WorldCenter, overlay.MaskRectTransform.Position);
        // The hole is a square whose side is the button's longer edge plus 50: a button of 200 by
        // 120 gives 250 by 250.
        Assert.Equal(new Vector2(MathF.Max(target.Rect.Width, target.Rect.Height) + 50), overlay.MaskRectTransform.SizeDelta);
        Assert.True(overlay.OverlayImage.GameObject.ActiveSelf, "the screen around the hole is dimmed");
        Assert.True(overlay.Hand.GameObject.ActiveSelf, "a hand points at the hole");
        // Above the screen, below the step's tooltip, which entered the stack after the overlay was sorted.
        var tooltip = rig.Driver.Current<SimpleTextTooltip>();
        Assert.Equal("Your hero is hungry. Tap here!", tooltip.TextLabel!.Value);
        // StackCount already includes the tooltip, which the overlay's order does not, so one is
        // taken off. With a count of 3 the order is 5 * 2 - 1 = 9.
        Assert.Equal(5 * (rig.UI.StackCount - 1) - 1, overlay.Canvas.SortingOrder);
        Assert.True(tooltip.Canvas!.SortingOrder > overlay.Canvas.SortingOrder);

        int clicks = 0;
        // Counts beside the button's own listeners: a tap both passed on by the overlay and
        // received directly would show as 2.
        button.AddListener(() => clicks++);
        rig.Driver.Tap(button);
        rig.Driver.RunUntilShown<FoodScreen>();

        Assert.Equal(1, clicks);
        Assert.False(overlay.IsOverlayOn);
        Assert.Null(rig.Driver.Find<SimpleTextTooltip>());
        Assert.True(state.Get<StepCounterTutorialModel>()!.IsCompleted);
        Assert.Empty(rig.Errors);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_tap_outside_the_hole_reaches_the_screen_only_when_the_step_does_not_hold_input_back(bool blockInput)
    {
        using var child = new SignedInChild(newChild: true);
        Write(child.DataDirectory, HomeSteps(Tap(0, KitchenButton, block: blockInput)));
        using var rig = child.StartWithMenu(out _);
        var menu = rig.ComeHome();
        rig.RunUntilTutorialStep("the kitchen button");
        // Read before the tap, because a game costs 5 tickets: 20 become 15 if the tap gets
        // through and stay 20 if it is held back.
        int tickets = rig.Holder.Get<ResourcesModel>()!.GetAmount(ResourceType.Ticket);

        rig.Driver.Tap(menu.GoToGameplayButton!);
        rig.RunFrames(3);

        // After three frames the switch may be running or already over, so either sign counts as
        // played.
        bool played = rig.Holder.Get<SceneSwitchingModel>()!.IsSwitchingInProgress || rig.Game.GetState()!.GetStateType() != GameStateType.Menu;
        Assert.Equal(!blockInput, played);
        Assert.Equal(blockInput ? tickets : tickets - 5, rig.Holder.Get<ResourcesModel>()!.GetAmount(ResourceType.Ticket));
        if (blockInput) Assert.True(rig.Overlay().IsOnTarget, "the step is still shown");
    }

    [Fact]
    public void A_step_without_the_filter_is_on_its_target_at_once_undimmed_and_a_tap_on_its_tooltip_ends_it_without_moving()
    {
        using var child = new SignedInChild(newChild: true);
        Write(child.DataDirectory, HomeSteps(Tap(0, StepsRing, tooltipTap: true, filter: false)));
        using var rig = child.StartWithMenu(out var state);
        var menu = rig.ComeHome();
        var overlay = rig.Overlay();
        // Waits only for the overlay to be on, since RunUntilTutorialStep could run further frames
        // and hide a move onto the target.
        rig.RunUntil(() => overlay.IsOverlayOn, "the step shown");

        // The very frame it is shown the hole rests on the ring: no tween moved it there.
        Assert.True(overlay.IsOnTarget);
        AssertNear(menu.StepsCountView!.ProgressBackground!.RectTransform.WorldCenter, overlay.MaskRectTransform.Position);
        Assert.False(overlay.OverlayImage.GameObject.ActiveSelf);
        Assert.False(overlay.Hand.GameObject.ActiveSelf);
        rig.RunUntilTutorialStep("the ring");
        var tooltip = rig.Driver.Current<SimpleTextTooltip>();
        Assert.Equal("Tap to go on", tooltip.TextTapToContinue!.GameObject.GetComponent<StepHero.Engine.UI.Text>()!.Value);
        Assert.True(tooltip.TextTapToContinue.GameObject.ActiveSelf);
        // Compared exactly after the tap, without AssertNear's tolerance, so even a slight move on
        // closing fails.
        var hole = overlay.MaskRectTransform.Position;

        rig.TapTutorialTooltip();

        Assert.False(overlay.IsOverlayOn);
        Assert.Equal(hole, overlay.MaskRectTransform.Position);
        Assert.True(state.Get<StepCounterTutorialModel>()!.IsCompleted);
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void In_the_kitchen_a_tap_on_the_drag_step_does_nothing_a_drag_back_restores_the_step_and_a_drag_to_the_plate_completes_it()
    {
        using var child = new SignedInChild();
        using var rig = child.StartWithMenu(out _);
        var menu = rig.ComeHome();
        rig.Driver.Tap(menu.GoToKitchenButton!);
        var kitchen = rig.Driver.RunUntilShown<FoodScreen>();
        var context = rig.RunUntilTutorialStep("drag the first food");
        var overlay = rig.Overlay();
        // The view model itself is kept, so Assert.Same can tell this step left in place from a
        // new one that looks alike.
        var step = overlay.ViewModel;
        var egg = (FoodItemView)context.DragBase!;
        Assert.Same(kitchen.Inventory!.Slots[0].Item, egg);

        rig.Driver.Tap(egg);
        rig.RunFrames(3);
        Assert.Same(step, overlay.ViewModel);
        Assert.False(egg.IsOnPlate);

        // Carried out of the hole and let go where nothing takes it: back on the shelf, the step as it was.
        var from = UiDriver.Centre(egg);
        var nowhere = UiDriver.Centre(kitchen.MealTitle!);
        Press(rig, from, nowhere);
        Assert.True(overlay.IsDragging);
        Assert.False(overlay.OverlayImage.GameObject.ActiveSelf, "no dimming while the food is carried");
        Assert.False(overlay.CanvasImage.RaycastTarget);
        Assert.IsNotType<SimpleTextTooltip>(rig.UI.ScheduledEntity);
        Release(rig);
        rig.RunUntilTutorialStep("the drag step again");
        Assert.Same(step, overlay.ViewModel);
        Assert.Same(kitchen.Inventory.Slots[0].Item, egg);
        Assert.True(overlay.OverlayImage.GameObject.ActiveSelf);
        Assert.True(overlay.CanvasImage.RaycastTarget);

        // The start point measured before the first drag still fits, because the egg is back in
        // slot 0.
        rig.Driver.Drag(from, UiDriver.Centre(kitchen.Plate!));
        Assert.True(egg.IsOnPlate);
        // The egg pops up on the plate with a sparkle before the next step comes.
        rig.RunUntil(() => overlay.ItemPlacedParticle.GameObject.ActiveSelf, "the sparkle", 120);
        Assert.True(egg.Transform.LocalScale.X < 1f);
        var next = rig.RunUntilTutorialStep("take it back");
        Assert.Equal(Vector3.One, egg.Transform.LocalScale);
        Assert.Same(egg.Button, next.UIButton);
        Assert.Same(egg.RectTransform, next.Target);
        Assert.Empty(rig.Errors);
    }

    /// <summary>
    /// First half of a drag: it returns with the pointer still down at the end point, so a Release
    /// must follow. The frame between move and press lets the game take in the position first.
    /// </summary>
    private static void Press(GameRig rig, Vector2 from, Vector2 to)
    {
        var host = rig.Host;
        host.PointerMove(from);
        host.RunFrame();
        host.PointerDown(from);
        host.RunFrame();
        // Six moves, each with its own frame, take the pointer 1/6, 2/6 and so on up to the end
        // point, so the game sees a drag and not a jump. The 6f matters: in whole numbers i / 6
        // would be 0 until the last move.
        for (int i = 1; i <= 6; i++)
        {
            host.PointerMove(Vector2.Lerp(from, to, i / 6f));
            host.RunFrame();
        }
    }

    /// <summary>
    /// Lets go where Press left the pointer and runs one frame. Whatever takes longer, such as the
    /// step coming back, is for the caller to wait for.
    /// </summary>
    private static void Release(GameRig rig)
    {
        rig.Host.PointerUp();
        rig.Host.RunFrame();
    }

    /// <summary>
    /// Allows for float rounding in world positions: a distance below 0.01 passes, 0.01 itself does
    /// not.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.01f, $"expected {expected}, was {actual}");
}
