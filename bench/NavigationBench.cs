/*
 * Places random obstacles, bakes a walkable grid from the world, picks targets on that grid and
 * lets 30 agents walk between them while Replanner gives out new destinations. The order matters:
 * obstacles must exist before the bake, and targets are tested against its result. The fixed
 * random seed repeats the same layout on every run. A last loop times path searches on the grid
 * alone, without agents.
 */
using System.Diagnostics;
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Engine.Navigation;
using StepHero.Engine.Physics;

namespace StepHero.Bench;

/// <summary>Per-frame cost of 30 agents on a 30 × 30 arena with 40 obstacles, each re-planning once a second.</summary>
[Benchmark("navigation")]
public static class NavigationBench
{
    private sealed class Replanner : Component
    {
        public NavAgent[] Agents = [];
        public Vector3[] Targets = [];
        public int Frame, Planned;

        protected override void Update()
        {
            Frame++;
            // 60 frames a second: agent i re-plans on frame i × 2 of each second.
            for (int i = 0; i < Agents.Length; i++)
            {
                // Spreads the planning so that at most one agent plans in a frame. Agent 29 is due
                // at remainder 58, so 30 agents just fit into 60 frames; an agent with index 30 or
                // more would never match.
                if (Frame % 60 != i * 2) continue;
                // The target moves on by one each second: agent 5 at frame 130 (remainder 10)
                // takes index 5 + 2 = 7.
                var target = Targets[(i + Frame / 60) % Targets.Length];
                if (Agents[i].SetDestination(target)) Planned++;
            }
        }
    }

    public static void Run()
    {
        using var host = new HeadlessHost { StepSeconds = 1.0 / 60 };
        host.World.MakeCurrent();
        var rng = new Random(3);
        for (int i = 0; i < 40; i++)
        {
            var go = new GameObject("Obstacle" + i);
            go.Transform.Position = new Vector3(rng.NextSingle() * 26 - 13, 0.5f, rng.NextSingle() * 26 - 13);
            go.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(rng.NextSingle() * 6, 0, 0);
            go.AddComponent<BoxCollider>(b => b.Size = new Vector3(rng.Next(1, 4), 1, rng.Next(1, 3)));
        }
        var nav = host.World.Navigation;
        var sw = Stopwatch.StartNew();
        var grid = nav.Bake(new NavBakeSettings { FloorMin = new Vector2(-15, -15), FloorMax = new Vector2(15, 15), CellSize = 0.25f, AgentRadius = 0.5f });
        Console.WriteLine($"navigation: {grid.Width} x {grid.Depth} cells baked in {sw.Elapsed.TotalMilliseconds:F1} ms");

        var targets = new List<Vector3>();
        // Draws until 64 points are walkable, so it would not end on a grid without walkable
        // cells.
        while (targets.Count < 64)
        {
            var p = new Vector3(rng.NextSingle() * 28 - 14, 0, rng.NextSingle() * 28 - 14);
            if (grid.IsWalkable(p)) targets.Add(p);
        }
        var agents = new NavAgent[30];
        for (int i = 0; i < agents.Length; i++)
        {
            var go = new GameObject("Agent" + i);
            go.Transform.Position = targets[i];
            agents[i] = go.AddComponent<NavAgent>();
        }
        var replanner = new GameObject("Replanner").AddComponent<Replanner>(r => { r.Agents = agents; r.Targets = targets.ToArray(); });

        // The 300 warm-up frames are 5 seconds, enough to pass the first round, in which agents 1
        // to 29 are sent to the target they already stand on. Planned counts the warm-up too, up
        // to 30 × 105 = 3,150.
        var result = FrameMeasure.Run(host, frames: 6000, warmUp: 300);
        Console.WriteLine($"  30 agents walking, each re-planning once a second: {result} ({replanner.Planned} paths planned)");

        var path = new NavPath();
        sw.Restart();
        int n = 0;
        // Start and goal never coincide: their indices differ by 6i + 13, which is odd and so no
        // multiple of 64.
        for (int i = 0; i < 2000; i++)
            if (grid.FindPath(targets[i % 64], targets[(i * 7 + 13) % 64], path)) n++;
        sw.Stop();
        Console.WriteLine($"  one path across the arena: {sw.Elapsed.TotalMicroseconds / 2000:F1} us ({n} of 2000 found)");
    }
}
