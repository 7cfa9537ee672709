/*
 * RunRender builds one scene in a headless host, and its local function Frame then moves
 * everything in that scene from a frame number alone, so equal numbers give equal positions. Three
 * loops follow: a warm-up that runs and draws, a timed loop of frames without drawing, and a timed
 * loop that draws the last frame's scene over and over. The order matters, because the two timed
 * loops count on the lists and caches the warm-up has filled. The painter takes the draw calls in
 * place of a screen, and the printed averages come from a stopwatch and this thread's allocation
 * counter.
 */
using System.Diagnostics;
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Engine.Rendering;
using StepHero.Engine.UI;

namespace StepHero.Bench;

public static partial class ArenaEngineBench
{
    /// <summary>Takes what the canvases in the scene would draw and throws it away, counting it.</summary>
    private sealed class DiscardingWorldPainter : ICanvasPainter
    {
        /// <summary>
        /// Sums the points of filled shapes, plus one for each glyph and each world transform; a
        /// ring adds its outer points only.
        /// </summary>
        public long Work;
        public void Begin(int w, int h) { }
        public void End() { }
        public void SetTransform(in Matrix3x2 m) { }
        public void SetWorldTransform(in Matrix4x4 m) => Work++;
        public void FillConvex(ReadOnlySpan<Vector2> points, Color color) => Work += points.Length;
        public void FillRing(ReadOnlySpan<Vector2> outer, ReadOnlySpan<Vector2> inner, Color color) => Work += outer.Length;
        public void DrawGlyph(int codepoint, Vector2 topLeft, float fontSize, Color color) => Work++;
        public void PushClipRect(Rect r) { }
        public void PopClipRect() { }
        public void SetStencil(in StencilState s) { }
    }

    private const int Labels = 30, SeeThroughQuads = 20;

    // 30 labels over moving things, facing the camera (a third of them taking the pointer), among walls, and 20
    // see-through quads moving and fading: the frame (facing, pointer routing, layout, the draw list with its
    // farthest-first sort) and then the labels' drawing into a painter that discards.
    static partial void RunRender()
    {
        using var host = new HeadlessHost(1300, 600);
        host.World.MakeCurrent();
        var cameraGo = new GameObject("Camera");
        // Taking +Z as forward, a pitch of 0.85 radians (about 49 degrees) from height 15 meets
        // the floor 15 / tan(0.85), about 13.2, units ahead. From z = -13 that is close to the
        // middle of the arena.
        cameraGo.Transform.LocalPosition = new Vector3(0, 15, -13);
        cameraGo.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0, 0.85f, 0);
        var camera = cameraGo.AddComponent<Camera>(c => c.FieldOfView = 45);
        var floor = new GameObject("Floor");
        floor.Transform.LocalScale = new Vector3(2, 1, 1.2f);
        floor.AddComponent<MeshRenderer>(r => { r.Mesh = Primitives.Plane; r.Material = new MeshMaterial("Floor", Color.White); });
        var wallMaterial = new MeshMaterial("Wall", Color.White);
        for (int i = 0; i < 8; i++)
        {
            var wall = new GameObject("Wall" + i);
            // Walls run from x = -9 to 8.5 in steps of 2.5, while z cycles through -3, 0 and 3,
            // which staggers them in three rows among the crates.
            wall.Transform.LocalPosition = new Vector3(i * 2.5f - 9, 1, (i % 3) * 3 - 3);
            wall.Transform.LocalScale = new Vector3(1.5f, 2, 0.3f);
            wall.AddComponent<MeshRenderer>(r => { r.Mesh = Primitives.Box; r.Material = wallMaterial; });
        }

        var movers = new Transform[Labels];
        for (int i = 0; i < Labels; i++)
        {
            var crate = new GameObject("Crate" + i);
            // Six columns by five rows: i / 6 is whole-number division, so crate 13 has column 1
            // and row 2, which puts it at x = -4.5, z = -0.2. Changing Labels adds or removes
            // rows, not columns.
            crate.Transform.LocalPosition = new Vector3(i % 6 * 3 - 7.5f, 0.5f, i / 6 * 2.4f - 5);
            movers[i] = crate.Transform;
            var label = GameObject.CreateWith<RectTransform>("Label" + i, crate.Transform);
            // The lambda reads the loop variable, which a for loop shares between its closures, so
            // it has to run before i moves on. Labels 0, 3, 6 and so on take the pointer, 10 of
            // the 30.
            label.AddComponent<Canvas>(c => { c.RenderMode = CanvasRenderMode.WorldSpace; c.FacesCamera = true; c.ReceivesPointer = i % 3 == 0; });
            var rt = (RectTransform)label.Transform;
            rt.SizeDelta = new Vector2(240, 90);
            // Sizes below are in canvas units; at this scale 240 by 90 becomes 2.4 by 0.9 in the
            // world, provided the crate above keeps a scale of 1.
            rt.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
            rt.LocalPosition = new Vector3(0, 1.4f, 0);
            var panel = GameObject.CreateWith<RectTransform>("Panel", rt).AddComponent<Image>();
            panel.RectTransform.SizeDelta = new Vector2(240, 90);
            panel.Shape = ImageShape.RoundedRectangle;
            panel.CornerRadius = 22;
            panel.OutlineWidth = 5;
            panel.OutlineColor = Color.FromBytes(28, 40, 84);
            var text = GameObject.CreateWith<RectTransform>("Text", panel.Transform).AddComponent<Text>();
            text.RectTransform.SizeDelta = new Vector2(240, 90);
            text.Value = "+" + (i + 1) * 5;
            text.FontSize = 56;
            text.Alignment = TextAnchor.MiddleCenter;
            // Keeps the text out of the raycast, so the panel behind it is what the pointer can
            // hit.
            text.RaycastTarget = false;
        }

