using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Physics;

namespace StepHero.Tests.Engine.Physics;

/// <summary>
/// A bar hung from a fixed post and flung about: the joint keeps it on, within its limits, turning only as it allows,
/// and its friction brings it to rest.
/// </summary>
public class JointTests
{
    private static (Rigidbody Post, Rigidbody Bar) Hang(PhysicsRig rig)
    {
        var post = new GameObject("Post");
        post.Transform.Position = new Vector3(0, 3, 0);
        var postBody = post.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        var bar = new GameObject("Bar");
        bar.Transform.Position = new Vector3(0, 3, 0);
        bar.AddComponent<CapsuleCollider>(c => { c.Center = new Vector3(0, -0.5f, 0); c.Radius = 0.1f; c.Height = 1; });
        var barBody = bar.AddComponent<Rigidbody>(b => b.CenterOfMass = new Vector3(0, -0.5f, 0));
        return (postBody, barBody);
    }

    [Theory]
    [InlineData("hinge", 9f, 0f)]
    [InlineData("hinge", -9f, 0f)]
    [InlineData("hinge", 6f, 4f)]
    [InlineData("ball", 9f, 0f)]
    [InlineData("ball", -5f, 7f)]
    public void A_flung_bar_stays_on_its_joint_within_the_limits(string kind, float spinX, float spinZ)
    {
        using var rig = new PhysicsRig();
        var (post, bar) = Hang(rig);
        var anchor = new Vector3(0, 3, 0);
        var joint = kind == "hinge"
            ? BodyJoint.Hinge(post, bar, anchor, Vector3.UnitX, -20, 45)
            : BodyJoint.Ball(post, bar, anchor, 30);
        joint.Friction = 0.5f;
        rig.Physics.AddJoint(joint);
        // Flung about the post: turning, with the speed that turn gives its centre.
        bar.AngularVelocity = new Vector3(spinX, 0, spinZ);
        bar.Velocity = Vector3.Cross(bar.AngularVelocity, bar.WorldCenterOfMass - anchor);

        float lowest = 0, highest = 0, widestOff = 0, widestLean = 0, widestGap = 0;
        for (int step = 0; step < 300; step++)
        {
            rig.Physics.Simulate(0.02f);
            var d = Vector3.Normalize(bar.WorldCenterOfMass - anchor);
            // Turning about x from straight down: positive swings the bar towards -z.
            float angle = MathF.Atan2(-d.Z, -d.Y) * 180 / MathF.PI;
            lowest = MathF.Min(lowest, angle);
            highest = MathF.Max(highest, angle);
            widestOff = MathF.Max(widestOff, MathF.Abs(MathF.Asin(d.X)) * 180 / MathF.PI);
            widestLean = MathF.Max(widestLean, MathF.Acos(Math.Clamp(-d.Y, -1, 1)) * 180 / MathF.PI);
            widestGap = MathF.Max(widestGap, joint.Gap);
        }

        Assert.True(widestGap < 0.03f, $"the bar came {widestGap} m off its joint");
        if (kind == "hinge")
        {
            Assert.InRange(lowest, -24, 0);
            Assert.InRange(highest, 0, 49);
            Assert.True(widestOff < 3, $"the hinge let it lean {widestOff}° off its axis");
            // Flung hard enough to reach the limit it was flung towards.
            Assert.True(spinX > 0 ? highest > 40 : lowest < -16, $"swung only {lowest}..{highest}");
        }
        else
        {
            Assert.True(widestLean < 34, $"leaned {widestLean}° in a 30° cone");
            Assert.True(widestLean > 25, $"leaned only {widestLean}°");
        }
        // The joint's friction stops the swing: it ends hanging still, near straight down.
        var end = Vector3.Normalize(bar.WorldCenterOfMass - anchor);
        Assert.True(end.Y < -0.99f, $"ended at {end}");
        Assert.True(bar.AngularVelocity.Length() < 0.2f, $"still turning at {bar.AngularVelocity}");
    }
}
