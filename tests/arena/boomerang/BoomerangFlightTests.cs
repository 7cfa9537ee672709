/*
 * Throws real boomerangs through a rig and follows them frame by frame, checking the forces,
 * bounces and hits of the flight and the bookkeeping around it. A boomerang goes from Birth to
 * Life once it is clear of the hand, and to Death when it returns or its lifetime ends. Death
 * gives it back to the count in hand at once, while its view leaves the pool's handed-out count
 * only after a delay. Tests that need one force alone set the others to zero through the rig's
 * settings before throwing.
 */
using System.Numerics;
using StepHero.Arena.Abilities;
using StepHero.Arena.Boomerangs;
using StepHero.Arena.Props;
using StepHero.Arena.Stages;
using StepHero.Framework;
using static StepHero.Arena.Abilities.DebugAbilityPropertyName;

namespace StepHero.Tests.Arena.Boomerang;

/// <summary>The hero's boomerangs in a real Chest match: the flight's forces, its return, bounces, hits and the count in hand.</summary>
[Collection(StepHero.Tests.Support.ProcessWide.Name)]
public sealed class BoomerangFlightTests : IDisposable
{
    private readonly BoomerangRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Sideways distance on the ground from the line through origin. The direction must be level
    /// and of unit length, or the result is scaled. For X as the direction and an offset of (3, 0,
    /// 1.5) the cross product's Y is -1.5, and the result 1.5, whichever side it is on.
    /// </summary>
    private static float Lateral(Vector3 p, Vector3 origin, Vector3 along) => MathF.Abs(Vector3.Cross(along, p - origin).Y);

    /// <summary>
    /// Follows one throw with the shipped settings through its states, then through the wait before
    /// its view is reused.
    /// </summary>
    [Fact]
    public void A_throw_into_open_space_flies_out_curves_returns_to_the_hand_and_its_view_goes_back_to_the_pool_two_seconds_later()
    {
        var start = _rig.Hand;
        var boomerang = _rig.Throw(new Vector2(1, 0));
        Assert.Equal(BoomerangState.Birth, boomerang.State);
        Assert.Equal([boomerang.Id], _rig.Spawned);
        // Three are carried, and one counts as gone from the moment it is thrown.
        Assert.Equal(2, _rig.Model.GetRemainingBoomerangsCount());
        // This is the pool, not a single view; it counts the views handed out and those parked.
        var view = _rig.Context.BoomerangPool!;
        Assert.Equal(1, view.HandedOutCount);

        float farthest = 0, widest = 0, lifeStarted = -1;
        var states = new List<BoomerangState>();
        // Subscribed after the throw, so Birth isn't in the list and just the two later changes
        // are expected.
        boomerang.StateChanged += states.Add;
        _rig.RunUntil(() =>
        {
            // The condition is checked while the flight runs, so it also gathers the extremes on
            // the way; reading them afterwards would only give the end position.
            farthest = MathF.Max(farthest, boomerang.Distance);
            widest = MathF.Max(widest, Lateral(boomerang.Position, start, Vector3.UnitX));
            // The -1 means Life hasn't been seen yet, so its start is recorded once.
            if (lifeStarted < 0 && boomerang.State == BoomerangState.Life)
            {
                lifeStarted = boomerang.StateTime;
                // Life begins on the first step farther than 0.4 from the hand.
                Assert.InRange(boomerang.Distance, 0.4f, 0.4f + 2 * 22f * _rig.Frame);
            }
            return boomerang.State == BoomerangState.Death;
        }, "the boomerang back in hand", 300);

        Assert.Equal([BoomerangState.Life, BoomerangState.Death], states);
        // The shipped values: about 5.9 out, about 1.7 to one side, back after about 1.1 s.
        Assert.InRange(farthest, 5.5f, 6.5f);
        Assert.InRange(widest, 1.0f, 2.2f);
        Assert.InRange(boomerang.StateTime - lifeStarted, 0.9f, 1.3f);
        Assert.Equal([boomerang.Id], _rig.Despawned);
        // The count is full again at Death, although the view is still handed out below.
        Assert.Equal(3, _rig.Model.GetRemainingBoomerangsCount());

        // Back in hand it stays where it was, hidden, until two seconds have passed.
        float died = boomerang.StateTime;
        var time = _rig.Hero.Rig.Host.World.Time;
        var at = boomerang.Position;
        // Fetched while the view is still out, so that the same object can be checked after it is
        // parked.
        var shown = view.GetComponentInChildren<BoomerangView>()!;
        Assert.True(shown.IsAlive && shown.IsInitialized);
        Assert.False(shown.Animation!.GameObject.ActiveSelf);
        Assert.False(shown.Collider!.Enabled);
        _rig.RunFrames(30);
        Assert.Equal(at, boomerang.Position);
        Assert.Equal(1, view.HandedOutCount);
        _rig.RunUntil(() => _rig.Model.Boomerangs.Count == 0, "the view given back", 300);
        // The wait is counted from Death and is seen up to two frames late.
        Assert.InRange(time.Time - died, BoomerangViewModel.DeathDelay, BoomerangViewModel.DeathDelay + 2 * _rig.Frame);
        Assert.Equal(0, view.HandedOutCount);
        Assert.Equal(BoomerangModel.BoomerangsCount, view.ParkedCount);
        Assert.Equal(0, _rig.Model.ViewsCount);
        Assert.False(shown.IsAlive || shown.IsInitialized || shown.GameObject.ActiveSelf);
        Assert.Empty(_rig.Hero.Rig.Errors);
    }

