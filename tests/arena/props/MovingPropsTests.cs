/*
 * Checks the props that move or shake when hit: a bin's lid, a dumpster, a cone and obstacles with
 * a wobble. Each test lets the prop stand for some frames, hits it, and reads the result either
 * before the next frame or after a set number of frames. That difference matters: lids and
 * dumpsters change speed within the call, whereas a cone's blast acts over the next step. The
 * wobble tests watch the animated Look child and the HitBits effect instead of a rigidbody.
 */
using System.Numerics;
using StepHero.Arena.Props;
using StepHero.Engine.Animation;
using StepHero.Engine.Core;
using StepHero.Engine.Physics;

namespace StepHero.Tests.Arena.Props;

/// <summary>Bins, dumpsters, cones and the obstacles that wobble.</summary>
public sealed class MovingPropsTests : IDisposable
{
    private readonly PropsRig _rig = new() { Host = { StepSeconds = 0.02 } };

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData("boomerang")]
    [InlineData("blast")]
    public void A_bins_lid_sits_fixed_until_the_first_hit_launches_it_and_a_second_hit_does_nothing(string hit)
    {
        var bin = _rig.Place<TrashBin>(ArenaPropKind.TrashBin, 0, 0);
        var lid = bin.Lid!;
        var rest = lid.Transform.Position;
        // Long enough for a loose lid to fall visibly, so an unchanged position shows that it is
        // held.
        _rig.Host.RunFrames(30);
        Assert.Equal(rest, lid.Transform.Position);
        Assert.False(lid.UseGravity);
        Assert.Equal(RigidbodyConstraints.FreezeAll, lid.Constraints);

        var push = hit == "boomerang" ? new Vector3(3, 1.5f, 0) : new Vector3(1.5f, 0.3f, 0);
        Hit(bin, hit, push);
        // Read between the two hits and before any frame, so it holds the effect of the first push
        // alone.
        var launched = lid.Velocity;
        // Four times as strong and in the opposite direction, so a second launch could not go
        // unnoticed.
        Hit(bin, hit, -push * 4);

        Assert.True(bin.IsLidLaunched);
        Assert.True(lid.UseGravity);
        Assert.Equal(RigidbodyConstraints.None, lid.Constraints);
        // The push works as an impulse: speed is push divided by mass, with no gravity or drag yet
        // mixed in.
        Assert.Equal(push / lid.Mass, launched);
        Assert.Equal(launched, lid.Velocity);
        _rig.Host.RunFrames(10);
        Assert.True(lid.Transform.Position.X > rest.X + 0.3f, $"lid at {lid.Transform.Position}");
        // Only the lid flies; the bin stays at the origin where it was placed.
        Assert.Equal(Vector3.Zero, bin.Transform.Position);
    }

    [Fact]
    public void A_dumpster_is_shoved_by_every_hit_scaled_by_its_multiplier_and_rolls_to_a_stop_upright()
    {
        var dumpster = _rig.Place<TrashDumpster>(ArenaPropKind.TrashDumpster, 0, 0);
        var body = dumpster.Rigidbody!;
        // Lets the dumpster settle first, so that its start position and speed are those of rest.
        _rig.Host.RunFrames(20);
        var start = dumpster.Transform.Position;

        dumpster.ApplyBoomerangHit(new Vector3(3, 0, 0));
        var once = body.Velocity;
        dumpster.ApplyExplosion(new Vector3(1.5f, 0, 0));

        Assert.Equal(3 * dumpster.ExplosionImpactMultiplier / body.Mass, once.X, 3);
        // Pushes add up: 3 from the boomerang and 1.5 from the blast give 4.5, times the
        // multiplier, over the mass. No step runs between the hits, so friction takes nothing off.
        Assert.Equal((3 + 1.5f) * dumpster.ExplosionImpactMultiplier / body.Mass, body.Velocity.X, 3);
        _rig.Host.RunFrames(200);
        var moved = dumpster.Transform.Position - start;
        Assert.True(moved.X > 0.5f, $"moved {moved}");
        Assert.True(body.Velocity.Length() < 0.05f, $"still rolling {body.Velocity}");
        // The dumpster's own up direction must keep a Y above 0.99, which allows a tilt of about 8
        // degrees.
        Assert.True(Vector3.Transform(Vector3.UnitY, dumpster.Transform.Rotation).Y > 0.99f, "tipped over");
    }

    [Fact]
    public void A_blast_knocks_a_cone_away_as_a_force_over_one_step()
    {
        var cone = _rig.Place<TrafficCone>(ArenaPropKind.TrafficCone, 0, 0);
        _rig.Host.RunFrames(20);
        var start = cone.Transform.Position;

        cone.ApplyExplosion(new Vector3(1.5f, 0, 0));
        // A force acts over the next step, not at once.
        Assert.True((cone.Rigidbody!.Velocity with { Y = 0 }).Length() < 0.01f);
        // One step is enough for the stored force to turn into speed.
        _rig.Host.RunFrames(1);

        Assert.True(cone.Rigidbody.Velocity.X > 0.5f, $"cone {cone.Rigidbody.Velocity}");
        _rig.Host.RunFrames(30);
        Assert.True(cone.Transform.Position.X > start.X + 0.2f, $"cone at {cone.Transform.Position}");
    }

    [Theory]
    [InlineData(ArenaPropKind.Bush, "bounce")]
    [InlineData(ArenaPropKind.HayBale, "bounce")]
    [InlineData(ArenaPropKind.HayBale, "blast")]
    public void A_hit_wobbles_a_solid_obstacle_which_then_stands_as_it_was(ArenaPropKind kind, string hit)
    {
        var go = _rig.Place(kind, 0, 0);
        var obstacle = go.GetComponent<Obstacle>()!;
        // Boomerangs and blasts look at the first behaviour, so the obstacle must come before
        // anything else on the object.
        Assert.Same(obstacle, go.FirstScript());
        Assert.False(obstacle.CanGoThrough);
        Assert.True(obstacle.IsActive);
        Assert.Equal(0.6f, obstacle.EnergyAbsorption);
        var look = go.Transform.Find("Look")!;
        var player = look.GameObject.GetComponent<AnimationPlayer>()!;
        _rig.Host.RunFrames(5);
        Assert.Equal(Quaternion.Identity, look.LocalRotation);

        var contact = new Vector3(0.5f, 0.4f, -0.3f);
        // The cast throws if the placed obstacle takes no blasts; of the rows above, only a hay
        // bale comes this way.
        if (hit == "blast") ((IExplosionVictim)obstacle).ApplyExplosion(Vector3.UnitX);
        else obstacle.Hit(contact, new Vector3(-6, 0, 0));
        _rig.Host.RunFrames(4);

        Assert.True(player.IsPlayingClip("Wobble"));
        // For unit quaternions the dot product is the cosine of half the angle between them, so
        // below 0.9999 means turned by more than about 1.6 degrees.
        Assert.True(Quaternion.Dot(look.LocalRotation, Quaternion.Identity) < 0.9999f, "not wobbling");
        var bits = go.Transform.Find("HitBits")!;
        // Bits fly where a bounce touched it; a blast only shakes it.
        Assert.Equal(hit == "bounce", bits.GameObject.ActiveSelf);
        // The contact is given in world space, and the bits are moved to exactly that point.
        if (hit == "bounce") Assert.Equal(contact, bits.Position);
        _rig.Host.RunFrames(40);
        // The tighter bound of 0.99999 allows about half a degree, so the clip must end at the
        // resting pose and not merely near it.
        Assert.True(Quaternion.Dot(look.LocalRotation, Quaternion.Identity) > 0.99999f, $"left at {look.LocalRotation}");
        Assert.Equal(Vector3.One, look.LocalScale);
    }

    [Fact]
    public void An_obstacle_without_feedback_only_bounces()
    {
        // Built bare, without a surface, look or effect: the hit must cope with their absence, and
        // absorption falls back to 1 instead of the 0.6 of placed props.
        var wall = new GameObject("Wall").AddComponent<Obstacle>();
        wall.Hit(Vector3.Zero, Vector3.UnitX);
        Assert.Equal(1f, wall.EnergyAbsorption);
        Assert.True(wall.IsActive);
        Assert.False(wall.CanGoThrough);
    }

    /// <summary>
    /// Turns the theory's word into a call; any word but "boomerang" counts as a blast.
    /// </summary>
    private static void Hit(TrashBin bin, string hit, Vector3 push)
    {
        if (hit == "boomerang") bin.ApplyBoomerangHit(push);
        else bin.ApplyExplosion(push);
    }
}
