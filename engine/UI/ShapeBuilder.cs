using System.Numerics;
using StepHero.Engine.Core;

namespace StepHero.Engine.UI;

/// <summary>
/// Outlines of rectangles, rounded rectangles and ellipses as convex polygons, and clipping of convex polygons by
/// half-planes, into reusable buffers (nothing allocated per call). Main thread only.
/// </summary>
public sealed class ShapeBuilder
{
    public const int MaxPoints = 512;

    /// <summary>Scratch buffers for callers; each holds <see cref="MaxPoints"/> points.</summary>
    public Vector2[] Outer { get; } = new Vector2[MaxPoints];
    public Vector2[] Inner { get; } = new Vector2[MaxPoints];
    public Vector2[] Clip { get; } = new Vector2[MaxPoints];
    public Vector2[] ClipSwap { get; } = new Vector2[MaxPoints];

    /// <summary>
    /// Points per quarter circle for a curve of the given radius in pixels: as few as keep every chord within
    /// <see cref="CurveTolerance"/> of the true curve. Software GL pays for each triangle, and more buy nothing one can see.
    /// </summary>
    public static int CornerSegments(float radiusPixels)
    {
        if (!(radiusPixels > CurveTolerance)) return 2;
        float halfStep = MathF.Acos(1f - CurveTolerance / radiusPixels);
        return Math.Clamp((int)MathF.Ceiling(MathF.PI / 4f / halfStep), 2, 24);
    }

    /// <summary>Largest gap, in pixels, between a drawn curve and the true one.</summary>
    public const float CurveTolerance = 0.3f;

    /// <summary>
    /// A rounded rectangle, counter-clockwise from the bottom-right corner, 4 × (segments + 1) points; 0 segments give
    /// the four corners. A radius of 0 with segments repeats each corner, so an inset outline keeps the point count.
    /// </summary>
    public static int RoundedRect(Rect r, float radius, int segments, Span<Vector2> dst)
    {
        radius = Math.Clamp(radius, 0f, Math.Min(r.Width, r.Height) * 0.5f);
        if (segments <= 0)
        {
            dst[0] = new Vector2(r.XMin, r.YMin);
            dst[1] = new Vector2(r.XMax, r.YMin);
            dst[2] = new Vector2(r.XMax, r.YMax);
            dst[3] = new Vector2(r.XMin, r.YMax);
            return 4;
        }
        int n = 0;
        // Corner centres in counter-clockwise order starting bottom-right; each arc sweeps 90 degrees.
        Span<Vector2> centres = stackalloc Vector2[4]
        {
            new(r.XMax - radius, r.YMin + radius), new(r.XMax - radius, r.YMax - radius),
            new(r.XMin + radius, r.YMax - radius), new(r.XMin + radius, r.YMin + radius),
        };
        for (int c = 0; c < 4; c++)
        {
            float start = -MathF.PI / 2f + c * MathF.PI / 2f;
            for (int i = 0; i <= segments; i++)
            {
                float a = start + MathF.PI / 2f * i / segments;
                dst[n++] = centres[c] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
            }
        }
        return n;
    }

    /// <summary>The ellipse inscribed in <paramref name="r"/>, counter-clockwise.</summary>
    public static int Ellipse(Rect r, int segments, Span<Vector2> dst)
    {
        segments = Math.Clamp(segments, 8, MaxPoints);
        var c = r.Center;
        float rx = r.Width * 0.5f, ry = r.Height * 0.5f;
        for (int i = 0; i < segments; i++)
        {
            float a = MathF.Tau * i / segments;
            dst[i] = new Vector2(c.X + MathF.Cos(a) * rx, c.Y + MathF.Sin(a) * ry);
        }
        return segments;
    }

    /// <summary>Keeps the part of a convex polygon where dot(normal, p) &lt;= limit; returns the new point count.</summary>
    public static int ClipHalfPlane(ReadOnlySpan<Vector2> src, Span<Vector2> dst, Vector2 normal, float limit)
    {
        int n = 0;
        for (int i = 0; i < src.Length; i++)
        {
            var a = src[i];
            var b = src[(i + 1) % src.Length];
            float da = Vector2.Dot(normal, a) - limit;
            float db = Vector2.Dot(normal, b) - limit;
            if (da <= 0) dst[n++] = a;
            if ((da < 0 && db > 0) || (da > 0 && db < 0))
            {
                float t = da / (da - db);
                dst[n++] = a + (b - a) * t;
            }
            if (n >= dst.Length - 1) break;
        }
        return n;
    }
}
