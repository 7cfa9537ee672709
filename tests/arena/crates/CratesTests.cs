/*
 * Runs the crate loot boxes of a real match through their whole course: the drop, the landing, the
 * break and the handing over of the coin. It also checks the count of defeats that brings the next
 * crate. Each test starts its own CoinsRig, takes the CrateLootBoxesModel from the match, seeds or
 * triggers it, and then steps frames until the awaited state is there. The order matters
 * throughout: a crate must be on the field before it is broken, and broken before the hero or a
 * thief can take its coin. Packaged settings apply unless WithCrates replaces the crate part of
 * them.
 */
using System.Numerics;
using StepHero.Arena.Coins;
using StepHero.Arena.Crates;
using StepHero.Arena.Geometry;
using StepHero.Arena.Modes;
using StepHero.Arena.Screens;
using StepHero.Arena.Stages;
using StepHero.Audio;
using StepHero.Enemies.Units;
using StepHero.Enemies.Views;
using StepHero.Engine.Physics;
using StepHero.Framework;
using StepHero.Tests.Arena.Coins;
using StepHero.Tests.Arena.Modes;
using StepHero.Tests.Support;

namespace StepHero.Tests.Arena.Crates;

public sealed class CratesTests
{
    /// <summary>
    /// The argument becomes the value of "crate" as it stands, so it has to be a complete JSON
    /// object with its braces: {"coinsAmount":5} turns into {"crate":{"coinsAmount":5}}.
    /// </summary>
    private static GameRigOptions WithCrates(string crate) =>
        new() { RemoteConfigDefaults = PackagedDefaults.With("LootBoxesSettings", "{\"crate\":" + crate + "}") };

    /// <summary>
    /// Asks the model for a crate directly, with no defeats needed, and returns its view in the
    /// frame it appears, while it is still in the air. The field must be empty before the call,
    /// since both the wait and Single() expect exactly one crate. The fixed seed makes the drop
    /// point repeatable and replaces any sequence the caller had set.
    /// </summary>
    private static CrateLootBoxView Drop(CoinsRig rig)
    {
        var crates = rig.Match.Model<CrateLootBoxesModel>();
        crates.Random = new Random(11);
        crates.TrySpawn();
        rig.Match.RunUntil(() => crates.SpawnedCount == 1, "the crate", 60);
        return crates.SpawnedViews.Single();
    }

    [Fact]
    public void Defeats_drop_a_crate_ignored_while_it_is_on_the_field_and_each_crate_emptied_raises_the_next_need_3_5_7_8_8()
    {
        using var rig = new CoinsRig(GameStateType.GameplayChest);
        var crates = rig.Match.Model<CrateLootBoxesModel>();
        // One sequence of drop points, so every crate lies where the hero can walk to it.
        crates.Random = new Random(7);
        var counted = new List<int>();
        // The event reports only later changes, so the starting need is put in by hand. Four
        // emptied crates then make five entries.
        var needs = new List<int> { crates.RequirementMax };
        crates.RequirementChanged += counted.Add;
        crates.RequirementMaxChanged += needs.Add;
        int spawned = 0;
        crates.LootBoxSpawned += () => spawned++;
        var units = rig.Match.Model<EnemyUnitsModel>();
        int died = 0;
        units.UnitDied += _ => died++;

        rig.Match.RunUntilStage(Stage.InProgress);
        rig.Match.RunUntil(() => died >= 5, "five defeats", 12000);
        Assert.Equal(1, spawned);
        // The third defeat meets the need of 3 and brings the crate. The fourth and fifth fall
        // while it is on the field, so the count still stands at 3 afterwards.
        Assert.Equal([1, 2, 3], counted.Take(3));
        Assert.Equal(3, crates.CurrentRequirement);
        // The arena screen's crate bar follows the count.
        var screen = rig.Match.Arena.ScreenViewModel!;
        Assert.Equal((3, 3), (screen.ActiveSegments.Value, screen.ActiveSegmentsMax.Value));

        // Emptying crates: the hero walks into the coin of the one on the field, and again for each next crate.
        for (int i = 0; i < 4; i++)
        {
            // The first round uses the crate the defeats brought. Later rounds find the field
            // empty and ask for one directly, so the count of defeats need not fill up again.
            if (crates.SpawnedCount == 0) Drop(rig);
            var crate = crates.SpawnedViews.Single();
            // An explosion needs no wait for the landing, unlike a boomerang hit, which does
            // nothing to a crate in the air.
            crate.ApplyExplosion(Vector3.Zero);
            rig.Match.RunUntil(() => crates.HasOpenLootBoxes, "the crate open", 60);
            // The hero is moved only after the crate is open, because his touch finds no coin in a
            // closed one.
            rig.Hero.Transform.Position = crate.CoinsRoot!.Transform.Position;
            rig.Match.RunUntil(() => crates.SpawnedCount == 0, "the coin collected", 60);
        }
        // The need goes up by 2 and is held at 8: 3, 5, 7, then 8 in place of 9, then 8 again. The
        // last entry shows that the event is raised even when the value stays the same.
        Assert.Equal([3, 5, 7, 8, 8], needs);
        Assert.Equal((0, 8), (screen.ActiveSegments.Value, screen.ActiveSegmentsMax.Value));
        Assert.Empty(rig.Rig.Errors);
    }

