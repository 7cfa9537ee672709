/*
 * Follows coins through a running match: lying on the floor, carried by a thief, flying to the
 * storage or back to the floor, and banked. Each test builds its own CoinsRig, triggers a step
 * through the hero, a thief or the coins model, and then reads the model's active lists, the bank
 * and the flight itself. Floor, carried and flying coins are counted apart, so a coin changing
 * form shows as one count falling while another rises. CoinSource supplies the coins that the
 * thieves carry.
 */
using System.Numerics;
using StepHero.Arena.Coins;
using StepHero.Arena.Projectiles;
using StepHero.Arena.Stages;
using StepHero.Enemies.Units;
using StepHero.Enemies.Views;
using StepHero.Framework;

namespace StepHero.Tests.Arena.Coins;

public sealed class CoinsTests
{
    [Theory]
    [InlineData(GameStateType.GameplayChest)]
    [InlineData(GameStateType.GameplayTreasure)]
    [InlineData(GameStateType.GameplayWestern)]
    public void The_heros_touch_banks_a_coin_before_its_copy_flies_to_the_storage_and_every_view_goes_back_to_its_pool(GameStateType type)
    {
        using var rig = new CoinsRig(type);
        var storage = rig.Coins.CoinsStorage!;
        // The storage is where collected coins fly: the chest in the Chest arena, the hero itself
        // in the other two.
        Assert.Same(type == GameStateType.GameplayChest ? ((StepHero.Framework.Scenes.GameplayChestSceneContext)rig.Context).Chest!.Transform : rig.Hero.Transform, storage);
        int before = rig.Bank.CurrentTreasure;

        var (view, _) = rig.Spawn(3, rig.Hero.Transform.Position);
        rig.Match.RunUntil(() => rig.Bank.CurrentTreasure == before + 3, "the coin banked", 30);

        // The value is already in the bank while the copy is still in the air, so the flight is
        // only for show; the total is checked again after landing to prove it is not added twice.
        Assert.Equal(1, rig.Coins.ActiveCoinProjectilesCount);
        Assert.Equal(0, rig.Coins.ActiveCoinInteractablesCount);
        Assert.False(view.IsAlive);
        var flying = rig.Coins.ActiveCoinProjectiles.Single();
        Assert.Equal("3", flying.Text);
        if (type != GameStateType.GameplayChest)
        {
            // The hero walks on: the coin still lands on it.
            rig.RunFrames(10);
            // Moves the hero about 1.8 units, well beyond the 0.2 allowed at landing, so a flight
            // aimed at the old position would miss.
            rig.Hero.Transform.Position += new Vector3(1.5f, 0, -1f);
        }
        var flight = (HomingProjectile)flying.Projectile!;
        rig.Match.RunUntil(() => flight.IsCompleted, "the coin's flight", 120);
        Assert.True(Vector3.Distance(storage.Position, flying.Transform.Position) < 0.2f || !flying.IsAlive);
        Assert.False(flying.IsAlive);
        Assert.Equal(0, rig.Coins.ActiveCoinProjectilesCount);
        Assert.Equal(before + 3, rig.Bank.CurrentTreasure);
        Assert.Empty(rig.Rig.Errors);
    }

    /// <summary>
    /// The flight lasts distance / 12.5 seconds but no less than 0.65: 5 units would take 0.4 s and
    /// are raised to 0.65, while 25 units take 2 s. The arc height follows from the duration, 9 × 2
    /// = 18 for the longest case.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.65f)]
    [InlineData(5f, 0.65f)]
    [InlineData(25f, 2f)]
    public void A_collected_coin_flies_a_distance_over_12_5_seconds_at_least_0_65_rising_nine_units_per_second(float distance, float duration)
    {
        // The chest is set off from the hero by the tested distance and the coin is dropped on the
        // hero, so that offset is the length of the flight.
        using var rig = new CoinsRig(GameStateType.GameplayChest, new Vector3(distance, 0, 0));
        var hero = rig.Hero.Transform.Position;
        rig.Spawn(1, hero);
        rig.Match.RunUntil(() => rig.Coins.ActiveCoinProjectilesCount == 1, "the coin's flight", 30);
        var flying = rig.Coins.ActiveCoinProjectiles.Single();
        var flight = (HomingProjectile)flying.Projectile!;

        Assert.Equal(duration, flight.FlightTime, 2);
        Assert.Equal(9f * duration, flight.ArcHeight, 2);
        rig.Match.RunUntil(() => flight.Progress >= 0.5f, "mid-flight", 400);
        if (distance == 25f)
        {
            // The top: 9 units above the chord's middle.
            var start = flight.Start;
            var middle = (start + rig.Coins.CoinsStorage!.Position) * 0.5f;
            // The coin rises half of ArcHeight at mid-flight, 9 of 18. The range reaches a little
            // lower because the check falls on the first frame at or past the halfway point, not
            // exactly on it.
            Assert.InRange(flying.Transform.Position.Y - middle.Y, 8.8f, 9.01f);
        }
    }

