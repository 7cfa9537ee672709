using System.Numerics;

namespace StepHero.Engine.Tweens;

/// <summary>Euler angles in degrees: about Z first, then X, then Y (roll, pitch, yaw).</summary>
public static class Rotations
{
    private const float DegToRad = MathF.PI / 180f;

    public static Quaternion FromEuler(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * DegToRad, degrees.X * DegToRad, degrees.Z * DegToRad);
}
