/*
 * Builds the contact manifold for a pair of shapes, either touching or closer than a margin.
 * Contacts.Find rejects pairs by bounds, then picks a routine by the two shape kinds; round shapes
 * are treated as a segment A–B with a radius, a sphere being the case A equals B. Each routine
 * sets the shared normal and feeds points to Manifold.Add, where a positive depth means overlap
 * and a negative one a gap. Routines exist for one order of each mixed pair, so Find swaps the
 * arguments for the other order and flips the normal back.
 */
using System.Numerics;

namespace StepHero.Engine.Physics;

/// <summary>Up to four contact points between two shapes, with one normal pointing from the second shape to the first.</summary>
internal struct Manifold
{
    public const int Capacity = 4;
    public Vector3 Normal;
    public int Count;
    public Vector3 P0, P1, P2, P3;
    public float D0, D1, D2, D3;

    public readonly Vector3 Point(int i) => i switch { 0 => P0, 1 => P1, 2 => P2, _ => P3 };
    public readonly float Depth(int i) => i switch { 0 => D0, 1 => D1, 2 => D2, _ => D3 };

    /// <summary>
    /// With no points this stays at float.MinValue, so any real depth compares as deeper.
    /// </summary>
    public readonly float MaxDepth
    {
        get
        {
            float m = float.MinValue;
            for (int i = 0; i < Count; i++) m = MathF.Max(m, Depth(i));
            return m;
        }
    }

    /// <summary>Adds a point, keeping the deepest four.</summary>
    public void Add(Vector3 p, float depth)
    {
        // Once full, the shallowest point gives way only to a strictly deeper one: with depths
        // 0.1, 0.3, 0.2, 0.4, a new 0.25 replaces the 0.1, while a new 0.05 is dropped.
        if (Count < Capacity) { Set(Count++, p, depth); return; }
        int shallow = 0;
        for (int i = 1; i < Capacity; i++) if (Depth(i) < Depth(shallow)) shallow = i;
        if (depth > Depth(shallow)) Set(shallow, p, depth);
    }

    private void Set(int i, Vector3 p, float d)
    {
        switch (i)
        {
            case 0: P0 = p; D0 = d; break;
            case 1: P1 = p; D1 = d; break;
            case 2: P2 = p; D2 = d; break;
            default: P3 = p; D3 = d; break;
        }
    }

    public void Flip() => Normal = -Normal;
}

/// <summary>Contact points of shape pairs; a point counts when its depth exceeds −margin.</summary>
internal static class Contacts
{
    /// <summary>
    /// Returns true only if at least one point was stored. A true result may still hold only
    /// negative depths, meaning near but not touching.
    /// </summary>
    public static bool Find(in ShapeData a, in ShapeData b, float margin, out Manifold m)
    {
        m = default;
        // Growing one side by the margin is enough, since the margin measures the whole gap
        // between the two.
        if (!a.Bounds.Expanded(margin).Intersects(b.Bounds)) return false;
        switch (a.Kind, b.Kind)
        {
            case (ShapeKind.Plane, ShapeKind.Plane): return false;
            case (ShapeKind.Plane, _):
                // The swapped call cannot swap again, because a pair of planes has already
                // returned above.
                if (!Find(b, a, margin, out m)) return false;
                m.Flip();
                return true;
            case (_, ShapeKind.Plane):
                if (a.Kind == ShapeKind.Box) BoxPlane(a, b.PlaneY, margin, ref m); else RoundPlane(a, b.PlaneY, margin, ref m);
                break;
            case (ShapeKind.Box, ShapeKind.Box): BoxBox(a, b, margin, ref m); break;
            case (ShapeKind.Box, _):
                RoundBox(b, a, margin, ref m);
                m.Flip();
                break;
            case (_, ShapeKind.Box): RoundBox(a, b, margin, ref m); break;
            default: RoundRound(a, b, margin, ref m); break;
        }
        return m.Count > 0;
    }

