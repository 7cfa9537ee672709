using System.Numerics;

namespace StepHero.Arena.Scenery;

/// <summary>A row of copies from a start point on the ground (its height is not used), all turned alike (Euler degrees).</summary>
public sealed class SpawnMeshInstanceRange
{
    public Vector3 StartPosition { get; init; }
    public Vector3 Rotation { get; init; }
    public int MeshCount { get; init; }
    public bool Spawn { get; init; } = true;
}
