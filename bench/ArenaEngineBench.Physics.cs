/*
 * Holds two physics benchmarks, each in its own headless world. RunPhysics moves triggers among
 * fixed props and fires sphere casts, then measures the same world again without the casts, so the
 * difference shows what they cost. RunRagdolls knocks figures over and stands them up in a
 * staggered cycle. In both, a driver component (Traffic or Knockouts) does the work in Update and
 * takes its timing from its own frame counter, not from the clock, so the motion depends only on
 * the number of frames run.
 */
using System.Numerics;
using StepHero.App;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Engine.Physics;
using EngineColor = StepHero.Engine.Core.Color;

namespace StepHero.Bench;

public static partial class ArenaEngineBench
{
    private sealed class Traffic : Component
    {
        public Transform[] Movers = [];
        /// <summary>
        /// One buffer reused by all casts, so casting needs no new array each frame; only the
        /// returned counts are kept.
        /// </summary>
        public readonly RaycastHit[] Hits = new RaycastHit[8];
        /// <summary>
        /// Not a constant, because RunPhysics sets it to 0 for its second measurement.
        /// </summary>
        public int Casts = 60;
        public long TotalHits;
        private int _frame;

        protected override void Update()
        {
            _frame++;
            float t = _frame / 90f;
            for (int i = 0; i < Movers.Length; i++)
            {
                // Each trigger circles its own centre, as pickups and danger zones drift about an arena.
                float a = t * (0.6f + i % 5 * 0.15f) + i;
                // Lays the centres out in rows of eight. The integer division i / 8 picks the row:
                // trigger 13 is in column 5 of row 1, so its centre is x = 5.5, z = -5.
                var c = new Vector3(i % 8 * 3.5f - 12, 0.5f, i / 8 * 5f - 10);
                Movers[i].Position = c + new Vector3(MathF.Cos(a) * 2.5f, 0, MathF.Sin(a) * 2.5f);
            }
            var physics = World.Physics;
            for (int i = 0; i < Casts; i++)
            {
                // Steps of 0.105 over 60 casts make 6.3 radians, so the headings fan out over
                // about a full turn, which itself rotates at 0.8 radians a second. The origins
                // below depend only on i and stay put.
                float a = t * 0.8f + i * 0.105f;
                var origin = new Vector3(MathF.Cos(i * 1.7f) * 10, 0.6f, MathF.Sin(i * 1.3f) * 10);
                TotalHits += physics.SphereCast(origin, 0.3f, new Vector3(MathF.Cos(a), 0, MathF.Sin(a)), 8, Hits);
            }
        }
    }

    private sealed class EnterCounter : Component, ITriggerEnterHandler
    {
        /// <summary>
        /// Static, so the triggers add to one total.
        /// </summary>
        public static int Entered;
        public void OnTriggerEnter(Collider other) => Entered++;
    }

    static partial void RunPhysics()
    {
        using var host = new HeadlessHost();
        host.World.MakeCurrent();
        var rng = new Random(5);
        new GameObject("Ground").AddComponent<GroundPlaneCollider>();
        for (int i = 0; i < 109; i++)
        {
            var go = new GameObject("Prop" + i);
            go.Transform.Position = new Vector3(rng.NextSingle() * 30 - 15, 0.5f, rng.NextSingle() * 30 - 15);
            go.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(rng.NextSingle() * 6, 0, 0);
            // Cycles through the three shapes: 109 props make 37 boxes, 36 spheres and 36
            // capsules.
            switch (i % 3)
            {
                case 0: go.AddComponent<BoxCollider>(b => b.Size = new Vector3(1, 1, 1.5f)); break;
                case 1: go.AddComponent<SphereCollider>(s => s.Radius = 0.6f); break;
                default: go.AddComponent<CapsuleCollider>(c => { c.Radius = 0.4f; c.Height = 1.6f; }); break;
            }
        }
        var movers = new Transform[40];
        for (int i = 0; i < movers.Length; i++)
        {
            // No position is set here, since Traffic places each trigger in its first Update.
            // Traffic writes positions directly, hence the kinematic bodies.
            var go = new GameObject("Trigger" + i);
            go.AddComponent<SphereCollider>(s => { s.IsTrigger = true; s.Radius = 0.8f; });
            go.AddComponent<Rigidbody>(b => b.IsKinematic = true);
            go.AddComponent<EnterCounter>();
            movers[i] = go.Transform;
        }
        var traffic = new GameObject("Traffic").AddComponent<Traffic>(t => t.Movers = movers);
        var physics = host.World.Physics;

        Console.WriteLine($"arena physics: {physics.ColliderCount} colliders, {movers.Length} moving triggers, {traffic.Casts} sphere casts a frame, 90 frames a second");
        var result = FrameMeasure.Run(host, frames: 20000, warmUp: 600);
        // TotalHits also includes the warm-up, so its 600 frames are added to the divisor; keep
        // that number equal to warmUp above. The division is between integers and drops the
        // fraction.
        Console.WriteLine($"  {result} ({traffic.TotalHits / (result.Frames + 600)} cast hits a frame, {EnterCounter.Entered} trigger enters in all)");

        traffic.Casts = 0;
        // Carries on in the same world, already warm, so ten frames are enough to settle after the
        // casts stop.
        var withoutCasts = FrameMeasure.Run(host, frames: 20000, warmUp: 10);
        Console.WriteLine($"  the same without the casts: {withoutCasts}");
    }