    /// <summary>
    /// Four rounds in a row let the pool hand out a view that has already been opened and emptied,
    /// so leftovers of the earlier round would show. The state is checked right after the drop,
    /// before the crate can land.
    /// </summary>
    [Fact]
    public void A_crate_that_falls_again_is_closed_with_its_hint_hidden_keeps_its_view_model_and_comes_in_without_allocating()
    {
        using var rig = new CoinsRig(GameStateType.GameplayTreasure);
        var crates = rig.Match.Model<CrateLootBoxesModel>();
        crates.Random = new Random(11);
        var kept = new Dictionary<CrateLootBoxView, CrateLootBoxViewModel>();
        // Starts at -1 so that the final check for 0 cannot pass without a measured drop. Each
        // round overwrites it, so only the fourth drop is judged and the first three serve as
        // warm-up.
        long lastDrop = -1;
        for (int round = 0; round < 4; round++)
        {
            // Only the drop is measured: from the ask to the crate on the field, frames run without a condition's closure.
            long before = GC.GetAllocatedBytesForCurrentThread();
            crates.TrySpawn();
            // Gives up after 60 frames; if no crate has come by then, Single() below throws.
            for (int frame = 0; frame < 60 && crates.SpawnedCount == 0; frame++) rig.Rig.Host.RunFrame();
            lastDrop = GC.GetAllocatedBytesForCurrentThread() - before;
            var crate = crates.SpawnedViews.Single();
            var viewModel = (CrateLootBoxViewModel)crate.ViewModel!;
            Assert.False(viewModel.IsOpened);
            Assert.False(viewModel.IsGrounded.Value);
            Assert.Null(viewModel.CoinViewModel);
            Assert.Equal(InGameCrateUIViewModel.State.Hidden, viewModel.InGameCrateUIViewModel.CurrentState);
            Assert.False(viewModel.InGameCrateUIViewModel.IsEnabled.Value);
            // A view seen for the first time is only remembered. One that comes round again must
            // still have the same view model, reset and not made anew.
            if (kept.TryGetValue(crate, out var earlier)) Assert.Same(earlier, viewModel);
            kept[crate] = viewModel;

            // Landed, its hint shown, broken open and emptied by the hero.
            rig.Match.RunUntil(() => viewModel.IsGrounded.Value, "the landing", 600);
            // The hint comes on NotificationDelay seconds after the landing; the extra 0.2 s keeps
            // the check clear of that moment.
            rig.Match.RunSeconds(InGameCrateUIViewModel.NotificationDelay + 0.2);
            Assert.True(viewModel.InGameCrateUIViewModel.IsEnabled.Value);
            // This has to follow the landing, since a boomerang hit in the air would leave the
            // crate closed and the next wait would run out.
            crate.ApplyBoomerangHit(Vector3.UnitX);
            rig.Match.RunUntil(() => crates.HasOpenLootBoxes, "the crate open", 60);
            rig.Hero.Transform.Position = crate.CoinsRoot!.Transform.Position;
            rig.Match.RunUntil(() => crates.SpawnedCount == 0, "the coin collected", 60);
        }
        Assert.Equal(0, lastDrop);
        Assert.Empty(rig.Rig.Errors);
    }

