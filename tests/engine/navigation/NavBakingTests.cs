using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Engine.Navigation;
using StepHero.Engine.Physics;
using StepHero.Engine.Scenes;

namespace StepHero.Tests.Engine.Navigation;

/// <summary>The walkable area baked for one scene from the geometry placed in it, and dropped with it.</summary>
public class NavBakingTests : IDisposable
{
    private static readonly NavBakeSettings Settings = new()
    {
        FloorMin = new Vector2(-10, -10), FloorMax = new Vector2(10, 10), CellSize = 0.25f, AgentRadius = 0.5f,
        ObstacleLayers = 1 << 8,
    };

    private readonly HeadlessHost _host = new();

    public NavBakingTests()
    {
        _host.World.MakeCurrent();
        // The level's frame is empty: its walls are placed after it loads, as a loaded geometry is.
        _host.World.Scenes.RegisterBuilder("Level", static _ => { });
        _host.World.Scenes.RegisterBuilder("Menu", static scene => Wall(scene, null, new Vector3(5, 1, 5), 8));
    }

    public void Dispose() => _host.Dispose();

    private NavigationSystem Nav => _host.World.Navigation;

    private static BoxCollider Wall(LoadedScene scene, Transform? parent, Vector3 at, int layer)
    {
        var go = new GameObject("Wall", scene);
        if (parent != null) go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        go.Layer = layer;
        return go.AddComponent<BoxCollider>(b => b.Size = new Vector3(6, 2, 1));
    }

    /// <summary>A geometry root with one wall under it on the obstacle layer, and one on a layer left out.</summary>
    private static void PlaceGeometry(LoadedScene scene, Vector3 wallAt)
    {
        var root = new GameObject("Geometry", scene);
        root.Transform.Position = new Vector3(0, 0, 1);
        Wall(scene, root.Transform, wallAt, 8);
        Wall(scene, root.Transform, new Vector3(-5, 1, -6), 9); // at z = -5 in the world
    }

    [Fact]
    public void The_walkable_area_excludes_the_placed_walls_and_keeps_the_floor_through_an_unbake_and_a_rebake()
    {
        var menu = _host.World.Scenes.LoadSceneImmediate("Menu");
        var level = _host.World.Scenes.LoadSceneImmediate("Level", StepHero.Engine.Scenes.LoadSceneMode.Additive);
        _host.RunFrame();
        PlaceGeometry(level, new Vector3(0, 1, 0));
        var agentGo = new GameObject("Agent", level);
        agentGo.Transform.Position = new Vector3(-3, 0, -3);
        var agent = agentGo.AddComponent<NavAgent>();

        Nav.Bake(level, Settings);
        Assert.Same(level, Nav.BakedScene);
        Assert.True(agent.IsOnNavMesh);
        AssertArea(wall: new Vector3(0, 0, 0));
        // Another scene's wall does not cut this level's floor.
        Assert.True(Nav.Grid!.IsWalkable(new Vector3(5, 0, 5)));

        Nav.Unbake();
        Assert.Null(Nav.Grid);
        Assert.False(agent.IsOnNavMesh);
        Assert.False(agent.SetDestination(new Vector3(3, 0, 3)));
        Assert.False(Nav.SamplePosition(Vector3.Zero, 5, out _));

        Nav.Bake(level, Settings);
        AssertArea(wall: new Vector3(0, 0, 0));
        Assert.True(agent.IsOnNavMesh);
        Assert.True(agent.SetDestination(new Vector3(0, 0, 4)));
        Assert.True(_host.RunUntil(() => agent.RemainingDistance < 0.05f, 900));
        _ = menu;
    }

    private void AssertArea(Vector3 wall)
    {
        var grid = Nav.Grid!;
        // The wall (placed at z = 0 under a root raised to z = 1) and its agent-radius margin are cut out.
        var onWall = wall + new Vector3(0, 0, 1);
        Assert.False(grid.IsWalkable(onWall));
        Assert.False(grid.IsWalkable(onWall + new Vector3(3.3f, 0, 0)));
        Assert.True(grid.IsWalkable(onWall + new Vector3(3.6f, 0, 0)));
        Assert.True(grid.IsWalkable(onWall + new Vector3(0, 0, 1.1f)));
        // A wall on a layer left out of the bake does not cut.
        Assert.True(grid.IsWalkable(new Vector3(-5, 0, -5)));
        // The floor elsewhere, and nothing past its edge.
        Assert.True(grid.IsWalkable(new Vector3(-9.9f, 0, 9.9f)));
        Assert.False(grid.IsWalkable(new Vector3(10.1f, 0, 0)));
        // The nearest walkable point to the wall's middle is just past its cut edge.
        Assert.True(Nav.SamplePosition(onWall, 2, out var hit));
        Assert.Equal(1f, MathF.Abs(hit.Z - onWall.Z), 0.1f);
    }

    [Fact]
    public void Unloading_the_baked_scene_drops_its_area_and_the_next_level_bakes_its_own()
    {
        var level = _host.World.Scenes.LoadSceneImmediate("Level");
        PlaceGeometry(level, new Vector3(0, 1, 0));
        var obstacle = new GameObject("Crate", level).AddComponent<NavObstacle>(o => o.Size = new Vector3(1, 1, 1));
        obstacle.Transform.Position = new Vector3(6, 0, -6);
        Nav.Bake(level, Settings);
        Assert.False(Nav.Grid!.IsWalkable(new Vector3(6, 0, -6)));

        var unload = _host.World.Scenes.UnloadSceneAsync(level);
        Assert.True(_host.RunUntil(() => unload.IsDone, 10));
        Assert.Null(Nav.Grid);
        Assert.Null(Nav.BakedScene);

        // The next level, with its wall somewhere else: the old wall's place is floor.
        var next = _host.World.Scenes.LoadSceneImmediate("Level");
        PlaceGeometry(next, new Vector3(0, 1, 6));
        var kept = new GameObject("Block", next).AddComponent<NavObstacle>(o => o.Size = new Vector3(1, 1, 1));
        kept.Transform.Position = new Vector3(-6, 0, 6);
        Assert.False(Nav.Bake(next, Settings).IsWalkable(new Vector3(-6, 0, 6)));
        // Baked again over the first, smaller: the block is stamped on the new grid alone.
        var grid = Nav.Bake(next, new NavBakeSettings
        {
            FloorMin = new Vector2(-8, -8), FloorMax = new Vector2(8, 8), CellSize = 0.5f, AgentRadius = 0.5f, ObstacleLayers = 1 << 8,
        });
        Assert.True(grid.IsWalkable(new Vector3(0, 0, 1)));
        Assert.False(grid.IsWalkable(new Vector3(0, 0, 7)));
        Assert.False(grid.IsWalkable(new Vector3(-6, 0, 6)));
        _host.RunFrames(2);
        kept.Enabled = false;
        Assert.True(grid.IsWalkable(new Vector3(-6, 0, 6)));
    }
}
