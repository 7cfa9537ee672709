/*
 * Loads each arena layout through ArenaGeometryRig and checks what a match needs from it: a
 * walkable grid that agrees with the walls, reachable spawn points, clear mode spots, cheap
 * drawing and a border trigger that queries do not report. Layouts supplies the names, and Place
 * turns a name into a loaded rig that the test must dispose. The helpers at the end measure walls
 * by their colliders and the walkable area by the baked grid, so the two are worked out
 * independently and can be compared.
 */
using System.Numerics;
using StepHero.Arena.Geometry;
using StepHero.Arena.Props;
using StepHero.Engine.Core;
using StepHero.Engine.Navigation;
using StepHero.Engine.Physics;
using StepHero.Engine.Rendering;
using StepHero.Framework.Scenes;
using StepHero.Tests.Support;

namespace StepHero.Tests.Arena.Geometry;

/// <summary>Every arena layout as a match places it: under the scene's geometry root, baked, with its spawn points and its mode's spots.</summary>
[Collection(StepHero.Tests.Support.ProcessWide.Name)]
public sealed class ArenaLayoutsTests
{
    /// <summary>
    /// Only the name is passed on, which keeps the test cases readable. Place looks the layout up
    /// again with Single, so names must be unique.
    /// </summary>
    public static TheoryData<string> Layouts()
    {
        var data = new TheoryData<string>();
        foreach (var layout in ArenaLayouts.All) data.Add(layout.Name);
        return data;
    }

