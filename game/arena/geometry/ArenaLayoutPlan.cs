using System.Numerics;
using StepHero.Arena.Props;
using StepHero.Engine.Core;
using StepHero.Engine.Physics;
using StepHero.Engine.Rendering;
using StepHero.Engine.Tweens;

namespace StepHero.Arena.Geometry;

/// <summary>
/// A layout worked out once: its merged scenery mesh, its repeated shapes, colliders, breakable props and spawn
/// points. Every copy placed in a match shares the meshes, so a later match uploads nothing new.
/// </summary>
internal sealed class ArenaLayoutPlan(string name, ArenaSite site, Mesh? scenery, IReadOnlyList<ArenaRepeats> repeats,
    IReadOnlyList<ArenaSolid> solids, IReadOnlyList<ArenaProp> props, IReadOnlyList<Vector2> spawnPoints)
{
    public string Name { get; } = name;
    public ArenaSite Site { get; } = site;
    public Mesh? Scenery { get; } = scenery;
    public IReadOnlyList<ArenaRepeats> Repeats { get; } = repeats;
    public IReadOnlyList<ArenaSolid> Solids { get; } = solids;
    public IReadOnlyList<ArenaProp> Props { get; } = props;
    public IReadOnlyList<Vector2> SpawnPoints { get; } = spawnPoints;

    /// <summary>Makes one copy under <paramref name="parent"/> (null: the active scene), its root carrying the geometry.</summary>
    public GameObject Instantiate(Transform? parent)
    {
        var root = new GameObject(Name, parent);
        var geometry = root.AddComponent<GameModeArenaGeometry>(g =>
        {
            g.FloorMin = Site.FloorMin;
            g.FloorMax = Site.FloorMax;
        });

        if (Scenery != null)
            new GameObject("Scenery", root.Transform).AddComponent<MeshRenderer>(r => { r.Mesh = Scenery; r.Material = ArenaMaterials.Scenery; });
        for (int i = 0; i < Repeats.Count; i++) Repeats[i].Emit(root.Transform);

        // One surface for the whole layout: how much of a boomerang's speed its walls and props give back.
        var surface = new GameObject("Surface", root.Transform).AddComponent<ObstacleProperties>(p => p.EnergyAbsorption = Site.EnergyAbsorption);
        var walls = new GameObject("Colliders", root.Transform).Transform;
        for (int i = 0; i < Solids.Count; i++) AddSolid(walls, Solids[i], surface);

        var props = new GameObject("Props", root.Transform).Transform;
        for (int i = 0; i < Props.Count; i++)
            ArenaPropKit.Place(props, Props[i].Kind, Props[i].Name, Props[i].Position, Props[i].Yaw, surface);

        AddBorderVolume(root.Transform);

        var points = new GameObject("EnemiesSpawnPoints", root.Transform).Transform;
        for (int i = 0; i < SpawnPoints.Count; i++)
        {
            var point = new GameObject("SpawnPoint" + i, points).Transform;
            point.LocalPosition = new Vector3(SpawnPoints[i].X, 0, SpawnPoints[i].Y);
            geometry.AddSpawnPoint(point);
        }
        return root;
    }

    /// <summary>How far past the floor's edges the border volume reaches: beyond the walls round the floor.</summary>
    public const float BorderVolumeMargin = 2f;
    public const float BorderVolumeHeight = 6f;

    /// <summary>
    /// The trigger round the whole arena that a living enemy leaves only by leaving the arena. On the layer the
    /// scene's queries pass over, so no sweep, blast or aim ever meets it.
    /// </summary>
    private void AddBorderVolume(Transform parent)
    {
        var go = new GameObject("ArenaBorderVolume", parent) { Layer = PhysicsLayers.IgnoreRaycast };
        var centre = Site.FloorCentre;
        go.Transform.LocalPosition = new Vector3(centre.X, BorderVolumeHeight / 2 - 1f, centre.Y);
        var size = Site.FloorSize + new Vector2(2 * BorderVolumeMargin);
        go.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(size.X, BorderVolumeHeight, size.Y); });
        go.AddComponent<StepHero.Enemies.Views.ArenaBorderVolume>();
    }

    private static void AddSolid(Transform parent, ArenaSolid solid, ObstacleProperties surface)
    {
        var go = new GameObject(solid.Round ? "Post" : solid.Climbable ? "Fence" : "Wall", parent) { Layer = solid.Layer };
        go.Transform.LocalPosition = solid.Centre;
        go.Transform.LocalRotation = Rotations.FromEuler(new Vector3(0, solid.Yaw, 0));
        // First on the object: boomerangs and bullets ask an object's first behaviour how to bounce.
        go.AddComponent<Obstacle>(o => o.Properties = surface);
        if (solid.Climbable) go.AddComponent<Fence>();
        if (solid.Round)
            go.AddComponent<CapsuleCollider>(c => { c.Radius = MathF.Max(solid.Size.X, solid.Size.Z) * 0.5f; c.Height = solid.Size.Y; });
        else
            go.AddComponent<BoxCollider>(c => c.Size = solid.Size);
    }
}
