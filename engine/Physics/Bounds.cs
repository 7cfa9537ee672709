/*
 * Holds a box as two corners and answers overlap, containment and ray tests on it; nothing here
 * sorts the corners, so Min must not exceed Max on any axis.
 */
using System.Numerics;

namespace StepHero.Engine.Physics;

/// <summary>An axis-aligned box in world space.</summary>
public readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;
    public Vector3 Extents => (Max - Min) * 0.5f;
    public Vector3 Size => Max - Min;

    public static Bounds FromCenterExtents(Vector3 center, Vector3 extents) => new(center - extents, center + extents);

    /// <summary>
    /// Touching counts: boxes that share only a face, edge or corner intersect.
    /// </summary>
    public bool Intersects(in Bounds other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X &&
        Min.Y <= other.Max.Y && Max.Y >= other.Min.Y &&
        Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    public bool Contains(Vector3 p) =>
        p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;

    public Bounds Expanded(float by) => new(Min - new Vector3(by), Max + new Vector3(by));

    /// <summary>Whether a ray from origin along dir (any length) meets the box within maxDistance.</summary>
    public bool RayIntersects(Vector3 origin, Vector3 dir, float maxDistance)
    {
        // The range of t starts at 0, so a box wholly behind the origin is missed; each axis then
        // narrows what the one before left.
        float tMin = 0, tMax = maxDistance;
        return Slab(origin.X, dir.X, Min.X, Max.X, ref tMin, ref tMax)
            && Slab(origin.Y, dir.Y, Min.Y, Max.Y, ref tMin, ref tMax)
            && Slab(origin.Z, dir.Z, Min.Z, Max.Z, ref tMin, ref tMax);
    }

    private static bool Slab(float o, float d, float min, float max, ref float tMin, ref float tMax)
    {
        // A ray parallel to the slab is inside it for every t or for none, which also avoids
        // dividing by zero.
        if (MathF.Abs(d) < 1e-12f) return o >= min && o <= max;
        float inv = 1f / d;
        float t1 = (min - o) * inv, t2 = (max - o) * inv;
        // Heading down the axis meets max first: o 0, d -1, slab -3 to -2 gives 3 and 2, swapped
        // to enter at 2.
        if (t1 > t2) (t1, t2) = (t2, t1);
        if (t1 > tMin) tMin = t1;
        if (t2 < tMax) tMax = t2;
        return tMin <= tMax;
    }
}
