using System.Numerics;
using StepHero.Engine.Core;

namespace StepHero.Engine.UI;

public sealed partial class UISystem
{
    private CanvasPaintContext? _paint;

    /// <summary>
    /// Draws every canvas over the screen through <paramref name="painter"/>: canvases by sorting layer, then order,
    /// then as found; inside a canvas, parents before children in hierarchy order; masks clip their subtrees. A graphic
    /// that throws is reported and skipped. Canvases in the 3D scene are drawn by <see cref="DrawWorld"/>. Main thread
    /// only; nothing is allocated in steady state.
    /// </summary>
    public void Draw(ICanvasPainter painter)
    {
        EnsureDrawList();
        var ctx = Context(painter);
        int height = _world.Screen.Height;
        painter.Begin(_world.Screen.Width, height);
        for (int s = 0; s < _sorted.Count; s++) DrawGroup(ctx, _groups[_sorted[s]], height, null);
        painter.SetStencil(default);
        painter.End();
    }

    private CanvasPaintContext Context(ICanvasPainter painter)
    {
        var ctx = _paint ??= new CanvasPaintContext(painter);
        ctx.Painter = painter;
        return ctx;
    }

    /// <summary>One group's entries; <paramref name="view"/> is set for a canvas in the 3D scene (then height is the target's).</summary>
    private void DrawGroup(CanvasPaintContext ctx, in SortGroup group, int height, WorldView? view)
    {
        var painter = ctx.Painter;
        for (int i = group.Start; i < group.End; i++)
        {
            var e = _entries[i];
            switch (e.Kind)
            {
                case EntryKind.Graphic:
                    Paint(ctx, e, height, StencilFor(e.Graphic!), false, view);
                    break;
                case EntryKind.BeginStencilMask:
                    var inside = e.StencilDepth == 0 ? default : new StencilState(CompareFunction.Equal, e.StencilDepth, StencilOp.Keep);
                    if (e.ShowMaskGraphic) Paint(ctx, e, height, inside, false, view);
                    Paint(ctx, e, height, new StencilState(CompareFunction.Equal, e.StencilDepth, StencilOp.IncrementSaturate, ColorOff: true), true, view);
                    break;
                case EntryKind.EndStencilMask:
                    Paint(ctx, e, height, new StencilState(CompareFunction.Equal, e.StencilDepth + 1, StencilOp.DecrementSaturate, ColorOff: true), true, view);
                    break;
                case EntryKind.BeginRectMask:
                    painter.PushClipRect(view == null ? ScreenBounds(e.Rect, height) : view.Bounds(e.Rect));
                    break;
                case EntryKind.EndRectMask:
                    painter.PopClipRect();
                    break;
            }
        }
    }

    private static StencilState StencilFor(Graphic g)
    {
        var m = g.MaterialForRendering;
        var comp = m.StencilComp;
        return comp is CompareFunction.Always or CompareFunction.Disabled ? default : new StencilState(comp, m.StencilRef, StencilOp.Keep);
    }

    private void Paint(CanvasPaintContext ctx, in Entry e, int screenHeight, in StencilState stencil, bool shapeOnly, WorldView? view)
    {
        var g = e.Graphic!;
        var m = e.Rect.LocalToWorld;
        ctx.Alpha = e.Alpha;
        ctx.ShapeOnly = shapeOnly;
        var painter = ctx.Painter;
        painter.SetStencil(stencil);
        if (view == null)
        {
            var toScreen = new Matrix3x2(m.M11, -m.M12, m.M21, -m.M22, m.M41, screenHeight - m.M42);
            ctx.LocalToScreen = toScreen;
            ctx.PixelsPerUnit = MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21));
            painter.SetTransform(toScreen);
        }
        else
        {
            ctx.PixelsPerUnit = view.PixelsPerUnit(m);
            painter.SetWorldTransform(m);
        }
        try { g.OnPaint(ctx); }
        catch (Exception ex) { _world.Report(ex, g.GetType().Name + ".OnPaint"); }
    }

    /// <summary>Screen rectangle (pixels, origin top-left) around a rectangle's world corners.</summary>
    private static Rect ScreenBounds(RectTransform rect, int screenHeight)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        float xMin = float.MaxValue, xMax = float.MinValue, yMin = float.MaxValue, yMax = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            xMin = Math.Min(xMin, corners[i].X);
            xMax = Math.Max(xMax, corners[i].X);
            yMin = Math.Min(yMin, corners[i].Y);
            yMax = Math.Max(yMax, corners[i].Y);
        }
        return Rect.MinMax(xMin, screenHeight - yMax, xMax, screenHeight - yMin);
    }
}