    private static void RoundPlane(in ShapeData a, float y, float margin, ref Manifold m)
    {
        m.Normal = Vector3.UnitY;
        AddRoundPlanePoint(a.A, a.Radius, y, margin, ref m);
        // A sphere has both ends in one place, and adding it twice would spend two of the four
        // slots on one point.
        if (a.A != a.B) AddRoundPlanePoint(a.B, a.Radius, y, margin, ref m);
    }

    private static void AddRoundPlanePoint(Vector3 c, float r, float y, float margin, ref Manifold m)
    {
        // Height of the plane above the round end's lowest point: centre at 0.4, radius 0.5 and
        // plane at 0 give 0.1.
        float depth = y - (c.Y - r);
        if (depth > -margin) m.Add(new Vector3(c.X, y, c.Z), depth);
    }

    private static void BoxPlane(in ShapeData a, float y, float margin, ref Manifold m)
    {
        m.Normal = Vector3.UnitY;
        var h = a.HalfExtents;
        for (int i = 0; i < 8; i++)
        {
            // The three low bits of i choose the signs of X, Y and Z, so 0 to 7 visits each corner
            // once; i = 5 gives +X, −Y, +Z.
            var corner = a.ToWorld(new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z));
            float depth = y - corner.Y;
            if (depth > -margin) m.Add(new Vector3(corner.X, y, corner.Z), depth);
        }
    }

    private static void RoundRound(in ShapeData a, in ShapeData b, float margin, ref Manifold m)
    {
        Geometry.ClosestSegmentSegment(a.A, a.B, b.A, b.B, out var ca, out var cb);
        var d = ca - cb;
        float len = d.Length();
        float depth = a.Radius + b.Radius - len;
        if (depth <= -margin) return;
        // Coinciding closest points give no direction, so up is used instead of dividing by zero.
        m.Normal = len > Geometry.Epsilon ? d / len : Vector3.UnitY;
        // Midway between the two surfaces: radii 1 and 1 with centres 1.5 apart give depth 0.5 and
        // a point 0.75 from either centre.
        m.Add(cb + m.Normal * (b.Radius - depth * 0.5f), depth);
    }

    /// <summary>Round shape a against box b; normal from the box to a.</summary>
    private static void RoundBox(in ShapeData a, in ShapeData b, float margin, ref Manifold m)
    {
        if (a.A == a.B) { SphereBox(a.A, a.Radius, b, margin, ref m); return; }
        // A capsule rests on a box by its two ends; the point nearest the box covers crossings.
        SphereBox(a.A, a.Radius, b, margin, ref m);
        SphereBox(a.B, a.Radius, b, margin, ref m);
        // Neither end is within reach, yet the middle may still lie across the box.
        if (m.Count == 0)
        {
            var mid = Geometry.ClosestOnSegment(a.A, a.B, b.Center);
            SphereBox(mid, a.Radius, b, margin, ref m);
        }
    }

    private static void SphereBox(Vector3 c, float r, in ShapeData b, float margin, ref Manifold m)
    {
        var l = b.ToLocal(c);
        var h = b.HalfExtents;
        var q = Vector3.Clamp(l, -h, h);
        Vector3 normal;
        float depth;
        Vector3 point;
        // Clamping changed nothing, so the centre is inside the box or on its surface and there is
        // no outward offset to normalise.
        if (q == l)
        {
            // Centre inside: push out through the nearest face.
            float dx = h.X - MathF.Abs(l.X), dy = h.Y - MathF.Abs(l.Y), dz = h.Z - MathF.Abs(l.Z);
            // Ties go to X, then Y. A zero coordinate counts as positive, since a sign of 0 would
            // give a zero normal.
            if (dx <= dy && dx <= dz) { normal = b.AxisX * MathF.Sign(l.X == 0 ? 1 : l.X); depth = r + dx; }
            else if (dy <= dz) { normal = b.AxisY * MathF.Sign(l.Y == 0 ? 1 : l.Y); depth = r + dy; }
            else { normal = b.AxisZ * MathF.Sign(l.Z == 0 ? 1 : l.Z); depth = r + dz; }
            point = c;
        }
        else
        {
            var qw = b.ToWorld(q);
            var d = c - qw;
            float len = d.Length();
            depth = r - len;
            if (depth <= -margin) return;
            normal = d / len;
            point = qw;
        }
        // A manifold has one normal. When a later point's normal differs by more than about 45
        // degrees (cosine below 0.7), only the deeper side is kept.
        if (m.Count == 0) m.Normal = normal;
        else if (Vector3.Dot(m.Normal, normal) < 0.7f) { if (depth <= m.MaxDepth) return; m = default; m.Normal = normal; }
        m.Add(point, depth);
    }

    private static void BoxBox(in ShapeData a, in ShapeData b, float margin, ref Manifold m)
    {
        var t = a.Center - b.Center;
        float best = float.MaxValue;
        Vector3 bestAxis = Vector3.UnitY;
        // Separating axis test: three face axes of each box, then the nine cross products of their
        // edges.
        for (int i = 0; i < 15; i++)
        {
            Vector3 axis;
            if (i < 3) axis = a.Axis(i);
            else if (i < 6) axis = b.Axis(i - 3);
            else
            {
                axis = Vector3.Cross(a.Axis((i - 6) / 3), b.Axis((i - 6) % 3));
                float len2 = axis.LengthSquared();
                // Nearly parallel edges give a cross product too short to normalise.
                if (len2 < 1e-6f) continue;
                axis /= MathF.Sqrt(len2);
            }
            float overlap = Project(a, axis) + Project(b, axis) - MathF.Abs(Vector3.Dot(t, axis));
            // One axis with a gap of at least the margin proves the boxes apart, whatever the
            // others say.
            if (overlap <= -margin) return;
            // Face axes win near-ties so resting boxes get face normals.
            float score = i < 6 ? overlap : overlap + 1e-3f;
            // t runs from b to a, so the sign test keeps the normal pointing from b to a.
            if (score < best) { best = score; bestAxis = Vector3.Dot(t, axis) < 0 ? -axis : axis; }
        }
        m.Normal = bestAxis;
        float depth = best;
        AddCornersInside(a, b, margin, ref m);
        AddCornersInside(b, a, margin, ref m);
        // Boxes crossing edge to edge may have no corner inside either one; a single point between
        // them stands in.
        if (m.Count == 0) m.Add((Geometry.ClosestPoint(b, a.Center) + Geometry.ClosestPoint(a, b.Center)) * 0.5f, depth);
    }

    /// <summary>
    /// Half the length of the box's shadow on a unit axis.
    /// </summary>
    private static float Project(in ShapeData s, Vector3 axis) =>
        s.HalfExtents.X * MathF.Abs(Vector3.Dot(s.AxisX, axis)) +
        s.HalfExtents.Y * MathF.Abs(Vector3.Dot(s.AxisY, axis)) +
        s.HalfExtents.Z * MathF.Abs(Vector3.Dot(s.AxisZ, axis));

    /// <summary>
    /// Reads m.Normal for the depths, so the normal must be set before the call.
    /// </summary>
    private static void AddCornersInside(in ShapeData of, in ShapeData into, float margin, ref Manifold m)
    {
        var h = of.HalfExtents;
        var hi = into.HalfExtents + new Vector3(margin);
        for (int i = 0; i < 8; i++)
        {
            var corner = of.ToWorld(new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z));
            var l = into.ToLocal(corner);
            if (MathF.Abs(l.X) > hi.X || MathF.Abs(l.Y) > hi.Y || MathF.Abs(l.Z) > hi.Z) continue;
            // Depth along the normal: how far the corner lies past the other box's face.
            float depth = Project(into, m.Normal) - MathF.Abs(Vector3.Dot(corner - into.Center, m.Normal));
            m.Add(corner, depth);
        }
    }
}
