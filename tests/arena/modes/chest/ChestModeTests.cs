/*
 * Plays Chest matches with settings chosen by each test, so the amounts in the chest and the
 * enemies that come are known beforehand. The helper writes those settings into the rig's data
 * directory, brings the game to the menu and enters the arena. The tests then run the match until
 * a condition holds and compare the bank, the chest's models and its views, which must all tell
 * the same amount. The caller owns the returned rig and disposes it.
 */
using System.Numerics;
using System.Text.Json;
using StepHero.Arena.Modes.Chest;
using StepHero.Arena.Results;
using StepHero.Arena.Stages;
using StepHero.Enemies.Units;
using StepHero.Framework;
using StepHero.Framework.Scenes;
using StepHero.Tests.Support;

namespace StepHero.Tests.Arena.Modes.Chest;

/// <summary>The Chest mode on a real match: the bank in the chest, its drop, the ring round it and the thieves' take.</summary>
public sealed class ChestModeTests
{
    /// <summary>
    /// Builds one spawn at time 0 and position 0. The lower-case member names become the JSON keys,
    /// and a call without enemies gives a spawn with an empty list.
    /// </summary>
    private static string Scenario(params int[] enemies) =>
        JsonSerializer.Serialize(new { id = 0, spawns = new[] { new { time = 0f, position = 0, enemies } } });

    /// <summary>A Chest match with these chest settings and scenario 0 (a new child's) spawning the given kinds at once.</summary>
    private static (GameRig Rig, ArenaRig Match) Chest(int initial, int min, int max, params int[] enemies)
    {
        // The settings file maps each key to a string that itself holds JSON, so the inner objects
        // are serialized once on their own and once more with the dictionary.
        var rig = new GameRig(new GameRigOptions
        {
            PrepareDataDirectory = dir => File.WriteAllText(Path.Combine(dir, "remote-settings.json"),
                JsonSerializer.Serialize(new Dictionary<string, string>
                {
                    ["EnemiesSpawnScenario_0"] = Scenario(enemies),
                    ["ChestArenaGameModeSettings"] = JsonSerializer.Serialize(new { initialCoinsAmount = initial, minCoinsValue = min, maxCoinsValue = max }),
                })),
        });
        rig.RunUntilState(GameStateType.Menu);
        var match = new ArenaRig(rig);
        match.Enter(GameStateType.GameplayChest);
        return (rig, match);
    }

    private static ChestView ChestOf(ArenaRig match) =>
        (ChestView)match.Arena.Get<ScenesModel>()!.TryGetActiveSceneContext<GameplayChestSceneContext>()!.Chest!;

