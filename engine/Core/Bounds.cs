using System.Numerics;
using StepHero.Engine.Rendering;

namespace StepHero.Engine.Core;

/// <summary>
/// An axis-aligned box in world space, kept as its corners. Made only through <see cref="FromMinMax"/> or
/// <see cref="FromCenterExtents"/>, so every caller says which pair of vectors it means.
/// </summary>
public readonly record struct Bounds
{
    private Bounds(Vector3 min, Vector3 max)
    {
        Min = min;
        Max = max;
    }

    public Vector3 Min { get; }
    public Vector3 Max { get; }
    public Vector3 Center => (Min + Max) * 0.5f;
    /// <summary>The half-size.</summary>
    public Vector3 Extents => (Max - Min) * 0.5f;
    public Vector3 Size => Max - Min;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new(min, max);

    /// <summary>The box around <paramref name="center"/> reaching <paramref name="extents"/> (the half-size) each way.</summary>
    public static Bounds FromCenterExtents(Vector3 center, Vector3 extents) => new(center - extents, center + extents);

    public bool Intersects(in Bounds other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X &&
        Min.Y <= other.Max.Y && Max.Y >= other.Min.Y &&
        Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    public bool Contains(Vector3 p) =>
        p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;

    public Bounds Expanded(float by) => new(Min - new Vector3(by), Max + new Vector3(by));

    public Bounds Encapsulate(in Bounds other) => new(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    /// <summary>The axis-aligned box around this box carried through an affine matrix (row-vector convention).</summary>
    public Bounds Transformed(in Matrix4x4 m)
    {
        var c = Vector3.Transform(Center, m);
        var e = Extents;
        var x = new Vector3(MathF.Abs(m.M11), MathF.Abs(m.M12), MathF.Abs(m.M13)) * e.X;
        var y = new Vector3(MathF.Abs(m.M21), MathF.Abs(m.M22), MathF.Abs(m.M23)) * e.Y;
        var z = new Vector3(MathF.Abs(m.M31), MathF.Abs(m.M32), MathF.Abs(m.M33)) * e.Z;
        return FromCenterExtents(c, x + y + z);
    }

    /// <summary>Whether a ray from origin along dir (any length) meets the box within maxDistance.</summary>
    public bool RayIntersects(Vector3 origin, Vector3 dir, float maxDistance)
    {
        float tMin = 0, tMax = maxDistance;
        return Slab(origin.X, dir.X, Min.X, Max.X, ref tMin, ref tMax)
            && Slab(origin.Y, dir.Y, Min.Y, Max.Y, ref tMin, ref tMax)
            && Slab(origin.Z, dir.Z, Min.Z, Max.Z, ref tMin, ref tMax);
    }

    /// <summary>The distance along the ray to where it enters the box (0 when it starts inside); false when it misses.</summary>
    public bool IntersectRay(in Ray ray, out float distance)
    {
        float tMin = 0, tMax = float.MaxValue;
        var o = ray.Origin;
        var d = ray.Direction;
        var min = Min;
        var max = Max;
        distance = 0;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
            float da = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float lo = axis == 0 ? min.X : axis == 1 ? min.Y : min.Z;
            float hi = axis == 0 ? max.X : axis == 1 ? max.Y : max.Z;
            if (MathF.Abs(da) < 1e-9f)
            {
                if (oa < lo || oa > hi) return false;
                continue;
            }
            float t1 = (lo - oa) / da, t2 = (hi - oa) / da;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax) return false;
        }
        distance = tMin;
        return true;
    }

    private static bool Slab(float o, float d, float min, float max, ref float tMin, ref float tMax)
    {
        if (MathF.Abs(d) < 1e-12f) return o >= min && o <= max;
        float inv = 1f / d;
        float t1 = (min - o) * inv, t2 = (max - o) * inv;
        if (t1 > t2) (t1, t2) = (t2, t1);
        if (t1 > tMin) tMin = t1;
        if (t2 < tMax) tMax = t2;
        return tMin <= tMax;
    }
}
