using System.Numerics;
using StepHero.Engine.Core;

namespace StepHero.Enemies.Actions;

/// <summary>The small vector sums the behaviours share. Forward is +z, up is +y.</summary>
public static class UnitMath
{
    /// <summary>A transform that is there and not destroyed.</summary>
    public static bool Exists(Transform? transform) => transform != null && !transform.GameObject.IsDestroyed;

    /// <summary>The vector turned about the world's vertical axis; positive degrees turn +z toward +x.</summary>
    public static Vector3 RotateAboutUp(Vector3 vector, float degrees) =>
        Vector3.Transform(vector, Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * (MathF.PI / 180f)));

    /// <summary>The unit vector, or zero for one shorter than 0.00001.</summary>
    public static Vector3 Normalized(Vector3 vector)
    {
        float length = vector.Length();
        return length < 0.00001f ? Vector3.Zero : vector / length;
    }

    /// <summary>Degrees between two directions; 0 when either is (almost) zero.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        float denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denominator < 1e-15f) return 0f;
        float cos = Math.Clamp(Vector3.Dot(from, to) / denominator, -1f, 1f);
        return MathF.Acos(cos) * (180f / MathF.PI);
    }

    /// <summary>The rotation whose forward is <paramref name="forward"/> with up as near <paramref name="up"/> as it allows; identity for a zero forward.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var f = Normalized(forward);
        if (f == Vector3.Zero) return Quaternion.Identity;
        var right = Vector3.Cross(up, f);
        if (right.LengthSquared() < 1e-12f) right = Vector3.Cross(Vector3.UnitZ, f);
        right = Vector3.Normalize(right);
        var u = Vector3.Cross(f, right);
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>A uniform float in [min, max].</summary>
    public static float Range(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);

    /// <summary>A uniform point inside the unit circle (x, y).</summary>
    public static Vector2 InsideUnitCircle(Random random)
    {
        float angle = (float)random.NextDouble() * MathF.Tau;
        float radius = MathF.Sqrt((float)random.NextDouble());
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
    }
}
