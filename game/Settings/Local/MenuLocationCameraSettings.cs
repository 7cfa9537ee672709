using System.Numerics;

namespace StepHero.Settings.Local;

/// <summary>The room camera's swing: the border poses (rotations as Euler angles in degrees), swipe speed and the speed of recentring.</summary>
public sealed class MenuLocationCameraSettings
{
    public Vector3 LeftBorderRotation { get; init; } = new(8f, -32f, 0f);
    public Vector3 LeftBorderPosition { get; init; } = new(-0.6f, 1.5f, -3.2f);
    public Vector3 RightBorderRotation { get; init; } = new(8f, 32f, 0f);
    public Vector3 RightBorderPosition { get; init; } = new(0.6f, 1.5f, -3.2f);
    public float Speed { get; init; } = 0.15f;
    public float CenteringSpeed { get; init; } = 1.5f;
}
