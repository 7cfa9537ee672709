/*
 * Checks when the prize-machine reminder is wanted and how spins raise its stored count. Model
 * writes the two remote settings and then loads a rarity model; a newly loaded model stands for a
 * new stay, while the saved document carries the count from one stay to the next.
 */
using StepHero.Framework.Settings;
using StepHero.Home.PrizeMachine;

namespace StepHero.Tests.Home.PrizeMachine;

/// <summary>When the menu's prize-machine reminder is wanted, and how a spin after it is counted.</summary>
public class ReminderTests : IDisposable
{
    private readonly EconomyFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    private PrizeMachineRarityChanceModel Model(int sessionCount, bool multiple)
    {
        // The settings are written before the model is built, so that it starts from them.
        _fx.Remote.PrizeMachineSettings!.clickReminderSessionCount = sessionCount;
        _fx.Remote.PrizeMachineSettings.clickReminderMultipleTimesPerSession = multiple;
        return _fx.Load(new PrizeMachineRarityChanceModel(_fx.Settings));
    }

    [Theory]
    // shown before the spin, multiple per stay, wanted after one spin, count after two spins (saved with the second)
    [InlineData(true, false, false, 1)]
    [InlineData(true, true, true, 1)]
    [InlineData(false, false, false, 0)]
    [InlineData(false, true, true, 0)]
    public void A_spin_after_the_reminder_counts_once_per_stay(bool shown, bool multiple, bool wantedAfter, int countAfter)
    {
        var model = Model(3, multiple);
        Assert.True(model.NeedToShowReminderTooltip());
        model.WasPrizeMachineReminderShown = shown;

        model.PrizeMachineSpinStarted();
        Assert.Equal(wantedAfter, model.NeedToShowReminderTooltip());
        // The second spin has two jobs: it shows that the count is not raised twice in a stay, and
        // its save carries out the count raised by the first.
        model.PrizeMachineSpinStarted();

        Assert.Equal(countAfter, model.RarityChanceData.LastPrizeMachineReminderCount);
        Assert.Equal((long)countAfter, _fx.Read(PrizeMachineRarityChanceData.Key).Fields["LastPrizeMachineReminderCount"]);
    }

    [Fact]
    public void The_reminder_stops_after_its_count_of_stays_and_a_new_stay_wants_it_again_until_then()
    {
        var first = Model(2, false);
        first.WasPrizeMachineReminderShown = true;
        first.PrizeMachineSpinStarted();
        first.PrizeMachineSpinStarted(); // the raised count goes out with the next save

        var second = _fx.Load(new PrizeMachineRarityChanceModel(_fx.Settings));
        Assert.True(second.NeedToShowReminderTooltip());
        second.WasPrizeMachineReminderShown = true;
        second.PrizeMachineSpinStarted();
        // This alone does not prove the limit, because one reminder per stay would also give
        // false. The third model, a fresh stay with a stored count of 2, does.
        Assert.False(second.NeedToShowReminderTooltip());
        // No further spin follows here, so the raised count has to be saved by hand before the
        // third model loads.
        second.RarityChanceData.Save();

        var third = _fx.Load(new PrizeMachineRarityChanceModel(_fx.Settings));
        Assert.Equal(2, third.RarityChanceData.LastPrizeMachineReminderCount);
        Assert.False(third.NeedToShowReminderTooltip());
    }
}
