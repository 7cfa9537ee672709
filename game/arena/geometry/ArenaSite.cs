using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Framework.Scenes;

namespace StepHero.Arena.Geometry;

/// <summary>
/// What every layout of one arena scene shares: the walkable floor (x and y of the vectors are the world x and z),
/// the ground around it, the sky, and the spots the scene's own things stand on.
/// </summary>
public sealed class ArenaSite
{
    public required Scene Scene { get; init; }
    public Vector2 FloorMin { get; init; } = new(-12f, -7.5f);
    public Vector2 FloorMax { get; init; } = new(12f, 7.5f);
    public required Color Ground { get; init; }
    public required Color Sky { get; init; }
    public required IReadOnlyList<ArenaSpot> KeepClear { get; init; }

    /// <summary>The factor of speed a boomerang keeps bouncing off this arena's walls and props.</summary>
    public float EnergyAbsorption { get; init; } = 0.8f;

    public Vector2 FloorCentre => (FloorMin + FloorMax) * 0.5f;
    public Vector2 FloorSize => FloorMax - FloorMin;

    public bool IsOnFloor(Vector3 p) => p.X >= FloorMin.X && p.X <= FloorMax.X && p.Z >= FloorMin.Y && p.Z <= FloorMax.Y;
}
