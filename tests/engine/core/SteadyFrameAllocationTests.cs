/*
 * Measures managed allocation in a headless scene that keeps many engine paths busy at once:
 * transforms, routines, input, tweens, layout, text and UI drawing. Build sets up the scene, Frame
 * feeds input, runs one frame and draws it, and the main test warms up with Frame before measuring
 * the same work. A second test measures only the moment a hidden object is first activated.
 */
using System.Collections;
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Engine.Input;
using StepHero.Engine.Tweens;
using StepHero.Engine.UI;
using StepHero.Tests.Engine.UI;
using StepHero.Tests.Support;

namespace StepHero.Tests.Engine.Core;

/// <summary>A busy scene, once warm, runs its frames without allocating.</summary>
[Collection(StepHero.Tests.Support.ProcessWide.Name)]
public class SteadyFrameAllocationTests
{
    /// <summary>
    /// Needs at least one child, which Build provides as Arm. Turning the body each frame changes
    /// the child's world values, so the reads that follow cannot all be answered from the previous
    /// frame.
    /// </summary>
    private sealed class Spinner : Component
    {
        public Vector3 Seen;
        protected override void Update()
        {
            Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(World.Time.FrameCount * 0.01f, 0, 0);
            var child = Transform.GetChild(0);
            Seen += child.Position + Vector3.Transform(Vector3.UnitX, child.Rotation) + child.LocalToWorld.Translation;
            if (World.Input.GetKeyDown(Key.Space)) Seen += Vector3.One;
        }

        protected override void LateUpdate() => Seen += Transform.Forward;
    }

    /// <summary>
    /// Its endless routine is created once in Start, during the warm-up; after that each frame only
    /// resumes it, and yielding null creates no object.
    /// </summary>
    private sealed class Ticker : Component
    {
        public int Steps;
        protected override void Start() => StartRoutine(Tick());

        private IEnumerator Tick()
        {
            while (true)
            {
                Steps++;
                yield return null;
            }
        }
    }

    private sealed class Clicks : Component, IPointerClickHandler, IPointerEnterHandler
    {
        public int Count;
        public void OnPointerClick(PointerEventData e) => Count++;
        public void OnPointerEnter(PointerEventData e) => Count++;
    }

    /// <summary>
    /// Accepts the drawing calls and does nothing, so no painter's own allocations enter the
    /// measurement.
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
        public void SetStencil(in StencilState s) { }
    }

    private static void Build(HeadlessHost host)
    {
        for (int i = 0; i < 100; i++)
        {
            var body = new GameObject("Body" + i);
            body.Transform.LocalPosition = new Vector3(i, 0, 0);
            var arm = new GameObject("Arm", body.Transform);
            arm.Transform.LocalPosition = new Vector3(0, 1, 0);
            // A third level, so a turn of the body has to reach a grandchild as well.
            new GameObject("Hand", arm.Transform).Transform.LocalPosition = new Vector3(0, 0, 1);
            body.AddComponent<Spinner>();
            body.AddComponent<Ticker>();
        }

        UIKit.EventSystem();
        var canvas = UIKit.Canvas("Canvas");
        var grid = UIKit.Rect("Grid", canvas.Transform, Vector2.Zero);
        grid.Stretch();
        var layout = grid.GameObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(200, 100);
        for (int i = 0; i < 24; i++)
        {
            var button = UIKit.Image("Button" + i, grid, Vector2.Zero);
            button.GameObject.AddComponent<Clicks>();
            var group = button.GameObject.AddComponent<CanvasGroup>();
            // A fade on every frame changes what is drawn, so the draw list is walked every frame too.
            if (i == 0) host.World.Tweens.Fade(group, 0.2f, 1f).SetLoops(-1, LoopType.Yoyo);
            var label = UIKit.Rect("Label", button.Transform, Vector2.Zero);
            label.Stretch();
            // The colour tag makes the text more than a plain run of characters, so markup is part
            // of the measured scene.
            label.GameObject.AddComponent<Text>().Value = "Button <color=#FF8800>" + i + "</color>";
        }
    }

    /// <summary>
    /// The remainders keep the pointer within x 50 to 1249 and y 50 to 549: frame 100 gives 1300 %
    /// 1200 = 100 and 700 % 500 = 200, hence (150, 250). Input is fed before RunFrame so that this
    /// frame sees it, and drawing follows the update.
    /// </summary>
    private static void Frame(HeadlessHost host, UISystem ui, ICanvasPainter painter, int i)
    {
        // The pointer sweeps over the buttons; every so often a quick click, a key tap and a wheel step.
        host.PointerMove(new Vector2(50 + i * 13 % 1200, 50 + i * 7 % 500));
        // Press and release both arrive before the frame runs, so the UI has to handle a click
        // that begins and ends within one frame.
        if (i % 30 == 0) { host.PointerDown(host.World.Input.MousePosition); host.PointerUp(); }
        if (i % 45 == 0) { host.SetKey(Key.Space, true); host.SetKey(Key.Space, false); }
        if (i % 20 == 0) host.Scroll(new Vector2(0, 1));
        host.RunFrame();
        ui.Draw(painter);
    }

    [Fact]
    public void A_warm_busy_scene_allocates_nothing_per_frame()
    {
        using var host = new HeadlessHost();
        Build(host);
        var ui = UISystem.Of(host.World);
        var painter = new NullPainter();
        // One-time costs such as Start, first layout and growing buffers belong here, outside the
        // measurement.
        for (int i = 0; i < 600; i++) Frame(host, ui, painter, i);

        // Adding 600 carries the frame numbers on from the warm-up, so the pointer continues its
        // sweep and does not start over.
        Assert.Equal(0, Allocations.SteadyState(i => Frame(host, ui, painter, 600 + i), 600));
        // Guards the zero above: without rebuilt draw lists, the result would say nothing about
        // the cost of walking the UI.
        Assert.True(ui.DrawListBuilds >= 600, "the fade should have made the draw list walk every frame");
    }

    // A type of its own, so no earlier test has woken one in this process.
    private sealed class HiddenPointer : Component
    {
        public int Placed;
        protected override void LateUpdate() => Placed++;
    }

    [Fact]
    public void A_part_built_hidden_wakes_without_allocating_the_first_time_it_is_shown()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("Screen");
        var pointer = new GameObject("Pointer", root.Transform);
        // Hidden before the component is added, so the component does not wake until
        // SetActive(true) below.
        pointer.SetActive(false);
        var part = pointer.AddComponent<HiddenPointer>();
        host.RunFrame();

        // The counter is per thread and the window holds only the activation; the frames before
        // and after may allocate without affecting the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        pointer.SetActive(true);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        host.RunFrame();

        Assert.Equal(0, allocated);
        // Exactly one LateUpdate: none in the frame run while hidden, one in the frame after
        // showing.
        Assert.Equal(1, part.Placed);
    }
}
