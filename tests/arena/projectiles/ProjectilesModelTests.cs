/*
 * Exercises ProjectilesModel inside a treasure match built by CoinsRig. A test hands the model a
 * flight and a callback; the callback receives the view, initialises it against that flight and
 * records it. The match then runs until ActiveCount drops to zero, when landed views are counted
 * in WaitingForReleaseCount until ProjectileReleaseDelay of game time has passed. Flights and
 * views have separate lifetimes, so a flight can be returned and rented again while its old view
 * still waits.
 */
using System.Numerics;
using StepHero.Arena.Projectiles;
using StepHero.Framework;
using StepHero.Tests.Arena.Coins;

namespace StepHero.Tests.Arena.Projectiles;

/// <summary>The balloons' views of a real Treasure match: handed out per flight, parked one second of game time after landing.</summary>
public sealed class ProjectilesModelTests
{
    [Fact]
    public void Landed_balloons_stay_one_second_of_game_time_and_go_back_together_in_the_order_they_landed()
    {
        using var rig = new CoinsRig(GameStateType.GameplayTreasure);
        var model = rig.Match.Model<ProjectilesModel>();
        var views = new List<BaloonProjectileView>();
        var at = rig.Hero.Transform.Position + new Vector3(3, 0, 3);
        int[] variants = [-4, 7];
        foreach (int variant in variants)
        {
            // Both flights get the same arguments and are prepared before a frame runs, so they
            // land in the same frame; the equal completion times checked below depend on that.
            var flight = new TargetPointProjectile(at + new Vector3(0, 1, 0), at, 0.7f, 2.5f);
            model.PrepareProjectileOfType(ProjectileType.Balloon, flight, view =>
            {
                var balloon = (BaloonProjectileView)view;
                balloon.Init(variant, flight, ProjectileType.Balloon);
                views.Add(balloon);
            });
        }
        Assert.Equal(2, model.ActiveCount);
        // Out-of-range looks are clamped: the first look below, the last one past the end.
        Assert.True(views[0].Variations[0].ActiveSelf);
        Assert.True(views[1].Variations[^1].ActiveSelf);
        // Exactly one look is lit, so clamping 7 to the last look leaves no other one showing.
        Assert.Single(views[1].Variations, v => v.ActiveSelf);

        rig.Match.RunUntil(() => model.ActiveCount == 0, "both balloons landed", 120);
        Assert.Equal(2, model.WaitingForReleaseCount);
        Assert.Equal(views[0].CompletionTime, views[1].CompletionTime);

        // Paused, a landed balloon stays where it fell.
        rig.Rig.Host.World.Time.TimeScale = 0f;
        // Two seconds of frames would outlast the release delay if it were counted in anything but
        // game time.
        rig.Match.RunSeconds(2);
        Assert.Equal(2, model.WaitingForReleaseCount);
        rig.Rig.Host.World.Time.TimeScale = 1f;

        rig.Match.RunSeconds(0.9);
        Assert.All(views, v => Assert.True(v.IsAlive));
        rig.Match.RunUntil(() => model.WaitingForReleaseCount == 0, "the balloons parked", 30);
        Assert.All(views, v => Assert.False(v.IsAlive));
        // Guards the lower bound: parking may come a frame late, but not before the delay is over.
        Assert.True(rig.Rig.Host.World.Time.Time >= views[0].CompletionTime + ProjectilesModel.ProjectileReleaseDelay);
        Assert.Empty(rig.Rig.Errors);
    }

    [Fact]
    public void A_landed_flight_thrown_again_moves_only_its_new_view_while_the_landed_one_waits_where_it_fell()
    {
        using var rig = new CoinsRig(GameStateType.GameplayTreasure);
        var model = rig.Match.Model<ProjectilesModel>();
        var at = rig.Hero.Transform.Position + new Vector3(3, 0, 3);
        var views = new List<BaloonProjectileView>();
        void Throw(TargetPointProjectile flight) => model.PrepareProjectileOfType(ProjectileType.Balloon, flight, view =>
        {
            var balloon = (BaloonProjectileView)view;
            balloon.Init(0, flight, ProjectileType.Balloon);
            views.Add(balloon);
        });

        var first = model.RentFlight(at + new Vector3(0, 1, 0), at, 0.7f, 2.5f);
        Throw(first);
        rig.Match.RunUntil(() => model.ActiveCount == 0, "the balloon landed", 120);
        // The flight goes back while its landed view is still waiting, which is the overlap under
        // test.
        model.ReturnFlight(first);
        var landedAt = views[0].Transform.Position;

        var again = model.RentFlight(at + new Vector3(0, 1, 4), at + new Vector3(0, 0, 4), 0.7f, 2.5f);
        // The rest of the test only means something if the same instance is reused: a view still
        // following it would move 4 units along Z.
        Assert.Same(first, again);
        Assert.False(again.IsCompleted);
        Throw(again);
        rig.Match.RunUntil(() => model.ActiveCount == 0, "the balloon landed again", 120);
        Assert.NotSame(views[0], views[1]);
        Assert.Equal(landedAt, views[0].Transform.Position);
        Assert.Equal(at.Z + 4, views[1].Transform.Position.Z, 1e-3f);
        Assert.Empty(rig.Rig.Errors);
    }
}