    private sealed class Knockouts : Component
    {
        /// <summary>
        /// Also sets the warm-up in RunRagdolls. Offsets of 45 spread four figures evenly over 180
        /// frames, so changing one number calls for a look at the other.
        /// </summary>
        public const int Cycle = 180;
        public Ragdoll[] Figures = [];
        private int _frame;

        protected override void Update()
        {
            _frame++;
            for (int i = 0; i < Figures.Length; i++)
            {
                // Staggered knock-outs; each lies for most of its cycle and stands again just before the next.
                int at = (_frame + i * 45) % Cycle;
                var f = Figures[i];
                // Figure 0 first falls at frame 180 and figure 3 at frame 45, as 45 + 3 * 45 =
                // 180. HandBack comes 10 frames before each fall, the first one included, so it is
                // also called on a figure that has not yet gone limp.
                if (at == 0)
                {
                    // Goes limp first, so that the impulse acts on the loose figure.
                    f.GoLimp();
                    // The heading differs by figure and turns 1.8 radians further each cycle, so a
                    // figure does not keep falling the same way.
                    float a = i * 1.6f + _frame * 0.01f;
                    f.Parts[0].Body.AddForce(new Vector3(MathF.Cos(a) * 9, 2, MathF.Sin(a) * 9), ForceMode.Impulse);
                }
                else if (at == Cycle - 10) f.HandBack();
            }
        }
    }

    static partial void RunRagdolls()
    {
        using var host = new HeadlessHost();
        host.World.MakeCurrent();
        new GameObject("Ground").AddComponent<GroundPlaneCollider>();
        for (int i = 0; i < 6; i++)
        {
            var go = new GameObject("Crate" + i);
            go.Transform.Position = new Vector3(i * 2.5f - 6, 0.4f, 1.5f);
            go.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.8f, 0.8f, 0.8f));
        }
        var figures = new Ragdoll[4];
        for (int i = 0; i < figures.Length; i++)
            figures[i] = SampleFigure.Build(new GameObject("Figure" + i), new Vector3(i * 3f - 4.5f, 0, 0), 0, EngineColor.White);
        new GameObject("Knockouts").AddComponent<Knockouts>(k => k.Figures = figures);

        Console.WriteLine($"ragdolls: {figures.Length} figures of {figures[0].Parts.Count} parts, each knocked over every {Knockouts.Cycle} frames and stood up 10 frames before the next");
        // Warm through whole cycles so every figure has gone limp and been handed back before measuring.
        var result = FrameMeasure.Run(host, frames: 18000, warmUp: 2 * Knockouts.Cycle);
        // Warm-up and measurement make 102 whole cycles. With one Update a frame, figure 0 falls
        // in the last frame and figures 1 to 3 fell 45, 90 and 135 frames earlier, so the count
        // catches them at different stages.
        int resting = 0;
        foreach (var f in figures) if (f.IsResting) resting++;
        Console.WriteLine($"  {result} ({resting} of {figures.Length} at rest at the end)");
    }
}
