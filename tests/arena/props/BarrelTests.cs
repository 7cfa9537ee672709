using System.Numerics;
using StepHero.Arena.Geometry;
using StepHero.Arena.Props;
using StepHero.Engine.Core;
using StepHero.Engine.Navigation;
using StepHero.Engine.Physics;

namespace StepHero.Tests.Arena.Props;

/// <summary>
/// Covers how a barrel blows up and whom its blast reaches. Tests place props through PropsRig, set
/// a barrel off by a hit or by Explode, and read flags, health or the forces gathered by
/// BlastCounter. The constructor hooks a counter to the static Barrel.Exploded event and Dispose
/// unhooks it, so chained explosions show up as a number. Explosions and pushes on scripts are
/// checked straight after the call, while rigidbodies are read after a few frames.
/// </summary>
public sealed class BarrelTests : IDisposable
{
    private readonly PropsRig _rig = new();
    private int _exploded;
    /// <summary>
    /// Held in a field because Dispose must remove the very delegate the constructor added; a
    /// second lambda written there would not match it. Left on the static event, the handler would
    /// go on counting barrels of later tests.
    /// </summary>
    private readonly Action _onExploded;

    public BarrelTests()
    {
        _onExploded = () => _exploded++;
        Barrel.Exploded += _onExploded;
    }

    public void Dispose()
    {
        Barrel.Exploded -= _onExploded;
        _rig.Dispose();
    }

    [Theory]
    [InlineData("boomerang")]
    [InlineData("blast")]
    [InlineData("bullet")]
    public void Any_hit_blows_a_barrel_up_once_leaving_its_wreck_without_a_collider_or_footprint(string hit)
    {
        var barrel = _rig.Place<Barrel>(ArenaPropKind.Barrel, 0, 0);
        var go = barrel.GameObject;
        Assert.True(go.Transform.Find("Intact")!.GameObject.ActiveSelf);
        Assert.False(go.Transform.Find("Wreck")!.GameObject.ActiveSelf);
        // A blast asks an object's first behaviour only, so the barrel must come first to be set
        // off by a neighbour.
        Assert.Same(barrel, go.FirstScript());

        // The second pass hits a barrel that is already a wreck; the count of 1 below shows that
        // it is ignored.
        for (int i = 0; i < 2; i++)
            switch (hit)
            {
                case "boomerang": barrel.ApplyBoomerangHit(new Vector3(8, 0, 0)); break;
                case "blast": barrel.ApplyExplosion(Vector3.UnitX); break;
                default: barrel.ApplyBulletHit(new Vector3(10, 0, 0), new Vector3(-0.4f, 0.5f, 0)); break;
            }

        Assert.Equal(1, _exploded);
        Assert.False(barrel.IsActive);
        Assert.False(go.Transform.Find("Intact")!.GameObject.ActiveSelf);
        Assert.True(go.Transform.Find("Wreck")!.GameObject.ActiveSelf);
        Assert.False(go.GetComponent<BoxCollider>()!.Enabled);
        Assert.False(go.GetComponent<NavObstacle>()!.Enabled);
        // Its fireball bursts as the wreck shows.
        _rig.Host.RunFrames(3);
        Assert.True(go.GetComponentInChildren<StepHero.Engine.Rendering.Effects.ParticleSystem>()!.ParticleCount > 0);
    }

