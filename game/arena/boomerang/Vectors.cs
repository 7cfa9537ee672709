using System.Numerics;

namespace StepHero.Arena.Boomerangs;

/// <summary>Turning one vector towards another by bounded steps, as the flight's pull uses it.</summary>
internal static class Vectors
{
    private const float Zero = 0.00001f;

    /// <summary>
    /// <paramref name="current"/> turned towards <paramref name="target"/> by at most <paramref name="maxRadians"/>,
    /// its length moved towards the target's by at most <paramref name="maxMagnitudeDelta"/>. With either vector
    /// (nearly) zero the vector just moves towards the target by the length step.
    /// </summary>
    public static Vector3 RotateTowards(Vector3 current, Vector3 target, float maxRadians, float maxMagnitudeDelta)
    {
        float currentLength = current.Length();
        float targetLength = target.Length();
        if (currentLength <= Zero || targetLength <= Zero) return MoveTowards(current, target, maxMagnitudeDelta);
        var from = current / currentLength;
        var to = target / targetLength;
        float length = MoveTowards(currentLength, targetLength, maxMagnitudeDelta);
        float dot = Math.Clamp(Vector3.Dot(from, to), -1f, 1f);
        if (dot > 1f - Zero) return MoveTowards(current, target, maxMagnitudeDelta);
        Vector3 axis;
        if (dot < -1f + Zero)
        {
            // Opposite: any axis across the vector will do.
            axis = Vector3.Cross(from, MathF.Abs(from.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        }
        else axis = Vector3.Cross(from, to);
        axis = Vector3.Normalize(axis);
        float angle = MathF.Min(MathF.Acos(dot), MathF.Max(0f, maxRadians));
        return Vector3.Transform(from, Quaternion.CreateFromAxisAngle(axis, angle)) * length;
    }

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
    {
        var d = target - current;
        float length = d.Length();
        if (length <= maxDistanceDelta || length == 0f) return target;
        return current + d / length * maxDistanceDelta;
    }

    private static float MoveTowards(float current, float target, float maxDelta)
        => MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;
}