    /// <summary>
    /// The caller owns the returned rig and has to dispose it, since it holds a running host and
    /// loaded scenes.
    /// </summary>
    private static (ArenaGeometryRig Rig, ArenaLayout Layout) Place(string name)
    {
        var layout = ArenaLayouts.All.Single(l => l.Name == name);
        var rig = new ArenaGeometryRig(layout.Scene);
        Assert.True(rig.Load(layout.Id), "the layout was not placed");
        Assert.Empty(rig.Errors);
        return (rig, layout);
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void The_layout_is_placed_under_the_geometry_root_and_its_walkable_area_is_the_floor_clear_of_its_walls_by_an_agent(string name)
    {
        var (rig, layout) = Place(name);
        using var _ = rig;
        var root = rig.Context.ArenaGeometryRoot!;
        var placed = Assert.Single(root.Children);
        Assert.Same(rig.Model!.LoadedGeometry, placed.GameObject.GetComponent<GameModeArenaGeometry>());
        Assert.Equal(layout.Name, placed.GameObject.Name);

        var navigation = rig.Host.World.Navigation;
        Assert.Same(root.GameObject.Scene, navigation.BakedScene);
        var grid = navigation.Grid!;
        var blocking = Blocking(rig);
        Assert.NotEmpty(blocking);
        int walkable = 0, wrong = 0;
        string firstWrong = "";
        // Cells are judged only when clearly on one side, as a grid cannot follow a wall exactly.
        // With cells of 0.2 and an agent radius of 0.5 the tolerance is 0.15: below 0.35 from a
        // wall a cell must be blocked, above 0.65 it must be free, and between the two either is
        // accepted.
        float tolerance = grid.CellSize * 0.75f;
        for (int z = 0; z < grid.Depth; z++)
            for (int x = 0; x < grid.Width; x++)
            {
                var centre = grid.CellCenter(x, z);
                float clearance = Clearance(blocking, centre);
                bool isWalkable = grid.IsWalkable(x, z);
                if (isWalkable) walkable++;
                bool expectBlocked = clearance < grid.AgentRadius - tolerance, expectFree = clearance > grid.AgentRadius + tolerance;
                if ((expectBlocked && isWalkable) || (expectFree && !isWalkable))
                {
                    // All disagreements are counted but only the first is described, which keeps
                    // the message short.
                    if (wrong++ == 0) firstWrong = FormattableString.Invariant($"({centre.X}, {centre.Z}) walkable {isWalkable} with a wall {clearance} away");
                }
            }
        Assert.True(wrong == 0, $"{wrong} cells disagree with the walls, first {firstWrong}");
        // Room to play: most of the floor is open.
        Assert.InRange(walkable, grid.Width * grid.Depth * 0.6, grid.Width * grid.Depth);
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Its_spawn_points_lie_on_the_floor_at_its_edges_and_every_walkable_cell_and_spot_is_reached_from_them(string name)
    {
        var (rig, layout) = Place(name);
        using var _ = rig;
        var geometry = rig.Model!.LoadedGeometry!;
        var grid = rig.Host.World.Navigation.Grid!;
        var site = layout.Site;
        // The shipped spawn scenarios use the first three points.
        Assert.InRange(geometry.EnemiesSpawnPoints.Count, 3, 8);
        var path = new NavPath();
        foreach (var point in geometry.EnemiesSpawnPoints)
        {
            var p = point.Position;
            Assert.True(site.IsOnFloor(p), FormattableString.Invariant($"{point.GameObject.Name} at {p} is off the floor"));
            // The smallest of the distances to the four edges. The floor's corners are
            // two-dimensional, so their Y is the world's Z. On a floor from -10 to 10 both ways, a
            // point at (9.5, 0, 2) is 0.5 from its nearest edge and passes; one outside the floor
            // would give a negative number, which the check above has already ruled out.
            float toEdge = MathF.Min(MathF.Min(p.X - site.FloorMin.X, site.FloorMax.X - p.X), MathF.Min(p.Z - site.FloorMin.Y, site.FloorMax.Y - p.Z));
            Assert.True(toEdge <= 1.0f, FormattableString.Invariant($"{point.GameObject.Name} at {p} is {toEdge} inside the edge"));
            Assert.True(grid.IsWalkable(p), FormattableString.Invariant($"{point.GameObject.Name} at {p} is not walkable"));
            // Spots off the floor are passed over, since no walk can be expected to end there.
            foreach (var spot in site.KeepClear)
                if (site.IsOnFloor(spot.Position))
                    Assert.True(rig.Host.World.Navigation.CalculatePath(p, spot.Position, path), $"no way from {point.GameObject.Name} to {spot.Name}");
        }
        // One starting point is enough: the fill has to reach every walkable cell, and those
        // include the cells of the other spawn points.
        var pockets = UnreachedWalkableCells(grid, geometry.EnemiesSpawnPoints[0].Position);
        Assert.True(pockets.Count == 0, FormattableString.Invariant($"{pockets.Count} walkable cells cannot be reached, the first at {pockets.FirstOrDefault()}"));
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Its_modes_spots_are_free_of_walls_and_those_on_the_floor_walkable(string name)
    {
        var (rig, layout) = Place(name);
        using var _ = rig;
        var grid = rig.Host.World.Navigation.Grid!;
        var blocking = Blocking(rig);
        Assert.NotEmpty(layout.Site.KeepClear);
        foreach (var spot in layout.Site.KeepClear)
        {
            bool onFloor = layout.Site.IsOnFloor(spot.Position);
            // Samples the spot every 0.25, both edges included: a side from 0 to 1 is tested at 0,
            // 0.25, 0.5, 0.75 and 1. The 1e-4 keeps float rounding from dropping the last row.
            for (float z = spot.Min.Y; z <= spot.Max.Y + 1e-4f; z += 0.25f)
                for (float x = spot.Min.X; x <= spot.Max.X + 1e-4f; x += 0.25f)
                {
                    var p = new Vector3(x, 0, z);
                    foreach (var c in blocking)
                        Assert.False(Covers(c, p), FormattableString.Invariant($"{c.GameObject.Name} of {c.GameObject.Transform.Parent?.GameObject.Name} stands on {spot.Name} at ({x}, {z})"));
                    // Walls are forbidden over the whole spot, but walkability is asked only where
                    // the sample lies on the floor and in the grid, as a spot may reach past the
                    // edge.
                    if (onFloor && layout.Site.IsOnFloor(p) && InsideCell(grid, p))
                        Assert.True(grid.IsWalkable(p), FormattableString.Invariant($"{spot.Name} is not walkable at ({x}, {z})"));
                }
        }
    }

    /// <summary>
    /// The collider list is narrowed step by step, first by the border and then by the other
    /// triggers, so the layer checks below see only what blocks something.
    /// </summary>
    [Theory]
    [MemberData(nameof(Layouts))]
    public void Its_walls_are_on_the_arenas_layers_and_it_draws_in_a_few_calls_and_triangles_allocating_nothing_per_frame(string name)
    {
        var (rig, _) = Place(name);
        using var __ = rig;
        var placed = rig.Model!.LoadedGeometry!.GameObject;
        var colliders = new List<Collider>();
        placed.GetComponentsInChildren(colliders);
        // The border volume round the arena is no wall (its own test is below).
        Assert.Equal(1, colliders.RemoveAll(c => c.GetComponent<StepHero.Enemies.Views.ArenaBorderVolume>() != null));
        // Walls and props; a trigger (the saloon doors' doorway) blocks nothing.
        colliders.RemoveAll(static c => c.IsTrigger);
        Assert.All(colliders, c => Assert.Contains(c.GameObject.Layer, new[] { ArenaLayers.Obstacle, ArenaLayers.DestructibleObstacle, ArenaLayers.BoomerangOnlyObstacle }));
        Assert.Contains(colliders, c => c.GameObject.Layer == ArenaLayers.BoomerangOnlyObstacle);
        // Only the props that get knocked about move: a cone, a dumpster, a bin's lid; every wall stands still.
        Assert.All(colliders.Where(c => c.AttachedRigidbody != null),
            c => Assert.True(c.GetComponent<TrafficCone>() != null || c.GetComponent<TrashDumpster>() != null || c.Transform.Parent!.GameObject.GetComponent<TrashBin>() != null, c.GameObject.Name));
        // What breaks or moves stands on the breakable layer and cuts the walkable area only while it stands (its
        // footprint goes with its whole look).
        Assert.All(colliders.Where(c => c.GameObject.Layer == ArenaLayers.DestructibleObstacle), c => Assert.NotNull(c.GameObject.GetComponentInChildren<NavObstacle>()));

        // The layout's own draws: the hero, drawn with it in a match, is counted with the hero.
        rig.Context.Character?.GameObject.SetActive(false);
        // So are the mode's own things, drawn with it in a match.
        foreach (var own in ModeObjects(rig.Context)) own.SetActive(false);
        // The frames have to run after the objects are switched off, so that the batches read
        // below hold the layout alone.
        rig.Host.RunFrames(2);
        // Under software GL draw calls and triangles decide the frame rate: the ground, the merged scenery, a call per
        // repeated shape and one for each look of the props (every barrel is one instanced call, every bin another),
        // and few enough triangles to leave the match its share.
        var render = RenderSystem.Of(rig.Host.World);
        // The lower limits here and on the triangles catch a layout that is hardly drawn at all;
        // the upper ones keep the cost down.
        Assert.InRange(render.BatchCount, 3, 14);
        int triangles = 0;
        // A batch draws its mesh Count times, so a mesh of 100 triangles repeated 12 times adds
        // 1200.
        foreach (var batch in render.Batches) triangles += batch.Mesh.TriangleCount * batch.Count;
        Assert.InRange(triangles, 2000, 20000);
        Assert.Equal(0, Allocations.SteadyState(_ => rig.Host.RunFrame(), 60));
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void A_trigger_round_the_floor_its_walls_and_spawn_points_marks_the_arena_and_no_query_of_the_scene_meets_it(string name)
    {
        var (rig, layout) = Place(name);
        using var _ = rig;
        var geometry = rig.Model!.LoadedGeometry!;
        var volumes = new List<StepHero.Enemies.Views.ArenaBorderVolume>();
        geometry.GameObject.GetComponentsInChildren(volumes);
        var border = Assert.Single(volumes).GetComponent<BoxCollider>()!;
        Assert.True(border.IsTrigger);
        var box = border.Bounds;
        var site = layout.Site;
        // The box must reach more than one unit past the floor on all four sides, which leaves
        // room for the walls and for spawn points at the edge.
        Assert.True(box.Min.X < site.FloorMin.X - 1 && box.Max.X > site.FloorMax.X + 1 && box.Min.Z < site.FloorMin.Y - 1 && box.Max.Z > site.FloorMax.Y + 1);
        Assert.True(box.Min.Y < 0 && box.Max.Y > 3);
        Assert.All(geometry.EnemiesSpawnPoints, p => Assert.True(box.Contains(p.Position + Vector3.UnitY)));

        // Sweeps, blasts and aims use the scene's usual layers; none of them reports it.
        var physics = rig.Host.World.Physics;
        var centre = new Vector3(site.FloorCentre.X, 1, site.FloorCentre.Y);
        // The queries fill this buffer from the start and return how many hits they wrote, so only
        // the first n entries are looked at.
        var hits = new RaycastHit[64];
        int n = physics.SphereCast(centre, 3f, Vector3.UnitY, 1f, hits);
        Assert.DoesNotContain(hits.Take(n), h => h.Collider == border);
        // The ray runs from height 11 down to -9 and so passes through the floor at the centre.
        n = physics.Raycast(centre + new Vector3(0, 10, 0), -Vector3.UnitY, 20f, hits);
        Assert.DoesNotContain(hits.Take(n), h => h.Collider == border);
    }

    /// <summary>
    /// Yields what the scene's mode adds to the arena. The property patterns match only when the
    /// object is there, so a missing one is skipped, and a context of another type yields nothing.
    /// </summary>
    private static IEnumerable<GameObject> ModeObjects(GameplaySharedSceneContext context)
    {
        if (context is GameplayChestSceneContext { Chest: { } chest }) yield return chest.GameObject;
        if (context is GameplayTreasureSceneContext { GatesControlUnit: { } gates }) yield return gates.GameObject;
        if (context is GameplayWesternSceneContext western)
        {
            if (western.JailView != null) yield return western.JailView.GameObject;
            if (western.KilledEnemiesScoreboard != null) yield return western.KilledEnemiesScoreboard.GameObject;
        }
    }

    /// <summary>
    /// Only colliders of the arena's own scene on the two layers that limit walking are taken.
    /// BoomerangOnlyObstacle is left out because it does not cut the walkable area. The scene
    /// condition holds for both layers, as "or" here joins the two patterns and not the whole
    /// condition.
    /// </summary>
    private static List<Collider> Blocking(ArenaGeometryRig rig)
    {
        var scene = rig.Context.GameObject.Scene;
        var list = new List<Collider>();
        foreach (var c in rig.Host.World.Physics.LiveColliders())
            if (c.GameObject.Scene == scene && c.GameObject.Layer is ArenaLayers.Obstacle or ArenaLayers.DestructibleObstacle) list.Add(c);
        return list;
    }

    /// <summary>The distance across the floor from a point to the nearest wall, measured at the wall's foot.</summary>
    private static float Clearance(List<Collider> blocking, Vector3 p)
    {
        // With an empty list this value is returned unchanged and every cell would count as far
        // from a wall, so the caller first checks that there are walls.
        float best = float.MaxValue;
        foreach (var c in blocking)
        {
            var b = c.Bounds;
            // The height is moved into the collider's own span so that only the distance across
            // the floor counts. A beam from height 2 to 3 is measured at 2, as if it stood on the
            // ground.
            var at = new Vector3(p.X, Math.Clamp(0.01f, b.Min.Y, b.Max.Y), p.Z);
            var q = c.ClosestPoint(at);
            best = MathF.Min(best, new Vector2(q.X - p.X, q.Z - p.Z).Length());
        }
        return best;
    }

    /// <summary>
    /// Tells whether the point lies within the collider as seen from above: the closest point must
    /// then be the point itself, give or take 0.001. The height of 0.3 is moved into the collider's
    /// span first, as in Clearance.
    /// </summary>
    private static bool Covers(Collider c, Vector3 p)
    {
        var b = c.Bounds;
        var at = new Vector3(p.X, Math.Clamp(0.3f, b.Min.Y, b.Max.Y), p.Z);
        var q = c.ClosestPoint(at);
        return new Vector2(q.X - at.X, q.Z - at.Z).LengthSquared() < 1e-6f;
    }

    /// <summary>
    /// A sample on the far edge of the floor can fall on the index just past the last cell, for
    /// example 40 in a grid 40 cells wide, so the range is checked before the grid is asked.
    /// </summary>
    private static bool InsideCell(NavGrid grid, Vector3 p)
    {
        int x = grid.CellX(p.X), z = grid.CellZ(p.Z);
        return x >= 0 && z >= 0 && x < grid.Width && z < grid.Depth;
    }

    /// <summary>Walkable cells that no walk from <paramref name="from"/> reaches (steps to the four neighbours).</summary>
    private static List<Vector3> UnreachedWalkableCells(NavGrid grid, Vector3 from)
    {
        // One flag per cell, row by row: in a grid 10 cells wide, cell (3, 2) has index 2 * 10 + 3
        // = 23.
        var seen = new bool[grid.Width * grid.Depth];
        var queue = new Queue<(int, int)>();
        queue.Enqueue((grid.CellX(from.X), grid.CellZ(from.Z)));
        seen[grid.CellZ(from.Z) * grid.Width + grid.CellX(from.X)] = true;
        while (queue.Count > 0)
        {
            var (x, z) = queue.Dequeue();
            foreach (var (dx, dz) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
            {
                int nx = x + dx, nz = z + dz;
                // The walkable test has to come first. A neighbour may lie outside the grid, where
                // IsWalkable must answer false so that the array is not indexed with it.
                if (!grid.IsWalkable(nx, nz) || seen[nz * grid.Width + nx]) continue;
                // Marked when queued and not when taken out, so a cell with several visited
                // neighbours enters the queue only once.
                seen[nz * grid.Width + nx] = true;
                queue.Enqueue((nx, nz));
            }
        }
        // What is walkable but was not visited is a pocket closed off from the start; cell centres
        // are returned so that a failure names a place in the arena.
        var unreached = new List<Vector3>();
        for (int z = 0; z < grid.Depth; z++)
            for (int x = 0; x < grid.Width; x++)
                if (grid.IsWalkable(x, z) && !seen[z * grid.Width + x]) unreached.Add(grid.CellCenter(x, z));
        return unreached;
    }
}
