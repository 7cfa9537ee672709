/*
 * Stores a box as centre and half-size, with Min, Max and Size derived on each read. Encapsulate
 * and IntersectRay work on the corners, while Transformed works directly on centre and extents.
 */
using System.Numerics;

namespace StepHero.Engine.Rendering;

/// <summary>An axis-aligned box by centre and half-size.</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Extents)
{
    public Vector3 Min => Center - Extents;
    public Vector3 Max => Center + Extents;
    public Vector3 Size => Extents * 2;

    /// <summary>
    /// Expects min no greater than max on each axis; otherwise the extents turn negative and Min
    /// and Max swap.
    /// </summary>
    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, (max - min) * 0.5f);

    /// <summary>The axis-aligned box around this box carried through an affine matrix (row-vector convention).</summary>
    public Bounds Transformed(in Matrix4x4 m)
    {
        var c = Vector3.Transform(Center, m);
        var e = Extents;
        // Each matrix row is where one box axis lands. Summing absolute values gives the farthest
        // reach of any corner without transforming all eight: extents of 1 turned 45 degrees about
        // y reach 0.707 + 0.707 = 1.414 in x.
        var x = new Vector3(MathF.Abs(m.M11), MathF.Abs(m.M12), MathF.Abs(m.M13)) * e.X;
        var y = new Vector3(MathF.Abs(m.M21), MathF.Abs(m.M22), MathF.Abs(m.M23)) * e.Y;
        var z = new Vector3(MathF.Abs(m.M31), MathF.Abs(m.M32), MathF.Abs(m.M33)) * e.Z;
        return new Bounds(c, x + y + z);
    }

    public Bounds Encapsulate(in Bounds other) => FromMinMax(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    /// <summary>The distance along the ray to where it enters the box (0 when it starts inside); false when it misses.</summary>
    public bool IntersectRay(in Ray ray, out float distance)
    {
        // Starting tMin at 0 rejects boxes wholly behind the origin.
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
            // A ray parallel to this pair of faces cannot cross them, so it misses unless its
            // origin lies between them; this also avoids dividing by zero.
            if (MathF.Abs(da) < 1e-9f)
            {
                if (oa < lo || oa > hi) return false;
                continue;
            }
            float t1 = (lo - oa) / da, t2 = (hi - oa) / da;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            // The ray is inside the box only where the spans of all three axes overlap.
            if (tMin > tMax) return false;
        }
        distance = tMin;
        return true;
    }
}
