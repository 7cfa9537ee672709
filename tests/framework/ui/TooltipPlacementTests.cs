/*
 * Checks where a tooltip ends up once shown: beside its target, turned to the other side, slid
 * along a screen edge or left alone. Tests build a bubble with MakeTooltip, pass a direction and
 * target to Initialize, then call Show and read positions back. The canvas and target are shared
 * fields, but xUnit makes a new instance of the class for each test case, so moving the target in
 * one does not affect another.
 */
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Engine.UI;
using StepHero.Framework.UI;

namespace StepHero.Tests.Framework.UI;

public class TooltipPlacementTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly ReportedLogs _logs = new();
    private readonly RectTransform _root;
    private readonly RectTransform _target;

    // A 100 x 40 target at (200, -50) from the middle of an unscaled canvas.
    public TooltipPlacementTests()
    {
        // Field initialisers run before this body, so the host and log capture exist before the
        // first object is made. On the 1300 x 600 canvas the target's world centre is (650 + 200,
        // 300 - 50) = (850, 250).
        _root = UIEntityKit.RootCanvas();
        _target = UIEntityKit.Rect("Target", _root, new Vector2(100, 40), new Vector2(200, -50));
    }

    public void Dispose()
    {
        _logs.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// The default minimum of 100 lies below the width of 300 that the tests expect, so it has an
    /// effect only when a test raises it.
    /// </summary>
    private sealed class Bubble : TooltipBase
    {
        public float Min = 100;
        public override bool HasDynamicLayout => false;
        public override float MinWidth => Min;
    }

    private Bubble MakeTooltip()
    {
        var tooltip = UIEntityKit.Make<Bubble>(_root, "Hint");
        // Make stretches the entity over its parent; bringing both anchors to one point turns
        // SizeDelta into the plain size. The height of 80 holds, while the width of 10 gives way
        // to 300 on Show.
        tooltip.RectTransform.AnchorMin = tooltip.RectTransform.AnchorMax = new Vector2(0.5f, 0.5f);
        tooltip.RectTransform.SizeDelta = new Vector2(10, 80);
        // Direction.None gets no arrow, which the missing arrow test relies on.
        foreach (var direction in new[] { Direction.Up, Direction.Down, Direction.Right, Direction.Left })
            tooltip.Arrows.Add(new ArrowsByDirection(direction, UIEntityKit.Rect("Arrow" + direction, tooltip.Transform, new Vector2(20, 20))));
        return tooltip;
    }

    private Vector2 ShiftFromTarget(TooltipBase tooltip)
    {
        // Rounding lets the tests compare whole vectors exactly in spite of float error.
        var t = tooltip.RectTransform.Position - _target.WorldCenter;
        return new Vector2(MathF.Round(t.X, 3), MathF.Round(t.Y, 3));
    }

    /// <summary>
    /// Direction is the way from the bubble to the target, so Up puts the bubble below. The sums
    /// add half the bubble, the arrow, half the target and a fixed 25: 40 + 20 + 20 + 25 = 105.
    /// Sideways the 25 and the offset are subtracted instead, giving 195 and, with an offset of 10,
    /// 185.
    /// </summary>
    [Theory]
    [InlineData(Direction.Up, 0, 0, -105)]     // below: 40 + 20 + 20 + 25
    [InlineData(Direction.Down, 0, 0, 105)]    // above
    [InlineData(Direction.Right, 0, -195, 0)]  // left: 150 + 20 + 50 - 25
    [InlineData(Direction.Left, 0, 195, 0)]    // right
    [InlineData(Direction.Down, 10, 0, 115)]   // a larger gap moves it away
    [InlineData(Direction.Right, 10, -185, 0)] // sideways the gap moves it closer
    public void A_tooltip_sits_beside_its_target_by_direction(Direction direction, float offset, float dx, float dy)
    {
        var tooltip = MakeTooltip();
        tooltip.Initialize(direction, _target, null, offset);
        tooltip.Show(null, null, 1);
        Assert.Equal(300, tooltip.RectTransform.Rect.Width);
        Assert.Equal(new Vector2(dx, dy), ShiftFromTarget(tooltip));
        foreach (var arrow in tooltip.Arrows)
            Assert.Equal(arrow.Direction == direction, arrow.Arrow.GameObject.ActiveSelf);
        Assert.Empty(_logs.Errors);
    }

    // The canvas is the 1300 x 600 screen; a 300 x 80 bubble keeps 20 from its edges.
    [Theory]
    [InlineData(Direction.Up, 200, -270, 1f, Direction.Down, 850, 135, true)]     // no room below: above instead
    [InlineData(Direction.Right, -600, 0, 1f, Direction.Left, 245, 300, true)]    // no room on the left: on the right
    [InlineData(Direction.Down, 580, 0, 1f, Direction.Down, 1130, 405, true)]     // slid in from the right edge, arrow still over the target
    [InlineData(Direction.Down, -600, 0, 1f, Direction.Down, 170, 405, false)]    // slid in from the left edge, arrow as far over as the edge allows
    [InlineData(Direction.Left, -200, 280, 1f, Direction.Left, 645, 540, false)]  // slid down from the top edge
    [InlineData(Direction.Up, 200, -50, 0.5f, Direction.Up, 850, 155, true)]      // a target drawn at half size: 40 + 20 + 10 + 25 below
    public void A_tooltip_stays_inside_the_screen_turning_to_the_targets_other_side_or_sliding_along_it(
        Direction direction, float targetX, float targetY, float targetScale, Direction placed, float x, float y, bool arrowInLine)
    {
        // With the target at (200, -270) its centre is (850, 30); 105 below that is off the
        // screen, so the bubble goes to 30 + 105 = 135. At (580, 0) the centre is at x 1230, but
        // the bubble stops at 1300 - 20 - 150 = 1130.
        _target.AnchoredPosition = new Vector2(targetX, targetY);
        _target.LocalScale = new Vector3(targetScale, targetScale, 1);
        var tooltip = MakeTooltip();
        tooltip.Initialize(direction, _target);
        tooltip.Show(null, null, 1);
        // PlacedDirection holds the side used and Direction the one asked for; turning must not
        // overwrite the request.
        Assert.Equal(placed, tooltip.PlacedDirection);
        Assert.Equal(direction, tooltip.Direction);
        var centre = tooltip.RectTransform.Position;
        Assert.Equal(new Vector2(x, y), new Vector2(MathF.Round(centre.X, 3), MathF.Round(centre.Y, 3)));
        var arrow = Assert.Single(tooltip.Arrows, a => a.Arrow.GameObject.ActiveSelf);
        Assert.Equal(placed, arrow.Direction);
        // The arrow slides along the bubble's edge, so X counts for Up and Down, Y for Left and
        // Right. A target at x 50 has a bubble spanning 20 to 320, and the arrow cannot come
        // within 30 of its end.
        var across = placed is Direction.Up or Direction.Down;
        float arrowAt = across ? arrow.Arrow.WorldCenter.X : arrow.Arrow.WorldCenter.Y, targetAt = across ? _target.WorldCenter.X : _target.WorldCenter.Y;
        Assert.Equal(arrowInLine, MathF.Abs(arrowAt - targetAt) < 0.01f);
        Assert.Empty(_logs.Errors);
    }

    [Fact]
    public void A_given_centre_replaces_the_targets_and_a_larger_minimum_widens_the_tooltip()
    {
        var tooltip = MakeTooltip();
        tooltip.Min = 450;
        // Only the position is replaced: the shift of 105 still includes half the target's height.
        var centre = new Vector3(400, 300, 0);
        tooltip.Initialize(Direction.Up, _target, centre);
        tooltip.Show(null, null, 1);
        Assert.Equal(450, tooltip.RectTransform.Rect.Width);
        Assert.Equal(centre + new Vector3(0, -105, 0), tooltip.RectTransform.Position);
    }

    [Fact]
    public void Without_an_arrow_for_its_direction_a_tooltip_stays_put_and_reports_it()
    {
        var tooltip = MakeTooltip();
        // A position other than the default, so that any move by Show would be noticed.
        tooltip.RectTransform.AnchoredPosition = new Vector2(7, 7);
        tooltip.Initialize(Direction.None, _target);
        tooltip.Show(null, null, 1);
        Assert.All(tooltip.Arrows, a => Assert.False(a.Arrow.GameObject.ActiveSelf));
        Assert.Equal(new Vector2(7, 7), tooltip.RectTransform.AnchoredPosition);
        Assert.Equal(["No arrow for tooltip Hint and direction None"], _logs.Errors);
    }

    [Fact]
    public void A_shown_tooltip_follows_its_target_when_the_window_is_resized_and_a_hidden_one_stays()
    {
        new GameObject("Screen").AddComponent<StepHero.Framework.Extensions.ScreenResolution>();
        // Anchored at the top right corner, the target moves with that corner (far enough in for the bubble to fit).
        _target.AnchorMin = _target.AnchorMax = new Vector2(1, 1);
        // The centre is (1300 - 300, 600 - 60) = (1000, 540) now and (900 - 300, 700 - 60) = (600,
        // 640) after the resize.
        _target.AnchoredPosition = new Vector2(-300, -60);
        var tooltip = MakeTooltip();
        tooltip.Initialize(Direction.Up, _target);
        tooltip.Show(null, null, 1);
        _host.RunFrame();

        _host.World.Screen.SetSize(900, 700);
        _host.RunFrame();
        Assert.Equal(new Vector3(600, 640, 0), _target.WorldCenter);
        Assert.Equal(new Vector2(0, -105), ShiftFromTarget(tooltip));

        tooltip.Hide(true, false, null);
        var left = tooltip.RectTransform.AnchoredPosition;
        _host.World.Screen.SetSize(1300, 600);
        _host.RunFrame();
        Assert.Equal(left, tooltip.RectTransform.AnchoredPosition);
        Assert.Empty(_logs.Errors);
    }

    [Fact]
    public void The_target_overlay_takes_the_targets_place_and_size()
    {
        var tooltip = MakeTooltip();
        var overlayObject = GameObject.CreateWith<RectTransform>("Overlay", _root);
        var overlay = overlayObject.AddComponent<Image>();
        tooltip.TargetRectOverlay = overlay;
        tooltip.Initialize(Direction.Down, _target);
        tooltip.Show(null, null, 1);
        Assert.True(overlayObject.ActiveSelf);
        var a = new Vector3[4];
        var b = new Vector3[4];
        // Comparing world corners checks position and size together, whatever anchors the overlay
        // ends up with.
        _target.GetWorldCorners(a);
        overlay.RectTransform.GetWorldCorners(b);
        Assert.Equal(a, b);
    }
}
