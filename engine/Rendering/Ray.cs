using System.Numerics;

namespace StepHero.Engine.Rendering;

/// <summary>A half-line from an origin along a unit direction.</summary>
public readonly record struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        Direction = Vector3.Normalize(direction);
    }

    public Vector3 Origin { get; }
    public Vector3 Direction { get; }

    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    /// <summary>
    /// Where the ray meets the plane (points p with dot(normal, p) + d = 0): true with the distance along the ray when
    /// it meets it ahead of the origin; false when it runs parallel or the plane lies behind (distance then 0).
    /// </summary>
    public bool IntersectPlane(Plane plane, out float distance)
    {
        float denom = Vector3.Dot(plane.Normal, Direction);
        distance = 0;
        if (MathF.Abs(denom) < 1e-7f) return false;
        float t = -(Vector3.Dot(plane.Normal, Origin) + plane.D) / denom;
        if (t < 0) return false;
        distance = t;
        return true;
    }

    /// <summary>The plane through a point with the given normal (normalised).</summary>
    public static Plane PlaneThrough(Vector3 normal, Vector3 point)
    {
        var n = Vector3.Normalize(normal);
        return new Plane(n, -Vector3.Dot(n, point));
    }
}
