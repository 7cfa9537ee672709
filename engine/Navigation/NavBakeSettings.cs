using System.Numerics;
using StepHero.Engine.Physics;

namespace StepHero.Engine.Navigation;

/// <summary>What a walkable grid is baked from: a rectangular floor on the XZ plane, minus the footprints of solid
/// colliders (inflated by the agent radius) on the obstacle layers.</summary>
public sealed class NavBakeSettings
{
    /// <summary>Floor corner with the smallest x and z (as x and y of the vector).</summary>
    public Vector2 FloorMin { get; set; } = new(-10, -10);
    public Vector2 FloorMax { get; set; } = new(10, 10);
    public float FloorY { get; set; }
    public float CellSize { get; set; } = 0.25f;
    public float AgentRadius { get; set; } = 0.5f;
    /// <summary>Colliders wholly above this height over the floor do not block.</summary>
    public float AgentHeight { get; set; } = 2f;
    /// <summary>Layers whose colliders cut the floor; leave out the ones agents cross (fences).</summary>
    public int ObstacleLayers { get; set; } = PhysicsLayers.AllLayers;
}
