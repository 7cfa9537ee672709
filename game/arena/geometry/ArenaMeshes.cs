using System.Numerics;
using StepHero.Engine.Rendering;

namespace StepHero.Arena.Geometry;

/// <summary>
/// The arenas' own low-poly shapes, all of unit size like the engine's primitives: under software GL triangles cost
/// as much as draw calls, and a layout repeats these hundreds of times.
/// </summary>
internal static class ArenaMeshes
{
    private static readonly Lazy<Mesh> SharedChamfered = new(() => Primitives.CreateBevelledBox(Vector3.One, 0.15f));
    private static readonly Lazy<Mesh> SharedBall = new(() => Primitives.CreateSphere(0.5f, segments: 10, rings: 6));
    private static readonly Lazy<Mesh> SharedBead = new(() => Primitives.CreateSphere(0.5f, segments: 6, rings: 4));
    private static readonly Lazy<Mesh> SharedCylinder = new(() => Primitives.CreateCylinder(0.5f, 2f, segments: 10));
    private static readonly Lazy<Mesh> SharedCone = new(() => Primitives.CreateCone(0.5f, 1f, segments: 8));
    private static readonly Lazy<Mesh> SharedRing = new(() => Primitives.CreateTorus(0.5f, 0.15f, segments: 12, tubeSegments: 4));

    /// <summary>1 × 1 × 1 with its edges cut, 44 triangles.</summary>
    public static Mesh Chamfered => SharedChamfered.Value;
    /// <summary>Diameter 1, 100 triangles.</summary>
    public static Mesh Ball => SharedBall.Value;
    /// <summary>Diameter 1, 36 triangles: flowers, pebbles, far leaves.</summary>
    public static Mesh Bead => SharedBead.Value;
    /// <summary>Diameter 1, height 2.</summary>
    public static Mesh Cylinder => SharedCylinder.Value;
    /// <summary>Base diameter 1, height 1, tip up.</summary>
    public static Mesh Cone => SharedCone.Value;
    /// <summary>Ring radius 0.5, tube radius 0.15, lying flat.</summary>
    public static Mesh Ring => SharedRing.Value;
}
