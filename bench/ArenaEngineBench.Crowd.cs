/*
 * Measures the frame cost of 40 navigation agents that keep walking while a box slides through
 * them. RunCrowd builds the world in a fixed order: walls, the baked grid, targets picked from
 * that grid, then agents standing on the first targets. CrowdWanderer drives it from then on,
 * handing out new destinations in each Update. The fixed random seed repeats the layout from run
 * to run, but an added or removed draw shifts all later ones.
 */
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Engine.Navigation;
using StepHero.Engine.Physics;

namespace StepHero.Bench;

public static partial class ArenaEngineBench
{
    /// <summary>Sends each agent that has arrived on to the next of a fixed list of walkable points, and slides a box across.</summary>
    private sealed class CrowdWanderer : Component
    {
        public NavAgent[] Agents = [];
        public Vector3[] Targets = [];
        public Transform Box = null!;
        /// <summary>
        /// Next counts destinations tried and Planned only those SetDestination accepted.
        /// </summary>
        public int Next, Planned;

        protected override void Update()
        {
            for (int i = 0; i < Agents.Length; i++)
            {
                var a = Agents[i];
                // Leaves an agent alone while it has more than 0.3 to go; one without a path, as
                // at the start, gets a target at once.
                if (a.HasPath && a.RemainingDistance > 0.3f) continue;
                // Next advances even when planning fails, so an unreachable target is not retried
                // straight away; the modulo wraps round the list.
                if (a.SetDestination(Targets[Next++ % Targets.Length])) Planned++;
            }
            // Swings between x = -6 and 6; a full swing takes 2π / 0.5, about 12.6 seconds or
            // 1,131 frames at 90 a second.
            Box.Position = new Vector3(MathF.Sin(World.Time.Time * 0.5f) * 6, 0.5f, 0);
        }
    }

    static partial void RunCrowd()
    {
        using var host = new HeadlessHost { StepSeconds = 1.0 / 90 };
        host.World.MakeCurrent();
        var rng = new Random(11);
        // An arena of 24 × 16 with a dozen walls and crates.
        for (int i = 0; i < 12; i++)
        {
            var go = new GameObject("Wall" + i);
            go.Transform.Position = new Vector3(rng.NextSingle() * 20 - 10, 1, rng.NextSingle() * 12 - 6);
            go.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(rng.NextSingle() * 3, 0, 0);
            go.AddComponent<BoxCollider>(b => b.Size = new Vector3(rng.Next(1, 4), 2, 0.6f));
        }
        var nav = host.World.Navigation;
        // Baked after the walls exist and before the sliding box does, so the box acts only
        // through its NavObstacle. The floor of 24 by 16 at 0.25 a cell makes 96 by 64 cells.
        var grid = nav.Bake(host.World.Scenes.ActiveScene!, new NavBakeSettings
        {
            FloorMin = new Vector2(-12, -8), FloorMax = new Vector2(12, 8), CellSize = 0.25f, AgentRadius = 0.4f,
        });
        var box = new GameObject("SlidingBox");
        box.AddComponent<NavObstacle>(o => o.Size = new Vector3(1.5f, 1, 1.5f));

        var targets = new List<Vector3>();
        // Draws again until 256 points are walkable; points stay 0.5 inside the floor's edge. The
        // loop has no other exit, so the layout must leave walkable floor.
        while (targets.Count < 256)
        {
            var p = new Vector3(rng.NextSingle() * 23 - 11.5f, 0, rng.NextSingle() * 15 - 7.5f);
            if (grid.IsWalkable(p)) targets.Add(p);
        }
        var agents = new NavAgent[40];
        for (int i = 0; i < agents.Length; i++)
        {
            var go = new GameObject("Agent" + i);
            go.Transform.Position = targets[i];
            agents[i] = go.AddComponent<NavAgent>(a => { a.Speed = 3; a.Acceleration = 10; a.Radius = 0.4f; });
        }
        var wanderer = new GameObject("Wanderer").AddComponent<CrowdWanderer>(w =>
        {
            w.Agents = agents;
            w.Targets = targets.ToArray();
            w.Box = box.Transform;
            // Agents stand on targets 0 to 39, so the first destinations start at 40 and no agent
            // is sent to where it already is.
            w.Next = agents.Length;
        });

        var result = FrameMeasure.Run(host, frames: 9000, warmUp: 900);
        Console.WriteLine($"crowd: 40 agents walking and avoiding, a box sliding across: {result} ({wanderer.Planned} paths planned)");
    }
}
