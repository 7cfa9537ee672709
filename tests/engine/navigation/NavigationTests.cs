/*
 * Checks point sampling, path planning, agent movement and obstacle switching on a small floor
 * whose numbers can be worked out by hand. Each test builds its own Arena, which bakes the floor
 * in its constructor, and then adds agents and obstacles to it. Assertions read the baked grid
 * directly, or read the agent after the host has run frames, since walking needs frames to
 * advance. Expected positions lean on the wall's cut edges: half its size plus the 0.5 agent
 * radius gives z = ±1 and x = ±6.5.
 */
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Engine.Navigation;
using StepHero.Engine.Physics;
using StepHero.Tests.Support;

namespace StepHero.Tests.Engine.Navigation;

[Collection(StepHero.Tests.Support.ProcessWide.Name)]
public class NavigationTests
{
    /// <summary>A 20 × 20 floor with a wall across the middle (x from −6 to 6 at z = 0), baked with agent radius 0.5.</summary>
    private sealed class Arena : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public World World => Host.World;
        public NavigationSystem Nav => World.Navigation;

        /// <summary>
        /// The order matters: objects are created without naming a world, so this one is made
        /// current first, and the solids must stand on their final layers before the bake reads
        /// them.
        /// </summary>
        public Arena(bool wall = true)
        {
            World.MakeCurrent();
            if (wall) Solid("Wall", new Vector3(0, 1, 0), new Vector3(12, 2, 1));
            var fence = Solid("Fence", new Vector3(-8, 0.5f, 5), new Vector3(3, 1, 0.2f));
            fence.GameObject.Layer = 9;
            // The mask takes all layers but 9. Had the fence been included, its cut would span x
            // −10 to −6 and z 4.4 to 5.6 and swallow the point (−8, 0, 5) that the sampling test
            // expects to be walkable.
            Nav.Bake(new NavBakeSettings
            {
                FloorMin = new Vector2(-10, -10), FloorMax = new Vector2(10, 10), CellSize = 0.25f, AgentRadius = 0.5f,
                ObstacleLayers = PhysicsLayers.AllLayers & ~(1 << 9),
            });
        }

        public BoxCollider Solid(string name, Vector3 at, Vector3 size)
        {
            var go = new GameObject(name);
            go.Transform.Position = at;
            return go.AddComponent<BoxCollider>(b => b.Size = size);
        }