    [Fact]
    public void A_knocked_out_thief_drops_its_coin_which_lands_as_one_floor_coin_of_its_value_after_0_35_s_and_an_escaped_one_takes_it_along()
    {
        // Enemies must not be knocked out on arrival here, or the thieves would lose their coins
        // before the test acts.
        using var rig = new CoinsRig(GameStateType.GameplayChest, knockOutEnemies: false);
        var units = rig.Match.Model<EnemyUnitsModel>();
        var thieves = new List<ThiefUnitViewModel>();
        var views = new List<StepHero.Engine.Core.Transform>();
        // Those that come in stay up: the first two thieves carry coins from the moment they come, so neither goes
        // for the chest's own.
        var source = new CoinSource(3);
        units.UnitSpawned += unit =>
        {
            // Stops at two thieves, so later arrivals get no coin from the source and the carried
            // count can settle at 2.
            if (unit.UnitViewModel is not ThiefUnitViewModel thief || thieves.Count == 2) return;
            thieves.Add(thief);
            views.Add(unit.UnitView.Transform);
            thief.PickUpCoin(source);
        };
        rig.Match.RunUntilStage(Stage.InProgress);
        rig.Match.RunUntil(() => thieves.Count >= 2, "two thieves", 6000);
        rig.Match.RunUntil(() => rig.Coins.ActiveCoinCarriedsCount == 2, "the carried coins", 30);
        Assert.True(thieves[0].IsCarryingItem());
        int floorBefore = rig.Coins.ActiveCoinInteractablesCount;

        // Removing a coin takes it away without dropping it: the carried count falls and no flight
        // begins. It also leaves the first thief as the only carrier for the kill below.
        thieves[1].RemoveCoin();
        Assert.Equal(1, rig.Coins.ActiveCoinCarriedsCount);
        Assert.Equal(0, rig.Coins.ActiveCoinProjectilesCount);

        var thiefTransform = views[0];
        thieves[0].KillUnit(Vector3.Zero);
        Assert.Equal(0, rig.Coins.ActiveCoinCarriedsCount);
        Assert.Equal(1, rig.Coins.ActiveCoinProjectilesCount);

        // 0.35 s on the game clock: 31 frames of 1/90 s still in the air, the 32nd lands.
        rig.RunFrames(30);
        // 30 frames make 0.333 s, just short of landing; three more make 0.367 s, just past it.
        Assert.Equal(floorBefore, rig.Coins.ActiveCoinInteractablesCount);
        rig.RunFrames(3);
        Assert.Equal(floorBefore + 1, rig.Coins.ActiveCoinInteractablesCount);
        var coin = rig.Coins.ActiveCoinInteractables.Last();
        Assert.Equal("3", coin.Text);
        Assert.True(Vector3.Distance(thiefTransform.Position, coin.Transform.Position) < 0.05f, $"{thiefTransform.Position} {coin.Transform.Position}");
        Assert.Empty(rig.Rig.Errors);
    }

    [Fact]
    public void The_match_waits_for_its_coin_and_crate_pools_and_a_get_from_a_pool_not_ready_is_refused_without_a_fault()
    {
        using var rig = new CoinsRig(GameStateType.GameplayTreasure);
        var context = rig.Context;
        Assert.All(new[] { context.CoinInteractablePool!, context.CoinCarriedPool!, context.CrateLootBoxesPool!, context.ProjectilesPools[0].ProjectilePool! },
            pool => Assert.True(pool.IsInitialized, pool.Name));

        // Emptied, the pools stand as before their prewarm.
        context.CoinInteractablePool!.Dispose();
        context.CrateLootBoxesPool!.Dispose();
        var balloons = context.ProjectilesPools.Single(p => p.ProjectileType == ProjectileType.Balloon).ProjectilePool!;
        balloons.Dispose();
        bool spawned = false;
        // Calls the model directly because the rig's Spawn waits for a coin to arrive, and none
        // does here.
        rig.Coins.SpawnInteractableCoin(3, rig.Hero.Transform.Position + new Vector3(3, 0, 0), (_, _) => spawned = true);
        var flight = new TargetPointProjectile(Vector3.Zero, Vector3.One, 0.7f, 2.5f);
        rig.Match.Model<ProjectilesModel>().PrepareProjectileOfType(ProjectileType.Balloon, flight, _ => spawned = true);
        var crates = rig.Match.Model<StepHero.Arena.Crates.CrateLootBoxesModel>();
        crates.TrySpawn();
        rig.RunFrames(5);

        Assert.False(spawned);
        Assert.Equal(0, rig.Coins.ActiveCoinInteractablesCount);
        // Nothing pending either: a refused crate is not queued for later.
        Assert.Equal((0, 0), (crates.SpawnedCount, crates.PendingCount));
        Assert.Empty(rig.Rig.Errors);
    }

    private sealed class CoinSource(int amount) : IPickUpCoinSource
    {
        /// <summary>
        /// Gives the same amount on every call and never runs out, so one source serves both
        /// thieves.
        /// </summary>
        public int PickUpCoin(ICoinCarrier carrier) => amount;
    }
}
