using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Rendering;
using StepHero.Engine.Tweens;
using StepHero.Home.Scenery;

namespace StepHero.Arena.Geometry;

/// <summary>A layout's one-off pieces, merged into one mesh by the menu's <see cref="SceneryBatches"/>, drawn with the arenas' low-poly shapes.</summary>
internal sealed class ArenaMerged
{
    private readonly SceneryBatches _batches = new();

    public int VertexCount => _batches.VertexCount;

    public ArenaMerged Box(Vector3 centre, Vector3 size, Color color, float yaw = 0) => Add(Primitives.Box, centre, yaw, size, color);
    public ArenaMerged RoundBox(Vector3 centre, Vector3 size, Color color, float yaw = 0) => Add(ArenaMeshes.Chamfered, centre, yaw, size, color);

    /// <summary>A sphere of the given diameters.</summary>
    public ArenaMerged Ball(Vector3 centre, Vector3 size, Color color) => Add(ArenaMeshes.Ball, centre, 0, size, color);

    /// <summary>An upright cylinder: its centre, diameter and full height.</summary>
    public ArenaMerged Cylinder(Vector3 centre, float diameter, float height, Color color)
        => Add(ArenaMeshes.Cylinder, centre, 0, new Vector3(diameter, height / 2f, diameter), color);

    /// <summary>A cone standing on its base, the base's centre at <paramref name="baseCentre"/>.</summary>
    public ArenaMerged Cone(Vector3 baseCentre, float diameter, float height, Color color)
        => Add(ArenaMeshes.Cone, baseCentre + new Vector3(0, height / 2f, 0), 0, new Vector3(diameter, height, diameter), color);

    public ArenaMerged Add(Mesh mesh, Vector3 centre, float yaw, Vector3 scale, Color color)
        => Add(mesh, centre, Rotations.FromEuler(new Vector3(0, yaw, 0)), scale, color);

    public ArenaMerged Add(Mesh mesh, Vector3 centre, Quaternion rotation, Vector3 scale, Color color)
    {
        _batches.Add(mesh, centre, rotation, scale, color);
        return this;
    }

    public Mesh Build(string name) => _batches.Build(name);
}
