/*
 * Fills a world with colliders and calls Simulate directly, so the figures are per physics step
 * and not per frame. A BeforeStep handler runs StepWork inside each step, which moves the triggers
 * and makes the sphere casts. Caster is the state shared by the handler, the trigger counters and
 * Run, which switches the casts off through it for a second timing. Single casts are timed last,
 * outside any step.
 */
using System.Diagnostics;
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Engine.Physics;

namespace StepHero.Bench;

/// <summary>Cost and allocation of one fixed step: 300 colliders, 20 moving triggers, 100 sphere casts, 10 resting boxes.</summary>
[Benchmark("physics")]
public static class PhysicsBench
{
    private sealed class Caster
    {
        public readonly RaycastHit[] Hits = new RaycastHit[10];
        public Transform[] Movers = [];
        public PhysicsSystem Physics = null!;
        public int Step, TotalHits, Entered, Casts = 100;
    }

    private sealed class Counter : Component, ITriggerEnterHandler
    {
        public Caster Caster = null!;
        public void OnTriggerEnter(Collider other) => Caster.Entered++;
    }

    public static void Run()
    {
        using var host = new HeadlessHost();
        host.World.MakeCurrent();
        var physics = host.World.Physics;
        var rng = new Random(7);
        var caster = new Caster { Physics = physics };
        new GameObject("Ground").AddComponent<GroundPlaneCollider>();
        // Starts at 1 because the ground is the first collider: with 269 props, 10 crates and 20
        // triggers the total is 300.
        int made = 1;
        for (; made < 270; made++)
        {
            var go = new GameObject("Prop" + made);
            go.Transform.Position = new Vector3(rng.NextSingle() * 40 - 20, 0.5f, rng.NextSingle() * 40 - 20);
            go.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(rng.NextSingle() * 6, 0, 0);
            switch (made % 3)
            {
                case 0: go.AddComponent<BoxCollider>(b => b.Size = new Vector3(1, 1, 2)); break;
                case 1: go.AddComponent<SphereCollider>(); break;
                default: go.AddComponent<CapsuleCollider>(); break;
            }
        }
        for (int i = 0; i < 10; i++, made++)
        {
            var go = new GameObject("Crate" + i);
            // Z 25 keeps the crates clear of the props, whose centres stay within 20, and of the
            // triggers, which sweep to 18. They start at height 2 and have the warm-up to fall and
            // settle.
            go.Transform.Position = new Vector3(i * 3 - 15, 2, 25);
            go.AddComponent<BoxCollider>();
            go.AddComponent<Rigidbody>();
        }
        var movers = new List<Transform>();
        for (int i = 0; i < 20; i++, made++)
        {
            var go = new GameObject("Trigger" + i);
            go.Transform.Position = new Vector3(i * 2 - 20, 0.5f, 0);
            go.AddComponent<SphereCollider>(s => { s.IsTrigger = true; s.Radius = 1; });
            go.AddComponent<Rigidbody>(b => b.IsKinematic = true);
            go.AddComponent<Counter>(c => c.Caster = caster);
            movers.Add(go.Transform);
        }
        caster.Movers = movers.ToArray();
        physics.BeforeStep += dt => StepWork(caster);

        Console.WriteLine($"physics: {physics.ColliderCount} colliders, 20 moving kinematic triggers, 100 sphere casts (10 hits max) per step");
        // 3,000 steps of 0.02 s are one minute of simulated time.
        for (int i = 0; i < 3000; i++) physics.Simulate(0.02f);
        const int steps = 5000;
        // Created before the byte count is read, so the stopwatch is not part of the allocation.
        var sw = new Stopwatch();
        long before = GC.GetAllocatedBytesForCurrentThread();
        sw.Start();
        for (int i = 0; i < steps; i++) physics.Simulate(0.02f);
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // TotalHits has been growing since the first warm-up step, so its average is taken over
        // 8,000 steps, in whole numbers; Entered is the plain sum over the same steps.
        Console.WriteLine($"  {sw.Elapsed.TotalMicroseconds / steps:F1} us/step, {(double)bytes / steps:F2} bytes/step allocated " +
                          $"({caster.TotalHits / (steps + 3000)} hits and {caster.Entered} trigger enters in all)");

        // StepWork still moves the triggers, so the difference from the first timing is the cost
        // of the 100 casts.
        caster.Casts = 0;
        sw.Restart();
        for (int i = 0; i < steps; i++) physics.Simulate(0.02f);
        Console.WriteLine($"  the same step without the casts: {sw.Elapsed.TotalMicroseconds / steps:F1} us/step");

        sw.Restart();
        // Sweeps Z from -20 to 19 over and over, so the average covers 40 different lines through
        // the props.
        for (int i = 0; i < 100000; i++)
            physics.SphereCast(new Vector3(-20, 0.5f, i % 40 - 20), 0.2f, Vector3.UnitX, 40, caster.Hits);
        sw.Stop();
        Console.WriteLine($"  one sphere cast over 40 units: {sw.Elapsed.TotalMicroseconds / 100000:F2} us");
    }

    private static void StepWork(Caster c)
    {
        c.Step++;
        for (int i = 0; i < c.Movers.Length; i++)
        {
            var t = c.Movers[i];
            var p = t.Position;
            // Each mover runs 7 steps ahead of the one before, so they do not cross the props in
            // line. A full sweep takes about 314 steps; at step 1 mover 3 is at sin(0.44) × 18,
            // about 7.7.
            p.Z = MathF.Sin((c.Step + i * 7) * 0.02f) * 18;
            t.Position = p;
        }
        for (int i = 0; i < c.Casts; i++)
        {
            // 100 casts at 0.0628 radians apart make one full turn, and each step turns the whole
            // fan by 0.37 of that gap, so the directions keep changing.
            float a = (c.Step * 0.37f + i) * 0.0628f;
            var origin = new Vector3(MathF.Cos(i) * 15, 0.5f, MathF.Sin(i) * 15);
            // Every cast writes into the same ten-element array, so the hits need no new array per
            // cast; only their count is kept.
            c.TotalHits += c.Physics.SphereCast(origin, 0.2f, new Vector3(MathF.Cos(a), 0, MathF.Sin(a)), 8, c.Hits);
        }
    }
}
