/*
 * Walks navigation agents over one open floor and checks that they arrive while keeping clear of
 * each other and of obstacles that move. The constructor bakes the floor's grid first; each test
 * then places agents, runs a frame, sets destinations and steps the host. Distances are sampled
 * after each frame, so a brief overlap on the way counts as much as one at the end. The last test
 * repeats such movement to check that it allocates nothing.
 */
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Engine.Navigation;
using StepHero.Engine.Physics;
using StepHero.Tests.Support;

namespace StepHero.Tests.Engine.Navigation;

/// <summary>Agents on one open floor steering round each other, and round obstacles that move.</summary>
[Collection(StepHero.Tests.Support.ProcessWide.Name)]
public class CrowdTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public CrowdTests()
    {
        _host.World.MakeCurrent();
        // The floor is 20 by 20, which makes 80 by 80 cells. The agent radius here matches the one
        // given to each agent below; keep the two equal, or paths are planned for another size of
        // agent than the one walking.
        _host.World.Navigation.Bake(new NavBakeSettings { FloorMin = new Vector2(-10, -10), FloorMax = new Vector2(10, 10), CellSize = 0.25f, AgentRadius = 0.5f });
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The grid is expected to exist because the constructor has baked it before any test body
    /// runs.
    /// </summary>
    private NavGrid Grid => _host.World.Navigation.Grid!;

    /// <summary>
    /// With a radius of 0.5 each, two agents touch when their centres are 1 apart, which is where
    /// the distance limits in the tests come from.
    /// </summary>
    private static NavAgent Agent(Vector3 at, float speed = 3)
    {
        var go = new GameObject("Agent");
        go.Transform.Position = at;
        return go.AddComponent<NavAgent>(a => { a.Speed = speed; a.Acceleration = 10; a.Radius = 0.5f; });
    }

    /// <summary>
    /// Measures between centres on the floor plane and ignores height.
    /// </summary>
    private static float Apart(NavAgent a, NavAgent b)
    {
        var d = a.Transform.Position - b.Transform.Position;
        return new Vector2(d.X, d.Z).Length();
    }

    // Each pair would meet at one point at one time if they walked straight.
    [Theory]
    [InlineData(-5, 0, 5, 0, 5, 0, -5, 0, 3, 3)]       // head on, along one line
    [InlineData(-5, 0, 5, 0, 0, -5, 0, 5, 3, 3)]       // crossing at right angles, at the same time
    [InlineData(-5, -1, 5, 1, 5, -1, -5, 1, 3, 3)]     // a shallow cross
    [InlineData(-6, 0, 6, 0, 4, 0, -4, 0, 4, 2)]       // head on, one fast and one slow
    public void Two_agents_crossing_paths_both_arrive_without_overlapping(float ax, float az, float atx, float atz, float bx, float bz, float btx, float btz, float aSpeed, float bSpeed)
    {
        var a = Agent(new Vector3(ax, 0, az), aSpeed);
        var b = Agent(new Vector3(bx, 0, bz), bSpeed);
        _host.RunFrame();
        var aTarget = new Vector3(atx, 0, atz);
        var bTarget = new Vector3(btx, 0, btz);
        Assert.True(a.SetDestination(aTarget));
        Assert.True(b.SetDestination(bTarget));

        // Holds the smallest distance seen in any frame, starting at the largest float so that the
        // first sample replaces it.
        float closest = float.MaxValue;
        for (int frame = 0; frame < 900; frame++)
        {
            _host.RunFrame();
            closest = MathF.Min(closest, Apart(a, b));
            if (Arrived(a, aTarget) && Arrived(b, bTarget)) break;
        }
        Assert.True(Arrived(a, aTarget), "a stopped at " + a.Transform.Position);
        Assert.True(Arrived(b, bTarget), "b stopped at " + b.Transform.Position);
        // The limit is the sum of the two radii, 0.5 + 0.5, with 0.01 of slack.
        Assert.True(closest >= 1f - 0.01f, "the two came within " + closest);
    }

    /// <summary>
    /// Both conditions are needed: an agent passing over its target still has speed, and one stuck
    /// on the way has none but is too far off.
    /// </summary>
    private static bool Arrived(NavAgent agent, Vector3 target) =>
        agent.Velocity == Vector3.Zero && Vector3.Distance(agent.Transform.Position, target) < 0.1f;

    [Fact]
    public void A_walker_passes_round_a_standing_agent_and_a_crowd_never_overlaps()
    {
        var standing = Agent(new Vector3(0, 0, 0));
        var walker = Agent(new Vector3(-5, 0, 0));
        var crowd = new List<NavAgent>();
        for (int i = 0; i < 12; i++)
        {
            // Twelve agents, 30 degrees apart on a circle of radius 7, start about 3.6 from their
            // neighbours, so none overlap at the start.
            float angle = i * MathF.Tau / 12;
            crowd.Add(Agent(new Vector3(MathF.Cos(angle) * 7, 0, MathF.Sin(angle) * 7)));
        }
        _host.RunFrame();
        Assert.True(walker.SetDestination(new Vector3(5, 0, 0)));
        // Everyone in the ring walks across to the opposite side, through the middle.
        foreach (var c in crowd) Assert.True(c.SetDestination(-c.Transform.Position));

        float worst = float.MaxValue;
        for (int frame = 0; frame < 1200; frame++)
        {
            _host.RunFrame();
            // Starting j after i compares each pair of the ring once: 12 * 11 / 2 = 66 pairs a
            // frame.
            for (int i = 0; i < crowd.Count; i++)
                for (int j = i + 1; j < crowd.Count; j++)
                    worst = MathF.Min(worst, Apart(crowd[i], crowd[j]));
            // This is checked only after a frame has run, because agents that have not set off yet
            // have zero velocity too.
            if (walker.Velocity == Vector3.Zero && crowd.TrueForAll(c => c.Velocity == Vector3.Zero)) break;
        }
        Assert.True(Vector3.Distance(walker.Transform.Position, new Vector3(5, 0, 0)) < 0.1f, "the walker stopped at " + walker.Transform.Position);
        // A crush of twelve may squeeze a little between pushes; never far into each other.
        Assert.True(worst >= 0.9f, "two in the crowd came within " + worst);
        int arrived = crowd.Count(c => c.RemainingDistance < 0.1f);
        // Up to two may end short of their place, since all twelve cross the same middle.
        Assert.True(arrived >= 10, arrived + " of 12 arrived");
    }

    public static TheoryData<string, Vector3> Moves => new()
    {
        // Put down across the path ahead of the agent.
        { "across the path", new Vector3(0, 0, 0) },
        // Put down over the agent itself: it walks out of the footprint, then round it.
        { "over the agent", new Vector3(-5, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void An_obstacle_moved_onto_the_way_sends_the_agent_round_it(string what, Vector3 movedTo)
    {
        // The text only labels the row in the test's name; the discard marks it as deliberately
        // unused.
        _ = what;
        var agent = Agent(new Vector3(-5, 0, 0));
        var box = new GameObject("Box");
        // At z = 8 the box covers z from 5 to 11, clear of the agent's way along z = 0.
        box.Transform.Position = new Vector3(0, 0, 8);
        box.AddComponent<NavObstacle>(o => o.Size = new Vector3(2, 1, 6));
        _host.RunFrame();
        Assert.True(agent.SetDestination(new Vector3(5, 0, 0)));
        // Two corners, start and end, show that the path is straight before the box moves, so any
        // detour later comes from the move.
        Assert.Equal(2, agent.Path.CornerCount);
        _host.RunFrames(2);

        box.Transform.Position = movedTo;
        // One frame lets the grid take in the box's new place before it is queried.
        _host.RunFrame();
        Assert.False(Grid.IsWalkable(movedTo));
        // Set once the agent stands on walkable floor, and never cleared. An agent that starts
        // under the box may stay on blocked cells until then; one that starts outside sets it at
        // the first check.
        bool walkedOut = false;
        Assert.True(_host.RunUntil(() =>
        {
            var p = agent.Transform.Position;
            // Once out of the footprint it never goes back into it.
            if (Grid.IsWalkable(p)) walkedOut = true;
            else Assert.False(walkedOut, "back inside the obstacle at " + p);
            // HasPath is required as well, so that a lost path is not taken for an arrival.
            return agent.HasPath && agent.RemainingDistance < 0.05f;
        }, 900));
        Assert.Equal(5f, agent.Transform.Position.X, 0.1f);
    }

    [Fact]
    public void A_crowd_walking_and_an_obstacle_sliding_allocate_nothing()
    {
        var agents = new NavAgent[10];
        // Two rows of five, at x = -6, -3, 0, 3 and 6: the first five at z = -6, the rest at z =
        // 6.
        for (int i = 0; i < agents.Length; i++) agents[i] = Agent(new Vector3(-6 + (i % 5) * 3, 0, i < 5 ? -6 : 6));
        var box = new GameObject("Box");
        box.AddComponent<NavObstacle>(o => o.Size = new Vector3(1, 1, 3));
        _host.RunFrame();
        void Round(int round)
        {
            for (int i = 0; i < agents.Length; i++)
            {
                var p = agents[i].Transform.Position;
                // Only agents that have stopped get a new target, straight across on the other
                // side, so the rows keep walking back and forth.
                if (agents[i].Velocity == Vector3.Zero) agents[i].SetDestination(new Vector3(p.X, 0, p.Z > 0 ? -6 : 6));
            }
            // The box slides between x = -5 and 5 along the middle line that every agent has to
            // cross.
            box.Transform.Position = new Vector3(MathF.Sin(round * 0.3f) * 5, 0, 0);
            _host.RunFrames(3);
        }
        // Sixty rounds of three frames warm things up, so one-time growth is over before the
        // measured rounds.
        for (int i = 0; i < 60; i++) Round(i);
        Assert.Equal(0, Allocations.SteadyState(Round, 60));
    }
}