    /// <summary>
    /// Takes the forces before a single step and works out by hand what that step must make of
    /// them.
    /// </summary>
    [Fact]
    public void One_step_loses_the_throw_force_to_air_friction_pulls_towards_the_hand_grows_the_curve_with_the_distance_and_moves_by_the_velocity()
    {
        // No turning of the pull, so each force can be followed on its own.
        _rig.Set(RetractionPower, 0f);
        var boomerang = _rig.Throw(new Vector2(0, 1));
        // At about 2 the curve is still growing; from 4 on it would be capped and say nothing
        // about distance.
        _rig.RunUntil(() => boomerang.Distance > 2f, "the boomerang 2 away", 200);

        var hand = _rig.Hand;
        // Copied before the frame runs, since the step replaces them.
        var position = boomerang.Position;
        var primary = boomerang.PrimaryForce;
        var pull = boomerang.MagnetizationForce;
        _rig.RunFrames(1);

        float dt = _rig.Frame;
        float friction = _rig.Settings.GetPropertyByName(AirFriction)!.Value;
        // Friction takes a share of the force in proportion to the frame time, not a fixed amount.
        Assert.True(Vector3.Distance(primary * (1 - friction * dt), boomerang.PrimaryForce) < 0.0001f);

        // The pull ignores height: only X and Z of the way to the hand count.
        var toHand = Vector3.Normalize(new Vector3(hand.X - position.X, 0, hand.Z - position.Z));
        var grown = pull + toHand * (_rig.Settings.GetPropertyByName(MagnetismPower)!.Value * dt);
        // Without a turn only the pull's length moves, by at most the frame time.
        Assert.True(Vector3.Dot(Vector3.Normalize(grown), Vector3.Normalize(boomerang.MagnetizationForce)) > 0.9999f);
        Assert.InRange(boomerang.MagnetizationForce.Length(), grown.Length() - dt - 0.0001f, grown.Length() + dt + 0.0001f);

        // Uses the position before the step. At a distance of 2 the reach is 2 / 4 = 0.5 and the
        // curve's scale 5 * 0.5^1.5, about 1.77.
        float reach = Math.Clamp(Vector3.Distance(hand, position) / 4f, 0f, 1f);
        Assert.Equal(5f * MathF.Pow(reach, 1.5f), boomerang.DistanceScale, 0.0001);
        // The curve lies across the throw, to one side.
        Assert.Equal(0f, Vector2.Dot(boomerang.CentripetalForce, new Vector2(0, 1)), 0.0001);

        // The old position moves by the new velocity, so the forces have to be updated before the
        // move.
        Assert.True(Vector3.Distance(position + boomerang.Velocity * dt, boomerang.Position) < 0.0001f);
    }

    /// <summary>
    /// Covers the two flights that don't come back to the hand: one ended by its lifetime, one that
    /// never gets clear of the hand.
    /// </summary>
    [Fact]
    public void A_boomerang_held_away_from_the_hand_returns_by_itself_at_the_end_of_its_lifetime_and_one_that_never_leaves_the_hand_stays_in_birth()
    {
        // With no pull nothing brings it back, so only the lifetime of 0.5 s can end it.
        _rig.Set(MagnetismPower, 0f);
        _rig.Set(LifeTime, 0.5f);
        var away = _rig.Throw(new Vector2(1, 0));
        _rig.RunUntil(() => away.State == BoomerangState.Life, "the flight's life", 60);
        float life = away.StateTime;
        _rig.RunUntil(() => away.State == BoomerangState.Death, "the lifetime's end", 120);
        Assert.InRange(away.StateTime - life, 0.5f, 0.5f + 2 * _rig.Frame);
        // Still outside the 0.4 around the hand, so it was time and not nearness that ended the
        // flight.
        Assert.True(away.Distance > 0.4f);
        Assert.Equal([away.Id], _rig.Despawned);

        // Without energy it never passes 0.4 and so never enters Life. The 180 frames outlast the
        // lifetime, which shows that Birth isn't ended by it.
        _rig.Set(ThrowEnergy, 0f);
        var held = _rig.Throw(new Vector2(1, 0));
        _rig.RunFrames(180);
        Assert.Equal(BoomerangState.Birth, held.State);
        // The first is back and the held one still counts as thrown: 3 - 1 = 2.
        Assert.Equal(2, _rig.Model.GetRemainingBoomerangsCount());
    }