    /// <summary>
    /// The edge case of a need of 0: after one defeat the count of 1 is already past the need, so a
    /// drop that waited for the two to be equal would be missed.
    /// </summary>
    [Fact]
    public void With_no_base_the_first_defeat_drops_a_crate()
    {
        using var rig = new CoinsRig(GameStateType.GameplayTreasure,
            options: WithCrates("{\"maxActiveLootBoxesCount\":1,\"minDistanceToPlayer\":3,\"maxDistanceToPlayer\":8,\"paddingFromArenaBorder\":2,\"coinsAmount\":5,\"requirementBase\":0,\"requirementGrownth\":2,\"requirementMax\":8}"));
        var crates = rig.Match.Model<CrateLootBoxesModel>();
        int died = 0;
        rig.Match.Model<EnemyUnitsModel>().UnitDied += _ => died++;
        rig.Match.RunUntilStage(Stage.InProgress);
        rig.Match.RunUntil(() => died >= 1, "a defeat", 12000);
        // The crate comes onto the field through the frame loop, so the defeat is given two more
        // frames to take effect.
        rig.RunFrames(2);
        Assert.Equal(1, crates.SpawnedCount);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-9f, -5f)]
    [InlineData(10.5f, 6f)]
    public void Spawn_points_lie_outside_the_heros_band_within_reach_and_inside_the_padded_area_over_many_seeds(float heroX, float heroZ)
    {
        using var rig = new CoinsRig(GameStateType.GameplayChest);
        var crates = rig.Match.Model<CrateLootBoxesModel>();
        var settings = crates.Settings;
        var area = rig.Context.LootDropArea!.Bounds;
        rig.Hero.Transform.Position = new Vector3(heroX, 0, heroZ);
        // Each limit is the tighter of the hero's reach and the area's edge moved in by the
        // padding. With a reach of 8, a padding of 2 and edges at -14 and 14, a hero at X 10.5
        // gives a low limit of max(2.5, -12) = 2.5 and a high one of min(18.5, 12) = 12.
        float lowX = MathF.Max(heroX - settings.MaxDistanceToPlayer, area.Min.X + settings.PaddingFromArenaBorder);
        float highX = MathF.Min(heroX + settings.MaxDistanceToPlayer, area.Max.X - settings.PaddingFromArenaBorder);
        float lowZ = MathF.Max(heroZ - settings.MaxDistanceToPlayer, area.Min.Z + settings.PaddingFromArenaBorder);
        float highZ = MathF.Min(heroZ + settings.MaxDistanceToPlayer, area.Max.Z - settings.PaddingFromArenaBorder);

        for (int seed = 0; seed < 300; seed++)
        {
            // A fresh generator for each seed makes a failure repeatable from the seed named in
            // its message.
            crates.Random = new Random(seed);
            var p = crates.GetSpawnPositionCandidate();
            Assert.Equal(CrateLootBoxesModel.SpawnPositionY, p.Y);
            Assert.InRange(p.X, lowX, highX);
            Assert.InRange(p.Z, lowZ, highZ);
            // Outside the band on both axes, unless the clamped band leaves no room on that side.
            if (heroX - settings.MinDistanceToPlayer > lowX || heroX + settings.MinDistanceToPlayer < highX)
                Assert.True(MathF.Abs(p.X - heroX) >= settings.MinDistanceToPlayer - 1e-4f, $"seed {seed}: x {p.X}");
            // The check is left out only when neither side has room. With a minimum distance of 3,
            // a hero at 0 and limits of -2 and 2, both comparisons are false and any Z within the
            // limits will do. The 1e-4 allows for float rounding.
            if (heroZ - settings.MinDistanceToPlayer > lowZ || heroZ + settings.MinDistanceToPlayer < highZ)
                Assert.True(MathF.Abs(p.Z - heroZ) >= settings.MinDistanceToPlayer - 1e-4f, $"seed {seed}: z {p.Z}");
            // The final position is held only to the area itself, not to the bands above. Its
            // height is swapped for the area's centre height, so the box test judges X and Z
            // alone.
            var spot = crates.GetSpawnPosition();
            Assert.True(area.Contains(new Vector3(spot.X, area.Center.Y, spot.Z)), $"seed {seed}: {spot}");
        }
        Assert.Empty(rig.Rig.Errors);
    }

    /// <summary>
    /// Follows one crate through its states in order: falling, grounded, obstacle, open, collected.
    /// Each group of checks holds only in its own state, so a wait must not be moved past the
    /// checks before it.
    /// </summary>
    [Fact]
    public void A_crate_falls_on_its_parachute_lands_becomes_an_obstacle_breaks_once_and_hands_its_coin_to_the_hero()
    {
        using var rig = new CoinsRig(GameStateType.GameplayTreasure);
        var crates = rig.Match.Model<CrateLootBoxesModel>();
        int collected = 0;
        crates.LootBoxRewardCollected += () => collected++;
        var crate = Drop(rig);
        var viewModel = (CrateLootBoxViewModel)crate.ViewModel!;
        // The screen's pointer follows the crate until its coin is collected.
        var screen = (GameplayScreenViewModelBase)rig.Rig.Driver.Current<GameplayScreen>().ViewModel!;
        Assert.True(screen.IsLootBoxIndicatorVisible.Value);
        Assert.Same(crate.Transform, screen.LootBoxIndicatorTarget.Value);
        Assert.Equal(CrateLootBoxesModel.SpawnPositionY, crate.Transform.Position.Y, 2);
        Assert.Equal(ArenaLayers.NotCollidable, crate.GameObject.Layer);
        Assert.Equal(Vector3.One, crate.Parachute!.LocalScale);
        Assert.Same(crate.Transform, crates.SpawnedBox);

        // In the air the boomerang does nothing, and the hero's touch finds no coin yet.
        crate.ApplyBoomerangHit(Vector3.UnitX);
        // The trigger handler is called by hand with the hero's collider, so the touch happens
        // without moving him under the falling crate.
        crate.HandleTriggerEnter(rig.Hero.GetComponent<CapsuleCollider>()!);
        Assert.False(viewModel.IsOpened);
        Assert.Equal(1, crates.SpawnedCount);

        rig.Match.RunUntil(() => viewModel.IsGrounded.Value, "the landing", 600);
        // Landing and becoming an obstacle are two separate steps, so the layer and the navigation
        // obstacle are read only after this second wait.
        rig.Match.RunUntil(() => crate.IsObstacle, "the crate an obstacle", 120);
        Assert.Equal(ArenaLayers.DestructibleObstacle, crate.GameObject.Layer);
        Assert.True(crate.NavMeshObstacle!.Enabled);
        Assert.True(crate.HitGroundEffect!.ActiveSelf);
        rig.Match.RunSeconds(0.6);
        Assert.Equal(0f, crate.Parachute.LocalScale.X, 3);
        // A closed crate on the ground offers no coins source; the same call returns its view
        // model once it is broken.
        Assert.Null(crates.GetCoinsSource());

        // On the ground the boomerang breaks it; a second break does nothing.
        crate.ApplyBoomerangHit(Vector3.UnitX);
        Assert.True(viewModel.IsOpened);
        Assert.True(crates.HasOpenLootBoxes);
        Assert.Same(crate.Transform, crates.Transform);
        Assert.Same(viewModel, crates.GetCoinsSource());
        // Counted after the first break, so a second coin from the explosion below would show as a
        // difference.
        int coins = rig.Coins.ActiveCoinInteractablesCount;
        crate.ApplyExplosion(Vector3.Zero);
        Assert.Equal(coins, rig.Coins.ActiveCoinInteractablesCount);

        // Kept before the coin is taken, because the view is moved away on collection and its
        // position would then no longer tell where the crate stood.
        var at = crate.Transform.Position;
        int bank = rig.Bank.CurrentTreasure;
        rig.Hero.Transform.Position = crate.CoinsRoot!.Transform.Position;
        rig.Match.RunUntil(() => collected == 1, "the hero at the coin", 60);
        Assert.Equal(bank + crates.Settings.CoinsAmount, rig.Bank.CurrentTreasure);
        Assert.False(crate.IsAlive);
        Assert.False(screen.IsLootBoxIndicatorVisible.Value);
        Assert.Equal(0, crates.CurrentRequirement);
        // The sound where the crate stood, not where its view was parked.
        var sound = AudioManager.Instance!.GetOldestSource(AudioManager.Instance.Sfx.crateCoinsCollect!)!;
        Assert.True(Vector3.Distance(at, sound.Transform.Position) < 0.01f, $"{sound.Transform.Position}");
        // The hero stays on the spot for 30 more frames, which would show a reward paid twice.
        rig.RunFrames(30);
        Assert.Equal(1, collected);
        Assert.Empty(rig.Rig.Errors);
    }

    /// <summary>
    /// Enemies are not knocked out here, as the thief has to live long enough to take the coin.
    /// </summary>
    [Fact]
    public void A_thief_taking_an_open_crates_coin_empties_it_and_carries_the_crates_amount_and_a_late_one_takes_nothing()
    {
        using var rig = new CoinsRig(GameStateType.GameplayChest, knockOutEnemies: false);
        var crates = rig.Match.Model<CrateLootBoxesModel>();
        ThiefUnitViewModel? thief = null;
        // The cast gives null for other units, so the variable stays open until the first thief
        // comes and keeps that one afterwards.
        rig.Match.Model<EnemyUnitsModel>().UnitSpawned += unit => thief ??= unit.UnitViewModel as ThiefUnitViewModel;
        rig.Match.RunUntilStage(Stage.InProgress);
        rig.Match.RunUntil(() => thief != null, "a thief", 6000);
        var crate = Drop(rig);
        crate.ApplyExplosion(Vector3.Zero);
        rig.Match.RunUntil(() => crates.HasOpenLootBoxes, "the crate open", 60);

        var source = crates.GetCoinsSource()!;
        // The pick-up is called directly, so the test does not depend on the thief finding its way
        // to the crate.
        thief!.PickUpCoin(source);
        rig.RunFrames(2);
        // A second thief on its way to the same crate finds it emptied and takes nothing.
        Assert.Equal(0, source.PickUpCoin(thief));

        Assert.Equal(0, crates.SpawnedCount);
        // A theft counts as emptying the crate, so the need rises from 3 to 5 just as it does when
        // the hero collects.
        Assert.Equal(5, crates.RequirementMax);
        Assert.Equal(crates.Settings.CoinsAmount, thief.CarriedAmount);
        Assert.Equal(1, rig.Coins.ActiveCoinCarriedsCount);
        Assert.Empty(rig.Rig.Errors);
    }

    [Fact]
    public void A_negative_crate_count_means_no_crates_and_gets_awaiting_an_instance_never_exceed_the_maximum()
    {
        // This block disposes the first rig before the second is made, so two matches never run at
        // once.
        using (var none = new CoinsRig(GameStateType.GameplayChest,
            options: WithCrates("{\"maxActiveLootBoxesCount\":-2,\"requirementBase\":0,\"requirementMax\":8}")))
        {
            var crates = none.Match.Model<CrateLootBoxesModel>();
            crates.TrySpawn();
            none.RunFrames(5);
            Assert.Equal(0, crates.SpawnedCount);
            Assert.Empty(none.Rig.Errors);
        }

        using var rig = new CoinsRig(GameStateType.GameplayChest);
        var model = rig.Match.Model<CrateLootBoxesModel>();
        // The prewarmed crate taken away: the next get has to make an instance, which arrives in a later frame.
        var pool = rig.Context.CrateLootBoxesPool!;
        var taken = pool.TryGet<CrateLootBoxView>()!;
        // Both asks come before any frame runs. SpawnedCount is still 0 at the second one, so only
        // counting the pending get against the maximum keeps it from starting another.
        model.TrySpawn();
        model.TrySpawn();
        Assert.Equal(1, model.PendingCount);
        rig.Match.RunUntil(() => model.SpawnedCount == 1, "the crate made", 60);
        // Five more frames give a surplus crate time to arrive before the count is checked again.
        rig.RunFrames(5);
        Assert.Equal(1, model.SpawnedCount);
        Assert.Equal(0, model.PendingCount);
        pool.Release(taken);
    }
}
