/*
 * Answers ray, sphere sweep and overlap questions by a linear pass over the colliders. Each
 * candidate must pass a cheap bounds test, then the layer and trigger filter, then the exact shape
 * test. The ray and sphere casts share Cast, a ray being a sphere of radius 0. Results go into the
 * caller's span, which InsertHit and InsertCollider keep sorted and capped while the pass runs, so
 * no sort follows. The one-slot hit array and the distance buffer are reused between calls, so two
 * queries must not run at the same time on one system.
 */
using System.Numerics;
using StepHero.Engine.Core;

namespace StepHero.Engine.Physics;

public sealed partial class PhysicsSystem
{
    /// <summary>
    /// Hits of a ray into <paramref name="results"/>, nearest first (equal distances in collider creation order);
    /// when more colliders are hit than fit, the nearest are kept. A collider the ray starts inside is not reported.
    /// Returns the number of hits written.
    /// </summary>
    public int Raycast(Vector3 origin, Vector3 direction, float maxDistance, Span<RaycastHit> results,
        int layerMask = PhysicsLayers.DefaultRaycastLayers, TriggerQuery triggers = TriggerQuery.Include)
        => Cast(origin, 0f, direction, maxDistance, results, layerMask, triggers);

    /// <summary>The nearest hit of a ray; false when nothing is hit.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = PhysicsLayers.DefaultRaycastLayers, TriggerQuery triggers = TriggerQuery.Include)
    {
        // A one-slot buffer is enough, since the capped insert keeps the nearest hit whatever
        // order the colliders come in.
        int n = Cast(origin, 0f, direction, maxDistance, _single, layerMask, triggers);
        hit = n > 0 ? _single[0] : default;
        // Cleared so the reused array does not keep the hit collider referenced after the call.
        _single[0] = default;
        return n > 0;
    }

    private readonly RaycastHit[] _single = new RaycastHit[1];

