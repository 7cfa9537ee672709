using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Rendering;
using StepHero.Engine.Tweens;

namespace StepHero.Home.Scenery;

/// <summary>
/// Collects static scenery from primitives, each piece in its own colour, into one mesh drawn with one shared
/// material: under software GL the draw-call count decides the frame rate.
/// </summary>
internal sealed class SceneryBatches
{
    private readonly MeshBuilder _builder = new();

    public int VertexCount => _builder.VertexCount;

    public SceneryBatches Box(Vector3 centre, Vector3 size, Color color, float yaw = 0)
        => Add(Primitives.Box, centre, yaw, size, color);

    public SceneryBatches RoundBox(Vector3 centre, Vector3 size, Color color, float yaw = 0)
        => Add(Primitives.RoundedBox, centre, yaw, size, color);

    /// <summary>A sphere of the given diameters.</summary>
    public SceneryBatches Ball(Vector3 centre, Vector3 size, Color color) => Add(Primitives.Sphere, centre, 0, size, color);

    /// <summary>An upright cylinder: diameter and full height.</summary>
    public SceneryBatches Cylinder(Vector3 centre, float diameter, float height, Color color)
        => Add(Primitives.Cylinder, centre, 0, new Vector3(diameter, height / 2f, diameter), color);

    /// <summary>A cone standing on its base, the base's centre at <paramref name="baseCentre"/>.</summary>
    public SceneryBatches Cone(Vector3 baseCentre, float diameter, float height, Color color)
        => Add(Primitives.Cone, baseCentre + new Vector3(0, height / 2f, 0), 0, new Vector3(diameter, height, diameter), color);

    public SceneryBatches Add(Mesh mesh, Vector3 centre, float yaw, Vector3 scale, Color color)
    {
        _builder.Add(mesh, centre, Rotations.FromEuler(new Vector3(0, yaw, 0)), scale, color);
        return this;
    }

    public SceneryBatches Add(Mesh mesh, Vector3 centre, Quaternion rotation, Vector3 scale, Color color)
    {
        _builder.Add(mesh, centre, rotation, scale, color);
        return this;
    }

    /// <summary>One mesh of everything collected, for a caller that places it itself (a template shared by its copies).</summary>
    public Mesh Build(string name) => _builder.Build(name);

    /// <summary>One object drawing everything collected, under <paramref name="parent"/>.</summary>
    public MeshRenderer Emit(string name, Transform parent, MeshMaterial material)
    {
        var go = new GameObject(name, parent);
        var mesh = Build(name);
        return go.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = material; });
    }
}
