/*
 * Knocks out the rig's figure and checks that it falls, settles and can be handed back to its
 * standing pose. The first test pushes one figure in various ways and steps the physics directly,
 * tracking the worst sinking, speed and joint gap until the figure rests. The second drives two
 * figures through a repeating cycle of GoLimp, falling and HandBack by running host frames. It
 * checks the restored pose after the first cycle's hand-back, then measures that further cycles
 * allocate nothing.
 */
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Physics;
using StepHero.Tests.Support;

namespace StepHero.Tests.Engine.Physics;

[Collection(StepHero.Tests.Support.ProcessWide.Name)]
public class RagdollTests
{
    /// <summary>
    /// Index 1 is the head because Figure adds it right after the torso.
    /// </summary>
    private static float HeadHeight(Ragdoll r) => r.Parts[1].Collider.Bounds.Center.Y;

    [Theory]
    [InlineData("forward push", 0f, 4f, false)]
    [InlineData("backward push", 0f, -4f, false)]
    [InlineData("side push", 7f, 0f, false)]
    [InlineData("hard push", 0f, 14f, false)]
    [InlineData("no push", 0f, 0f, false)]
    [InlineData("forward push on a box", 0f, 4f, true)]
    public void A_knocked_out_figure_falls_over_and_comes_to_rest_on_the_floor_without_sinking_or_exploding(string why, float x, float z, bool onBox)
    {
        using var rig = new PhysicsRig();
        // The box is 1 thick and centred at -0.5, so its top is at y = 0, level with the ground
        // plane.
        if (onBox) rig.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20)); else rig.Ground();
        var figure = PhysicsRig.Figure(Vector3.Zero);
        float standing = HeadHeight(figure);

        // GoLimp comes before the push, since the parts of a figure that is not limp are
        // kinematic. The upward share is 0.3 of the sideways push: a push of 14 gets 4.2.
        figure.GoLimp();
        // Pushed at the chest, a little upward, as a kill does.
        figure.Parts[0].Body.AddForce(new Vector3(x, MathF.Abs(x + z) * 0.3f, z), ForceMode.Impulse);
        // With no push at all the figure could stay balanced, so a slight twist about x starts the
        // fall.
        if (why == "no push") figure.Parts[0].Body.AddTorque(new Vector3(0.2f, 0, 0), ForceMode.Impulse);

        float lowest = float.MaxValue, fastest = 0, widestGap = 0;
        int restedAt = -1;
        // 600 steps of 0.02 s give the figure 12 s, and the loop ends at the first step that finds
        // it resting.
        for (int step = 0; step < 600 && restedAt < 0; step++)
        {
            rig.Physics.Simulate(0.02f);
            foreach (var p in figure.Parts)
            {
                lowest = MathF.Min(lowest, p.Collider.Bounds.Min.Y);
                fastest = MathF.Max(fastest, p.Body.Velocity.Length());
                // The root part has no joint, and the first six steps, 0 to 5, are left out of the
                // gap.
                if (p.Joint != null && step > 5) widestGap = MathF.Max(widestGap, p.Joint.Gap);
            }
            if (figure.IsResting) restedAt = step;
        }

        Assert.True(restedAt >= 0, $"{why}: still moving after 12 s");
        Assert.True(lowest > -0.06f, $"{why}: sank to {lowest}");
        Assert.True(fastest < 12f, $"{why}: a part flew at {fastest} m/s");
        Assert.True(widestGap < 0.08f, $"{why}: a joint came {widestGap} m apart");
        // The head's centre starts at 1.55, so it must end below 0.775.
        Assert.True(HeadHeight(figure) < standing * 0.5f, $"{why}: the head is still at {HeadHeight(figure)}");
        foreach (var p in figure.Parts)
        {
            // A part may end up lying on another one, so its lowest point may be as high as 0.6.
            Assert.InRange(p.Collider.Bounds.Min.Y, -0.06f, 0.6f);
            Assert.True(Vector3.Distance(p.Bone.Position, Vector3.Zero) < 3f, $"{why}: {p.Bone.GameObject.Name} ended at {p.Bone.Position}");
        }

        // At rest it stays put.
        var resting = figure.Parts[1].Bone.Position;
        for (int i = 0; i < 100; i++) rig.Physics.Simulate(0.02f);
        Assert.True(figure.IsResting);
        // The comparison is exact: a resting figure must not creep during another 2 s.
        Assert.Equal(resting, figure.Parts[1].Bone.Position);
    }

    [Fact]
    public void Handed_back_the_figure_stands_in_its_rest_pose_and_a_pooled_reuse_allocates_nothing()
    {
        using var rig = new PhysicsRig();
        // A frame now lasts as long as one physics step, so frames and steps keep pace.
        rig.Host.StepSeconds = 0.02;
        rig.Ground();
        var figures = new[] { PhysicsRig.Figure(new Vector3(-2, 0, 0), "A"), PhysicsRig.Figure(new Vector3(2, 0, 0), "B") };
        // ToArray copies the poses now; a lazy query would read the bones after they had fallen.
        var standing = figures[0].Parts.Select(p => (p.Bone.Position, p.Bone.Rotation)).ToArray();
        const int Cycle = 300;
        void Frame(int i)
        {
            // Within a cycle of 300, frame 0 knocks the figures out, frame 280 hands them back and
            // the last 19 leave them standing.
            int at = i % Cycle;
            foreach (var f in figures)
            {
                if (at == 0)
                {
                    f.GoLimp();
                    f.Parts[0].Body.AddForce(new Vector3(f.Name == "A" ? 3 : -3, 1, 2), ForceMode.Impulse);
                }
                else if (at == Cycle - 20) f.HandBack();
            }
            rig.Host.RunFrame();
        }

        for (int i = 0; i < Cycle - 20; i++) Frame(i);
        Assert.True(figures[0].IsResting && figures[1].IsResting, "the figures did not come to rest within a cycle");
        Assert.True(HeadHeight(figures[0]) < 1f);
        Frame(Cycle - 20);
        Assert.False(figures[0].IsLimp);
        for (int k = 0; k < standing.Length; k++)
        {
            var p = figures[0].Parts[k];
            Assert.True(Vector3.Distance(standing[k].Position, p.Bone.Position) < 1e-4f, $"{p.Bone.GameObject.Name} at {p.Bone.Position}");
            // The absolute value is needed because q and -q are the same rotation.
            Assert.True(MathF.Abs(Quaternion.Dot(standing[k].Rotation, p.Bone.Rotation)) > 0.9999f);
            Assert.True(p.Body.IsKinematic && !p.Collider.Enabled);
        }
        // Handing back must also take the joints out of the physics system.
        Assert.Equal(0, rig.Physics.JointCount);

        // Warm now: two more knock-outs and hand-backs each, allocating nothing.
        int frame = Cycle - 19;
        // Counting on from frame 281, 600 frames cover knock-outs at 300 and 600 and hand-backs at
        // 580 and 880.
        long bytes = Allocations.SteadyState(_ => Frame(frame++), 2 * Cycle);
        Assert.Equal(0, bytes);
    }
}
