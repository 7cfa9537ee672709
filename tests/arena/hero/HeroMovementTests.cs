/*
 * Drives the real hero through HeroRig and compares where it ends up with distances worked out
 * from the frame time. Orders go in through OrderToMove, hits through DeliverDamageToCharacter or
 * a touching collider, and their effect on the position shows once RunFrames steps the host.
 * Running and knockback need the match in progress, so tests of them call InProgress first. The
 * class joins a shared xUnit collection, so it does not run in parallel with other classes in it.
 */
using System.Numerics;
using StepHero.Arena.Hero;
using StepHero.Arena.Stages;
using StepHero.Enemies.Views;
using StepHero.Engine.Core;
using StepHero.Engine.Physics;

namespace StepHero.Tests.Arena.Hero;

/// <summary>The real hero of a Chest match: running, turning, knockback, the edge of the walkable area and touching enemies.</summary>
[Collection(StepHero.Tests.Support.ProcessWide.Name)]
public sealed class HeroMovementTests : IDisposable
{
    private const float Frame = HeroRig.Frame;
    private readonly HeroRig _hero = new();

    public void Dispose() => _hero.Dispose();

    [Theory]
    [InlineData(Stage.StartingUp, 0f)]
    [InlineData(Stage.InProgress, 2.975f)]
    public void The_hero_runs_2_975_units_a_second_along_the_joystick_only_while_the_match_is_in_progress(Stage stage, float speed)
    {
        _hero.Match.RunUntilStage(stage);
        var start = _hero.Position;
        _hero.Model.CharacterMovement.OrderToMove(new Vector2(1, 0), 1f);

        _hero.RunFrames(45);

        // 45 frames are half a second, so the run covers 2.975 × 0.5 = 1.4875 units; in the
        // StartingUp stage the same order moves the hero nowhere.
        Assert.Equal(start.X + speed * 45 * Frame, _hero.Position.X, 0.001);
        Assert.Equal(start.Z, _hero.Position.Z, 0.001);
        if (speed > 0)
        {
            // Turned toward the run, and the animator runs.
            Assert.True(Vector3.Dot(_hero.View.ActorView!.GraphicsTransform.Forward, Vector3.UnitX) > 0.99f);
            Assert.Equal((int)CharacterAction.Running, _hero.View.ActorView.Animator.GetInteger("State"));
        }
    }

    [Fact]
    public void A_small_deflection_stops_the_hero_on_the_next_tick_and_the_animator_stands()
    {
        _hero.InProgress();
        var movement = _hero.Model.CharacterMovement;
        movement.OrderToMove(new Vector2(0, 1), 1f);
        _hero.RunFrames(5);
        movement.OrderToMove(new Vector2(0, 1), 0.1f);
        _hero.RunFrames(1);
        // Taken after the one tick that handles the weak order, so the exact comparison below
        // shows that the hero does not coast on.
        var stopped = _hero.Position;

        _hero.RunFrames(10);

        Assert.Equal(stopped, _hero.Position);
        Assert.Equal(0f, movement.Speed);
        Assert.Equal((int)CharacterAction.Standing, _hero.View.ActorView!.Animator.GetInteger("State"));
    }

    [Fact]
    public void An_order_is_refused_when_half_a_unit_ahead_along_the_held_direction_is_off_the_walkable_area()
    {
        _hero.InProgress();
        var grid = _hero.Rig.Host.World.Navigation.Grid!;
        var p = _hero.Position;
        // Steps half a cell at a time along +X, so no cell is skipped, and ends inside the last
        // walkable one.
        float edge = p.X;
        while (grid.IsWalkable(new Vector3(edge + grid.CellSize * 0.5f, 0, p.Z))) edge += grid.CellSize * 0.5f;
        // Moves on to that cell's far border: the grid's origin plus all cells up to and including
        // this one.
        edge = grid.Origin.X + (grid.CellX(edge) + 1) * grid.CellSize;
        // Just past the edge, as a knockback or a frame's step may leave the hero before the agent holds it.
        _hero.View.Transform.Position = new Vector3(edge + 0.1f, p.Y, p.Z);
        var movement = _hero.Model.CharacterMovement;

        // The check looks along the direction already held, not the one ordered. Nothing is held
        // yet, so the outward order is accepted. The order back is then refused, as the held
        // direction still points off the area, but the refusal clears that direction and the same
        // order passes when repeated.
        movement.OrderToMove(new Vector2(1, 0), 1f);
        Assert.Equal(new Vector2(1, 0), movement.MovementDirection);
        movement.OrderToMove(new Vector2(-1, 0), 1f);
        Assert.Equal(Vector2.Zero, movement.MovementDirection);
        movement.OrderToMove(new Vector2(-1, 0), 1f);
        Assert.Equal(new Vector2(-1, 0), movement.MovementDirection);
    }