        public NavAgent Agent(Vector3 at)
        {
            var go = new GameObject("Agent");
            go.Transform.Position = at;
            return go.AddComponent<NavAgent>(a => { a.Speed = 4; a.Acceleration = 20; });
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// Reach is measured in three dimensions and its limit counts as within: the last row drops
    /// exactly 10 with a reach of 10. A point on the wall's centre line is equally far from both
    /// edges, and the first row pins that tie to the negative side. X is compared to one decimal
    /// place, Z within 0.15.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 0, 1.2f, true, 3, -1)]     // on the wall: nearest walkable point just past its inflated edge
    [InlineData(3, 0, 0, 0.5f, false, 0, 0)]    // not within reach
    [InlineData(4, 0, 4, 0.1f, true, 4, 4)]     // already walkable: the point itself
    [InlineData(-8, 0, 5, 0.1f, true, -8, 5)]   // the fence's layer is left out of the cut
    [InlineData(30, 0, 0, 5, false, 0, 0)]      // far off the floor
    [InlineData(4, 10, 4, 10, true, 4, 4)]      // high above the floor, within reach straight down
    public void Sampling_finds_the_nearest_walkable_point_within_reach(float x, float y, float z, float reach, bool found, float hx, float hz)
    {
        using var a = new Arena();
        Assert.Equal(found, a.Nav.SamplePosition(new Vector3(x, y, z), reach, out var hit));
        if (!found) return;
        Assert.Equal(hx, hit.X, 1);
        Assert.Equal(hz, hit.Z, 0.15f);
        Assert.Equal(0f, hit.Y);
        Assert.True(a.Nav.Grid!.IsWalkable(hit));
    }

    [Fact]
    public void A_path_goes_around_the_wall_and_the_agent_walks_it_to_the_stopping_distance()
    {
        using var a = new Arena();
        var agent = a.Agent(new Vector3(0, 0, -4));
        agent.StoppingDistance = 0.5f;
        var path = new NavPath();
        Assert.True(a.Nav.CalculatePath(new Vector3(0, 0, -4), new Vector3(0, 0, 4), path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        // Straightened: a few corners past the wall's end, each leg over walkable cells only.
        Assert.InRange(path.CornerCount, 3, 5);
        for (int i = 1; i < path.CornerCount; i++) Assert.True(a.Nav.Grid!.LineClear(path.GetCorner(i - 1), path.GetCorner(i), out _));
        // Either end of the wall is an equally short way round, hence the absolute value; 6.4 sits
        // just under the cut end at 6.5.
        Assert.Contains(path.Corners, c => MathF.Abs(c.X) >= 6.4f);

        Assert.True(agent.SetDestination(new Vector3(0, 0, 4)));
        // Zero velocity is required so that an agent merely passing the stopping distance does not
        // count. The route is about 16 units, some 4 s at speed 4, while 1200 frames of 1/90 s
        // allow over 13 s.
        Assert.True(a.Host.RunUntil(() => agent.HasPath && agent.RemainingDistance <= 0.52f && agent.Velocity == Vector3.Zero, 1200));
        Assert.Equal(4f, agent.Transform.Position.Z, 0.6f);

        // Never inside the wall's inflated footprint on the way.
        Assert.True(a.Nav.Grid!.IsWalkable(agent.Transform.Position));
    }

    [Fact]
    public void Stop_keeps_the_path_and_resume_goes_on_reset_drops_it()
    {
        using var a = new Arena(wall: false);
        var agent = a.Agent(new Vector3(-5, 0, 0));
        Assert.True(agent.SetDestination(new Vector3(5, 0, 0)));
        a.Host.RunFrames(1);
        // Speed builds up with the acceleration (20 per second squared over a frame of 1/90 s).
        Assert.InRange(agent.Velocity.Length(), 0.01f, 20f / 90f + 1e-4f);
        // Twenty frames in all: 20 × 20/90 is above 4, so the agent has reached full speed and the
        // exact comparison after Stop shows that it does not coast.
        a.Host.RunFrames(19);
        agent.Stop();
        var held = agent.Transform.Position;
        a.Host.RunFrames(20);
        Assert.Equal(held, agent.Transform.Position);
        Assert.True(agent.HasPath);
        agent.Resume();
        a.Host.RunFrames(20);
        Assert.True(agent.Transform.Position.X > held.X + 0.5f);
        agent.ResetPath();
        var at = agent.Transform.Position;
        a.Host.RunFrames(10);
        Assert.False(agent.HasPath);
        Assert.Equal(at, agent.Transform.Position);
    }

    [Fact]
    public void A_path_is_replanned_when_an_obstacle_turns_on_across_it()
    {
        using var a = new Arena(wall: false);
        var agent = a.Agent(new Vector3(-5, 0, 0));
        var block = new GameObject("Block");
        var obstacle = block.AddComponent<NavObstacle>(o => o.Size = new Vector3(2, 1, 8));
        // Off before the path is planned, so the first path is the straight line with two corners.
        // Once on, its cut spans x ±1.5 and z ±4.5 and lies across that line.
        obstacle.Enabled = false;
        Assert.True(agent.SetDestination(new Vector3(5, 0, 0)));
        Assert.Equal(2, agent.Path.CornerCount);

        obstacle.Enabled = true;
        a.Host.RunFrames(1);
        Assert.True(agent.HasPath);
        Assert.True(agent.Path.CornerCount > 2);
        Assert.False(a.Nav.Grid!.IsWalkable(Vector3.Zero));
        Assert.True(a.Host.RunUntil(() => agent.RemainingDistance < 0.05f, 1200));
        Assert.Equal(5f, agent.Transform.Position.X, 0.1f);

        obstacle.Enabled = false;
        // No frame runs between the switch and this check, so the cells must be freed at once.
        Assert.True(a.Nav.Grid.IsWalkable(Vector3.Zero));
    }

    [Fact]
    public void Warp_off_the_walkable_area_is_refused_and_a_pushed_agent_is_held_at_the_wall()
    {
        using var a = new Arena();
        var agent = a.Agent(new Vector3(2, 0, -3));
        a.Host.RunFrames(1);
        Assert.True(agent.IsOnNavMesh);
        Assert.False(agent.Warp(new Vector3(2, 0, 0)));
        Assert.Equal(new Vector3(2, 0, -3), agent.Transform.Position);
        Assert.True(agent.Warp(new Vector3(3, 0, -2)));

        // Pushed by its transform through the wall (and sideways): it stops at the wall and slides along it.
        for (int i = 0; i < 30; i++)
        {
            // One frame follows each push, giving the agent the chance to be held before the next.
            // Unhindered, 30 pushes would carry Z from −2 to 7; the wall's cut edge keeps it near
            // −1, while X still gains 30 × 0.05 and ends near 4.5.
            agent.Transform.Position += new Vector3(0.05f, 0, 0.3f);
            a.Host.RunFrames(1);
            Assert.True(a.Nav.Grid!.IsWalkable(agent.Transform.Position), agent.Transform.Position.ToString());
        }
        var p = agent.Transform.Position;
        Assert.InRange(p.Z, -1.05f, -0.95f);
        Assert.InRange(p.X, 4.4f, 4.6f);
    }

    [Fact]
    public void Walking_replanning_and_obstacle_switches_allocate_nothing()
    {
        using var a = new Arena();
        var agent = a.Agent(new Vector3(0, 0, -4));
        var obstacle = new GameObject("Block").AddComponent<NavObstacle>(o => o.Size = new Vector3(1, 1, 1));
        obstacle.Transform.Position = new Vector3(7, 0, -2);
        void Round(int i)
        {
            agent.SetDestination(new Vector3(i % 2 == 0 ? 0 : 3, 0, i % 2 == 0 ? 4 : -4));
            obstacle.Enabled = i % 2 == 0;
            a.Host.RunFrames(5);
        }
        // Rounds alternate between two destinations and two obstacle states, so four of them run
        // each case twice before measuring, and what those first runs allocate is not counted.
        for (int i = 0; i < 4; i++) Round(i);
        Assert.Equal(0, Allocations.SteadyState(Round, 40));
    }
}
