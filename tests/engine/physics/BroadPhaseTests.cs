/*
 * Compares the physics world's trigger reports and sphere overlaps with plain distance arithmetic.
 * Every step moves bodies, flips a few switches, clears the shared set and simulates once; the
 * Seen components then fill that set with name pairs. The reports are checked in both directions,
 * for missing pairs and for unwanted ones, before a random probe sphere is tested the same way.
 * Objects are matched by name, so names must stay unique, and a fixed seed makes a failing step
 * repeatable.
 */
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Physics;

namespace StepHero.Tests.Engine.Physics;

/// <summary>
/// Trigger pairs and overlap queries over random layouts of spheres and upright boxes, checked step by step against
/// every pair tested by hand, while bodies move (some jump far), colliders and bodies switch off and on and
/// colliders turn into triggers and back.
/// </summary>
public class BroadPhaseTests
{
    /// <summary>
    /// Enter and stay go into one set, so a pair counts as touching in a step whether the contact
    /// is new or continuing. Each side reports itself first, which gives two entries for one pair.
    /// </summary>
    private sealed class Seen : Component, ITriggerEnterHandler, ITriggerStayHandler
    {
        public HashSet<(string, string)> Pairs = null!;
        public void OnTriggerEnter(Collider other) => Pairs.Add((Name, other.Name));
        public void OnTriggerStay(Collider other) => Pairs.Add((Name, other.Name));
    }

    /// <summary>
    /// A radius of 0 marks a box; spheres get at least 0.3. Size is zero for spheres.
    /// </summary>
    private sealed record Thing(Collider Collider, Rigidbody? Body, float Radius, Vector3 Size)
    {
        public bool IsSphere => Radius > 0;
        public Vector3 At => Collider.Transform.Position;
        public bool Live => Collider.Enabled && Collider.GameObject.ActiveSelf;
        public bool Bodied => Body is { Enabled: true };
    }

    // Pairs nearer than this to touching may fall either way; the rest must agree.
    private const float Band = 1e-3f;

    /// <summary>
    /// The jump chance is a percentage per body and step: 2.5 means 2.5 in 100. All choices draw
    /// from one random sequence, so adding or reordering a draw changes every layout that follows.
    /// </summary>
    [Theory]
    [InlineData(1, 30, 0.5f)]
    [InlineData(2, 80, 1f)]
    [InlineData(3, 150, 2.5f)]
    [InlineData(4, 150, 0.2f)]
    public void Trigger_pairs_and_overlaps_match_every_pair_tested_by_hand(int seed, int count, float jumpChance)
    {
        using var rig = new PhysicsRig();
        var rng = new Random(seed);
        var seen = new HashSet<(string, string)>();
        var things = new List<Thing>();
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject("T" + i);
            go.Transform.Position = RandomPoint(rng, 12);
            float radius = 0;
            var size = Vector3.Zero;
            Collider c;
            if (rng.Next(2) == 0)
            {
                radius = 0.3f + rng.NextSingle() * 1.5f;
                c = go.AddComponent<SphereCollider>(s => s.Radius = radius);
            }
            else
            {
                size = new Vector3(0.3f + rng.NextSingle() * 3, 0.3f + rng.NextSingle() * 2, 0.3f + rng.NextSingle() * 3);
                c = go.AddComponent<BoxCollider>(b => b.Size = size);
            }
            c.IsTrigger = rng.Next(3) == 0;
            // Kinematic bodies are not moved by gravity or contacts, so positions after the step
            // are still those the test set, and the hand calculation can use them.
            Rigidbody? body = rng.Next(2) == 0 ? go.AddComponent<Rigidbody>(b => b.IsKinematic = true) : null;
            go.AddComponent<Seen>(s => s.Pairs = seen);
            things.Add(new Thing(c, body, radius, size));
        }

