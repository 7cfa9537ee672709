using System.Numerics;
using StepHero.Arena.Barrels;
using StepHero.Engine.Core;
using StepHero.Engine.Navigation;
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

        var walls = new GameObject("Colliders", root.Transform).Transform;
        for (int i = 0; i < Solids.Count; i++) AddSolid(walls, Solids[i]);

        var props = new GameObject("Props", root.Transform).Transform;
        for (int i = 0; i < Props.Count; i++) AddProp(props, Props[i]);

        var points = new GameObject("EnemiesSpawnPoints", root.Transform).Transform;
        for (int i = 0; i < SpawnPoints.Count; i++)
        {
            var point = new GameObject("SpawnPoint" + i, points).Transform;
            point.LocalPosition = new Vector3(SpawnPoints[i].X, 0, SpawnPoints[i].Y);
            geometry.AddSpawnPoint(point);
        }
        return root;
    }

    private static void AddSolid(Transform parent, ArenaSolid solid)
    {
        var go = new GameObject(solid.Round ? "Post" : "Wall", parent) { Layer = solid.Layer };
        go.Transform.LocalPosition = solid.Centre;
        go.Transform.LocalRotation = Rotations.FromEuler(new Vector3(0, solid.Yaw, 0));
        if (solid.Round)
            go.AddComponent<CapsuleCollider>(c => { c.Radius = MathF.Max(solid.Size.X, solid.Size.Z) * 0.5f; c.Height = solid.Size.Y; });
        else
            go.AddComponent<BoxCollider>(c => c.Size = solid.Size);
    }

    private static void AddProp(Transform parent, ArenaProp prop)
    {
        var go = new GameObject(prop.Name, parent) { Layer = ArenaLayers.DestructibleObstacle };
        go.Transform.LocalPosition = prop.Position;
        go.Transform.LocalRotation = Rotations.FromEuler(new Vector3(0, prop.Yaw, 0));
        var centre = new Vector3(0, prop.Size.Y * 0.5f, 0);
        go.AddComponent<BoxCollider>(c => { c.Size = prop.Size; c.Center = centre; });
        go.AddComponent<NavObstacle>(o => { o.Size = prop.Size; o.Center = centre; });
        if (prop.IsBarrel) go.AddComponent<Barrel>();
        new GameObject("Intact", go.Transform).AddComponent<MeshRenderer>(r => { r.Mesh = prop.Mesh; r.Material = ArenaMaterials.Props; });
    }
}