        var quads = new MeshRenderer[SeeThroughQuads];
        var zone = new MeshMaterial("Zone", new Color(1, 0.3f, 0.2f, 0.5f)) { Transparent = true, Lit = false };
        var debris = new MeshMaterial("Debris", Color.White) { Transparent = true };
        for (int i = 0; i < SeeThroughQuads; i++)
        {
            var go = new GameObject("SeeThrough" + i);
            go.Transform.LocalScale = new Vector3(1.5f, 1, 1.5f);
            // Even numbers become unlit discs and odd ones quads with the other material, ten of
            // each, so the see-through list mixes two meshes and two materials.
            quads[i] = go.AddComponent<MeshRenderer>(r => { r.Mesh = i % 2 == 0 ? Primitives.Disc : Primitives.Quad; r.Material = i % 2 == 0 ? zone : debris; });
        }
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var ui = UISystem.Of(host.World);
        var render = RenderSystem.Of(host.World);
        var painter = new DiscardingWorldPainter();

        void Frame(int f, bool draw)
        {
            for (int i = 0; i < movers.Length; i++)
            {
                var p = movers[i].LocalPosition;
                // Height is computed afresh from f instead of being added to, so it stays within
                // 0.3 and 0.7 however many frames run. The i * 9 puts neighbouring crates out of
                // step.
                movers[i].LocalPosition = new Vector3(p.X, 0.5f + 0.2f * MathF.Sin((f + i * 9) * 0.05f), p.Z);
            }
            for (int i = 0; i < quads.Length; i++)
            {
                // Each quad follows an ellipse of 7 by 4 and starts 0.7 radians after the one
                // before. Their distances to the camera keep changing, which gives the sort new
                // input each frame.
                float a = (f * 0.01f + i * 0.7f) % MathF.Tau;
                quads[i].Transform.LocalPosition = new Vector3(MathF.Cos(a) * 7, i % 2 == 0 ? 0.05f : 1f, MathF.Sin(a) * 4);
                // Alpha swings over the whole range from 0 to 1, so a quad can be nearly invisible
                // on some frames.
                quads[i].ColorOverride = Color.White.WithAlpha(0.5f + 0.5f * MathF.Sin(f * 0.03f + i));
            }
            cameraGo.Transform.LocalPosition = new Vector3(MathF.Sin(f * 0.002f) * 2, 15, -13);
            // The products are taken before the remainder, so x stays in 100 to 1199 and y in 150
            // to 449, inside the 1300 by 600 view. The path repeats after 1100 frames, so going
            // from warm-up frame 2199 back to frame 0 continues it without a jump.
            host.PointerMove(new Vector2(100 + f * 7 % 1100, 150 + f * 3 % 300));
            host.RunFrame();
            if (draw) ui.DrawWorld(painter, camera, 1300, 600);
        }

        // Warm up over two full sweeps of the pointer, so the event system's lists have met the deepest hover.
        for (int f = 0; f < 2200; f++) Frame(f, true);
        const int frames = 5000;
        var sw = new Stopwatch();
        // Read after the stopwatch is created, so that object is not counted among the frames'
        // bytes.
        long before = GC.GetAllocatedBytesForCurrentThread();
        sw.Start();
        for (int f = 0; f < frames; f++) Frame(f, false);
        sw.Stop();
        long frameBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        double frameUs = sw.Elapsed.TotalMicroseconds / frames;

        before = GC.GetAllocatedBytesForCurrentThread();
        sw.Restart();
        // No frame runs in between, so each pass draws the same labels from the same camera
        // position and the time holds drawing alone.
        for (int f = 0; f < frames; f++) ui.DrawWorld(painter, camera, 1300, 600);
        sw.Stop();
        long drawBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        double drawUs = sw.Elapsed.TotalMicroseconds / frames;

        // Holds the draw list of the last frame run, so the printed count belongs to that frame
        // and is not an average.
        var pass = render.Passes[0];
        Console.WriteLine($"render: {Labels} labels in the scene facing the camera, {SeeThroughQuads} see-through quads ({pass.TransparentCount} see-through calls this frame)");
        Console.WriteLine($"  frame (facing, pointer, layout, draw list sorted farthest first): {frameUs:F1} us/frame, {(double)frameBytes / frames:F2} bytes/frame allocated");
        Console.WriteLine($"  labels drawn (shapes and glyphs placed in the world): {drawUs:F1} us/frame, {(double)drawBytes / frames:F2} bytes/frame allocated");
    }
}
