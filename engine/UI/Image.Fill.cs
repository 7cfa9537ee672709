/*
 * Fills the image's outline, or each shape of its sprite, cut to the share the fill settings
 * allow. OnPaint sends plain outlines to PaintFilled, while PaintSprite builds a sprite's shapes
 * one by one and puts each through the same cut; radial fills go on to PaintRadial. The outlines
 * live in the scratch buffers of context.Shapes, which the next shape overwrites, so a shape must
 * be painted before another is built.
 */
using System.Numerics;
using StepHero.Engine.Core;

namespace StepHero.Engine.UI;

public partial class Image
{
    /// <summary>Fills a convex outline, cut by the fill settings relative to <paramref name="rect"/>.</summary>
    private void PaintFilled(CanvasPaintContext context, ReadOnlySpan<Vector2> shape, Rect rect, Color color)
    {
        var painter = context.Painter;
        if (FillMethod == FillMethod.None || _fillAmount >= 1f)
        {
            painter.FillConvex(shape, color);
            return;
        }
        if (_fillAmount <= 0f) return;
        var shapes = context.Shapes;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
            {
                // The cut keeps the side at the origin: for x from 100 to 300 and amount 0.25,
                // Left keeps x up to 150 and Right keeps x from 250, with normal and offset
                // negated. An origin other than Right counts as Left.
                int n = FillOrigin == FillOrigin.Right
                    ? ShapeBuilder.ClipHalfPlane(shape, shapes.Clip, new Vector2(-1, 0), -(rect.XMax - rect.Width * _fillAmount))
                    : ShapeBuilder.ClipHalfPlane(shape, shapes.Clip, new Vector2(1, 0), rect.XMin + rect.Width * _fillAmount);
                if (n >= 3) painter.FillConvex(shapes.Clip.AsSpan(0, n), color);
                break;
            }
            case FillMethod.Vertical:
            {
                // The same cut along y; an origin other than Top fills from the bottom.
                int n = FillOrigin == FillOrigin.Top
                    ? ShapeBuilder.ClipHalfPlane(shape, shapes.Clip, new Vector2(0, -1), -(rect.YMax - rect.Height * _fillAmount))
                    : ShapeBuilder.ClipHalfPlane(shape, shapes.Clip, new Vector2(0, 1), rect.YMin + rect.Height * _fillAmount);
                if (n >= 3) painter.FillConvex(shapes.Clip.AsSpan(0, n), color);
                break;
            }
            case FillMethod.Radial360:
                PaintRadial(context, shape, rect, color);
                break;
        }
    }

    // The swept wedge is cut into pieces of at most 90 degrees so each piece of a convex shape stays convex.
    // Angles are taken in the rectangle's normalised square, so a quarter fill reaches the corners of any rectangle.
    private void PaintRadial(CanvasPaintContext context, ReadOnlySpan<Vector2> shape, Rect rect, Color color)
    {
        float start = FillOrigin switch
        {
            FillOrigin.Bottom => -MathF.PI / 2f,
            FillOrigin.Right => 0f,
            FillOrigin.Top => MathF.PI / 2f,
            _ => MathF.PI,
        };
        float sweep = MathF.Tau * _fillAmount;
        float lo = FillClockwise ? start - sweep : start;
        float hi = FillClockwise ? start : start + sweep;
        // The small subtraction keeps rounding from adding a piece: a quarter sweep gives 1, not
        // 2, while amount 0.6 (216 degrees) gives 3 pieces of 72.
        int pieces = Math.Max(1, (int)MathF.Ceiling((hi - lo) / (MathF.PI / 2f) - 1e-4f));
        var c = rect.Center;
        var half = rect.Size * 0.5f;
        var shapes = context.Shapes;
        for (int p = 0; p < pieces; p++)
        {
            float a0 = lo + (hi - lo) * p / pieces;
            float a1 = lo + (hi - lo) * (p + 1) / pieces;
            var u = new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * half;
            var w = new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * half;
            // n1 points clockwise from the piece's first edge and n2 anticlockwise from its last,
            // so the two cuts through the centre leave the wedge between them.
            var n1 = new Vector2(u.Y, -u.X);
            var n2 = new Vector2(-w.Y, w.X);
            int n = ShapeBuilder.ClipHalfPlane(shape, shapes.Clip, n1, Vector2.Dot(n1, c));
            if (n < 3) continue;
            // This cut reads Clip, so it writes to ClipSwap; shape stays whole for the next piece.
            n = ShapeBuilder.ClipHalfPlane(shapes.Clip.AsSpan(0, n), shapes.ClipSwap, n2, Vector2.Dot(n2, c));
            if (n >= 3) context.Painter.FillConvex(shapes.ClipSwap.AsSpan(0, n), color);
        }
    }

    private void PaintSprite(CanvasPaintContext context, Rect rect)
    {
        var sprite = SpriteLibrary.Find(SpriteId);
        if (sprite == null) return;
        var target = rect;
        if (PreserveAspect)
        {
            float aspect = sprite.AspectRatio;
            // A rectangle wider than the sprite limits it by height: 300 by 100 with aspect 2
            // gives 200 by 100, moved in by 50.
            if (rect.Width / rect.Height > aspect)
            {
                float w = rect.Height * aspect;
                target = new Rect(rect.X + (rect.Width - w) * 0.5f, rect.Y, w, rect.Height);
            }
            else
            {
                float h = rect.Width / aspect;
                target = new Rect(rect.X, rect.Y + (rect.Height - h) * 0.5f, rect.Width, h);
            }
        }
        var shapes = context.Shapes;
        var tint = Color.WithAlpha(Color.A * context.Alpha);
        var list = sprite.Shapes;
        for (int i = 0; i < list.Count; i++)
        {
            var s = list[i];
            var b = new Rect(target.X + s.Bounds.X * target.Width, target.Y + s.Bounds.Y * target.Height,
                s.Bounds.Width * target.Width, s.Bounds.Height * target.Height);
            // The radius is a fraction of this shape's own height, whereas the outline width below
            // is a fraction of the target's.
            float radius = s.CornerRadius * b.Height;
            // Counted once from the outer edge and reused for the inset one, because the ring
            // needs equal point counts.
            int segments = s.ShapeKind switch
            {
                SpriteShape.Kind.Ellipse => 4 * ShapeBuilder.CornerSegments(Math.Max(b.Width, b.Height) * 0.5f * context.PixelsPerUnit),
                SpriteShape.Kind.RoundedRectangle => ShapeBuilder.CornerSegments(radius * context.PixelsPerUnit),
                _ => 0,
            };
            int n = BuildSpriteShape(s, b, radius, segments, target, shapes.Outer);
            if (n < 3) continue;
            // The cut is measured on the image's full rectangle, not on the shape or the fitted
            // target, so the shapes are cut as one picture.
            PaintFilled(context, shapes.Outer.AsSpan(0, n), rect, s.Color * tint);
            // A polygon takes its points from the target and not from b, so an inset would give
            // the same outline again.
            if (context.ShapeOnly || s.OutlineWidth <= 0f || s.OutlineColor.A <= 0f || s.ShapeKind == SpriteShape.Kind.Polygon) continue;
            float width = s.OutlineWidth * target.Height;
            var inset = Inset(b, width);
            int m = BuildSpriteShape(s, inset, Math.Max(0f, radius - width), segments, target, shapes.Inner);
            if (m == n) context.Painter.FillRing(shapes.Outer.AsSpan(0, n), shapes.Inner.AsSpan(0, m), s.OutlineColor * tint);
        }
    }

    /// <summary>
    /// Returns the number of points written to dst: 0 for a polygon without points, which the
    /// caller skips, and at most dst's length for a longer one.
    /// </summary>
    private static int BuildSpriteShape(SpriteShape s, Rect b, float radius, int segments, Rect target, Span<Vector2> dst)
    {
        switch (s.ShapeKind)
        {
            case SpriteShape.Kind.Ellipse: return ShapeBuilder.Ellipse(b, segments, dst);
            case SpriteShape.Kind.RoundedRectangle: return ShapeBuilder.RoundedRect(b, radius, segments, dst);
            case SpriteShape.Kind.Polygon:
            {
                var pts = s.Points;
                if (pts == null) return 0;
                int n = Math.Min(pts.Length, dst.Length);
                for (int i = 0; i < n; i++) dst[i] = new Vector2(target.X + pts[i].X * target.Width, target.Y + pts[i].Y * target.Height);
                return n;
            }
            default: return ShapeBuilder.RoundedRect(b, 0f, 0, dst);
        }
    }
}