    [Fact]
    public void A_throw_into_a_wall_bounces_along_the_mirror_direction_with_the_walls_absorption_tells_the_wall_and_never_curves_again()
    {
        // Across the throw at 30° to the wall's normal.
        var dir = Vector2.Normalize(new Vector2(MathF.Cos(MathF.PI / 6), MathF.Sin(MathF.PI / 6)));
        // The hero is turned first, because the wall is placed from where the hand is after
        // turning.
        var hand = _rig.Face(dir);
        // The centre is 2.2 ahead and the face 2.0. The second value is the absorption, which
        // halves the speed at the bounce.
        var wall = _rig.Wall(new Vector3(hand.X + 2.2f, 0, hand.Z), 0.5f);
        var face = hand.X + 2.0f;
        var boomerang = _rig.Throw(dir);
        var colliderStates = new List<bool>();
        boomerang.ColliderStateChanged += colliderStates.Add;

        Vector3 before = boomerang.Velocity;
        _rig.RunUntil(() =>
        {
            // Refreshed until the first hit, so it ends as the last velocity before the bounce.
            if (wall.Hits.Count == 0) before = boomerang.Velocity;
            return wall.Hits.Count > 0;
        }, "the bounce", 120);

        var (point, after) = Assert.Single(wall.Hits);
        Assert.Equal(face, point.X, 0.01);
        // It stops at the wall (its step cut short to the contact) and turns back along the mirror direction.
        Assert.InRange(boomerang.Position.X, face - 0.01f, face);
        Assert.True(after.X < 0 && Math.Sign(after.Z) == Math.Sign(before.Z));
        // A mirror bounce keeps the share of the speed that runs along the wall; the lengths are
        // divided out because absorption shortens the second.
        Assert.Equal(MathF.Abs(before.Z) / before.Length(), MathF.Abs(after.Z) / after.Length(), 0.05);
        Assert.Equal(0.5f * before.Length(), after.Length(), 0.05 * before.Length());
        Assert.Equal(0f, after.Y);
        // The bounce replaces the throw force with the new velocity and clears the pull, which
        // then builds up again from zero to bring the boomerang home.
        Assert.Equal(after, boomerang.PrimaryForce);
        Assert.Equal(Vector3.Zero, boomerang.MagnetizationForce);
        Assert.Equal([false, true], colliderStates);

        // Checked during the whole way back, so a curve that returned for a moment would fail too.
        _rig.RunUntil(() =>
        {
            Assert.Equal(Vector2.Zero, boomerang.CentripetalForce);
            return boomerang.State == BoomerangState.Death;
        }, "the boomerang back in hand after the bounce", 400);
        Assert.Single(wall.Hits);
        // The boomerang is in hand again, but its view is still out for the delay.
        Assert.True(_rig.Context.BoomerangPool!.HandedOutCount == 1);
    }

    /// <summary>
    /// Lines up two enemies and a pot at 1.5, 3 and 4.2 ahead and flies through all three.
    /// </summary>
    [Fact]
    public void A_boomerang_passes_through_every_enemy_on_its_way_knocks_each_out_and_breaks_a_pot_it_passes()
    {
        var hand = _rig.Face(new Vector2(1, 0));
        // Straight on: no curve, so the enemies stand on its line.
        _rig.Set(CentripetalForceStrength, 0f);
        // The hand's place brought down to height 0, where the enemies and the pot stand.
        var ground = new Vector3(hand.X, 0, hand.Z);
        var first = TestEnemy.Place(ground + new Vector3(1.5f, 0, 0), 7);
        var second = TestEnemy.Place(ground + new Vector3(3f, 0, 0), 8);
        // Gives the pot a surface that would absorb energy, so a bounce off it would show in the
        // force checked at the end.
        var surface = new StepHero.Engine.Core.GameObject("Surface").AddComponent<ObstacleProperties>(p => p.EnergyAbsorption = 0.6f);
        var pot = ArenaPropKit.Place(_rig.Context.GameObject.Scene.RootObjects[0].Transform, ArenaPropKind.ClayPot, "Pot", ground + new Vector3(4.2f, 0, 0), 0, surface)
            .GetComponent<DestructibleObstacle>()!;
        var boomerang = _rig.Throw(new Vector2(1, 0));

        _rig.RunUntil(() => boomerang.Position.X > pot.Transform.Position.X + 0.5f, "the boomerang past the pot", 120);
        // Knock-outs are told in the order of flight, each with the boomerang's id and the
        // enemy's.
        Assert.Equal([(boomerang.Id, 7), (boomerang.Id, 8)], _rig.Kills);
        // One hit each, although the boomerang spends more than a moment passing through.
        Assert.Single(first.Hits);
        Assert.Single(second.Hits);
        Assert.True(first.Hits[0].X > 0);
        Assert.True(pot.IsDestructed);
        // Nothing turned it back: it still flies outwards.
        Assert.True(boomerang.PrimaryForce.X > 0);
    }