    [Fact]
    public void The_chest_banks_its_coins_drops_at_the_start_up_its_ring_shows_5_s_later_and_a_thief_lights_it_until_it_walks_off_with_coins()
    {
        var (rig, match) = Chest(30, 1, 3, 0);
        // The rig arrives in a tuple, which cannot be declared with using, so this extra variable
        // is what disposes it, also when an assertion fails.
        using var _ = rig;
        var chest = ChestOf(match);
        var model = match.Model<ChestTreasureModel>();
        var bank = match.Model<BankModel>();
        Assert.Equal(30, bank.CurrentTreasure);
        Assert.Equal(30f, model.MaxTreasure);
        Assert.Equal("30", chest.CountText!.Value);
        // The amount is already on the label while the chest is still hidden, so the count does
        // not wait for the drop.
        Assert.False(chest.IsShown);

        match.RunUntilStage(Stage.StartingUp);
        Assert.Equal(ChestState.Fall, model.ChestViewModel.State);
        Assert.True(chest.IsShown);
        var ring = chest.ChestCircleView!.Transform;
        // The two waits bracket the 5 s delay: at 4.9 s the ring must still have no size, and at
        // 5.6 s it must have finished growing.
        match.RunSeconds(4.9);
        Assert.Equal(Vector3.Zero, ring.LocalScale);
        match.RunSeconds(0.7);
        Assert.Equal(Vector3.One, ring.LocalScale);
        Assert.True(chest.Graphics!.LocalPosition.Y < 1e-3f, "landed");

        var circle = model.ChestCircleViewModel;
        int taken = 0;
        // The handler is attached before the thief reaches the ring, so the count of 1 below
        // covers the whole take.
        model.ChestViewModel.CoinTaken += () => taken++;
        match.RunUntil(() => circle.State.Value == ChestCircleViewModel.ExclamationAppearState, "the thief in the ring", 2000);
        Assert.Equal(1, chest.ChestCircleView.MarkState);
        match.RunUntil(() => bank.CurrentTreasure < 30, "the thief's take", 2000);
        // The maximum is exclusive: with bounds 1 and 3 the thief takes 1 or 2 coins, which leaves
        // 29 or 28.
        Assert.InRange(bank.CurrentTreasure, 28, 29);
        Assert.Equal(1, taken);
        Assert.Equal(bank.CurrentTreasure.ToString(), chest.CountText.Value);
        // The bar over the chest: its count, its share of the most the chest held, narrowing with the loss.
        var bar = model.ChestViewModel.UIViewModel;
        Assert.Equal(bank.CurrentTreasure.ToString(), chest.InGameUI!.Text!.Value);
        Assert.Equal(bank.CurrentTreasure / 30f, chest.InGameUI.CurrentFillAmount, 4);
        // A full chest gives a width of 1 whatever the multiplier is. With 28 of 30 coins left,
        // the width is 1 less a fifteenth of the multiplier.
        Assert.Equal((bank.CurrentTreasure / 30f - 1) * InGameChestUIViewModel.BarScalingMultiplier + 1, bar.WidthScale.Value, 4);
        match.RunUntil(() => circle.State.Value == ChestCircleViewModel.ExclamationHideState, "the thief out of the ring", 2000);
        Assert.Equal(0, circle.InsideCount);
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void A_boxer_in_the_ring_is_ignored_and_a_thief_slain_inside_it_leaves_it_at_once()
    {
        // Kind 0 is the thief and kind 1 the boxer, so one spawn brings both and each can be
        // looked up with Single.
        var (rig, match) = Chest(30, 1, 3, 0, 1);
        using var _ = rig;
        var circle = match.Model<ChestTreasureModel>().ChestCircleViewModel;
        var units = match.Model<EnemyUnitsModel>();
        match.RunUntilStage(Stage.InProgress);
        match.RunUntil(() => circle.State.Value == 1, "the thief in the ring", 2000);
        var thief = units.ActiveUnits.Values.Single(u => u.UnitViewModel.ProvideUnitType() == UnitType.Thief);
        var boxer = units.ActiveUnits.Values.Single(u => u.UnitViewModel.ProvideUnitType() == UnitType.Boxer);
        // The boxer is put about 1.44 units from the chest's middle instead of being waited for,
        // since its own path may never cross the ring.
        boxer.UnitView.Agent.Warp(ChestOf(match).Transform.Position + new Vector3(1.2f, 0, -0.8f));
        // These frames give the engine time to report the boxer. Without them the count could stay
        // at 1 only because nothing had been reported yet.
        rig.RunFrames(3);
        Assert.Equal(1, circle.InsideCount);

        thief.UnitView.ApplyBoomerangHit(new Vector3(2, 0, 0));
        // No frame runs between the hit and this check, so the ring must let go of the thief
        // within the hit itself, not at a later trigger exit.
        Assert.Equal((0, 0), (circle.State.Value, circle.InsideCount));
        // The further frames show that the slain thief's body does not light the ring again while
        // it is being removed.
        rig.RunFrames(30);
        Assert.Equal(0, circle.State.Value);
        Assert.Empty(rig.Errors);
    }

    public static TheoryData<int, int, int, int, int, bool> Takes => new()
    {
        // initial, min, max: the take's range; whether the bounds were the wrong way round.
        { 100, 5, 10, 5, 9, false },
        { 100, 10, 5, 5, 9, true },
        { 100, 4, 4, 4, 4, false },
        { 30, 0, 0, 0, 0, false },
    };

    [Theory]
    [MemberData(nameof(Takes))]
    public void A_thief_takes_from_min_up_to_below_max_and_bounds_the_wrong_way_round_are_swapped_with_a_warning(
        int initial, int min, int max, int low, int high, bool swapped)
    {
        // The only spawn has no enemies, so the direct calls below are the only thing that moves
        // the bank.
        var (rig, match) = Chest(initial, min, max);
        using var _ = rig;
        var model = match.Model<ChestTreasureModel>();
        var bank = match.Model<BankModel>();
        var changes = new List<int>();
        bank.TreasureValueChanged += (_, change) => changes.Add(change);
        var seen = new HashSet<int>();
        // Eight takes of at most 9 coins come to 72, so a chest of 100 never runs low enough to
        // cut a take short.
        for (int i = 0; i < 8; i++) seen.Add(model.PickUpCoin(null!));
        Assert.All(seen, s => Assert.InRange(s, low, high));
        // The bank reports signed changes: takes of 5 and 9 arrive as -5 and -9 and leave 86 of
        // 100.
        Assert.Equal(initial + changes.Sum(), bank.CurrentTreasure);
        Assert.All(changes, c => Assert.InRange(-c, low, high));
        // The rows with ordered or equal bounds expect no such warning, so this also guards
        // against a false one.
        Assert.Equal(swapped, rig.Reports.Any(r => r.Name == "warning" && r.Text.Contains("minCoinsValue")));
        // A take of nothing ends nothing; the bank keeps above 0 here.
        rig.RunFrames(2);
        Assert.Equal(Stage.Initial, match.Stages.Stage);
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void The_last_coins_leaving_the_chest_lose_the_match_and_the_thief_gets_only_what_was_left()
    {
        // Equal bounds fix the take at 7. With only 3 coins in the chest it has to be cut to what
        // is there.
        var (rig, match) = Chest(3, 7, 7, 0);
        using var _ = rig;
        var bank = match.Model<BankModel>();
        match.RunUntilStage(Stage.InProgress);
        match.RunUntil(() => bank.CurrentTreasure == 0, "the thief's take", 3000);
        var thief = match.Model<EnemyUnitsModel>().ActiveUnits.Values.Single();
        Assert.Equal(3, ((StepHero.Enemies.Views.ThiefUnitViewModel)thief.UnitViewModel).CarriedAmount);
        // The match ends some time after the bank reaches 0, and the statistics are read only once
        // the ended state is active. They come from the rig's holder, not from the arena.
        rig.RunUntil(() => rig.Game.GetState() is StepHero.Arena.Results.GameStateGameplayEnded, "the ended state", 400);
        var statistics = rig.Holder.Get<LastGameplaySessionStatisticsModel>()!;
        Assert.Equal((false, 0), (statistics.IsWin, statistics.CollectedTreasure));
        Assert.Empty(rig.Errors);
    }
}
