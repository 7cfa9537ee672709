using System.Numerics;
using StepHero.Engine.Core;

namespace StepHero.Arena.Cameras;

/// <summary>
/// The arena camera's rig, set up with the scene: the transform the arena camera model moves (the camera is its
/// child) and the rectangle it stays in. Vectors of the rectangle are (world x, world z).
/// </summary>
public sealed class CameraRoot : Component
{
    public Transform? Root { get; internal set; }

    public Vector2 ClampedMinPosition { get; internal set; }

    public Vector2 ClampedMaxPosition { get; internal set; }
}