    /// <summary>
    /// Throws all three, then follows the first one home while the others still fly.
    /// </summary>
    [Fact]
    public void As_many_fly_as_are_carried_the_throw_cannot_be_cast_with_none_in_hand_and_one_counts_as_back_the_moment_it_returns()
    {
        var first = _rig.Throw(new Vector2(1, 0));
        // The head start makes the first one return while the second is still in flight.
        _rig.RunFrames(20);
        var second = _rig.Throw(new Vector2(-1, 0));
        var third = _rig.Throw(new Vector2(0, 1));
        Assert.Equal(0, _rig.Model.GetRemainingBoomerangsCount());
        Assert.False(_rig.Model.HasBoomerang);
        Assert.Equal(3, _rig.Model.MaxBoomerangsCount);
        Assert.False(_rig.Hero.Abilities.Get<Throw>().CanCast(new Vector3(1, 0, 0)));
        Assert.Equal([first.Id, second.Id, third.Id], _rig.Spawned);
        Assert.Equal(3, _rig.Spawned.Distinct().Count());

        _rig.RunUntil(() => first.State == BoomerangState.Death, "the first one back", 300);
        // One in hand is enough to cast again, even though all three views are still handed out.
        Assert.Equal(1, _rig.Model.GetRemainingBoomerangsCount());
        Assert.True(_rig.Hero.Abilities.Get<Throw>().CanCast(new Vector3(1, 0, 0)));
        Assert.Equal(3, _rig.Context.BoomerangPool!.HandedOutCount);
        Assert.NotEqual(BoomerangState.Death, second.State);
        _rig.RunUntil(() => _rig.Model.Boomerangs.Count == 0, "every view given back", 600);
        Assert.Equal(3, _rig.Model.GetRemainingBoomerangsCount());
    }

    /// <summary>
    /// Stops the flight in two ways: a pause, which it resumes from, and the end of the match,
    /// which it doesn't.
    /// </summary>
    [Fact]
    public void No_boomerang_moves_returns_or_leaves_while_the_game_is_paused_or_once_the_match_is_finishing()
    {
        var boomerang = _rig.Throw(new Vector2(1, 0));
        _rig.RunFrames(10);
        var at = boomerang.Position;

        // The pause is set on the Game type itself rather than on this rig, so it has to be lifted
        // again before going on.
        Game.Pause(true);
        _rig.RunFrames(200);
        Assert.Equal(at, boomerang.Position);
        Game.Pause(false);
        _rig.RunFrames(1);
        Assert.NotEqual(at, boomerang.Position);

        _rig.Hero.Match.Stages.OnGameplayEnded();
        _rig.RunFrames(1);
        Assert.Equal(Stage.Finishing, _rig.Hero.Match.Stages.Stage);
        // Taken again after the frame that brought the Finishing stage, as the flight had moved on
        // since the pause.
        at = boomerang.Position;
        var state = boomerang.State;
        _rig.RunFrames(60);
        Assert.Equal(at, boomerang.Position);
        Assert.Equal(state, boomerang.State);
        // The boomerang is kept in the model, neither returned nor removed.
        Assert.Single(_rig.Model.Boomerangs);
    }

    [Fact]
    public void A_flight_allocates_nothing_per_frame()
    {
        // A weak pull and a long lifetime keep the boomerang flying while it is measured; a return
        // would leave idle frames to count.
        _rig.Set(MagnetismPower, 1f);
        _rig.Set(LifeTime, 100f);
        _rig.Throw(new Vector2(1, 0));
        // These frames let the launch finish, so that its one-time work isn't counted as part of
        // the flight.
        _rig.RunFrames(5);
        long bytes = StepHero.Tests.Support.Allocations.SteadyState(_ => _rig.RunFrames(1), 120);
        Assert.Equal(0, bytes);
    }
}
