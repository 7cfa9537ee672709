/*
 * Checks canvases placed in the 3D scene: where they are drawn, in what order, which way they
 * turn, and who gets a tap on them. A typical test places a camera, labels and perhaps a wall,
 * runs a frame on the headless host, then draws through a recording painter or clicks at a
 * projected point. World points are turned into screen points by the same camera, which lets
 * drawing and pointer routing be compared at one place. Objects are created in the host's world,
 * so the host must exist before them, and it is disposed after each test.
 */
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Engine.Rendering;
using StepHero.Engine.UI;
using StepHero.Tests.Support;

namespace StepHero.Tests.Engine.UI;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which matters here
/// because objects are created without naming the world they go to.
/// </summary>
[Collection(StepHero.Tests.Support.ProcessWide.Name)]
public class WorldCanvasTests : IDisposable
{
    /// <summary>
    /// The size is repeated wherever world drawing is requested. Both must agree, or projected
    /// points and drawn shapes would refer to different screens.
    /// </summary>
    private readonly HeadlessHost _host = new(1300, 600);

    public void Dispose() => _host.Dispose();

    private UISystem UI => UISystem.Of(_host.World);

    private sealed class Clicks : Component, IPointerClickHandler
    {
        public int Count;
        public void OnPointerClick(PointerEventData e) => Count++;
    }

    /// <summary>The rotation whose forward (+z) points along the direction, with y up.</summary>
    private static Quaternion Look(Vector3 direction)
    {
        // Yaw comes from x and z, pitch from y. A positive pitch tips +z downwards, hence the
        // minus sign: a direction of (0, -1, 1) has a normalized y of about -0.71 and gives a
        // pitch of +45 degrees. The clamp keeps a rounding overshoot past 1 from turning Asin into
        // NaN. A zero direction has no answer, so a camera must not look at its own position.
        var f = Vector3.Normalize(direction);
        return Quaternion.CreateFromYawPitchRoll(MathF.Atan2(f.X, f.Z), -MathF.Asin(Math.Clamp(f.Y, -1, 1)), 0);
    }

    private static Camera MakeCamera(Vector3 at, Vector3 lookAt)
    {
        var go = new GameObject("Camera");
        go.Transform.LocalPosition = at;
        go.Transform.LocalRotation = Look(lookAt - at);
        return go.AddComponent<Camera>();
    }

    /// <summary>A 200 × 100 label a metre wide at <paramref name="at"/>: a panel over all of it, and its text.</summary>
    private static (Canvas Canvas, Image Panel) Label(Vector3 at, bool faces = true, string text = "AB", Transform? parent = null)
    {
        var go = GameObject.CreateWith<RectTransform>("Label", parent);
        var canvas = go.AddComponent<Canvas>(c => { c.RenderMode = CanvasRenderMode.WorldSpace; c.FacesCamera = faces; });
        var rt = (RectTransform)go.Transform;
        rt.SizeDelta = new Vector2(200, 100);
        // At this scale 200 × 100 canvas units become 2 × 1 world units under an unscaled parent,
        // so the label reaches 1 unit to either side of its centre. The tests that aim at its left
        // or right half rely on this.
        rt.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        // Sets the world position, so the label lands at the given point even when its parent is
        // turned.
        rt.Position = at;
        var panel = UIKit.Image("Panel", rt, new Vector2(200, 100));
        var label = UIKit.Rect("Text", panel.Transform, new Vector2(200, 100)).GameObject.AddComponent<Text>();
        label.Value = text;
        label.FontSize = 40;
        label.Alignment = TextAnchor.MiddleCenter;
        // Keeps the text out of hit testing, so a tap on the letters counts for the panel, where
        // the tests put their click counter.
        label.RaycastTarget = false;
        return (canvas, panel);
    }

