/*
 * Checks how a roll from 0 to 99 becomes a rarity, and how the countdowns to a guaranteed Rare or
 * Epic step, reset, save and load. The roll tests build the model straight from settings text,
 * while the countdown tests load it through the economy fixture, which also supplies the saved
 * data and the error list. A countdown of 1 guarantees its rarity on the coming spin, and Rare
 * goes before Epic when both stand at 1.
 */
using StepHero.Framework.Settings;
using StepHero.Home.PrizeMachine;

namespace StepHero.Tests.Home.PrizeMachine;

/// <summary>The rarity roll and the countdowns, on the packaged settings (Rare: count 5, chance 20; Epic: 15 and 5).</summary>
public class RarityChanceTests : IDisposable
{
    private readonly EconomyFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Cool gets chance 0 because it takes whatever the other two bands leave over.
    /// </summary>
    private static PrizeMachineSettings Settings(int rareChance, int epicChance) => SettingsJson.Parse<PrizeMachineSettings>(
        "{\"defaultValuesByRarity\":[{\"rarity\":\"Cool\",\"count\":1,\"chance\":0},{\"rarity\":\"Rare\",\"count\":5,\"chance\":" + rareChance
        + "},{\"rarity\":\"Epic\",\"count\":15,\"chance\":" + epicChance + "}]}");

    /// <summary>
    /// Bands start at 1, with Epic right after Rare: chances 20 and 5 give Rare 1 to 20, Epic 21 to
    /// 25, and Cool for 0 and 26 to 99. An empty Rare band moves Epic down to 1 to 5. The roll is
    /// passed in, so no random generator is needed.
    /// </summary>
    [Theory]
    [InlineData(20, 5, 0, Rarity.Cool)]
    [InlineData(20, 5, 1, Rarity.Rare)]
    [InlineData(20, 5, 20, Rarity.Rare)]
    [InlineData(20, 5, 21, Rarity.Epic)]
    [InlineData(20, 5, 25, Rarity.Epic)]
    [InlineData(20, 5, 26, Rarity.Cool)]
    [InlineData(20, 5, 99, Rarity.Cool)]
    [InlineData(0, 5, 1, Rarity.Epic)]
    [InlineData(0, 5, 6, Rarity.Cool)]
    [InlineData(0, 0, 0, Rarity.Cool)]
    [InlineData(0, 0, 1, Rarity.Cool)]
    public void A_roll_falls_in_its_band(int rare, int epic, int roll, Rarity expected)
        => Assert.Equal(expected, new PrizeMachineRarityChanceModel(Settings(rare, epic), null).RarityOfRoll(roll));

    [Theory]
    [InlineData(0, 5)]
    [InlineData(90, 9)]
    [InlineData(20, 5)]
    public void Seeded_rolls_repeat_and_keep_to_the_bands(int rare, int epic)
    {
        var model = new PrizeMachineRarityChanceModel(Settings(rare, epic), new Random(7));
        // A second generator with the same seed replays the model's numbers. The two stay in step
        // only while the model draws exactly once per call, from 0 to 99.
        var draws = new Random(7);
        var counts = new Dictionary<Rarity, int> { [Rarity.Cool] = 0, [Rarity.Rare] = 0, [Rarity.Epic] = 0 };
        for (int i = 0; i < 10_000; i++)
        {
            var rolled = model.GetWinItemRarityRandom();
            Assert.Equal(model.RarityOfRoll(draws.Next(0, 100)), rolled);
            counts[rolled]++;
        }
        // The range below would let up to 150 Rares through at chance 0, so zero is checked on its
        // own.
        if (rare == 0) Assert.Equal(0, counts[Rarity.Rare]);
        // In 10,000 rolls one percent is about 100 hits, so chance 20 expects 2,000, give or take
        // 150.
        Assert.InRange(counts[Rarity.Rare], rare * 100 - 150, rare * 100 + 150);
        Assert.InRange(counts[Rarity.Epic], epic * 100 - 150, epic * 100 + 150);
        // With R + E = 99 only the roll 0 is Cool.
        if (rare + epic >= 99) Assert.InRange(counts[Rarity.Cool], 50, 150);
    }