    [Fact]
    public void A_barrel_in_reach_blows_up_in_turn_and_everything_in_reach_of_either_is_pushed_away()
    {
        // The gap of 3 units between the first two barrels is within a blast's reach, while the
        // 4.5 units from the second to the far one are not.
        var first = _rig.Place<Barrel>(ArenaPropKind.Barrel, 0, 0);
        var second = _rig.Place<Barrel>(ArenaPropKind.Barrel, 3, 0);
        var far = _rig.Place<Barrel>(ArenaPropKind.Barrel, 7.5f, 0);
        // The hero is 1.5 units along X and 2 along Z from each of the two barrels, so 2.5 from
        // both.
        var (hero, _) = HeroStandIn.Make(new Vector3(1.5f, 0, 2));
        var pot = _rig.Place<DestructibleObstacle>(ArenaPropKind.ClayPot, -2, 0);
        var cone = _rig.Place<TrafficCone>(ArenaPropKind.TrafficCone, 0, -2.5f);
        var dumpster = _rig.Place<TrashDumpster>(ArenaPropKind.TrashDumpster, 5.5f, 2.5f);
        var bin = _rig.Place<TrashBin>(ArenaPropKind.TrashBin, 0, 3);
        // About 1.9 units from the first barrel but 4.6 from the second, so this victim takes one
        // push and not two.
        var enemy = PropsRig.Victim(new Vector3(-1.5f, 0.5f, -1));
        _rig.Host.RunFrames(2);

        // One hit starts the whole chain within this call: no frame runs before the checks that
        // follow.
        first.ApplyBoomerangHit(new Vector3(8, 0, 0));

        Assert.True(first.IsExploded);
        Assert.True(second.IsExploded);
        Assert.False(far.IsExploded);
        Assert.Equal(2, _exploded);
        // The hero stands in reach of both: two blasts of its explosion damage.
        Assert.Equal(6 - 2 * HeroStandIn.ExplosionDamage, hero.Character.CurrentHealth);
        Assert.True(pot.IsDestructed);
        Assert.True(bin.IsLidLaunched);
        var push = Assert.Single(enemy.Forces);
        // The push has the full force although the victim stands almost 2 units away.
        Assert.Equal(Barrel.ExplosionForce, push.Length(), 3);
        // A positive dot product with the line from barrel to victim means the push points
        // outward.
        Assert.True(Vector3.Dot(push, new Vector3(-1.5f, 0.5f, -1)) > 0, "pushed toward the barrel");

        // The pushes on rigidbodies are read after physics has stepped, unlike the forces a
        // BlastCounter records at once.
        _rig.Host.RunFrames(2);
        Assert.True(cone.Rigidbody!.Velocity.Z < -0.5f, $"cone {cone.Rigidbody.Velocity}");
        // Only the second barrel reaches the dumpster, which rolls away from it.
        var v = dumpster.Rigidbody!.Velocity;
        Assert.True(v.X > 0.1f && v.Z > 0.1f, $"dumpster {v}");
    }

    [Fact]
    public void Of_the_colliders_in_reach_only_the_nearest_fifteen_are_pushed()
    {
        var barrel = _rig.Place<Barrel>(ArenaPropKind.Barrel, 0, 0);
        var victims = new List<BlastCounter>();
        for (int i = 0; i < 20; i++)
        {
            // Distance grows with the index, from 0.8 up to 3.65, so a victim's index is also its
            // rank by nearness. The turning angle spreads them around the barrel, and the shared
            // height leaves the ranking unchanged.
            float angle = i * 0.7f, distance = 0.8f + i * 0.15f;
            victims.Add(PropsRig.Victim(new Vector3(MathF.Cos(angle) * distance, 0.5f, MathF.Sin(angle) * distance)));
        }

        barrel.Explode();

        // Index 14, at 2.9 units, is the last to be pushed; index 15, at 3.05, gets nothing.
        for (int i = 0; i < victims.Count; i++)
            Assert.Equal(i < Barrel.MaxExplosionVictims ? 1 : 0, victims[i].Forces.Count);
    }

    [Fact]
    public void Only_an_objects_first_behaviour_is_asked_so_a_victim_behind_another_behaviour_or_a_bare_relay_is_not_pushed()
    {
        var barrel = _rig.Place<Barrel>(ArenaPropKind.Barrel, 0, 0);
        var hidden = new GameObject("Hidden") { Layer = ArenaLayers.Enemy };
        hidden.Transform.Position = new Vector3(1, 0.5f, 0);
        // Added before the BlastCounter on purpose: the order of adding makes this the first
        // behaviour and hides the victim behind it.
        hidden.AddComponent<FenceClimbEventListener>();
        var behind = hidden.AddComponent<BlastCounter>();
        hidden.AddComponent<SphereCollider>(c => c.Radius = 0.3f);
        // A relay with no listener, and one whose listener takes no blasts.
        var bare = new GameObject("Bare") { Layer = ArenaLayers.Player };
        bare.Transform.Position = new Vector3(-1, 0.5f, 0);
        bare.AddComponent<TriggerOwner>();
        bare.AddComponent<SphereCollider>(c => { c.Radius = 0.3f; c.IsTrigger = true; });
        // A victim on a layer the blast does not reach.
        var ground = PropsRig.Victim(new Vector3(0, 0.5f, 1), ArenaLayers.Ground);

        barrel.Explode();

        Assert.Empty(behind.Forces);
        Assert.Empty(ground.Forces);
        // Shows that the barrel did go off, so the empty lists do not come from a blast that never
        // happened.
        Assert.Equal(1, _exploded);
    }
}
