/*
 * Holds a collider's geometry in world space, built by Round, Box or Plane, with fields a kind
 * does not set left at zero. Each builder also computes the enclosing Bounds, which PhysicsSystem
 * caches per collider for its first tests. Spheres and capsules share one form, a segment from A
 * to B with a radius. ToLocal and ToWorld convert points through Center and the stored axes.
 */
using System.Numerics;
using StepHero.Engine.Core;

namespace StepHero.Engine.Physics;

internal enum ShapeKind : byte { Sphere, Box, Capsule, Plane }

/// <summary>A collider's shape in world space, rebuilt when its transform or settings change.</summary>
internal struct ShapeData
{
    public ShapeKind Kind;
    public Vector3 Center;
    public Quaternion Rotation;
    public Vector3 AxisX, AxisY, AxisZ;
    /// <summary>Box half extents along its own axes.</summary>
    public Vector3 HalfExtents;
    /// <summary>Sphere or capsule radius.</summary>
    public float Radius;
    /// <summary>Segment of a round shape (a sphere has A == B).</summary>
    public Vector3 A, B;
    /// <summary>Height of the ground plane.</summary>
    public float PlaneY;
    public Bounds Bounds;

    public readonly bool IsRound => Kind is ShapeKind.Sphere or ShapeKind.Capsule;

    public static ShapeData Round(Vector3 a, Vector3 b, float radius, ShapeKind kind)
    {
        var r = new Vector3(radius);
        // The axes stay world-aligned even for a tilted capsule, whose direction is held only by B
        // - A.
        return new ShapeData
        {
            Kind = kind, Center = (a + b) * 0.5f, Rotation = Quaternion.Identity, A = a, B = b, Radius = radius,
            AxisX = Vector3.UnitX, AxisY = Vector3.UnitY, AxisZ = Vector3.UnitZ,
            Bounds = Bounds.FromMinMax(Vector3.Min(a, b) - r, Vector3.Max(a, b) + r),
        };
    }

    public static ShapeData Box(Vector3 center, Quaternion rotation, Vector3 halfExtents)
    {
        var ax = Vector3.Transform(Vector3.UnitX, rotation);
        var ay = Vector3.Transform(Vector3.UnitY, rotation);
        var az = Vector3.Transform(Vector3.UnitZ, rotation);
        // Each world extent sums the half extents weighted by how far their axes lean that way:
        // (2, 1, 1) turned 90 degrees about Y gives (1, 1, 2).
        var ext = new Vector3(
            MathF.Abs(ax.X) * halfExtents.X + MathF.Abs(ay.X) * halfExtents.Y + MathF.Abs(az.X) * halfExtents.Z,
            MathF.Abs(ax.Y) * halfExtents.X + MathF.Abs(ay.Y) * halfExtents.Y + MathF.Abs(az.Y) * halfExtents.Z,
            MathF.Abs(ax.Z) * halfExtents.X + MathF.Abs(ay.Z) * halfExtents.Y + MathF.Abs(az.Z) * halfExtents.Z);
        return new ShapeData
        {
            Kind = ShapeKind.Box, Center = center, Rotation = rotation, AxisX = ax, AxisY = ay, AxisZ = az,
            HalfExtents = halfExtents, A = center, B = center, Bounds = Bounds.FromCenterExtents(center, ext),
        };
    }

    public static ShapeData Plane(float y)
    {
        const float Far = 1e9f;
        // The bounds fill everything below y, so a shape sunk under the ground still overlaps
        // them.
        return new ShapeData
        {
            Kind = ShapeKind.Plane, PlaneY = y, Center = new Vector3(0, y, 0), Rotation = Quaternion.Identity,
            AxisX = Vector3.UnitX, AxisY = Vector3.UnitY, AxisZ = Vector3.UnitZ,
            Bounds = Bounds.FromMinMax(new Vector3(-Far, -Far, -Far), new Vector3(Far, y, Far)),
        };
    }

    public readonly Vector3 ToLocal(Vector3 p)
    {
        var d = p - Center;
        // Dot products undo the rotation only because the axes are unit length and perpendicular,
        // so Box needs a normalized rotation.
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly Vector3 ToWorld(Vector3 local) => Center + AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;

    public readonly Vector3 Axis(int i) => i == 0 ? AxisX : i == 1 ? AxisY : AxisZ;
}
