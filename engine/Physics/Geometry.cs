using System.Numerics;

namespace StepHero.Engine.Physics;

/// <summary>Closest points, ray tests and sweeps against one shape, all in world space.</summary>
internal static class Geometry
{
    public const float Epsilon = 1e-6f;

    /// <summary>The point of the shape nearest to p; p itself when p is inside.</summary>
    public static Vector3 ClosestPoint(in ShapeData s, Vector3 p)
    {
        switch (s.Kind)
        {
            case ShapeKind.Box:
            {
                var l = s.ToLocal(p);
                var c = Vector3.Clamp(l, -s.HalfExtents, s.HalfExtents);
                return c == l ? p : s.ToWorld(c);
            }
            case ShapeKind.Plane:
                return p.Y > s.PlaneY ? new Vector3(p.X, s.PlaneY, p.Z) : p;
            default:
            {
                var q = ClosestOnSegment(s.A, s.B, p);
                var d = p - q;
                float len = d.Length();
                return len <= s.Radius ? p : q + d * (s.Radius / len);
            }
        }
    }

    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 < Epsilon * Epsilon) return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Closest points of two segments (s on the first, t on the second).</summary>
    public static void ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1; var d2 = q2 - p2; var r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Epsilon && e <= Epsilon) { c1 = p1; c2 = p2; return; }
        if (a <= Epsilon) { s = 0; t = Math.Clamp(f / e, 0, 1); }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Epsilon) { t = 0; s = Math.Clamp(-c / a, 0, 1); }
            else
            {
                float b = Vector3.Dot(d1, d2), denom = a * e - b * b;
                s = denom > Epsilon ? Math.Clamp((b * f - c * e) / denom, 0, 1) : 0;
                t = (b * s + f) / e;
                if (t < 0) { t = 0; s = Math.Clamp(-c / a, 0, 1); }
                else if (t > 1) { t = 1; s = Math.Clamp((b - c) / a, 0, 1); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>Whether p lies inside (or on) the shape.</summary>
    public static bool Contains(in ShapeData s, Vector3 p) => s.Kind switch
    {
        ShapeKind.Box => Inside(s.ToLocal(p), s.HalfExtents),
        ShapeKind.Plane => p.Y <= s.PlaneY,
        _ => (p - ClosestOnSegment(s.A, s.B, p)).LengthSquared() <= s.Radius * s.Radius,
    };

    private static bool Inside(Vector3 l, Vector3 h) =>
        MathF.Abs(l.X) <= h.X && MathF.Abs(l.Y) <= h.Y && MathF.Abs(l.Z) <= h.Z;

    /// <summary>
    /// First entry of a ray (unit dir) into the shape grown by <paramref name="grow"/>, within maxDistance.
    /// A ray that starts inside the grown shape reports nothing.
    /// </summary>
    public static bool Ray(in ShapeData s, Vector3 o, Vector3 dir, float maxDistance, float grow, out float t)
    {
        t = float.MaxValue;
        switch (s.Kind)
        {
            case ShapeKind.Plane:
            {
                float h = s.PlaneY + grow;
                if (o.Y <= h || dir.Y >= 0) return false;
                t = (h - o.Y) / dir.Y;
                return t <= maxDistance;
            }
            case ShapeKind.Box:
                if (grow <= 0) return RayBox(s, o, dir, s.HalfExtents, out t) && t <= maxDistance;
                return RayRoundedBox(s, o, dir, grow, out t) && t <= maxDistance;
            default:
                return RayCapsule(o, dir, s.A, s.B, s.Radius + grow, out t) && t <= maxDistance;
        }
    }

    private static bool RayBox(in ShapeData s, Vector3 o, Vector3 dir, Vector3 h, out float t)
    {
        var lo = s.ToLocal(o);
        t = 0;
        if (Inside(lo, h)) return false;
        var ld = new Vector3(Vector3.Dot(dir, s.AxisX), Vector3.Dot(dir, s.AxisY), Vector3.Dot(dir, s.AxisZ));
        float tMin = 0, tMax = float.MaxValue;
        if (!Slab(lo.X, ld.X, h.X, ref tMin, ref tMax) || !Slab(lo.Y, ld.Y, h.Y, ref tMin, ref tMax) || !Slab(lo.Z, ld.Z, h.Z, ref tMin, ref tMax))
            return false;
        t = tMin;
        return true;
    }

    private static bool Slab(float o, float d, float h, ref float tMin, ref float tMax)
    {
        if (MathF.Abs(d) < 1e-12f) return o >= -h && o <= h;
        float inv = 1f / d;
        float t1 = (-h - o) * inv, t2 = (h - o) * inv;
        if (t1 > t2) (t1, t2) = (t2, t1);
        if (t1 > tMin) tMin = t1;
        if (t2 < tMax) tMax = t2;
        return tMin <= tMax;
    }

    // The box grown by r is the union of the box grown along one axis at a time and the capsules on its 12 edges.
    private static bool RayRoundedBox(in ShapeData s, Vector3 o, Vector3 dir, float r, out float t)
    {
        t = float.MaxValue;
        var h = s.HalfExtents;
        // The box grown by r on every axis holds the rounded one: a miss there is a miss, and a hit on a face's
        // flat part is exact.
        if (!RayBox(s, o, dir, h + new Vector3(r), out float tOuter)) return false;
        var l = s.ToLocal(o + dir * tOuter);
        int outside = (MathF.Abs(l.X) > h.X ? 1 : 0) + (MathF.Abs(l.Y) > h.Y ? 1 : 0) + (MathF.Abs(l.Z) > h.Z ? 1 : 0);
        if (outside <= 1) { t = tOuter; return true; }
        bool any = false;
        for (int axis = 0; axis < 3; axis++)
        {
            var grown = h;
            if (axis == 0) grown.X += r; else if (axis == 1) grown.Y += r; else grown.Z += r;
            if (RayBox(s, o, dir, grown, out float tb) && tb < t) { t = tb; any = true; }
        }
        for (int axis = 0; axis < 3; axis++)
        {
            var ax = s.Axis(axis) * GetAxis(h, axis);
            int u = (axis + 1) % 3, v = (axis + 2) % 3;
            for (int su = -1; su <= 1; su += 2)
            for (int sv = -1; sv <= 1; sv += 2)
            {
                var mid = s.Center + s.Axis(u) * (GetAxis(h, u) * su) + s.Axis(v) * (GetAxis(h, v) * sv);
                if (RayCapsule(o, dir, mid - ax, mid + ax, r, out float tc) && tc < t) { t = tc; any = true; }
            }
        }
        return any;
    }

    private static float GetAxis(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;

    /// <summary>Entry of a ray into a capsule (sphere when a == b); false when it starts inside or misses.</summary>
    public static bool RayCapsule(Vector3 o, Vector3 dir, Vector3 a, Vector3 b, float r, out float t)
    {
        t = float.MaxValue;
        if ((o - ClosestOnSegment(a, b, o)).LengthSquared() <= r * r) return false;
        bool any = RaySphere(o, dir, a, r, ref t);
        any |= RaySphere(o, dir, b, r, ref t);
        var ab = b - a;
        float len = ab.Length();
        if (len > Epsilon)
        {
            var n = ab / len;
            var oa = o - a;
            var dp = dir - n * Vector3.Dot(dir, n);
            var op = oa - n * Vector3.Dot(oa, n);
            float A = dp.LengthSquared(), B = Vector3.Dot(op, dp), C = op.LengthSquared() - r * r;
            float disc = B * B - A * C;
            if (A > 1e-12f && disc >= 0)
            {
                float tc = (-B - MathF.Sqrt(disc)) / A;
                float y = Vector3.Dot(oa + dir * tc, n);
                if (tc >= 0 && y >= 0 && y <= len && tc < t) { t = tc; any = true; }
            }
        }
        return any;
    }

    private static bool RaySphere(Vector3 o, Vector3 dir, Vector3 c, float r, ref float t)
    {
        var m = o - c;
        float b = Vector3.Dot(m, dir), cc = m.LengthSquared() - r * r;
        if (cc > 0 && b > 0) return false;
        float disc = b * b - cc;
        if (disc < 0) return false;
        float ts = -b - MathF.Sqrt(disc);
        if (ts < 0) ts = 0;
        if (ts < t) { t = ts; return true; }
        return false;
    }

    /// <summary>Whether a sphere overlaps the shape (touching counts).</summary>
    public static bool SphereOverlaps(in ShapeData s, Vector3 c, float r)
    {
        var q = ClosestPoint(s, c);
        return (q - c).LengthSquared() <= r * r;
    }
}