        for (int step = 0; step < 120; step++)
        {
            foreach (var t in things)
            {
                if (t.Body == null) continue;
                var tr = t.Collider.Transform;
                // A jump lands anywhere in the layout, while the usual nudge is at most 0.3
                // sideways and 0.09 in height.
                tr.Position = rng.NextSingle() < jumpChance / 100f ? RandomPoint(rng, 12) : tr.Position + RandomPoint(rng, 0.3f);
            }
            for (int k = 0; k < 3; k++)
            {
                var t = things[rng.Next(things.Count)];
                switch (rng.Next(4))
                {
                    case 0: t.Collider.Enabled = !t.Collider.Enabled; break;
                    case 1: t.Collider.GameObject.SetActive(!t.Collider.GameObject.ActiveSelf); break;
                    case 2: if (t.Body != null) t.Body.Enabled = !t.Body.Enabled; break;
                    default: t.Collider.IsTrigger = !t.Collider.IsTrigger; break;
                }
            }

            // Cleared after the switches and before the step, so that the set holds only what this
            // one step reports.
            seen.Clear();
            rig.Physics.Simulate(0.02f);

            for (int i = 0; i < things.Count; i++)
            for (int j = i + 1; j < things.Count; j++)
            {
                var (a, b) = (things[i], things[j]);
                // A report is due only if both colliders are live, at least one is a trigger and
                // at least one has an enabled body.
                if (!a.Live || !b.Live || !(a.Collider.IsTrigger || b.Collider.IsTrigger) || !(a.Bodied || b.Bodied)) continue;
                float gap = Gap(a, b);
                if (MathF.Abs(gap) < Band) continue;
                bool expected = gap < 0;
                string where = $"step {step}: {a.Collider.Name} and {b.Collider.Name}, gap {gap}";
                Assert.True(expected == seen.Contains((a.Collider.Name, b.Collider.Name)), where);
                Assert.True(expected == seen.Contains((b.Collider.Name, a.Collider.Name)), where);
            }
            // The loop above skips pairs that are not due, so this pass catches reports about
            // switched-off or distant objects.
            foreach (var (self, other) in seen)
            {
                var (a, b) = (Find(things, self), Find(things, other));
                Assert.True(a.Live && b.Live && Gap(a, b) < Band, $"step {step}: {self} saw {other}, which it does not touch");
            }

            var probe = RandomPoint(rng, 10);
            float probeRadius = 0.5f + rng.NextSingle() * 2;
            // Room for every collider, so a full buffer can never hide a hit. The query is
            // expected to find live colliders whether or not they are triggers or have bodies.
            var hits = new Collider[things.Count];
            var found = new HashSet<string>();
            int n = rig.Physics.OverlapSphere(probe, probeRadius, hits);
            for (int h = 0; h < n; h++) found.Add(hits[h].Name);
            foreach (var t in things)
            {
                float gap = GapToSphere(t, probe, probeRadius);
                if (!t.Live || MathF.Abs(gap) < Band) continue;
                Assert.True(gap < 0 == found.Contains(t.Collider.Name), $"step {step}: probe and {t.Collider.Name}, gap {gap}");
            }
        }
    }

    private static Thing Find(List<Thing> things, string name) => things.Find(t => t.Collider.Name == name)!;

    /// <summary>
    /// Height is squeezed to 0.3 of the half extent: 12 gives ±12 sideways but ±3.6 up and down.
    /// </summary>
    private static Vector3 RandomPoint(Random rng, float half) =>
        new((rng.NextSingle() * 2 - 1) * half, (rng.NextSingle() * 2 - 1) * half * 0.3f, (rng.NextSingle() * 2 - 1) * half);

    /// <summary>Distance between two shapes' surfaces, negative when they overlap.</summary>
    private static float Gap(Thing a, Thing b)
    {
        if (a.IsSphere) return GapToSphere(b, a.At, a.Radius);
        if (b.IsSphere) return GapToSphere(a, b.At, b.Radius);
        // Upright boxes overlap only if they overlap on all three axes, so the largest axis gap
        // decides the sign. Sizes 2 and 1 with centres 2 apart on X give 2 − 1.5 = 0.5, which is
        // apart. When they are separated on several axes the value is below the true distance, but
        // the sign still holds.
        var d = Vector3.Abs(a.At - b.At) - (a.Size + b.Size) * 0.5f;
        return MathF.Max(d.X, MathF.Max(d.Y, d.Z));
    }

    private static float GapToSphere(Thing t, Vector3 centre, float radius)
    {
        if (t.IsSphere) return Vector3.Distance(t.At, centre) - t.Radius - radius;
        var half = t.Size * 0.5f;
        var local = centre - t.At;
        var outside = Vector3.Max(Vector3.Abs(local) - half, Vector3.Zero);
        // With the centre inside the box there is no outward distance, and any clearly negative
        // value will do. Radii here are at least 0.3, far beyond Band, so such a pair is never
        // skipped as too close to call.
        if (outside == Vector3.Zero) return -radius;
        return outside.Length() - radius;
    }
}
