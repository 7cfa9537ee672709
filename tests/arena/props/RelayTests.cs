/*
 * Checks the small components that hand collider events, bullets and animation events on to a
 * listener elsewhere. Init gives a relay its listener, and passing null takes it away again.
 * HeroStandIn, EnterOnly and Collisions act as listeners with different abilities, which shows
 * what is passed on and what is dropped. Real physics drives the trigger and collision tests:
 * MoveThrough carries a body across a trigger, and a falling box meets a floor. The fence tests
 * cover where a climb starts, how it ends, and how fences are placed.
 */
using System.Numerics;
using StepHero.Arena.Geometry;
using StepHero.Arena.Props;
using StepHero.Engine.Animation;
using StepHero.Engine.Core;
using StepHero.Engine.Physics;

namespace StepHero.Tests.Arena.Props;

/// <summary>The relays that pass one object's collider events to a listener on another, and the fence's climbing answers.</summary>
public sealed class RelayTests : IDisposable
{
    private readonly PropsRig _rig = new() { Host = { StepSeconds = 0.02 } };

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void A_trigger_owner_passes_what_enters_and_leaves_its_trigger_to_its_listener()
    {
        var (hero, trigger) = HeroStandIn.Make(Vector3.Zero);
        // Starts 3 units away, well outside the trigger's radius of 0.5 plus its own 0.3.
        var walker = Walker(new Vector3(-3, 0.5f, 0));

        MoveThrough(walker);

        Assert.Equal(walker, Assert.Single(hero.Entered));
        Assert.Equal(walker, Assert.Single(hero.Exited));

        // Without a listener the same crossing goes nowhere, and harms nothing.
        trigger.Init(null);
        MoveThrough(walker);
        // Still one entry after a second crossing, so the removed listener heard nothing.
        Assert.Single(hero.Entered);
    }

    [Fact]
    public void A_bullet_victim_trigger_passes_a_bullet_to_its_owners_listener_only_when_that_takes_bullets()
    {
        var (hero, trigger) = HeroStandIn.Make(Vector3.Zero);
        var relay = trigger.GameObject.AddComponent<BulletVictimTrigger>(b => b.TriggerOwner = trigger);
        Assert.True(relay.IsActive);

        relay.ApplyBulletHit(new Vector3(10, 0, 0), new Vector3(-0.5f, 0.8f, 0));
        Assert.Equal(new Vector3(-0.5f, 0.8f, 0), Assert.Single(hero.Bullets));

        // EnterOnly listens to triggers but is no IBulletVictim, so the relay has to drop the
        // bullet.
        trigger.Init(new EnterOnly());
        relay.ApplyBulletHit(new Vector3(10, 0, 0), Vector3.Zero);
        // This relay has no TriggerOwner at all; the hit must pass without an exception.
        new GameObject("Loose").AddComponent<BulletVictimTrigger>().ApplyBulletHit(Vector3.UnitX, Vector3.Zero);
        Assert.Single(hero.Bullets);
    }