    [Fact]
    public void A_melee_hit_knocks_the_hero_back_at_6_a_second_decaying_by_4_frame_times_until_it_falls_below_the_threshold()
    {
        _hero.InProgress();
        var start = _hero.Position;
        _hero.Model.DeliverDamageToCharacter(new Vector3(1, 0, 0));
        Assert.Equal(5, _hero.Character.CurrentHealth);

        // The rule worked by hand: each tick k ← k·(1 − 4/90), the hero moves k·dt, and the push ends on the tick
        // whose k before the step has a square below 2.
        float k = 6f, moved = 0f;
        int ticks = 0;
        // The first tick gives k = 5.733 and moves the hero about 0.064. The threshold is tested
        // on the value before the decay, so the last step still counts: 33 ticks and about 1.11
        // units in all.
        while (true)
        {
            ticks++;
            float before = k;
            k *= 1f - 4f * Frame;
            moved += k * Frame;
            if (before * before < 2f) break;
        }
        // Stopping one tick short shows that the push lasts exactly as long as the worked rule,
        // not merely that it ends.
        _hero.RunFrames(ticks - 1);
        Assert.NotEqual(Vector3.Zero, _hero.Model.CharacterMovement.Knockback);
        _hero.RunFrames(1);
        Assert.Equal(Vector3.Zero, _hero.Model.CharacterMovement.Knockback);
        Assert.Equal(start.X + moved, _hero.Position.X, 0.001);
        _hero.RunFrames(10);
        Assert.Equal(start.X + moved, _hero.Position.X, 0.001);
    }

    [Fact]
    public void Outside_the_match_in_progress_the_hero_is_not_pushed_and_while_a_dash_holds_it_the_push_waits()
    {
        _hero.Match.RunUntilStage(Stage.StartingUp);
        var start = _hero.Position;
        // This is the only hit in the test, so the movement at the end comes from a push that was
        // kept through the start-up stage and the casting state.
        _hero.Model.DeliverDamageToCharacter(new Vector3(1, 0, 0));
        _hero.RunFrames(30);
        Assert.Equal(start, _hero.Position);

        _hero.InProgress();
        _hero.Character.ChangeState(CharacterState.BeginsCasting);
        _hero.RunFrames(30);
        Assert.Equal(start, _hero.Position);
        _hero.Character.ChangeState(CharacterState.Idling);
        _hero.RunFrames(1);
        Assert.True(_hero.Position.X > start.X);
    }

    [Fact]
    public void A_touching_enemy_deals_1_damage_and_pushes_the_hero_away_and_anything_else_touching_does_nothing()
    {
        _hero.InProgress();
        var scene = _hero.View.GameObject.Scene;
        // The crate touches the hero first and alone. It has a collider but no UnitView, which is
        // what sets the enemy below apart.
        var crate = new GameObject("Crate", scene);
        crate.Transform.Position = _hero.Position + new Vector3(0.3f, 0.6f, 0);
        crate.AddComponent<SphereCollider>(c => c.Radius = 0.3f);
        _hero.RunFrames(5);
        Assert.Equal(6, _hero.Character.CurrentHealth);

        var enemy = new GameObject("Enemy", scene);
        enemy.AddComponent<UnitView>();
        enemy.Transform.Position = _hero.Position + new Vector3(-0.5f, 0.6f, 0);
        enemy.AddComponent<SphereCollider>(c => c.Radius = 0.3f);
        _hero.RunFrames(3);

        Assert.Equal(5, _hero.Character.CurrentHealth);
        Assert.True(_hero.Model.CharacterMovement.Knockback.X > 0, "pushed away from the enemy");
        Assert.Empty(_hero.Rig.Errors);
    }

    [Fact]
    public void Running_aiming_and_being_pushed_allocate_nothing_per_frame()
    {
        _hero.InProgress();
        var movement = _hero.Model.CharacterMovement;
        int frame = 0;
        // The host's frame runs inside the measured delegate, so its allocations count as well.
        // Turning the order by 0.05 radians a call and hitting on every 30th keeps running,
        // turning and knockback all at work.
        long bytes = StepHero.Tests.Support.Allocations.SteadyState(_ =>
        {
            float angle = frame++ * 0.05f;
            movement.OrderToMove(new Vector2(MathF.Cos(angle), MathF.Sin(angle)), 1f);
            _hero.Abilities.TryUseAbility(new Vector2(1, 0), 1f, 0);
            if (frame % 30 == 0) _hero.Model.DeliverDamageToCharacter(new Vector3(0.3f, 0, 0));
            _hero.RunFrames(1);
        }, 120);
        Assert.Equal(0, bytes);
    }
}
