/*
 * Runs rigid bodies through fixed steps of 0.02 s and compares the outcome with results worked out
 * by hand. Each test builds its own PhysicsRig, places colliders, gives some of them a body
 * through PhysicsRig.Body, and then either calls Simulate or reads the velocity straight after a
 * push. Colliders left without a body act as the fixed surroundings. Resting and falling are
 * judged by collider bounds, so the same checks fit differently shaped bodies.
 */
using System.Numerics;
using StepHero.Engine.Physics;

namespace StepHero.Tests.Engine.Physics;

public class BodyTests
{
    [Theory]
    [InlineData("box", false)]
    [InlineData("tilted box", false)]
    [InlineData("sphere", false)]
    [InlineData("capsule", false)]
    [InlineData("box", true)]
    [InlineData("tilted box", true)]
    [InlineData("capsule", true)]
    public void A_falling_body_comes_to_rest_on_the_ground_without_sinking(string shape, bool onStaticBox)
    {
        using var rig = new PhysicsRig();
        float floor = 0;
        // The static box is centred at −0.5 and is 1 high, so its top lies at 0, and both kinds of
        // floor share the same expected height.
        if (onStaticBox) { rig.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10)); }
        else rig.Ground(floor);
        var tilt = Quaternion.CreateFromYawPitchRoll(0.4f, 0.5f, 0.3f);
        Collider c = shape switch
        {
            "box" => rig.Box("body", new Vector3(0, 3, 0), Vector3.One),
            "tilted box" => rig.Box("body", new Vector3(0, 3, 0), Vector3.One, rotation: tilt),
            "sphere" => rig.Sphere("body", new Vector3(0, 3, 0), 0.5f),
            _ => rig.Capsule("body", new Vector3(0, 3, 0), 0.3f, 1.6f),
        };
        // A roll of 1.2 radians, about 69 degrees from upright, makes the capsule land on one end
        // and tip over before it can rest.
        if (shape == "capsule") c.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0, 0, 1.2f);
        var body = PhysicsRig.Body(c);

        // The lowest point is sampled after each step because a body may sink on impact and be
        // pushed out again, which the final position alone would not show.
        float lowest = float.MaxValue;
        int restedAt = -1;
        for (int step = 0; step < 400; step++)
        {
            rig.Physics.Simulate(0.02f);
            lowest = MathF.Min(lowest, c.Bounds.Min.Y);
            if (restedAt < 0 && body.IsSleeping) restedAt = step;
        }

        Assert.True(lowest > floor - 0.05f, $"sank to {lowest}");
        // Sleep must come within 250 steps, or 5 s; a body that never sleeps leaves −1 and fails
        // the lower limit. The loop runs on to 400 steps, so the height check below also covers
        // the time after falling asleep.
        Assert.InRange(restedAt, 0, 250);
        Assert.InRange(c.Bounds.Min.Y, floor - 0.03f, floor + 0.03f);
        if (shape.Contains("box"))
        {
            // Settled on a face: the box's up axis is one of its own axes.
            var up = Vector3.Transform(Vector3.UnitY, c.Transform.Rotation);
            var right = Vector3.Transform(Vector3.UnitX, c.Transform.Rotation);
            var fwd = Vector3.Transform(Vector3.UnitZ, c.Transform.Rotation);
            // The squared heights of three perpendicular unit axes add up to 1, so the largest
            // nears 1 only when one axis is vertical. The limit of 0.99 allows a lean of about 8
            // degrees, and the absolute value accepts any face as the bottom.
            float best = MathF.Max(MathF.Abs(up.Y), MathF.Max(MathF.Abs(right.Y), MathF.Abs(fwd.Y)));
            Assert.True(best > 0.99f, $"not flat: {best}");
        }
    }

    [Fact]
    public void A_sleeping_box_falls_again_when_its_floor_is_switched_off()
    {
        using var rig = new PhysicsRig();
        var floor = rig.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        rig.Ground(-5);
        var box = rig.Box("body", new Vector3(0, 1, 0), Vector3.One);
        var body = PhysicsRig.Body(box);
        for (int i = 0; i < 200; i++) rig.Physics.Simulate(0.02f);
        Assert.True(body.IsSleeping);
        // Nothing touches the body itself, so it has to be woken by the loss of its support;
        // otherwise it would hang at height 0 instead of reaching the ground at −5.
        floor.Enabled = false;
        for (int i = 0; i < 200; i++) rig.Physics.Simulate(0.02f);
        Assert.InRange(box.Bounds.Min.Y, -5.05f, -4.95f);
    }

    [Fact]
    public void An_explosion_pushes_outward_with_lift_and_fades_with_distance()
    {
        using var rig = new PhysicsRig();
        var near = PhysicsRig.Body(rig.Sphere("near", new Vector3(2, 0, 0), 0.5f), gravity: false);
        var far = PhysicsRig.Body(rig.Sphere("far", new Vector3(-4, 0, 0), 0.5f), gravity: false);
        var outside = PhysicsRig.Body(rig.Sphere("outside", new Vector3(0, 0, 9), 0.5f), gravity: false);
        foreach (var b in new[] { near, far, outside })
            b.AddExplosionForce(10, Vector3.Zero, 6, upwardsModifier: 1f, ForceMode.Impulse);

        Assert.True(near.Velocity.X > 0 && near.Velocity.Y > 0, near.Velocity.ToString());
        Assert.True(far.Velocity.X < 0 && far.Velocity.Y > 0, far.Velocity.ToString());
        Assert.True(near.Velocity.Length() > far.Velocity.Length());
        Assert.Equal(Vector3.Zero, outside.Velocity);
        // Full strength at the nearest point, 1.5 from the centre of a radius-6 blast: 10 × (1 − 1.5/6).
        Assert.Equal(7.5f, near.Velocity.Length(), 3);
    }

    [Fact]
    public void Forces_impulses_torque_and_constraints()
    {
        using var rig = new PhysicsRig();
        var box = rig.Box("body", Vector3.Zero, Vector3.One);
        var body = PhysicsRig.Body(box, gravity: false);
        body.Mass = 2;
        body.AddForce(new Vector3(100, 0, 0));
        rig.Physics.Simulate(0.02f);
        // A plain force acts over the step: 100 / 2 × 0.02 = 1. The impulse below shows at once
        // without a step: 4 / 2 = 2.
        Assert.Equal(1f, body.Velocity.X, 4);
        body.AddForce(new Vector3(0, 0, 4), ForceMode.Impulse);
        Assert.Equal(2f, body.Velocity.Z, 4);

        body.Constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        // The torque has equal parts on all three axes, so only the frozen ones may stay at zero.
        // X velocity is still 1 from the earlier force, which makes the unchanged X position a
        // real test of the freeze.
        body.AddTorque(new Vector3(1, 1, 1), ForceMode.Impulse);
        var before = box.Transform.Position;
        rig.Physics.Simulate(0.02f);
        Assert.Equal(before.X, box.Transform.Position.X);
        Assert.Equal(0f, body.AngularVelocity.X);
        Assert.Equal(0f, body.AngularVelocity.Z);
        Assert.True(body.AngularVelocity.Y > 0);

        body.UseGravity = true;
        body.IsKinematic = true;
        var p = box.Transform.Position;
        rig.Physics.Simulate(0.02f);
        Assert.Equal(p, box.Transform.Position);
    }

    /// <summary>
    /// The flag decides which body is created first, since moving a parent's transform would also
    /// carry the child along if the child's own position were not kept.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_body_below_another_moves_by_its_own_velocity_whichever_was_switched_on_first(bool childFirst)
    {
        using var rig = new PhysicsRig();
        var parent = rig.Sphere("parent", new Vector3(0, 10, 0), 0.3f);
        var child = new StepHero.Engine.Core.GameObject("child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(2, 0, 0);
        child.AddComponent<SphereCollider>(c => c.Radius = 0.3f);
        var childBody = childFirst ? PhysicsRig.Body(child.GetComponent<SphereCollider>()!, gravity: false) : null;
        var parentBody = PhysicsRig.Body(parent);
        childBody ??= PhysicsRig.Body(child.GetComponent<SphereCollider>()!, gravity: false);
        childBody.Velocity = new Vector3(1, 0, 0);

        for (int i = 0; i < 50; i++) rig.Physics.Simulate(0.02f);

        // The parent falls; the child, floating, keeps its own path instead of being carried down with it.
        float fallen = 9.81f * 0.02f * 0.02f * (50 * 51 / 2);
        Assert.Equal(10f - fallen, parent.Transform.Position.Y, 3);
        Assert.Equal(3f, child.Transform.Position.X, 3);
        Assert.Equal(10f, child.Transform.Position.Y, 3);
    }
}
