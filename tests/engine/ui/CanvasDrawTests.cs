/*
 * Checks what the canvas UI paints: draw order, group alpha, masks, partial fills, rounded shapes,
 * shadows and scaling to the screen. A test builds objects through UIKit, then Draw runs UISystem
 * once against a RecordingPainter, which keeps the fills, rings and calls for the asserts. Nothing
 * reaches a real screen. Colours double as labels: Swatch puts an id in the red channel and
 * FillOrder reads it back. The scaler test looks at the canvas after a frame instead of at painted
 * output.
 */
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Engine.UI;

namespace StepHero.Tests.Engine.UI;

public class CanvasDrawTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each gets its own host and
    /// world. The UIKit calls name no world, yet what they build is drawn from this one, so the
    /// host has to exist before a test body runs.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private RecordingPainter Draw()
    {
        // A new painter for each call, so a second Draw in a test shows only its own pass.
        var painter = new RecordingPainter();
        UISystem.Of(_host.World).Draw(painter);
        return painter;
    }

    /// <summary>
    /// The id must be unique within a test to tell swatches apart, and it fits a byte because it is
    /// stored as the red value.
    /// </summary>
    private static Image Swatch(Transform parent, byte id, float size = 50)
    {
        var image = UIKit.Image("Swatch" + id, parent, new Vector2(size, size));
        image.Color = Color.FromBytes(id, 0, 0);
        return image;
    }

    private static byte[] FillOrder(RecordingPainter p) => p.Fills.Select(f => Color.ToByte(f.Color.R)).ToArray();

    [Fact]
    public void Canvases_draw_by_layer_then_order_and_children_after_parents_in_sibling_order()
    {
        // Bottom has the highest order, 7, but sits in the default layer and is still drawn first:
        // the layer counts before the order. Middle and Top share a layer and go by 1 and 2.
        var top = UIKit.Canvas("Top", 2);
        var bottom = UIKit.Canvas("Bottom", 7, SortingLayer.DefaultName);
        var middle = UIKit.Canvas("Middle", 1);
        var parent = Swatch(top.Transform, 30);
        Swatch(parent.Transform, 31);
        Swatch(parent.Transform, 32);
        Swatch(top.Transform, 33);
        Swatch(bottom.Transform, 10);
        Swatch(middle.Transform, 20);
        var nested = UIKit.Rect("Nested", middle.Transform, new Vector2(10, 10));
        // Without OverrideSorting a nested canvas is drawn in its place in the tree, so 21 follows
        // 20.
        var nestedCanvas = nested.GameObject.AddComponent<Canvas>();
        Swatch(nested, 21);
        Assert.Equal(new byte[] { 10, 20, 21, 30, 31, 32, 33 }, FillOrder(Draw()));

        // An overriding nested canvas leaves its parent's place and sorts by its own order.
        nestedCanvas.OverrideSorting = true;
        nestedCanvas.SortingLayerName = SortingLayer.UIName;
        // Order 5 in the UI layer comes after Top's 2, so 21 moves to the very end.
        nestedCanvas.SortingOrder = 5;
        Assert.Equal(new byte[] { 10, 20, 30, 31, 32, 33, 21 }, FillOrder(Draw()));

        // Disabling a graphic hides only itself: 30 goes, its children 31 and 32 stay. Child 1 of
        // Top is swatch 33, whose whole object is switched off.
        parent.Enabled = false;
        top.GameObject.Transform.GetChild(1).GameObject.SetActive(false);
        Assert.Equal(new byte[] { 10, 20, 31, 32, 21 }, FillOrder(Draw()));
    }

    [Fact]
    public void Canvas_groups_multiply_alpha_unless_they_ignore_their_parents()
    {
        var canvas = UIKit.Canvas("Canvas");
        var outer = UIKit.Rect("Outer", canvas.Transform, new Vector2(100, 100));
        outer.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var a = Swatch(outer, 1);
        a.Color = a.Color.WithAlpha(0.5f);
        var inner = UIKit.Rect("Inner", outer, new Vector2(100, 100));
        var innerGroup = inner.GameObject.AddComponent<CanvasGroup>();
        innerGroup.Alpha = 0.5f;
        Swatch(inner, 2);
        var alphas = Draw().Fills.Select(f => f.Color.A).ToArray();
        // The first is its own 0.5 times the outer 0.5; the second is opaque and gets 0.5 * 0.5
        // from the two groups.
        Assert.Equal([0.25f, 0.25f], alphas);
        innerGroup.IgnoreParentGroups = true;
        // Cut off from the outer group, the second keeps only the inner 0.5. The first is
        // unchanged.
        Assert.Equal([0.25f, 0.5f], Draw().Fills.Select(f => f.Color.A).ToArray());
    }

    private sealed class OutsideMaskImage : Image
    {
        private Material? _copy;

        public override Material MaterialForRendering
        {
            get
            {
                // One copy is made and kept. Its properties are taken again from the base material
                // on each read, so changes there, such as to the stencil settings, carry over. The
                // comparison must be set after that copy, which would otherwise overwrite it.
                _copy ??= new Material(base.MaterialForRendering);
                _copy.CopyPropertiesFrom(base.MaterialForRendering);
                _copy.SetInt(Material.StencilCompProperty, 6);
                return _copy;
            }
        }
    }

    [Fact]
    public void Masks_mark_the_stencil_around_their_children_and_a_material_can_turn_the_test_round()
    {
        var canvas = UIKit.Canvas("Canvas");
        var window = Swatch(canvas.Transform, 1, 200);
        window.GameObject.AddComponent<Mask>();
        var inside = Swatch(window.Transform, 2);
        var inner = Swatch(window.Transform, 3, 100);
        // A hidden mask graphic still marks the stencil: 3 turns up below only in entries with
        // colour off.
        inner.GameObject.AddComponent<Mask>().ShowMaskGraphic = false;
        Swatch(inner.Transform, 4);
        // At 300 it is larger than the 200 window, so part of it lies outside the mask.
        var outside = UIKit.Rect("Cutout", window.Transform, new Vector2(300, 300)).GameObject.AddComponent<OutsideMaskImage>();
        outside.Color = Color.FromBytes(5, 0, 0);
        Swatch(canvas.Transform, 6);

        var fills = Draw().Fills.Select(f => (Color.ToByte(f.Color.R), f.Stencil)).ToArray();
        // Each mask raises the stencil by one inside its shape, its children test for that depth,
        // and the mask lowers it again once they are drawn. The window takes it from 0 to 1 and
        // the inner mask from 1 to 2. Without the unmarking, later graphics would meet the wrong
        // depth: 5 is compared with 1 again, and 6 is drawn with no test at all.
        Assert.Equal([
            ((byte)1, default(StencilState)),                                                          // the mask graphic itself
            (1, new StencilState(CompareFunction.Equal, 0, StencilOp.IncrementSaturate, ColorOff: true)), // marks its shape
            (2, new StencilState(CompareFunction.Equal, 1, StencilOp.Keep)),                             // inside it
            (3, new StencilState(CompareFunction.Equal, 1, StencilOp.IncrementSaturate, ColorOff: true)), // hidden inner mask marks
            (4, new StencilState(CompareFunction.Equal, 2, StencilOp.Keep)),
            (3, new StencilState(CompareFunction.Equal, 2, StencilOp.DecrementSaturate, ColorOff: true)), // and unmarks
            (5, new StencilState(CompareFunction.NotEqual, 1, StencilOp.Keep)),                          // drawn only outside
            (1, new StencilState(CompareFunction.Equal, 1, StencilOp.DecrementSaturate, ColorOff: true)),
            (6, default(StencilState)),
        ], fills);
    }

    [Fact]
    public void A_rectangle_mask_clips_its_children_with_a_scissor_box()
    {
        var canvas = UIKit.Canvas("Canvas");
        var view = UIKit.Rect("View", canvas.Transform, new Vector2(200, 100));
        view.GameObject.AddComponent<RectMask2D>();
        Swatch(view, 1);
        Swatch(canvas.Transform, 2);
        // The view has no graphic of its own, so clipping is the first thing recorded. It must end
        // before the second swatch, which lies outside the view.
        Assert.Equal(["begin", "clip", "fill #010000FF", "unclip", "fill #020000FF", "end"], Draw().Calls);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0.25f, 600, 625, 250, 350)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 0.25f, 675, 700, 250, 350)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 0.5f, 600, 700, 300, 350)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0.1f, 600, 700, 250, 260)]
    [InlineData(FillMethod.Radial360, FillOrigin.Top, 0.25f, 650, 700, 250, 300)] // clockwise from the top: upper right
    [InlineData(FillMethod.Radial360, FillOrigin.Left, 0.5f, 600, 700, 250, 300)] // the upper half
    public void Fills_cut_the_shape(FillMethod method, FillOrigin origin, float amount, float xMin, float xMax, float yMin, float yMax)
    {
        var canvas = UIKit.Canvas("Canvas");
        var image = UIKit.Image("Bar", canvas.Transform, new Vector2(100, 100));
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;
        // The 100 x 100 square sits in the middle of the 1300 x 600 screen: x 600..700, y 250..350 (y down).
        var points = Draw().Fills.SelectMany(f => f.Points).ToArray();
        Assert.Equal(xMin, points.Min(p => p.X), 2);
        Assert.Equal(xMax, points.Max(p => p.X), 2);
        Assert.Equal(yMin, points.Min(p => p.Y), 2);
        Assert.Equal(yMax, points.Max(p => p.Y), 2);

        // An amount of 0 must paint nothing, not an empty or flat shape.
        image.FillAmount = 0;
        Assert.Empty(Draw().Fills);
    }

    [Fact]
    public void Rounded_rectangles_keep_inside_their_box_and_outlines_draw_over_the_fill()
    {
        var canvas = UIKit.Canvas("Canvas");
        var button = UIKit.Image("Button", canvas.Transform, new Vector2(200, 80));
        button.Shape = ImageShape.RoundedRectangle;
        // Half of the 80 height is 40, which becomes the radius.
        button.CornerRadius = 1000; // clamped to half the height
        button.OutlineWidth = 6;
        button.OutlineColor = Color.Black;
        var painter = Draw();
        Assert.Equal(["begin", "fill #FFFFFFFF", "ring #000000FF", "end"], painter.Calls);
        // The button is centred on (650, 300), so its box runs from x 550 to 750 and y 260 to 340.
        // The fill must still reach both sides.
        var points = painter.Fills[0].Points;
        Assert.Equal(550, points.Min(p => p.X), 2);
        Assert.Equal(750, points.Max(p => p.X), 2);
        // The corner is a full half circle: no point lies near the box's own corner.
        Assert.DoesNotContain(points, p => Vector2.Distance(p, new Vector2(550, 260)) < 10);
    }

    [Fact]
    public void A_graphic_that_fails_to_draw_is_reported_and_the_rest_still_draw()
    {
        var errors = new List<string>();
        _host.World.UnhandledException += (_, where) => errors.Add(where);
        var canvas = UIKit.Canvas("Canvas");
        UIKit.Rect("Broken", canvas.Transform, new Vector2(10, 10)).GameObject.AddComponent<Broken>();
        Swatch(canvas.Transform, 9);
        Assert.Equal(new byte[] { 9 }, FillOrder(Draw()));
        // The handler's second argument names the type and method that threw.
        Assert.Equal(["Broken.OnPaint"], errors);
    }

    private sealed class Broken : Graphic
    {
        protected internal override void OnPaint(CanvasPaintContext context) => throw new InvalidOperationException("broken");
    }

    // A negative match keeps the default: the whole reference rectangle fits, whatever the aspect.
    [Theory]
    [InlineData(1300, 600, -1f, 0.5555556f)]
    [InlineData(2340, 1080, -1f, 1f)]
    [InlineData(1170, 1080, -1f, 0.5f)]
    [InlineData(900, 700, -1f, 0.3846154f)]
    [InlineData(2560, 1080, -1f, 1f)]
    [InlineData(1300, 600, 1f, 0.5555556f)]
    [InlineData(2340, 1080, 1f, 1f)]
    [InlineData(1170, 1080, 1f, 1f)]
    [InlineData(1170, 1080, 0f, 0.5f)]
    public void The_scaler_fits_the_reference_layout_to_the_screen(int width, int height, float match, float scale)
    {
        _host.World.Screen.SetSize(width, height);
        var canvas = UIKit.Canvas("Canvas", scaled: true);
        var scaler = canvas.GameObject.GetComponent<CanvasScaler>()!;
        // Only cases with a match of 0 or more switch the mode; the others test the scaler as
        // UIKit sets it up.
        if (match >= 0)
        {
            scaler.MatchMode = CanvasScaler.ScreenMatchMode.MatchWidthOrHeight;
            scaler.MatchWidthOrHeight = match;
        }
        // The scale is worked out during a frame, so one must run before it is read.
        _host.RunFrame();
        // The expected scales fit a 2340 x 1080 layout. By default the smaller ratio wins: 900 x
        // 700 gives 900 / 2340 = 0.385, not 700 / 1080 = 0.648. At 1170 x 1080, a match of 0
        // follows the width (0.5) and 1 the height (1).
        Assert.Equal(scale, canvas.ScaleFactor, 4);
        // The canvas is measured in layout units: 1170 pixels at scale 0.5 make it 2340 wide.
        Assert.Equal(width / scale, canvas.RectTransform.Rect.Width, 2);
        Assert.Equal(height / scale, canvas.RectTransform.Rect.Height, 2);
        var corners = new Vector3[4];
        canvas.RectTransform.GetWorldCorners(corners);
        // Corners 0 and 2 are opposite ones. In world space the canvas covers the screen pixel for
        // pixel, whatever its scale.
        Assert.Equal(0, corners[0].X, 2);
        Assert.Equal(0, corners[0].Y, 2);
        Assert.Equal(width, corners[2].X, 2);
        Assert.Equal(height, corners[2].Y, 2);

        // A resized window refits the canvas in the next frame.
        _host.World.Screen.SetSize(width * 2, height * 2);
        _host.RunFrame();
        // Doubling both sides keeps the aspect, so the scale doubles in every mode.
        Assert.Equal(scale * 2, canvas.ScaleFactor, 4);
    }

    [Theory]
    [InlineData(ImageShape.RoundedRectangle)]
    [InlineData(ImageShape.Rectangle)]
    public void A_soft_shadow_looks_like_four_stacked_layers_yet_covers_each_point_once(ImageShape shape)
    {
        var canvas = UIKit.Canvas("Canvas");
        var image = UIKit.Image("Card", canvas.Transform, new Vector2(200, 100));
        image.Shape = shape;
        image.CornerRadius = 20;
        image.Color = Color.White;
        image.ShadowColor = new Color(0, 0, 0.5f, 0.4f);
        image.ShadowSoftness = 16;
        image.ShadowOffset = new Vector2(0, -8);
        var p = Draw();
        // The card is the only white fill, so its colour separates it from the shadow here and in
        // the filter below.
        var card = p.Fills.Last(f => f.Color == Color.White).Points;
        float xMid = (card.Min(v => v.X) + card.Max(v => v.X)) / 2, bottom = card.Max(v => v.Y);

        // Screen y grows downwards. Layers grow by -4, 0, 4 and 8 around the card moved 8 down: about the card's bottom edge a point lies
        // inside the layers reaching past it, each a quarter of the alpha blended over the others.
        foreach (float below in new[] { -20f, -10f, -2f, 2f, 6f, 10f, 14f, 18f })
        {
            // Taken at the middle of the edge, away from the rounded corners, so that only the
            // vertical distance matters.
            var at = new Vector2(xMid, bottom + below);
            // At 6 px below the edge the layers reaching 8, 12 and 16 cover the point but the one
            // reaching 4 does not, so inside is 3.
            int inside = new[] { -4f, 0f, 4f, 8f }.Count(grow => below < 8 + grow);
            // Each layer has a quarter of 0.4, and what shows through multiplies: three layers
            // give 1 - 0.9³ = 0.271.
            float expected = 1f - MathF.Pow(1f - 0.1f, inside);
            // A ring covers what lies within its outer outline but not its inner one. Fills and
            // rings are counted together, because the shadow may use either.
            var covering = p.Fills.Where(f => f.Color != Color.White && Inside(f.Points, at)).Select(f => f.Color)
                .Concat(p.Rings.Where(r => Inside(r.Outer, at) && !Inside(r.Inner, at)).Select(r => r.Color)).ToList();
            // Exactly one shape may cover a point in the shadow: overlapping ones would blend
            // again and darken it beyond the expected alpha.
            Assert.True(covering.Count == (inside > 0 ? 1 : 0), $"{below} px below the edge: drawn {covering.Count} times");
            Assert.Equal(expected, covering.Count == 0 ? 0f : covering[0].A, 3);
        }
    }

    private static bool Inside(Vector2[] polygon, Vector2 at)
    {
        // Convex, either winding: the point is on the same side of every edge.
        int sign = 0;
        for (int i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Length];
            // A repeated point makes an edge of no length, which has no side.
            if (a == b) continue;
            float cross = (b.X - a.X) * (at.Y - a.Y) - (b.Y - a.Y) * (at.X - a.X);
            int s = Math.Sign(cross);
            // The point is on the line through this edge, so the other edges decide. A point on
            // the outline therefore counts as inside.
            if (s == 0) continue;
            // The first edge that gives a side sets the one all others must match, which is why
            // either winding works.
            if (sign == 0) sign = s;
            else if (s != sign) return false;
        }
        return true;
    }
}
