/*
 * Build makes a canvas with a grid of buttons and a masked scroll list, and Run puts the same
 * scene through three loops. The first runs frames and draws, to warm everything up; the second
 * times frames alone; the third times drawing alone, with no frame in between. Frame is the shared
 * step, and it has to move the pointer before running the host's frame so that the frame routes
 * the new position. The painter only counts what it is given, so no graphics device takes part in
 * the draw figure.
 */
using System.Diagnostics;
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Engine.UI;

namespace StepHero.Bench;

/// <summary>
/// Per-frame cost and steady-state allocation of the canvas UI: pointer routing (raycast, enter and exit, layout
/// checks) as frames run with the pointer sweeping over the widgets, and drawing into a painter that discards.
/// </summary>
[Benchmark("canvas")]
public static class CanvasBench
{
    /// <summary>
    /// Gives each button something to receive pointer events. The handlers only count, so the time
    /// measured is that of the routing.
    /// </summary>
    private sealed class Hover : Component, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler
    {
        public int Events;
        public void OnPointerEnter(PointerEventData e) => Events++;
        public void OnPointerExit(PointerEventData e) => Events++;
        public void OnPointerClick(PointerEventData e) => Events++;
    }

    private sealed class NullPainter : ICanvasPainter
    {
        /// <summary>
        /// Adds up the points of shapes and one per glyph; for a ring only the outer outline
        /// counts.
        /// </summary>
        public long Work;
        public void Begin(int w, int h) { }
        public void End() { }
        public void SetTransform(in Matrix3x2 m) { }
        public void FillConvex(ReadOnlySpan<Vector2> points, Color color) => Work += points.Length;
        public void FillRing(ReadOnlySpan<Vector2> outer, ReadOnlySpan<Vector2> inner, Color color) => Work += outer.Length;
        public void DrawGlyph(int codepoint, Vector2 topLeft, float fontSize, Color color) => Work++;
        public void PushClipRect(Rect r) { }
        public void PopClipRect() { }
        public void SetStencil(in StencilState s) { }
    }

    public static void Run()
    {
        using var host = new HeadlessHost();
        // Comes to 211: three for each of the 60 buttons, one for the scroll view and one for each
        // of its 30 rows.
        int graphics = Build();
        var ui = UISystem.Of(host.World);
        var painter = new NullPainter();

        // Warm up: every scratch list reaches its size, every text its layout.
        for (int i = 0; i < 600; i++) Frame(host, ui, painter, i);

        const int frames = 5000;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        // Numbering starts again at 0, so the pointer repeats the path it took in the warm-up.
        // Drawing is switched off to leave it out of this figure.
        for (int i = 0; i < frames; i++) Frame(host, ui, painter, i, draw: false);
        sw.Stop();
        long routingBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        double routingUs = sw.Elapsed.TotalMicroseconds / frames;

        before = GC.GetAllocatedBytesForCurrentThread();
        sw.Restart();
        // The canvas stays as the last frame left it, so this is the cost of drawing an unchanged
        // UI.
        for (int i = 0; i < frames; i++) ui.Draw(painter);
        sw.Stop();
        long drawBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        double drawUs = sw.Elapsed.TotalMicroseconds / frames;

        Console.WriteLine($"canvas with {graphics} graphics, frame with pointer routing: {routingUs:F1} us/frame, {(double)routingBytes / frames:F2} bytes/frame allocated");
        Console.WriteLine($"canvas with {graphics} graphics, draw: {drawUs:F1} us/frame, {(double)drawBytes / frames:F2} bytes/frame allocated");
    }

    private static void Frame(HeadlessHost host, UISystem ui, NullPainter painter, int i, bool draw = true)
    {
        // The pointer sweeps back and forth over the grid, entering and leaving buttons.
        float x = 100 + (i * 7 % 1100);
        // x covers 100 to 1199 and y 150 to 449, each jumping back to its start on passing the
        // end. At 7 units a frame one crossing takes about 157 frames, so a button 200 wide is
        // under the pointer for about 28 frames.
        host.PointerMove(new Vector2(x, 150 + (i * 3 % 300)));
        host.RunFrame();
        if (draw) ui.Draw(painter);
    }