    [Fact]
    public void A_collider_owner_passes_each_collision_as_it_starts()
    {
        var floor = new GameObject("Floor") { Layer = ArenaLayers.Obstacle };
        // With a height of 0.5 the floor's top is at 0.5. The box's underside starts at 1.75, so
        // it falls 1.25 units before it lands.
        floor.Transform.Position = new Vector3(0, 0.25f, 0);
        floor.AddComponent<BoxCollider>(c => c.Size = new Vector3(4, 0.5f, 4));
        var box = new GameObject("Box") { Layer = ArenaLayers.Obstacle };
        box.Transform.Position = new Vector3(0, 2, 0);
        var owner = box.AddComponent<ColliderOwner>();
        box.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.5f, 0.5f, 0.5f));
        box.AddComponent<Rigidbody>();
        var listener = new Collisions();
        owner.Init(listener);

        _rig.Host.RunFrames(60);

        Assert.Contains(listener.Others, c => c.GameObject == floor);
        // No collider appears twice: lying on the floor for the remaining frames must not report
        // the same contact again.
        Assert.Equal(listener.Others.Distinct().Count(), listener.Others.Count);
    }

    [Fact]
    public void A_fence_starts_a_climb_where_it_was_touched_carries_it_and_its_rigs_clip_ends_it()
    {
        var fence = new GameObject("Fence").AddComponent<Fence>();
        // The turn makes sure that GetPoint gives back the touched point as it is, not one changed
        // by the fence's own rotation.
        fence.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.7f, 0, 0);
        var touched = new Vector3(1.2f, 0.4f, -3f);
        Assert.Equal(touched, fence.GetPoint(touched));
        Assert.Same(fence.Transform, fence.GetParent());

        var rig = new GameObject("ClimbRig");
        var listener = rig.AddComponent<FenceClimbEventListener>();
        int finished = 0;
        listener.ClimbFinished += () => finished++;
        var clip = new AnimationClip("ClimbOver").AddPosition("", 0, Vector3.Zero).AddPosition("", 0.5f, Vector3.UnitY);
        // The event finds its method by name, and nameof keeps the two together when the method is
        // renamed. It sits at 0.4, before the clip's last key at 0.5.
        clip.AddEvent(0.4f, nameof(FenceClimbEventListener.FinishClimb));
        // Automatic play is off so that the explicit Play below is the only start; another one
        // could end the climb twice.
        var player = rig.AddComponent<AnimationPlayer>(p => { p.PlayAutomatically = false; p.AddClip(clip); });
        player.Play("ClimbOver");

        // At 0.02 a step this is 0.8 seconds, past the clip's end, so a repeated event would also
        // be counted.
        _rig.Host.RunFrames(40);

        Assert.Equal(1, finished);
    }

    [Fact]
    public void The_towns_fences_are_climbable_and_still_turn_boomerangs()
    {
        var layout = ArenaLayouts.All.Single(l => l.Name == "TownCorral");
        var placed = layout.Plan.Instantiate(null);
        var fences = new List<Fence>();
        placed.GetComponentsInChildren(fences);
        Assert.NotEmpty(fences);
        Assert.All(fences, f =>
        {
            // IsType wants exactly Obstacle, so the fence must have it as its first behaviour and
            // Fence only further on; boomerangs would otherwise meet the wrong script.
            Assert.IsType<Obstacle>(f.GameObject.FirstScript());
            Assert.NotNull(f.GetComponent<BoxCollider>());
        });
    }

    /// <summary>
    /// Makes a kinematic body without gravity, so it moves only where the test puts it and nothing
    /// pushes it off its path.
    /// </summary>
    private static Collider Walker(Vector3 at)
    {
        var go = new GameObject("Walker") { Layer = ArenaLayers.Enemy };
        go.Transform.Position = at;
        var c = go.AddComponent<SphereCollider>(s => s.Radius = 0.3f);
        go.AddComponent<Rigidbody>(b => { b.IsKinematic = true; b.UseGravity = false; });
        return c;
    }

    /// <summary>
    /// Crosses the origin in steps of 0.25, one frame each. At a height of 0.5 the walker overlaps
    /// the hero's trigger from about -0.6 to 0.6, so several frames see it inside and none can skip
    /// it. It then jumps back to the start, outside the trigger, ready for another crossing.
    /// </summary>
    private void MoveThrough(Collider walker)
    {
        for (float x = -3; x <= 3; x += 0.25f)
        {
            walker.Transform.Position = new Vector3(x, 0.5f, 0);
            _rig.Host.RunFrame();
        }
        walker.Transform.Position = new Vector3(-3, 0.5f, 0);
        _rig.Host.RunFrames(2);
    }

    /// <summary>
    /// A listener that takes trigger events and nothing else, for the case where a bullet has
    /// nowhere to go.
    /// </summary>
    private sealed class EnterOnly : ITriggerListener
    {
        public void HandleTriggerEnter(Collider other) { }
        public void HandleTriggerExit(Collider other) { }
    }

    /// <summary>
    /// Keeps the other collider of each reported collision, repeats included, so that a test can
    /// look for duplicates.
    /// </summary>
    private sealed class Collisions : IColliderListener
    {
        public List<Collider> Others { get; } = new();
        public void HandleCollisionEnter(in Collision collision) => Others.Add(collision.Other);
    }
}