    /// <summary>
    /// A spin lowers both countdowns, but never below 1. The guaranteed rarity goes back to its
    /// settings count, and a skipped one stays as it is. An Epic win leaves Rare alone: 3 and 1
    /// become 3 and 15, not 2 and 15.
    /// </summary>
    [Theory]
    // rare, epic before; skipRare, skipEpic; rare, epic after; the guaranteed rarity before the spin
    [InlineData(3, 1, false, false, 3, 15, Rarity.Epic)]
    [InlineData(1, 1, false, false, 5, 1, Rarity.Rare)]
    [InlineData(1, 1, true, false, 1, 1, Rarity.Rare)]
    [InlineData(2, 7, true, false, 2, 6, Rarity.Cool)]
    [InlineData(2, 7, false, true, 1, 7, Rarity.Cool)]
    [InlineData(4, 1, false, true, 4, 1, Rarity.Epic)]
    [InlineData(1, 9, false, false, 5, 8, Rarity.Rare)]
    public void A_spin_steps_the_countdowns(int rare, int epic, bool skipRare, bool skipEpic, int rareAfter, int epicAfter, Rarity guaranteed)
    {
        var model = _fx.Load(new PrizeMachineRarityChanceModel(_fx.Settings));
        // The counts are set after loading, which would otherwise fill them from the settings or
        // the save.
        model.RarityChanceData.CountByRarity[Rarity.Rare] = rare;
        model.RarityChanceData.CountByRarity[Rarity.Epic] = epic;
        Assert.Equal(guaranteed, model.GetWinItemRarity());
        // The reel shows a single rarity exactly when one is guaranteed; Cool here means that none
        // is.
        Assert.Equal(guaranteed != Rarity.Cool, model.AllItemsOneRarity());

        model.IncreaseRaritySpinsCount(skipRare, skipEpic);

        Assert.Equal(rareAfter, model.GetCountByRarity(Rarity.Rare));
        Assert.Equal(epicAfter, model.GetCountByRarity(Rarity.Epic));
        Assert.Equal(1, model.GetCountByRarity(Rarity.Cool));
    }

    [Fact]
    public void Both_guaranteed_win_rare_first_then_epic_on_the_next_spin()
    {
        var model = _fx.Load(new PrizeMachineRarityChanceModel(_fx.Settings));
        model.RarityChanceData.CountByRarity[Rarity.Rare] = 1;
        model.RarityChanceData.CountByRarity[Rarity.Epic] = 1;
        Assert.Equal(Rarity.Rare, model.GetWinItemRarity());
        // Rare resets to 5 while Epic waits at 1, so the second guarantee is kept for the next
        // spin instead of being lost.
        model.IncreaseRaritySpinsCount(false, false);
        Assert.Equal(Rarity.Epic, model.GetWinItemRarity());
        model.IncreaseRaritySpinsCount(false, false);
        Assert.Equal(Rarity.Cool, model.GetWinItemRarity());
        // Rare is still 5, not 4, because the Epic win did not step it.
        Assert.Equal((5, 15), (model.GetCountByRarity(Rarity.Rare), model.GetCountByRarity(Rarity.Epic)));
    }

    [Fact]
    public void A_new_child_starts_from_the_settings_counts_and_the_spun_counts_are_saved()
    {
        var model = _fx.Load(new PrizeMachineRarityChanceModel(_fx.Settings));
        Assert.Equal((1, 5, 15), (model.GetCountByRarity(Rarity.Cool), model.GetCountByRarity(Rarity.Rare), model.GetCountByRarity(Rarity.Epic)));

        model.IncreaseRaritySpinsCount(false, false);
        // The countdowns are stepped before the spin start is announced, so the saved fields must
        // hold 4 and 14 rather than 5 and 15.
        model.PrizeMachineSpinStarted();

        var saved = _fx.Read(PrizeMachineRarityChanceData.Key).Fields;
        Assert.Equal(1L, saved["PrizeMachineRarityCountCool"]);
        Assert.Equal(4L, saved["PrizeMachineRarityCountRare"]);
        Assert.Equal(14L, saved["PrizeMachineRarityCountEpic"]);
        Assert.Equal(0L, saved["LastPrizeMachineReminderCount"]);
        // A new model on the same data must take the saved counts over the settings' 5 and 15.
        var again = _fx.Load(new PrizeMachineRarityChanceModel(_fx.Settings));
        Assert.Equal((4, 14), (again.GetCountByRarity(Rarity.Rare), again.GetCountByRarity(Rarity.Epic)));
        Assert.Empty(_fx.Errors);
    }

    [Fact]
    public void A_rarity_missing_from_the_settings_is_logged_and_never_guaranteed()
    {
        // The settings are replaced before the model loads, since loading is where the missing
        // Epic is noticed.
        _fx.Remote.PrizeMachineSettings = SettingsJson.Parse<PrizeMachineSettings>("{\"defaultValuesByRarity\":[{\"rarity\":\"Rare\",\"count\":2,\"chance\":10}]}");
        var model = _fx.Load(new PrizeMachineRarityChanceModel(_fx.Settings));
        Assert.Contains("Can't find spins count by rarity Epic", _fx.Errors);
        Assert.Equal(0, model.GetCountByRarity(Rarity.Epic));
        // One step takes Rare from 2 to 1, which guarantees it, while the missing Epic, starting
        // from 0, must not become guaranteed.
        model.IncreaseRaritySpinsCount(false, false);
        Assert.False(model.GuaranteedRarityReward(Rarity.Epic));
        Assert.True(model.GuaranteedRarityReward(Rarity.Rare));
    }
}