    /// <summary>
    /// Builds the scene and returns how many graphics it holds. The count is kept by hand, so
    /// anything added here that draws must also be added to the total.
    /// </summary>
    private static int Build()
    {
        int graphics = 0;
        var root = GameObject.CreateWith<RectTransform>("Canvas");
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        new GameObject("EventSystem").AddComponent<EventSystem>();

        var grid = GameObject.CreateWith<RectTransform>("Grid", root.Transform);
        var gridRect = (RectTransform)grid.Transform;
        gridRect.Stretch();
        var layout = grid.AddComponent<GridLayoutGroup>();
        // With the spacing, a button begins every 220 units across and every 140 down, so the
        // pointer also crosses empty gaps and causes exits as well as entries.
        layout.CellSize = new Vector2(200, 120);
        layout.Spacing = new Vector2(20, 20);
        for (int i = 0; i < 60; i++)
        {
            var cell = GameObject.CreateWith<RectTransform>("Button" + i, grid.Transform);
            var image = cell.AddComponent<Image>();
            image.Shape = ImageShape.RoundedRectangle;
            image.CornerRadius = 30;
            image.OutlineWidth = 6;
            image.OutlineColor = Color.Black;
            image.ShadowColor = new Color(0, 0, 0, 0.3f);
            // Sits on the button itself, while the label and icon are its children.
            cell.AddComponent<Hover>();
            var label = GameObject.CreateWith<RectTransform>("Label", cell.Transform);
            ((RectTransform)label.Transform).Stretch();
            var text = label.AddComponent<Text>();
            // The colour tags make the text layout handle markup and a change of colour within one
            // label.
            text.Value = "Button <color=#FF8800>" + i + "</color>";
            text.Alignment = TextAnchor.MiddleCenter;
            // Takes the label out of the raycast, since it is stretched over the whole button and
            // would otherwise be a candidate in front of it.
            text.RaycastTarget = false;
            var icon = GameObject.CreateWith<RectTransform>("Icon", cell.Transform);
            ((RectTransform)icon.Transform).SizeDelta = new Vector2(40, 40);
            var circle = icon.AddComponent<Image>();
            circle.Shape = ImageShape.Circle;
            circle.FillMethod = FillMethod.Radial360;
            // A partly filled circle has to be cut to an angle of 0.7 * 360 = 252 degrees, which
            // is more shape work than a whole one.
            circle.FillAmount = 0.7f;
            graphics += 3;
        }

        var view = GameObject.CreateWith<RectTransform>("Scroll", root.Transform);
        ((RectTransform)view.Transform).SizeDelta = new Vector2(600, 400);
        view.AddComponent<Image>().Shape = ImageShape.RoundedRectangle;
        view.AddComponent<Mask>();
        var content = GameObject.CreateWith<RectTransform>("Content", view.Transform);
        var contentRect = (RectTransform)content.Transform;
        // Five times the height of the 400-unit view, so most rows lie outside what the mask
        // shows.
        contentRect.SizeDelta = new Vector2(600, 2000);
        content.AddComponent<VerticalLayoutGroup>().Spacing = 10;
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Content = contentRect;
        graphics++;
        for (int i = 0; i < 30; i++)
        {
            var row = GameObject.CreateWith<RectTransform>("Row" + i, content.Transform);
            row.AddComponent<Image>();
            // The preferred height is what the vertical layout reads: 30 rows of 60 and 29 gaps of
            // 10 come to 2090 units.
            row.AddComponent<LayoutElement>().PreferredHeight = 60;
            graphics++;
        }
        return graphics;
    }
}
