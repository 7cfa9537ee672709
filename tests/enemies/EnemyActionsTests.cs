/*
 * Drives single enemy actions by hand, without the state machine that would normally choose them.
 * A test places its obstacles, bakes the floor, creates the unit's view and runs a frame before it
 * uses the action. It then calls StartStateAction, Execute and EndStateAction itself, or lets an
 * ActionTicker call Execute once a frame where timing matters. Actions hand over their results
 * through shared provider objects, the view's agent, the hero's health or a recording view model,
 * and the assertions read those.
 */
using System.Numerics;
using StepHero.Enemies.Actions;
using StepHero.Enemies.States;
using StepHero.Enemies.Views;
using StepHero.Engine.Core;

namespace StepHero.Tests.Enemies;

/// <summary>The enemies' actions on a flat walkable floor with three obstacles, in the real frame loop.</summary>
public class EnemyActionsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so obstacles, clock and hero
    /// health do not carry over from one case to the next.
    /// </summary>
    private readonly EnemyRig _rig = new();

    public void Dispose() => _rig.Dispose();

    // The unit stands at the origin facing +z; distances are to the obstacles' centres, 1 above the floor. Obstacles: (x, z, no-cover flag); the hero at (hx, hz).
    // The answer is the index of the obstacle taken as cover, or -1.
    [Theory]
    [InlineData(0, 5, false, 4, 3, false, -3, 2, false, 0, -6, 2)]     // all valid: the nearest (3.7 from the unit)
    [InlineData(0, 2.5f, false, 0, 6, false, 7, 0, false, 0, -6, 1)]   // nearer than 3 is passed over
    [InlineData(0, 8.3f, false, 0, 6.5f, false, 9, 0, false, 0, -6, 1)] // farther than 8 is passed over
    [InlineData(0, 4, false, 5, 0, false, -6, 0, false, 0, 7, 1)]      // the hero is nearer to (0, 4): on its side
    [InlineData(0, 4, true, 5, 0, false, 0, -6, false, 0, 9, 1)]       // (0, 4) is marked as no cover
    [InlineData(0, 2, false, 0, 9, false, 6, 0, true, 0, -6, -1)]      // none fits
    public void The_cover_search_takes_the_nearest_obstacle_that_hides_from_the_hero(
        float ax, float az, bool aNoCover, float bx, float bz, bool bNoCover, float cx, float cz, bool cNoCover, float hx, float hz, int expected)
    {
        var obstacles = new[]
        {
            _rig.Obstacle("A", new Vector3(ax, 1, az), aNoCover),
            _rig.Obstacle("B", new Vector3(bx, 1, bz), bNoCover),
            _rig.Obstacle("C", new Vector3(cx, 1, cz), cNoCover),
        };
        _rig.Bake();
        _rig.HeroTransform.Position = new Vector3(hx, 0, hz);
        var view = _rig.View("Savage", Vector3.Zero);
        var cover = new SimpleTransformProvider(null);
        // A start value far outside both accepted areas: if the action left the point untouched,
        // the checks below would fail with or without cover.
        var point = new SimpleVectorProvider(new Vector3(99, 0, 99));
        var look = new LookForCoverAction(view, cover, new SimpleTransformProvider(view.Transform), new SimpleTransformProvider(_rig.HeroTransform), point);
        _rig.Host.RunFrame();

        look.StartStateAction();
        look.Execute();

        // Distances include the height of 1. In the second case A is sqrt(2.5² + 1) = 2.7 away and
        // too near, B is 6.1 and C is 7.1, so B wins. In the fourth, A is 4.1 from the unit but
        // 3.2 from the hero, so B is taken at 5.1.
        Assert.Same(expected < 0 ? null : obstacles[expected].Transform, cover.Transform);
        // The point is read only after the state has ended, so leaving the state must not clear
        // it.
        look.EndStateAction();
        if (expected >= 0)
        {
            // The hiding point: 2 beyond the cover on the line from the hero, snapped to the walkable floor near it.
            var c = obstacles[expected].Transform.Position;
            // The cover's centre is 1 above the hero's position, so this direction tilts upwards.
            // In the first case it runs from (0, 0, -6) to (-3, 1, 2), and the ideal point is
            // about (-3.7, 1.2, 3.9). SampleRange therefore has to allow for the drop to the floor
            // as well as for sideways snapping.
            var away = Vector3.Normalize(c - _rig.HeroTransform.Position);
            var behind = c + 2 * away;
            Assert.True(_rig.World.Navigation.Grid!.IsWalkable(point.Vector));
            Assert.True(Vector3.Distance(point.Vector, behind) <= LookForCoverAction.SampleRange, "hiding at " + point.Vector + " for " + behind);
            // A positive dot product means the point lies beyond the cover's centre as seen from
            // the hero.
            Assert.True(Vector3.Dot(point.Vector - c, away) > 0, "hiding at " + point.Vector + " on the hero's side");
        }
        else
        {
            // Without cover: 3 from the unit in some direction, on the floor.
            var flat = new Vector2(point.Vector.X, point.Vector.Z).Length();
            // The unit stands at the origin, so the flat length is its distance to the point; the
            // 0.1 either way leaves room for snapping to the floor.
            Assert.InRange(flat, 2.9f, 3.1f);
        }
    }

    [Fact]
    public void The_cover_search_looks_again_only_every_half_second()
    {
        var near = _rig.Obstacle("Near", new Vector3(0, 1, 5));
        _rig.Bake();
        _rig.HeroTransform.Position = new Vector3(0, 0, -6);
        var view = _rig.View("Savage", Vector3.Zero);
        var cover = new SimpleTransformProvider(null);
        var look = new LookForCoverAction(view, cover, new SimpleTransformProvider(view.Transform), new SimpleTransformProvider(_rig.HeroTransform), new SimpleVectorProvider(Vector3.Zero));
        _rig.Host.RunFrame();
        // The first Execute searches at once, even without StartStateAction; the half second
        // counts from here.
        look.Execute();
        Assert.Same(near.Transform, cover.Transform);

        // The only obstacle goes, so a fresh search must give null, while a skipped one leaves the
        // old transform in the provider. At 90 frames a second, 40 frames are 0.44 s and 46 are
        // 0.51 s, one on each side of the interval.
        Component.Destroy(near.GameObject);
        _rig.Host.RunFrames(40);
        look.Execute();
        Assert.Same(near.Transform, cover.Transform);
        _rig.Host.RunFrames(6);
        look.Execute();
        Assert.Null(cover.Transform);
    }

    // The boxer's punch: the hero at a distance and an angle off the unit's forward direction.
    [Theory]
    [InlineData(1.9f, 10f, true)]
    [InlineData(1.9f, -10f, true)]
    [InlineData(1.9f, 15f, false)]
    [InlineData(2.1f, 0f, false)]
    [InlineData(0f, 0f, true)]     // standing on the unit counts as straight ahead
    public void A_punch_hurts_the_hero_only_inside_the_attack_cone(float distance, float degrees, bool hurts)
    {
        _rig.Bake();
        var view = _rig.View("Boxer", Vector3.Zero);
        // The cases bracket the limits: 10 degrees hits on both sides and 15 misses, 1.9 hits and
        // 2.1 misses. At distance 0 the product is the zero vector, whatever the angle.
        var heroAt = UnitMath.RotateAboutUp(Vector3.UnitZ, degrees) * distance;
        _rig.HeroTransform.Position = heroAt;
        var unit = new RecordingUnitViewModel(_rig.World, 0);
        var attack = new AttackAction(new UnitAIPair(unit, view), _rig.Hero);
        _rig.Host.RunFrame();
        int health = _rig.Character.CurrentHealth;

        unit.HandleAnimationEvent((int)AnimationEventType.Cast);
        Assert.Equal(health, _rig.Character.CurrentHealth);
        unit.HandleAnimationEvent((int)AnimationEventType.Attack);
        Assert.Equal(health, _rig.Character.CurrentHealth);   // not listening before its state starts
        attack.StartStateAction();
        unit.HandleAnimationEvent((int)AnimationEventType.Attack);
        Assert.Equal(hurts ? health - 1 : health, _rig.Character.CurrentHealth);

        // Read again because the punch above may have taken a point; what follows must add no
        // further loss.
        health = _rig.Character.CurrentHealth;
        attack.EndStateAction();
        unit.HandleAnimationEvent((int)AnimationEventType.Attack);
        Assert.Equal(health, _rig.Character.CurrentHealth);
    }

    [Fact]
    public void Following_a_moving_target_plans_a_path_every_half_second_and_keeps_it_when_the_target_is_off_the_floor()
    {
        _rig.Bake();
        var view = _rig.View("Thief", new Vector3(-8, 0, -8));
        var target = new GameObject("Target").Transform;
        target.Position = new Vector3(6, 0, 6);
        var move = new MoveToTargetTransform(view, new SimpleTransformProvider(target), 2f);
        var ticker = new GameObject("Ticker").AddComponent<ActionTicker>(t => t.Action = move);
        var planned = new List<float>();
        // Three seconds at 90 frames a second. Paths are due at about 0, 0.5, 1, 1.5, 2 and 2.5 s,
        // which gives the six expected below.
        for (int frame = 0; frame < 90 * 3; frame++)
        {
            // Comparing the counter around a single frame gives the time at which each path was
            // set.
            int before = move.PathsSet;
            _rig.Host.RunFrame();
            if (move.PathsSet != before) planned.Add(_rig.Now);
            target.Position = new Vector3(6, 0, 6 - frame * 0.02f);
        }
        Assert.Equal(6, planned.Count);
        float step = (float)_rig.Host.StepSeconds;
        // The interval can only be noticed on a frame, so a path may come up to one step late but
        // not early; 1e-4 absorbs float rounding.
        for (int i = 1; i < planned.Count; i++) Assert.InRange(planned[i] - planned[i - 1], 0.5f - 1e-4f, 0.5f + step + 1e-4f);
        Assert.Equal(2f, view.Agent.Speed);
        Assert.True(view.Agent.HasPath && !view.Agent.IsStopped);

        // Far off the floor: no walkable point within 5, so the last path stays.
        var destination = view.Agent.Destination;
        target.Position = new Vector3(40, 0, 40);
        // Long enough for at least two more planning times to pass, so an unchanged count means
        // those attempts set no path.
        _rig.Host.RunSeconds(1.2);
        Assert.Equal(6, move.PathsSet);
        Assert.Equal(destination, view.Agent.Destination);

        // Leaving the state stops the unit where it stands.
        ticker.Enabled = false;
        // The ticker is switched off first, because another Execute after this call could set the
        // unit moving again.
        move.EndStateAction();
        Assert.True(view.Agent.IsStopped);
        Assert.True(Vector3.Distance(view.Agent.Destination, view.Transform.Position) < 0.3f);
    }

    [Fact]
    public void A_point_walk_without_the_start_flag_sets_its_path_once_in_its_life()
    {
        _rig.Bake();
        var view = _rig.View("Cowboy", Vector3.Zero);
        var point = new SimpleVectorProvider(new Vector3(3, 0, 0));
        var walk = new MoveToPointAction(view, point, 1.5f, false, 0.1f);
        _rig.Host.RunFrame();
        walk.StartStateAction();
        Assert.False(view.Agent.HasPath);
        walk.Execute();
        Assert.True(view.Agent.HasPath);
        Assert.Equal(new Vector3(3, 0, 0), view.Agent.Destination);

        walk.EndStateAction();
        // The moved point would show up as a destination of -3 if the second visit planned again.
        // The old destination proves that the once-only mark outlives EndStateAction.
        point.Change(new Vector3(-3, 0, 0));
        walk.StartStateAction();
        walk.Execute();
        Assert.Equal(new Vector3(3, 0, 0), view.Agent.Destination);
    }

    [Fact]
    public void Facing_with_the_instant_speed_turns_fully_on_the_second_tick_and_starts_over_next_visit()
    {
        _rig.Bake();
        var view = _rig.View("Cowboy", Vector3.Zero);
        _rig.HeroTransform.Position = new Vector3(5, 0, 0);
        var face = new FaceAction(view.Agent, new SimpleTransformProvider(_rig.HeroTransform), FaceAction.Instant);
        _rig.Host.RunFrame();

        // The first tick of a visit leaves the heading at +z, and the turn to +x comes with the
        // second.
        face.Execute();
        Assert.True(Vector3.Distance(Vector3.UnitZ, view.Transform.Forward) < 1e-4f);
        face.Execute();
        Assert.True(Vector3.Distance(Vector3.UnitX, view.Transform.Forward) < 1e-4f, "faces " + view.Transform.Forward);

        face.EndStateAction();
        _rig.HeroTransform.Position = new Vector3(0, 0, -5);
        // EndStateAction made this a first tick again, so the heading stays at +x although the
        // hero is now at -z.
        face.Execute();
        Assert.True(Vector3.Distance(Vector3.UnitX, view.Transform.Forward) < 1e-4f);

        // A target right on the unit gives no way to face: the heading stays.
        _rig.HeroTransform.Position = view.Transform.Position;
        face.Execute();
        face.Execute();
        Assert.True(Vector3.Distance(Vector3.UnitX, view.Transform.Forward) < 1e-4f, "faces " + view.Transform.Forward);
    }

    [Fact]
    public void Shots_alternate_hands_once_per_visit_after_the_moment_of_the_throw()
    {
        _rig.Bake();
        var view = _rig.View("Cowboy", Vector3.Zero);
        var cowboy = new RecordingUnitViewModel(_rig.World, 0);
        var lastShot = new SimpleFloatProvider(0);
        var isLeft = new SimpleBoolProvider(true);
        var shoot = new ShootAction(cowboy, new UnitAIPair(cowboy, view), new SimpleTransformProvider(_rig.HeroTransform), lastShot, isLeft);
        var ticker = new GameObject("Ticker").AddComponent<ActionTicker>(t => t.Action = shoot);
        for (int visit = 0; visit < 2; visit++)
        {
            shoot.StartStateAction();
            float start = _rig.Now;
            // Execute runs on every frame of this second, yet the visit may add only one shot.
            _rig.Host.RunSeconds(1);
            shoot.EndStateAction();
            Assert.Equal(visit + 1, cowboy.Shots.Count);
            Assert.InRange(cowboy.Shots[visit].Time - start, 0.15f, 0.15f + 2 * (float)_rig.Host.StepSeconds);
            // The provider holds the time at which the state was left, about 1 s after the start,
            // not the moment of the shot at about 0.15 s.
            Assert.Equal(_rig.Now, lastShot.Float);
        }
        Assert.True(cowboy.Shots[0].IsLeftHand);
        Assert.False(cowboy.Shots[1].IsLeftHand);
        // Two shots flip the flag twice, so it is back at its starting value.
        Assert.True(isLeft.Bool);
        ticker.Enabled = false;
    }

    /// <summary>
    /// Calls Execute from the engine's own Update, so the action sees real frame times. Action must
    /// be set in the AddComponent callback, since Update uses it without a null check.
    /// </summary>
    private sealed class ActionTicker : Component
    {
        public StepHero.Enemies.StateMachine.StateActionBase Action = null!;

        protected override void Update() => Action.Execute();
    }
}