    /// <summary>
    /// Hits of a sphere swept along a direction, ordered and capped as <see cref="Raycast(Vector3, Vector3, float, Span{RaycastHit}, int, TriggerQuery)"/>.
    /// A collider the start sphere already overlaps is reported at distance 0, point (0,0,0), normal = −direction.
    /// </summary>
    public int SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, Span<RaycastHit> results,
        int layerMask = PhysicsLayers.DefaultRaycastLayers, TriggerQuery triggers = TriggerQuery.Include)
        => Cast(origin, MathF.Max(0, radius), direction, maxDistance, results, layerMask, triggers);

    /// <summary>Colliders touching a sphere, nearest first (by distance from the centre to each one's nearest point).</summary>
    public int OverlapSphere(Vector3 center, float radius, Span<Collider> results,
        int layerMask = PhysicsLayers.AllLayers, TriggerQuery triggers = TriggerQuery.Include)
    {
        int count = 0;
        var box = Bounds.FromCenterExtents(center, new Vector3(radius));
        // Distances run parallel to results: keys[i] belongs to results[i], because a Collider
        // span has no room for them.
        var keys = Keys(results.Length);
        for (int i = 0; i < _colliders.Count; i++)
        {
            if (!EntryBounds(i).Intersects(box)) continue;
            var c = _colliders[i];
            if (!Passes(c, layerMask, triggers)) continue;
            ref readonly var s = ref c.Shape;
            var q = Geometry.ClosestPoint(s, center);
            float d2 = (q - center).LengthSquared();
            // Compared as squares, so the root is taken only for colliders that are kept; a shape
            // exactly at the radius still counts.
            if (d2 > radius * radius) continue;
            count = InsertCollider(results, keys, count, c, MathF.Sqrt(d2));
        }
        return count;
    }

    /// <summary>Colliders touching an oriented box, nearest first (by distance from the box centre to each one's nearest point).</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, Span<Collider> results,
        int layerMask = PhysicsLayers.AllLayers, TriggerQuery triggers = TriggerQuery.Include)
    {
        int count = 0;
        // Taking absolute values makes a negative half extent mean the same as a positive one.
        var query = ShapeData.Box(center, orientation, Vector3.Abs(halfExtents));
        var keys = Keys(results.Length);
        for (int i = 0; i < _colliders.Count; i++)
        {
            if (!EntryBounds(i).Intersects(query.Bounds)) continue;
            var c = _colliders[i];
            if (!Passes(c, layerMask, triggers)) continue;
            ref readonly var s = ref c.Shape;
            if (!Overlaps(query, s)) continue;
            // The order comes from the box centre, not from how deep the overlap is.
            count = InsertCollider(results, keys, count, c, (Geometry.ClosestPoint(s, center) - center).Length());
        }
        return count;
    }

    private float[] _keys = new float[16];

    /// <summary>
    /// Grows to the largest result span asked for and is not cleared. Old values do no harm, as the
    /// insert reads only entries below its running count.
    /// </summary>
    private Span<float> Keys(int n)
    {
        if (_keys.Length < n) _keys = new float[n];
        return _keys.AsSpan(0, n);
    }

    /// <summary>
    /// A box centre inside the shape settles it at once; otherwise a contact search with a tiny
    /// margin decides, so surfaces that just meet count as touching.
    /// </summary>
    private static bool Overlaps(in ShapeData box, in ShapeData s)
    {
        if (Geometry.Contains(s, box.Center)) return true;
        return Contacts.Find(box, s, 1e-5f, out _);
    }

    /// <summary>
    /// Distances are in world units whatever the length of direction, which is normalised here. A
    /// near-zero direction, an empty span or a negative maxDistance gives 0 hits; writing the test
    /// as !(maxDistance &gt;= 0) also catches NaN, for which a plain &lt; 0 would be false.
    /// </summary>
    private int Cast(Vector3 origin, float radius, Vector3 direction, float maxDistance, Span<RaycastHit> results, int layerMask, TriggerQuery triggers)
    {
        float len = direction.Length();
        if (len < 1e-9f || results.Length == 0 || !(maxDistance >= 0)) return 0;
        var dir = direction / len;
        int count = 0;
        // The swept box rejects most colliders of a short cast with six comparisons.
        bool bounded = maxDistance < 1e6f;
        // A very long or infinite cast skips the swept box. Multiplying by 0 instead keeps
        // infinity out of the sum, where infinity times a zero direction component would give NaN.
        var end = origin + dir * (bounded ? maxDistance : 0);
        var swept = Bounds.FromMinMax(Vector3.Min(origin, end) - new Vector3(radius), Vector3.Max(origin, end) + new Vector3(radius));
        for (int i = 0; i < _colliders.Count; i++)
        {
            ref readonly var box = ref EntryBounds(i);
            if (bounded && !box.Intersects(swept)) continue;
            // Growing the box by the radius lets the moving sphere be tested as a ray from its
            // centre.
            if (!box.Expanded(radius).RayIntersects(origin, dir, maxDistance)) continue;
            var c = _colliders[i];
            if (!Passes(c, layerMask, triggers)) continue;
            ref readonly var s = ref c.Shape;
            RaycastHit hit;
            if (radius > 0 && Geometry.SphereOverlaps(s, origin, radius))
                hit = new RaycastHit { Collider = c, Distance = 0, Point = Vector3.Zero, Normal = -dir };
            else
            {
                // With a radius, t is how far the sphere's centre travels before touching, so the
                // point on the shape has to be found separately below.
                if (!Geometry.Ray(s, origin, dir, maxDistance, radius, out float t)) continue;
                var at = origin + dir * t;
                hit = new RaycastHit { Collider = c, Distance = t };
                if (radius > 0)
                {
                    var p = Geometry.ClosestPoint(s, at);
                    var n = at - p;
                    float nl = n.Length();
                    hit.Point = p;
                    // The normal points from the shape to the sphere's centre. When the two nearly
                    // coincide there is no direction to normalise, and the reverse of the travel
                    // direction stands in.
                    hit.Normal = nl > 1e-7f ? n / nl : -dir;
                }
                else
                {
                    hit.Point = at;
                    hit.Normal = SurfaceNormal(s, at, dir);
                }
            }
            count = InsertHit(results, count, hit);
        }
        return count;
    }

    /// <summary>
    /// Finds the outward normal at a ray hit from the point alone, by shape kind. Planes are taken
    /// as level and facing up.
    /// </summary>
    private static Vector3 SurfaceNormal(in ShapeData s, Vector3 p, Vector3 dir)
    {
        switch (s.Kind)
        {
            case ShapeKind.Plane: return Vector3.UnitY;
            case ShapeKind.Box:
            {
                var l = s.ToLocal(p);
                var h = s.HalfExtents;
                // Scales each local coordinate by its half extent; the face that was hit has the
                // ratio nearest 1. With half extents (2, 1, 1) and a local point (2, 0.5, 0.3) the
                // ratios are 1, 0.5 and 0.3, so X wins. Ties go to X, then Y.
                float fx = h.X > 0 ? MathF.Abs(l.X) / h.X : 0, fy = h.Y > 0 ? MathF.Abs(l.Y) / h.Y : 0, fz = h.Z > 0 ? MathF.Abs(l.Z) / h.Z : 0;
                // The coordinate's sign picks one of the two opposite faces; a coordinate of
                // exactly 0 has none, so the side facing the ray is used.
                if (fx >= fy && fx >= fz) return s.AxisX * MathF.Sign(l.X == 0 ? -Vector3.Dot(dir, s.AxisX) : l.X);
                if (fy >= fz) return s.AxisY * MathF.Sign(l.Y == 0 ? -Vector3.Dot(dir, s.AxisY) : l.Y);
                return s.AxisZ * MathF.Sign(l.Z == 0 ? -Vector3.Dot(dir, s.AxisZ) : l.Z);
            }
            default:
            {
                // Round shapes: the normal runs from the nearest point of the segment A to B out
                // to the hit.
                var n = p - Geometry.ClosestOnSegment(s.A, s.B, p);
                float len = n.Length();
                return len > 1e-7f ? n / len : -dir;
            }
        }
    }

    /// <summary>
    /// A layer is one bit of the mask, so layer 3 needs bit value 8 set. Triggers are turned away
    /// only under Ignore.
    /// </summary>
    private static bool Passes(Collider c, int layerMask, TriggerQuery triggers) =>
        (layerMask & (1 << (c.GameObject.Layer & 31))) != 0 && !(triggers == TriggerQuery.Ignore && c.IsTrigger) && c.IsLive;

    /// <summary>
    /// Equal distances fall back to the lower id, so the result does not depend on the order of the
    /// collider list.
    /// </summary>
    private static bool Before(float d, int id, float d2, int id2) => d < d2 || (d == d2 && id < id2);

    /// <summary>
    /// One step of an insertion sort into a capped buffer; returns the new count. With distances 1,
    /// 4, 6 in a full span of three, a hit at 3 lands at index 1, 4 moves up and 6 drops out; a hit
    /// at 7 finds no place and changes nothing.
    /// </summary>
    private static int InsertHit(Span<RaycastHit> buf, int count, in RaycastHit hit)
    {
        int at = count;
        while (at > 0 && Before(hit.Distance, hit.Collider.Id, buf[at - 1].Distance, buf[at - 1].Collider.Id)) at--;
        if (at >= buf.Length) return count;
        int last = Math.Min(count, buf.Length - 1);
        for (int i = last; i > at; i--) buf[i] = buf[i - 1];
        buf[at] = hit;
        return Math.Min(count + 1, buf.Length);
    }

    /// <summary>
    /// The same capped insert as InsertHit, with the distances held in keys. Both spans must shift
    /// together, or later comparisons would use another collider's distance.
    /// </summary>
    private static int InsertCollider(Span<Collider> buf, Span<float> keys, int count, Collider c, float d)
    {
        int at = count;
        while (at > 0 && Before(d, c.Id, keys[at - 1], buf[at - 1].Id)) at--;
        if (at >= buf.Length) return count;
        int last = Math.Min(count, buf.Length - 1);
        for (int i = last; i > at; i--) { buf[i] = buf[i - 1]; keys[i] = keys[i - 1]; }
        buf[at] = c;
        keys[at] = d;
        return Math.Min(count + 1, buf.Length);
    }
}
