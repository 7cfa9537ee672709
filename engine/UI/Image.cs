using System.Numerics;
using StepHero.Engine.Core;

namespace StepHero.Engine.UI;

/// <summary>
/// A filled shape: rectangle, rounded rectangle (<see cref="CornerRadius"/> in canvas units), the ellipse in the
/// rectangle, or a drawn sprite by id. Optional outline drawn inside the edge, soft drop shadow, and partial fill
/// (horizontal, vertical or radial by <see cref="FillAmount"/>). Main thread only.
/// </summary>
public partial class Image : Graphic
{
    private float _fillAmount = 1f;
    private float _cornerRadius;
    private float _outlineWidth;

    public ImageShape Shape { get; set; } = ImageShape.Rectangle;

    /// <summary>Corner radius for <see cref="ImageShape.RoundedRectangle"/>; clamped to half the shorter side.</summary>
    public float CornerRadius { get => _cornerRadius; set => _cornerRadius = Math.Max(0f, value); }

    /// <summary>The sprite drawn for <see cref="ImageShape.Sprite"/>; nothing is drawn when no such sprite is registered.</summary>
    public string? SpriteId { get; set; }

    /// <summary>Fits a sprite into the rectangle with its own aspect ratio.</summary>
    public bool PreserveAspect { get; set; } = true;

    public FillMethod FillMethod { get; set; } = FillMethod.None;
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;
    public bool FillClockwise { get; set; } = true;

    /// <summary>Share of the shape drawn, 0 to 1 (only with a <see cref="FillMethod"/>).</summary>
    public float FillAmount { get => _fillAmount; set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); }

    public Color OutlineColor { get; set; } = Color.Clear;

    /// <summary>Outline thickness in canvas units, drawn inside the shape's edge.</summary>
    public float OutlineWidth { get => _outlineWidth; set => _outlineWidth = Math.Max(0f, value); }

    public Color ShadowColor { get; set; } = Color.Clear;
    public Vector2 ShadowOffset { get; set; } = new(0f, -8f);
    public float ShadowSoftness { get; set; } = 12f;

    protected internal override void OnPaint(CanvasPaintContext context)
    {
        var rect = RectTransform.Rect;
        if (rect.Width <= 0 || rect.Height <= 0) return;
        if (Shape == ImageShape.Sprite)
        {
            PaintSprite(context, rect);
            return;
        }
        var shapes = context.Shapes;
        float radius = Shape == ImageShape.RoundedRectangle ? _cornerRadius : 0f;
        if (!context.ShapeOnly && ShadowColor.A > 0f) PaintShadow(context, rect, radius);
        int n = BuildShape(Shape, rect, radius, context, shapes.Outer);
        PaintFilled(context, shapes.Outer.AsSpan(0, n), rect, Color.WithAlpha(Color.A * context.Alpha));
        if (context.ShapeOnly || _outlineWidth <= 0f || OutlineColor.A <= 0f) return;
        var inset = Inset(rect, _outlineWidth);
        int m = BuildShape(Shape, inset, Math.Max(0f, radius - _outlineWidth), context, shapes.Inner, SegmentsFor(Shape, rect, radius, context));
        if (m == n) context.Painter.FillRing(shapes.Outer.AsSpan(0, n), shapes.Inner.AsSpan(0, m), OutlineColor.WithAlpha(OutlineColor.A * context.Alpha));
    }

    private void PaintShadow(CanvasPaintContext context, Rect rect, float radius)
    {
        // Four layers, each a little larger, of a quarter of the shadow's alpha. A point inside j layers shows the
        // colour blended j times; drawing the core once and each band between two layers once, with the alpha those
        // blends add up to, looks the same and fills the shadow's area once instead of four times.
        const int layers = 4;
        var shapes = context.Shapes;
        float layerAlpha = ShadowColor.A * context.Alpha / layers;
        var kind = Shape == ImageShape.Circle ? ImageShape.Circle : ImageShape.RoundedRectangle;
        float outerGrow = ShadowSoftness * 0.5f;
        int segments = SegmentsFor(kind, Grown(rect, outerGrow), radius + Math.Max(outerGrow, 0f), context);
        if (kind == ImageShape.RoundedRectangle) segments = Math.Max(segments, 1);
        Span<Vector2> inner = shapes.Inner, outer = shapes.Outer;
        int innerCount = 0;
        for (int k = 1; k <= layers; k++)
        {
            float grow = ShadowSoftness * k / layers - ShadowSoftness * 0.5f;
            var r = Grown(rect, grow);
            if (r.Width <= 0 || r.Height <= 0) continue;
            // A rectangle's shadow rounds only outside its outline; a picture's stays square.
            float cornerRadius = Shape switch
            {
                ImageShape.Rectangle => Math.Max(grow, 0f),
                ImageShape.Sprite => 0f,
                _ => radius + Math.Max(grow, 0f),
            };
            int n = BuildShape(kind, r, cornerRadius, context, outer, segments);
            // Inside this layer's outline lie it and every layer larger than it.
            var colour = ShadowColor.WithAlpha(1f - MathF.Pow(1f - layerAlpha, layers - k + 1));
            if (innerCount == 0) context.Painter.FillConvex(outer[..n], colour);
            else context.Painter.FillRing(outer[..n], inner[..innerCount], colour);
            var swap = inner; inner = outer; outer = swap;
            innerCount = n;
        }
    }

    private Rect Grown(Rect rect, float grow) =>
        new(rect.X + ShadowOffset.X - grow, rect.Y + ShadowOffset.Y - grow, rect.Width + 2 * grow, rect.Height + 2 * grow);

    private static Rect Inset(Rect r, float by)
    {
        float bx = Math.Min(by, r.Width * 0.5f), byy = Math.Min(by, r.Height * 0.5f);
        return new Rect(r.X + bx, r.Y + byy, r.Width - 2 * bx, r.Height - 2 * byy);
    }

    private static int SegmentsFor(ImageShape shape, Rect rect, float radius, CanvasPaintContext context) => shape switch
    {
        ImageShape.Circle => 4 * ShapeBuilder.CornerSegments(Math.Max(rect.Width, rect.Height) * 0.5f * context.PixelsPerUnit),
        ImageShape.RoundedRectangle => ShapeBuilder.CornerSegments(radius * context.PixelsPerUnit),
        _ => 0,
    };

    private static int BuildShape(ImageShape shape, Rect rect, float radius, CanvasPaintContext context, Span<Vector2> dst, int segments = -1)
    {
        if (segments < 0) segments = SegmentsFor(shape, rect, radius, context);
        return shape switch
        {
            ImageShape.Circle => ShapeBuilder.Ellipse(rect, segments, dst),
            ImageShape.RoundedRectangle => ShapeBuilder.RoundedRect(rect, radius, segments, dst),
            _ => ShapeBuilder.RoundedRect(rect, 0f, 0, dst),
        };
    }
}
