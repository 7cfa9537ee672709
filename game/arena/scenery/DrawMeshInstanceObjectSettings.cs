using StepHero.Engine.Rendering;

namespace StepHero.Arena.Scenery;

/// <summary>One kind of scenery: a mesh with a material, its uniform scale, and where its copies stand.</summary>
public sealed class DrawMeshInstanceObjectSettings
{
    public string Name { get; init; } = string.Empty;
    public Mesh? Mesh { get; init; }
    public MeshMaterial? Material { get; init; }
    public float Scale { get; init; } = 1f;

    /// <summary>Spacing between neighbours in a row, in whole world units.</summary>
    public int Distance { get; init; } = 1;

    public bool HasShadows { get; init; } = true;
    public List<SpawnMeshInstanceDirectionRanges> DirectionalRenderCoordinates { get; init; } = new();
    public List<SpawnMeshInstanceSpecificCoordinates> SpecificRenderCoordinates { get; init; } = new();
}

/// <summary>One copy where it stands (its height kept), turned by Euler degrees.</summary>
public sealed record SpawnMeshInstanceSpecificCoordinates(System.Numerics.Vector3 Position, System.Numerics.Vector3 Rotation);
