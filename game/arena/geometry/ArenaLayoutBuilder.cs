using System.Numerics;
using StepHero.Arena.Props;
using StepHero.Engine.Core;
using StepHero.Engine.Rendering;
using StepHero.Engine.Tweens;

namespace StepHero.Arena.Geometry;

/// <summary>
/// Collects a layout from primitives, as the menu's places do: one-off pieces merge into the scenery mesh, shapes
/// that repeat go to one instanced set per primitive, and colliders, props and spawn points are listed beside them.
/// </summary>
internal sealed class ArenaLayoutBuilder
{
    private readonly ArenaMerged _scenery = new();
    private readonly ArenaRepeats _boxes = new("RepeatedBoxes", Primitives.Box);
    private readonly ArenaRepeats _roundBoxes = new("RepeatedRoundBoxes", ArenaMeshes.Chamfered);
    private readonly ArenaRepeats _balls = new("RepeatedBalls", ArenaMeshes.Ball);
    private readonly ArenaRepeats _beads = new("RepeatedBeads", ArenaMeshes.Bead);
    private readonly ArenaRepeats _cylinders = new("RepeatedCylinders", ArenaMeshes.Cylinder);
    private readonly ArenaRepeats _cones = new("RepeatedCones", ArenaMeshes.Cone);
    private readonly List<ArenaSolid> _solids = new();
    private readonly List<ArenaProp> _props = new();
    private readonly List<Vector2> _spawnPoints = new();

    public ArenaLayoutBuilder(string name, ArenaSite site)
    {
        Name = name;
        Site = site;
    }

    public string Name { get; }
    public ArenaSite Site { get; }

    /// <summary>The one-off pieces, merged into one mesh.</summary>
    public ArenaMerged Scenery => _scenery;

    public ArenaLayoutBuilder RepeatBox(Vector3 centre, Vector3 size, Color color, float yaw = 0) => Repeat(_boxes, centre, size, color, yaw);
    public ArenaLayoutBuilder RepeatRoundBox(Vector3 centre, Vector3 size, Color color, float yaw = 0) => Repeat(_roundBoxes, centre, size, color, yaw);

    /// <summary>A sphere of the given diameters.</summary>
    public ArenaLayoutBuilder RepeatBall(Vector3 centre, Vector3 size, Color color) => Repeat(_balls, centre, size, color, 0);

    /// <summary>A small sphere (a flower, a pebble) of the given diameters, in fewer triangles.</summary>
    public ArenaLayoutBuilder RepeatBead(Vector3 centre, Vector3 size, Color color) => Repeat(_beads, centre, size, color, 0);

    /// <summary>An upright cylinder standing on <paramref name="foot"/>.</summary>
    public ArenaLayoutBuilder RepeatCylinder(Vector3 foot, float diameter, float height, Color color)
        => Repeat(_cylinders, foot + new Vector3(0, height / 2, 0), new Vector3(diameter, height / 2, diameter), color, 0);

    /// <summary>A cone standing on <paramref name="foot"/>.</summary>
    public ArenaLayoutBuilder RepeatCone(Vector3 foot, float diameter, float height, Color color)
        => Repeat(_cones, foot + new Vector3(0, height / 2, 0), new Vector3(diameter, height, diameter), color, 0);

    /// <summary>One of <see cref="ArenaMeshes"/> (or the box) turned any way (a fallen column, a palm leaf); a cylinder's length runs along its y.</summary>
    public ArenaLayoutBuilder RepeatTurned(Mesh shape, Vector3 centre, Quaternion rotation, Vector3 scale, Color color)
    {
        SetOf(shape).Add(centre, rotation, scale, color);
        return this;
    }

    /// <summary>A box collider that blocks walking and turns boomerangs and bullets; a climbable one enemies climb over.</summary>
    public ArenaLayoutBuilder Wall(Vector3 centre, Vector3 size, float yaw = 0, bool climbable = false)
    {
        _solids.Add(new ArenaSolid(centre, size, yaw, ArenaLayers.Obstacle, false, climbable));
        return this;
    }

    /// <summary>An upright capsule collider for a round thing (a tree trunk, a column) standing on <paramref name="foot"/>.</summary>
    public ArenaLayoutBuilder Post(Vector3 foot, float diameter, float height)
    {
        _solids.Add(new ArenaSolid(foot + new Vector3(0, height / 2, 0), new Vector3(diameter, height, diameter), 0, ArenaLayers.Obstacle, true));
        return this;
    }

    /// <summary>A way out of the arena closed to boomerangs only: enemies walk in through it.</summary>
    public ArenaLayoutBuilder BoomerangStop(Vector3 centre, Vector3 size, float yaw = 0)
    {
        _solids.Add(new ArenaSolid(centre, size, yaw, ArenaLayers.BoomerangOnlyObstacle, false));
        return this;
    }

    /// <summary>A prop standing on <paramref name="foot"/>, turned by the yaw.</summary>
    public ArenaLayoutBuilder Prop(string name, ArenaPropKind kind, Vector3 foot, float yaw = 0)
    {
        _props.Add(new ArenaProp(name, kind, foot, yaw));
        return this;
    }

    /// <summary>The next enemy spawn point, on the floor at (x, z).</summary>
    public ArenaLayoutBuilder SpawnPoint(float x, float z)
    {
        _spawnPoints.Add(new Vector2(x, z));
        return this;
    }

    public ArenaLayoutPlan Build()
    {
        var mesh = _scenery.VertexCount > 0 ? _scenery.Build(Name + "Scenery") : null;
        var repeats = new List<ArenaRepeats>();
        foreach (var set in new[] { _boxes, _roundBoxes, _balls, _beads, _cylinders, _cones })
            if (set.Count > 0) repeats.Add(set);
        return new ArenaLayoutPlan(Name, Site, mesh, repeats, _solids.ToArray(), _props.ToArray(), _spawnPoints.ToArray());
    }

    private ArenaRepeats SetOf(Mesh shape)
    {
        if (shape == Primitives.Box) return _boxes;
        if (shape == ArenaMeshes.Chamfered) return _roundBoxes;
        if (shape == ArenaMeshes.Ball) return _balls;
        if (shape == ArenaMeshes.Bead) return _beads;
        if (shape == ArenaMeshes.Cylinder) return _cylinders;
        if (shape == ArenaMeshes.Cone) return _cones;
        throw new ArgumentException("Only the arenas' shared shapes repeat: " + shape.Name, nameof(shape));
    }

    private ArenaLayoutBuilder Repeat(ArenaRepeats set, Vector3 centre, Vector3 size, Color color, float yaw)
    {
        set.Add(centre, Rotations.FromEuler(new Vector3(0, yaw, 0)), size, color);
        return this;
    }
}
