using System.Numerics;
using StepHero.Arena.Props;
using StepHero.Engine.Core;
using StepHero.Engine.Navigation;
using StepHero.Engine.Physics;
using StepHero.Engine.Rendering;

namespace StepHero.Tests.Arena.Props;

/// <summary>
/// Follows a clay pot from standing to broken and its Debris from scattering to being put back. A
/// hit or Destruct breaks the pot, which scatters the debris; the pieces then lie for Lifetime,
/// sink and fade for CompletelyHideDelay, and return to their starting state. The timing tests note
/// the game time just before the break and step frames with RunUntil to moments on either side of
/// each change. Scatter can also be called on the debris directly, during or after a run.
/// </summary>
public sealed class DestructibleObstacleTests : IDisposable
{
    /// <summary>
    /// The nested initialiser sets the step on the host the rig has already made; it does not
    /// replace the host. Steps of 0.02 are fine enough for the 0.05 margins used around the
    /// debris's deadlines.
    /// </summary>
    private readonly PropsRig _rig = new() { Host = { StepSeconds = 0.02 } };

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData("boomerang", true)]
    [InlineData("boomerang", false)]
    [InlineData("bullet", true)]
    [InlineData("blast", true)]
    public void The_first_hit_breaks_it_once_into_its_broken_look_and_flying_debris(string hit, bool goThrough)
    {
        var pot = _rig.Place<DestructibleObstacle>(ArenaPropKind.ClayPot, 0, 0);
        pot.CanBoomerangGoThroughDestructedState = goThrough;
        var go = pot.GameObject;
        var debris = go.GetComponentInChildren<Debris>()!;
        _rig.Host.RunFrames(1);
        // Standing: bullets bounce off it; a boomerang passes through (and breaks it) only when it may.
        Assert.True(pot.IsActive);
        Assert.Equal(goThrough, pot.CanGoThrough);
        Assert.Equal(0.6f, pot.EnergyAbsorption);
        Assert.Same(pot, go.FirstScript());
        Assert.False(debris.Pieces[0].GameObject.ActiveSelf);

        // The second hit meets a broken pot and must leave its state as the first one made it.
        for (int i = 0; i < 2; i++)
            switch (hit)
            {
                case "boomerang": pot.ApplyBoomerangHit(new Vector3(8, 0, 0)); break;
                case "bullet": pot.ApplyBulletHit(new Vector3(10, 0, 0), new Vector3(-0.3f, 0.5f, 0)); break;
                default: pot.ApplyExplosion(Vector3.UnitX * 1.5f); break;
            }

        Assert.True(pot.IsDestructed);
        Assert.False(pot.IsActive);
        Assert.Equal(goThrough, pot.CanGoThrough);
        Assert.False(go.Transform.Find("Intact")!.GameObject.ActiveSelf);
        Assert.True(go.Transform.Find("Broken")!.GameObject.ActiveSelf);
        // A pot that lets boomerangs through loses its collider when broken; one that does not
        // keeps it, so its remains still block.
        Assert.Equal(!goThrough, go.GetComponent<BoxCollider>()!.Enabled);
        // Its footprint went with its whole look.
        Assert.Null(go.GetComponentInChildren<NavObstacle>());
        Assert.True(debris.IsScattered);
        _rig.Host.RunFrames(3);
        Assert.All(debris.Pieces, p => Assert.True(p.GameObject.ActiveSelf));
        Assert.All(debris.Pieces, p => Assert.True(p.Velocity.Length() > 1f, $"{p.GameObject.Name} {p.Velocity}"));
    }

    [Fact]
    public void Debris_lies_for_its_lifetime_then_sinks_fading_for_a_second_and_is_put_back_ready_to_fly_again()
    {
        var pot = _rig.Place<DestructibleObstacle>(ArenaPropKind.ClayPot, 0, 0);
        var debris = pot.GameObject.GetComponentInChildren<Debris>()!;
        var pieces = debris.Pieces;
        // Taken before the break, as these are the places the pieces must return to.
        var start = pieces.Select(p => p.Transform.LocalPosition).ToList();
        var renderer = pieces[0].GetComponent<MeshRenderer>()!;
        // Kept by reference so the checks can tell the piece's own material from the one it wears
        // while fading.
        var solid = renderer.Material;
        _rig.Host.RunFrames(1);
        // Read right before Destruct with no frame between, so every deadline below counts from
        // the break itself.
        float now = _rig.World.Time.Time;

        pot.Destruct();
        RunUntil(now + debris.Lifetime - 0.05f);
        Assert.All(pieces, p => Assert.False(p.GetComponent<Collider>()!.IsTrigger));
        Assert.Same(solid, renderer.Material);
        // Come to rest on the ground, not through it.
        Assert.All(pieces, p => Assert.True(p.Transform.Position.Y > -0.05f, $"{p.GameObject.Name} at {p.Transform.Position}"));

        // Half a second into a sink of one second the alpha should be near 0.5; the range of 0.3
        // to 0.7 leaves room for whole steps.
        RunUntil(now + debris.Lifetime + 0.5f);
        Assert.True(debris.IsSinking);
        // As triggers the pieces no longer rest on the ground, which lets them sink through it.
        Assert.All(pieces, p => Assert.True(p.GetComponent<Collider>()!.IsTrigger));
        Assert.True(renderer.Material!.Transparent);
        Assert.InRange(renderer.ColorOverride.A, 0.3f, 0.7f);

        // Past the end of the sink everything it changed must be undone: place, speed, collider,
        // material and alpha. Anything left over would spoil the next flight.
        RunUntil(now + debris.Lifetime + Debris.CompletelyHideDelay + 0.05f);
        Assert.False(debris.IsScattered);
        for (int i = 0; i < pieces.Count; i++)
        {
            Assert.False(pieces[i].GameObject.ActiveSelf);
            Assert.Equal(start[i], pieces[i].Transform.LocalPosition);
            Assert.Equal(Vector3.Zero, pieces[i].Velocity);
            Assert.False(pieces[i].GetComponent<Collider>()!.IsTrigger);
        }
        Assert.Same(solid, renderer.Material);
        Assert.Equal(1f, renderer.ColorOverride.A);

        // A pot breaks only once, so the second flight is asked of the debris itself.
        debris.Scatter();
        _rig.Host.RunFrames(2);
        Assert.All(pieces, p => Assert.True(p.GameObject.ActiveSelf && p.Velocity.Length() > 1f));
    }

    [Fact]
    public void Scattering_sinking_debris_again_flies_the_pieces_from_where_they_are_and_restarts_the_lifetime()
    {
        var pot = _rig.Place<DestructibleObstacle>(ArenaPropKind.ClayPot, 0, 0);
        var debris = pot.GameObject.GetComponentInChildren<Debris>()!;
        _rig.Host.RunFrames(1);
        pot.Destruct();
        // Stops 0.3 seconds into the sink, when the pieces are under way but not yet hidden.
        RunUntil(_rig.World.Time.Time + debris.Lifetime + 0.3f);
        Assert.True(debris.IsSinking);
        var sunk = debris.Pieces[0].Transform.Position;

        float again = _rig.World.Time.Time;
        debris.Scatter();

        Assert.False(debris.IsSinking);
        // No frame has run since Scatter, so an exact match shows that the pieces were not moved
        // back to their starting places first.
        Assert.Equal(sunk, debris.Pieces[0].Transform.Position);
        Assert.All(debris.Pieces, p => Assert.False(p.GetComponent<Collider>()!.IsTrigger));
        // The first run's sink would be long over by now; still not sinking means the lifetime was
        // counted afresh from the second scatter.
        RunUntil(again + debris.Lifetime - 0.05f);
        Assert.False(debris.IsSinking);
        RunUntil(again + debris.Lifetime + 0.05f);
        Assert.True(debris.IsSinking);
    }

    [Fact]
    public void Debris_switched_off_while_scattered_is_put_back_at_once()
    {
        var pot = _rig.Place<DestructibleObstacle>(ArenaPropKind.ClayPot, 0, 0);
        var debris = pot.GameObject.GetComponentInChildren<Debris>()!;
        _rig.Host.RunFrames(1);
        pot.Destruct();
        _rig.Host.RunFrames(10);

        // Checked without running a frame: switching the object off must itself put the pieces
        // back, since a disabled object cannot count on later updates.
        debris.GameObject.SetActive(false);

        Assert.False(debris.IsScattered);
        Assert.All(debris.Pieces, p => Assert.False(p.GameObject.ActiveSelf));
    }

    /// <summary>
    /// Steps whole frames until game time reaches the given moment, so it may overshoot by up to
    /// one step. It returns at once if that moment has passed, and needs game time to be running.
    /// </summary>
    private void RunUntil(float time)
    {
        while (_rig.World.Time.Time < time) _rig.Host.RunFrame();
    }
}