    /// <summary>
    /// The renderer makes the wall count as an occluder and the Box counts the taps that reach it.
    /// Each wall has its own material, so a test can make one transparent without touching another.
    /// </summary>
    private static Box Wall(Vector3 at, Vector3 size)
    {
        var go = new GameObject("Wall");
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = size;
        go.AddComponent<MeshRenderer>(r => { r.Mesh = Primitives.Box; r.Material = new MeshMaterial("Wall", Color.White); });
        return go.AddComponent<Box>();
    }

    /// <summary>Stands for what the scene's own tap handling would reach.</summary>
    private sealed class Box : Component, IPointerClickHandler
    {
        public int Count;
        public void OnPointerClick(PointerEventData e) => Count++;
    }

    /// <summary>
    /// A fresh painter per call, so the recorded lists hold just this one drawing.
    /// </summary>
    private RecordingPainter DrawWorld(Camera camera)
    {
        var painter = new RecordingPainter();
        UI.DrawWorld(painter, camera, 1300, 600);
        return painter;
    }

    private static Vector2 Screen(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// The first view looks straight along +z with the label at the centre of the screen. The
    /// others look down at an angle with the label off centre, which would expose a mirrored,
    /// tilted or misplaced label that the first view could miss.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> Views => new()
    {
        // camera, looked at, label
        { new(0, 0, -10), new(0, 0, 0), new(0, 0, 0) },
        { new(0, 15, -13), new(0, 0, 0.5f), new(-6, 1.9f, 2) },
        { new(8, 3, 6), new(0, 1, 0), new(1.5f, 2, -1) },
        { new(-4, 9, 9), new(2, 0, -3), new(3, 1, -4) },
    };

    /// <summary>
    /// Draws the label, projects its recorded world corners back to the screen, and then clicks
    /// where the camera sees the label's position. Drawing and hit testing are thus both held to
    /// the same expected point.
    /// </summary>
    [Theory]
    [MemberData(nameof(Views))]
    public void A_label_in_the_scene_is_drawn_upright_where_the_camera_sees_its_place_and_its_button_is_reached_there(Vector3 eye, Vector3 target, Vector3 at)
    {
        var camera = MakeCamera(eye, target);
        var (canvas, panel) = Label(at);
        canvas.ReceivesPointer = true;
        var clicks = panel.GameObject.AddComponent<Clicks>();
        UIKit.EventSystem();
        _host.RunFrame();

        var painter = DrawWorld(camera);
        // The whole list is compared, so an extra fill, a clip or a glyph in the wrong order fails
        // too. The panel comes before its child text, which puts the letters on top.
        Assert.Equal(["begin world", "fill #FFFFFFFF", "glyph A", "glyph B", "end world"], painter.Calls);
        var corners = painter.WorldFills[0].Points.Select(p => Screen(camera, p)).ToArray();
        // The mean of the projected corners is the projected centre only because the label lies
        // parallel to the camera's image plane. A tilted label would be foreshortened and the two
        // would drift apart.
        var centre = corners.Aggregate(Vector2.Zero, (a, b) => a + b) / corners.Length;
        var expected = Screen(camera, at);
        Assert.True(Vector2.Distance(centre, expected) < 0.5f, $"drawn at {centre}, seen at {expected}");
        // Facing the camera: an upright rectangle on the screen, twice as wide as high, neither mirrored nor turned.
        float xMin = corners.Min(c => c.X), xMax = corners.Max(c => c.X), yMin = corners.Min(c => c.Y), yMax = corners.Max(c => c.Y);
        foreach (var c in corners)
        {
            Assert.True(MathF.Min(MathF.Abs(c.X - xMin), MathF.Abs(c.X - xMax)) < 0.5f, $"corner {c} off the upright box");
            Assert.True(MathF.Min(MathF.Abs(c.Y - yMin), MathF.Abs(c.Y - yMax)) < 0.5f, $"corner {c} off the upright box");
        }
        Assert.Equal(2f, (xMax - xMin) / (yMax - yMin), 2);
        var a = Screen(camera, painter.WorldGlyphs[0].TopLeft);
        var b = Screen(camera, painter.WorldGlyphs[1].TopLeft);
        Assert.True(b.X > a.X + 1, "the text reads left to right");
        // Screen y grows upwards here, so the top-left corner of a centred letter lies above the
        // label's centre.
        Assert.True(a.Y > expected.Y, "a glyph cell hangs from its top");

        UIKit.Click(_host, expected);
        Assert.Equal(1, clicks.Count);
        // The switch is turned off on a live canvas and the same click repeated; the count stays
        // at 1, so the setting takes effect without rebuilding the label.
        canvas.ReceivesPointer = false;
        UIKit.Click(_host, expected);
        Assert.Equal(1, clicks.Count);
    }

    [Theory]
    // The wall covers the label's left half from the camera, stands behind it, or to the side.
    [InlineData(-0.5f, 0f, true, false)]
    [InlineData(-0.5f, 8f, false, false)]
    [InlineData(6f, 0f, false, false)]
    public void A_label_behind_a_nearer_wall_is_hidden_there_and_a_tap_there_reaches_the_wall(float wallX, float wallZ, bool leftHidden, bool rightHidden)
    {
        // The camera is 14 units from the label and 10 from a wall at z = 0, so the line to x =
        // -0.6 on the label crosses the wall's plane at -0.6 × 10 / 14, about -0.43. A wall
        // centred on -0.5 and 1 wide spans -1 to 0 and blocks it, while the line to +0.6 passes at
        // +0.43. At z = 8 the wall is behind the label, and at x = 6 it is clear of both lines.
        var camera = MakeCamera(new Vector3(0, 0, -10), Vector3.Zero);
        var (canvas, panel) = Label(new Vector3(0, 0, 4));
        canvas.ReceivesPointer = true;
        var clicks = panel.GameObject.AddComponent<Clicks>();
        var wall = Wall(new Vector3(wallX, 0, wallZ), new Vector3(1f, 3f, 0.2f));
        UIKit.EventSystem();
        // Lets taps reach objects in the scene as well as canvases, so wall and label compete for
        // the same pointer position.
        UI.AddRaycaster(new SceneRaycaster(camera));
        _host.RunFrame();
        var render = RenderSystem.Of(_host.World);
        var left = new Vector3(-0.6f, 0, 4);
        var right = new Vector3(0.6f, 0, 4);

        Assert.Equal(leftHidden, render.IsOccluded(camera, left));
        Assert.Equal(rightHidden, render.IsOccluded(camera, right));
        UIKit.Click(_host, Screen(camera, left));
        UIKit.Click(_host, Screen(camera, right));
        // Two taps are made and each must land on exactly one target: a hidden side counts for the
        // wall, a visible one for the label. In the first row that is one apiece; in the other two
        // the label gets both.
        Assert.Equal((leftHidden ? 1 : 0) + (rightHidden ? 1 : 0), wall.Count);
        Assert.Equal((leftHidden ? 0 : 1) + (rightHidden ? 0 : 1), clicks.Count);
    }

    [Fact]
    public void A_see_through_thing_in_front_hides_nothing()
    {
        var camera = MakeCamera(new Vector3(0, 0, -10), Vector3.Zero);
        var wall = Wall(new Vector3(0, 0, 0), new Vector3(3f, 3f, 0.2f));
        _host.RunFrame();
        var render = RenderSystem.Of(_host.World);
        Assert.True(render.IsOccluded(camera, new Vector3(0, 0, 4)));
        // No frame runs between this change and the next question, so occlusion has to use the
        // material's present state and not a result kept from the last frame.
        wall.GetComponent<MeshRenderer>()!.Material!.Transparent = true;
        Assert.False(render.IsOccluded(camera, new Vector3(0, 0, 4)));
    }

    [Fact]
    public void Labels_are_drawn_farthest_first_by_each_camera_that_draws_their_layer_and_never_over_the_screen()
    {
        // From z = -10 the depths are 8 for near, 12 for middle and 16 for far. The labels are
        // created in a different order from the one expected, so creation order cannot pass for
        // sorting.
        var camera = MakeCamera(new Vector3(0, 0, -10), Vector3.Zero);
        var near = Label(new Vector3(1, 0, -2)).Canvas;
        var far = Label(new Vector3(-1, 0, 6)).Canvas;
        var middle = Label(new Vector3(0, 1, 2)).Canvas;
        var otherLayer = Label(new Vector3(0, -1, 0)).Canvas;
        otherLayer.GameObject.Layer = 5;
        // Clears bit 5 of the mask, the layer just given to the fourth label, so this camera
        // leaves that label out.
        camera.CullingMask = ~(1 << 5);
        var screen = UIKit.Canvas("Screen");
        UIKit.Image("Backdrop", screen.Transform, new Vector2(1300, 600));
        _host.RunFrame();

        var order = UI.WorldDrawOrder(camera).Select(g => UI.Groups[g].Canvas).ToArray();
        Assert.Equal([far, middle, near], order);
        // Seen from the other side the order turns round.
        camera.Transform.LocalPosition = new Vector3(0, 0, 20);
        // The camera is moved to z = 20 but not turned, so the distances are now about 22, 18 and
        // 14 with the labels behind it. Sorting by signed depth along its view would not reverse
        // the order; sorting by distance does. No frame is run, so the order is worked out on
        // request.
        Assert.Equal([near, middle, far], UI.WorldDrawOrder(camera).Select(g => UI.Groups[g].Canvas).ToArray());

        var overlay = new RecordingPainter();
        UI.Draw(overlay);
        // The single fill is the backdrop of the screen canvas; a world label leaking into the
        // overlay pass would add another.
        Assert.Single(overlay.Fills);
    }

    [Fact]
    public void A_label_keeps_the_size_and_place_it_was_given_and_never_counts_as_covering_the_screen()
    {
        MakeCamera(new Vector3(0, 0, -10), Vector3.Zero);
        var go = GameObject.CreateWith<RectTransform>("Huge");
        go.AddComponent<Canvas>(c => c.RenderMode = CanvasRenderMode.WorldSpace);
        // A scaler is attached on purpose: the asserts below require that a world-space canvas
        // keeps its scale of one and its own size regardless.
        go.AddComponent<CanvasScaler>();
        var rt = (RectTransform)go.Transform;
        rt.SizeDelta = new Vector2(4000, 4000);
        // Read as pixels, a 4000 × 4000 panel centred on (650, 300) would cover the whole 1300 ×
        // 600 screen. That makes it the case most likely to be mistaken for a covering canvas.
        rt.LocalPosition = new Vector3(650, 300, 1);
        UIKit.Image("Panel", rt, new Vector2(4000, 4000));
        _host.RunFrames(2);

        Assert.Equal(new Vector2(4000, 4000), rt.SizeDelta);
        Assert.Equal(Vector3.One, rt.LocalScale);
        Assert.Equal(new Vector3(650, 300, 1), rt.LocalPosition);
        Assert.False(UI.CoversScreen());
    }

    public static TheoryData<Vector3, Vector3> Turns => new()
    {
        // the label's parent turned by (degrees), the camera's place
        { new(0, 0, 0), new(0, 15, -13) },
        { new(0, 90, 0), new(5, 2, 0) },
        { new(30, 200, 10), new(-8, 6, 7) },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void A_label_that_faces_the_camera_looks_the_way_the_camera_looks_whatever_its_parent_and_a_fixed_one_keeps_its_turn(Vector3 parentTurn, Vector3 eye)
    {
        var camera = MakeCamera(eye, Vector3.Zero);
        var crate = new GameObject("Crate");
        crate.Transform.LocalRotation = StepHero.Engine.Tweens.Rotations.FromEuler(parentTurn);
        var facing = Label(new Vector3(0, 1, 0), parent: crate.Transform).Canvas;
        var fixedOne = Label(new Vector3(1, 1, 0), faces: false, parent: crate.Transform).Canvas;
        // Read before the first frame, so a turn applied during that frame would show up as a
        // difference.
        var fixedTurn = fixedOne.Transform.Rotation;
        _host.RunFrame();

        // Forward alone would still allow the label to roll about the viewing axis, so up is
        // compared as well.
        Assert.True(Vector3.Distance(camera.Transform.Forward, facing.Transform.Forward) < 1e-4f);
        Assert.True(Vector3.Distance(camera.Transform.Up, facing.Transform.Up) < 1e-4f);
        // The dot product of two equal unit rotations is 1, and this limit allows a difference of
        // roughly half a degree.
        Assert.True(Quaternion.Dot(fixedTurn, fixedOne.Transform.Rotation) > 0.99999f);

        // When the camera moves, the label follows it in the same frame.
        camera.Transform.LocalPosition = eye + new Vector3(3, 0, 0);
        // The position negated is the direction back to the origin, so the camera moves sideways
        // and turns at the same time.
        camera.Transform.LocalRotation = Look(-camera.Transform.LocalPosition);
        _host.RunFrame();
        Assert.True(Vector3.Distance(camera.Transform.Forward, facing.Transform.Forward) < 1e-4f);
    }

    /// <summary>
    /// Discards all drawing. The recording painter allocates arrays, strings and list entries,
    /// which would drown the allocations the test wants to measure.
    /// </summary>
    private sealed class NullPainter : ICanvasPainter
    {
        public void Begin(int w, int h) { }
        public void End() { }
        public void SetTransform(in Matrix3x2 m) { }
        public void FillConvex(ReadOnlySpan<Vector2> points, Color color) { }
        public void FillRing(ReadOnlySpan<Vector2> outer, ReadOnlySpan<Vector2> inner, Color color) { }
        public void DrawGlyph(int codepoint, Vector2 topLeft, float fontSize, Color color) { }
        public void PushClipRect(Rect r) { }
        public void PopClipRect() { }
        public void SetStencil(in StencilState state) { }
    }

    [Fact]
    public void Labels_over_a_moving_scene_draw_and_take_the_pointer_without_allocating_once_warm()
    {
        var camera = MakeCamera(new Vector3(0, 15, -13), new Vector3(0, 0, 0.5f));
        var crate = new GameObject("Crate");
        for (int i = 0; i < 30; i++)
        {
            // Lays out 30 labels as 6 columns at x = -5 to 5 and 5 rows at z = -4 to 4, both in
            // steps of 2. The integer division i / 6 picks the row. Half of the labels take the
            // pointer and half do not, so both paths are exercised.
            var (canvas, panel) = Label(new Vector3(i % 6 * 2 - 5, 1.5f, i / 6 * 2 - 4), parent: crate.Transform, text: "x" + i);
            canvas.ReceivesPointer = i % 2 == 0;
            panel.GameObject.AddComponent<Clicks>();
        }
        Wall(new Vector3(0, 1, -2), new Vector3(4, 2, 0.3f));
        UIKit.EventSystem();
        var painter = new NullPainter();
        // One frame of ordinary play: the crate carries its labels sideways, the camera shifts,
        // and the pointer sweeps along y = 300. Movement keeps facing, sorting and hit testing
        // from being measured on a scene at rest.
        void Frame(int i)
        {
            crate.Transform.LocalPosition = new Vector3(MathF.Sin(i * 0.05f), 0, 0);
            camera.Transform.LocalPosition = new Vector3(MathF.Cos(i * 0.03f), 15, -13);
            _host.PointerMove(new Vector2(400 + i % 500, 300));
            _host.RunFrame();
            UI.DrawWorld(painter, camera, 1300, 600);
        }
        // Sixty frames run first, so one-time costs such as growing buffers are paid before
        // measuring starts.
        for (int i = 0; i < 60; i++) Frame(i);
        Assert.Equal(0, Allocations.SteadyState(Frame, 120));
    }
}
