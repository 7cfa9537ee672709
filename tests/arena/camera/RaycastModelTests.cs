using System.Numerics;
using StepHero.Arena.Cameras;
using StepHero.Enemies.Views;
using StepHero.Engine.Core;
using StepHero.Engine.Physics;
using StepHero.Framework;
using StepHero.Framework.Scenes;
using StepHero.Tests.Support;
using StepHero.Engine.Scenes;

namespace StepHero.Tests.Arena.Cameras;

/// <summary>
/// The arena's sphere sweep and its filters in a real match, over a row of colliders put in the arena scene high above
/// the floor: a wall, an enemy with two colliders, a far wall, one after another along x.
/// </summary>
[Collection(StepHero.Tests.Support.ProcessWide.Name)]
public sealed class RaycastModelTests : IDisposable
{
    private static readonly Vector3 RowStart = new(500, 50, 500);

    private readonly GameRig _rig = new();
    private readonly ArenaRig _match;
    private readonly Dictionary<Collider, string> _names = new();
    private Collider _wall = null!;

    public RaycastModelTests()
    {
        _rig.RunUntilState(GameStateType.Menu);
        // Named as the arena's layers name it, in case the scene has not done so.
        var layers = _rig.Host.World.Physics.Layers;
        if (layers.NameToLayer(RaycastModel.ObstacleLayerName) < 0) layers.SetName(8, RaycastModel.ObstacleLayerName);
        _match = new ArenaRig(_rig);
        _match.Enter(GameStateType.GameplayChest);
        var scene = _rig.Holder.Get<ScenesModel>()!.ActiveSceneContext!.GameObject.Scene;
        int obstacle = layers.NameToLayer(RaycastModel.ObstacleLayerName);
        _wall = Box(scene, "Wall", new Vector3(5, 0, 0), obstacle);
        var enemy = Box(scene, "Enemy", new Vector3(8, 0, 0), PhysicsLayers.Default);
        enemy.GameObject.AddComponent<UnitView>();
        _names[enemy.GameObject.AddComponent<BoxCollider>(c => c.Center = new Vector3(1.5f, 0, 0))] = "Enemy";
        Box(scene, "FarWall", new Vector3(12, 0, 0), obstacle);
        _rig.Host.RunFrame();
    }

    public void Dispose() => _rig.Dispose();

    private Collider Box(LoadedScene scene, string name, Vector3 at, int layer)
    {
        var go = new GameObject(name, scene) { Layer = layer };
        go.Transform.Position = RowStart + at;
        var box = go.AddComponent<BoxCollider>();
        _names[box] = name;
        return box;
    }

    // Where the sweep starts along the row, how far it goes, whether the wall is left out, and what it finds: the
    // enemy views, the obstacles and the nearest obstacle.
    public static TheoryData<string, float, float, bool, string[], string[], string?> Sweeps => new()
    {
        { "along the whole row: the enemy once per collider, the two walls, the near one nearest", 0f, 20f, false, ["Enemy", "Enemy"], ["Wall", "FarWall"], "Wall" },
        { "short of everything: no hits, no nearest", 0f, 3f, false, [], [], null },
        { "from inside the wall, which is reported at the world origin and dropped", 5f, 20f, false, ["Enemy", "Enemy"], ["FarWall"], "FarWall" },
        { "with the wall as the exception", 0f, 20f, true, ["Enemy", "Enemy"], ["FarWall"], "FarWall" },
    };

    [Theory]
    [MemberData(nameof(Sweeps))]
    public void A_sweep_reports_its_hits_and_the_filters_keep_the_enemy_views_and_the_obstacles(
        string what, float from, float distance, bool exceptWall, string[] units, string[] obstacles, string? nearest)
    {
        var model = _match.Model<RaycastModel>();
        var unitViews = new List<UnitView>();
        var obstacleHits = new List<RaycastHit>();

        bool hit = model.ProjectSphereRaycast(RowStart + new Vector3(from, 0, 0), Vector3.UnitX, distance, 0.3f, out var hits);
        model.GetUnits(hits, unitViews);
        model.GetObstacles(hits, obstacleHits, exceptWall ? _wall : null);
        bool any = model.GetClosestObstacleCollisionPoint(obstacleHits, out var closest);

        Assert.True(hit == units.Length + obstacles.Length > 0, what);
        Assert.Equal(units, unitViews.Select(v => v.GameObject.Name));
        Assert.Equal(obstacles, obstacleHits.Select(h => _names[h.Collider]));
        Assert.Equal(nearest != null, any);
        Assert.Equal(nearest, closest.Collider == null ? null : _names[closest.Collider]);
        Assert.Empty(_rig.Errors);
    }

    [Fact]
    public void A_direction_longer_than_one_also_moves_the_sweeps_start_by_its_length_times_the_radius()
    {
        var model = _match.Model<RaycastModel>();
        var obstacleHits = new List<RaycastHit>();

        // 0.7 short of the wall: a unit direction starts the sphere 0.1 clear of it, one twice as long inside it.
        var origin = RowStart + new Vector3(3.8f, 0, 0);
        model.ProjectSphereRaycast(origin, Vector3.UnitX, 1f, 0.3f, out var unit);
        model.GetObstacles(unit, obstacleHits, null);
        Assert.Equal(["Wall"], obstacleHits.Select(h => _names[h.Collider]));

        obstacleHits.Clear();
        model.ProjectSphereRaycast(origin, 2 * Vector3.UnitX, 1f, 0.3f, out var doubled);
        Assert.Equal(Vector3.Zero, doubled[0].Point);
        model.GetObstacles(doubled, obstacleHits, null);
        Assert.Empty(obstacleHits);
    }

    [Fact]
    public void Sweeps_and_their_filters_into_kept_lists_allocate_nothing()
    {
        var model = _match.Model<RaycastModel>();
        var unitViews = new List<UnitView>(8);
        var obstacleHits = new List<RaycastHit>(8);

        long allocated = Allocations.SteadyState(i =>
        {
            unitViews.Clear();
            obstacleHits.Clear();
            model.ProjectSphereRaycast(RowStart + new Vector3(i % 3, 0, 0), Vector3.UnitX, 20f, 0.3f, out var hits);
            model.GetUnits(hits, unitViews);
            model.GetObstacles(hits, obstacleHits, null);
            model.GetClosestObstacleCollisionPoint(obstacleHits, out _);
        }, 200);

        Assert.Equal(0, allocated);
    }
}
