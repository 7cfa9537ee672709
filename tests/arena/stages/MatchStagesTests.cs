/*
 * Runs matches at 1/90 s a frame and checks the order and length of their stages, the countdown,
 * the outcome, and how pausing, half speed, the tutorial stage and repeated requests affect them.
 * Start or StartSignedIn builds the rig, Enter or Play begins the match, and the tests then read
 * match.Stages and the CountdownModel. A StageTimeline logs the announcements and has to be
 * attached before the events it should show. The collection attribute keeps these tests from
 * running alongside others of the same collection.
 */
using StepHero.Arena.Hero;
using StepHero.Arena.Modes;
using StepHero.Arena.Results;
using StepHero.Arena.Stages;
using StepHero.Engine.Input;
using StepHero.Framework;
using StepHero.Framework.Profile;
using StepHero.Home.Menu;
using StepHero.Tests.Support;
using Xunit.Abstractions;

namespace StepHero.Tests.Arena.Stages;

/// <summary>A match's stages and clock on the real game, at the host's fixed step of 1/90 s.</summary>
[Collection(StepHero.Tests.Support.ProcessWide.Name)]
public sealed class MatchStagesTests : IDisposable
{
    /// <summary>
    /// Also the unit of the tolerances: a timed stage can only end on a tick, so it may overshoot
    /// its length by up to one frame.
    /// </summary>
    private const float Frame = 1f / 90f;

    private readonly ITestOutputHelper _output;
    private readonly List<IDisposable> _owned = new();

    public MatchStagesTests(ITestOutputHelper output) => _output = output;

    /// <summary>
    /// Backward, so that a rig is gone before the signed-in child it was started from.
    /// </summary>
    public void Dispose()
    {
        for (int i = _owned.Count - 1; i >= 0; i--) _owned[i].Dispose();
    }

    private ArenaRig StartSignedIn(out MenuScreen home)
    {
        var child = new SignedInChild();
        _owned.Add(child);
        var rig = child.Start();
        _owned.Add(rig);
        home = rig.ComeHome();
        return new ArenaRig(rig, recordTimeline: true);
    }

    /// <summary>
    /// The arguments are passed to the game as its own, and no timeline is recorded; a test that
    /// reads match.Timeline has to use the other overload.
    /// </summary>
    private ArenaRig Start(params string[] arguments) => Start(false, arguments);

    private ArenaRig Start(bool recordTimeline, params string[] arguments)
    {
        var rig = new GameRig(new GameRigOptions { Arguments = arguments });
        _owned.Add(rig);
        rig.RunUntilState(GameStateType.Menu);
        return new ArenaRig(rig, recordTimeline);
    }

    [Fact]
    public void A_match_without_input_runs_through_every_stage_and_is_won_when_the_clock_first_reads_0()
    {
        var match = StartSignedIn(out var home);
        var rig = match.Rig;
        var arena = match.Play(home);
        var level = rig.Holder.Get<UserProfileModel>()!;
        int levelBefore = level.Level;
        var timeline = match.Timeline!;
        var clock = new List<int>();
        // Subscriptions and model references are taken before the match runs: the first announced
        // second must not be missed, and arena.Models is empty once the match has ended.
        match.Model<CountdownModel>().CountdownTimeChanged += clock.Add;
        var outros = new List<bool>();
        match.Model<CharacterModel>().ReactedToGameEnd += outros.Add;
        // The chest's coins are the bank: what the thieves leave of them is what the match collected.
        var bank = match.Model<BankModel>();

        // The stages add up to 0.5 + 4.05 + 89 + 1.05 s, about 94.6 s or some 8,500 frames, so the
        // limit of 9500 is only reached by a match that hangs.
        match.RunUntil(() => rig.Game.GetState() is GameStateGameplayEnded, "the match completed", 9500);

        foreach (var line in timeline.Describe()) _output.WriteLine(line);
        Assert.Equal([Stage.Initial, Stage.Preparing, Stage.StartingUp, Stage.InProgress, Stage.Finishing, Stage.Completed], timeline.Stages);
        // Timed stages leave on the first tick past their length, counted from -0.05 (Initial from 0).
        Assert.InRange(timeline.Of(Stage.Initial).StageTime, 0.5f, 0.5f + Frame + 1e-4f);
        // Initial counts from 0, so its real length equals its stage time. The small extra term
        // allows for rounding in the summed steps.
        Assert.InRange(timeline.Of(Stage.Initial).RealSeconds, 0.5, 0.5 + Frame + 1e-3);
        Assert.Equal(1, timeline.Of(Stage.Preparing).Ticks);
        Assert.InRange(timeline.Of(Stage.StartingUp).StageTime, 4.0f, 4.0f + Frame + 1e-4f);
        // Counted from -0.05 to just past 4.0, so the stage takes 4.05 s of real time although its
        // stage time ends at 4.0.
        Assert.InRange(timeline.Of(Stage.StartingUp).RealSeconds, 4.05, 4.05 + Frame + 1e-3);
        // 89 s and not 90: the match ends when the clock first reads 0, which happens as soon as
        // less than one second is left.
        Assert.InRange(timeline.Of(Stage.InProgress).RealSeconds, 89.0 - Frame, 89.0 + 3 * Frame);
        Assert.InRange(timeline.Of(Stage.Finishing).RealSeconds, 1.05, 1.05 + Frame + 1e-3);
        Assert.Equal(1, timeline.Of(Stage.Completed).Ticks);

        // A change announces the remaining time first, then the stage; every tick then the stage time and the remaining time.
        int change = timeline.Events.IndexOf("stage Preparing");
        // One tick takes the stage time from -0.05 to -0.05 + 0.0111 = -0.0389. Preparing has no
        // length, so the remaining time is the negated stage time, 0.0389.
        Assert.Equal(["remaining -0.05", "stage Preparing", "time -0.0389", "remaining 0.0389"], timeline.Events.GetRange(change - 1, 4));

        // The clock: whole seconds from 89 down, first 0 once less than a second is left, and nothing after.
        Assert.Equal(89, clock[0]);
        Assert.Equal(0, clock[^1]);
        Assert.Single(clock, 0);
        Assert.All(clock, s => Assert.InRange(s, 0, 90));
        // Equal to its own descending sort means the clock never climbs. A repeated value would
        // pass here, which is why the single 0 is checked separately.
        Assert.Equal(clock.OrderByDescending(s => s), clock);

        var statistics = rig.Holder.Get<LastGameplaySessionStatisticsModel>()!;
        _output.WriteLine($"IsWin {statistics.IsWin}, CollectedTreasure {statistics.CollectedTreasure}, TotalComboScore {statistics.TotalComboScore}, "
                          + $"PlayTime {statistics.PlayTime}, WaterBottlesConsumed {statistics.WaterBottlesConsumed}, "
                          + $"ModeRewardSettings {statistics.ModeRewardSettings?.GameStateType}");
        // The bank is read after the end and must still hold the final amount. The play time of 89
        // is the number of whole seconds that ran off the clock.
        Assert.Equal((true, bank.CurrentTreasure, 0, 89, 0, arena.GetStateType()),
            (statistics.IsWin, statistics.CollectedTreasure, statistics.TotalComboScore, statistics.PlayTime, statistics.WaterBottlesConsumed,
                statistics.ModeRewardSettings?.GameStateType));
        // One entry means the hero was told of the end once, and true that it was a win.
        Assert.Equal([true], outros);

        var result = rig.Driver.RunUntilShown<GameplayChestResultScreen>();
        Assert.True(result.ViewModel!.IsVictorious);
        // The level is read from the model fetched before the match, which has to be updated in
        // place.
        Assert.Equal(levelBefore + 1, level.Level);
        Assert.Empty(arena.Models);

        var mode = rig.Holder.Get<GameModesModel>()!.SelectedGameMode!;
        Assert.Equal(mode.GameState, arena.GetStateType());
        rig.RunUntil(() => rig.Backend.Client!.AnalyticsSink.Events.Any(e => e.Name == "play_ended"), "play_ended sent");
        var ended = rig.Backend.Client!.AnalyticsSink.Events.Single(e => e.Name == "play_ended");
        Assert.Equal([("mode", mode.Name), ("play_time", 89L), ("water_collected", 0L), ("level_completion", "won")],
            ended.Parameters.Skip(2).Select(p => (p.Name, p.Value)));
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void At_half_speed_the_stages_last_twice_as_long_but_the_clock_still_runs_out_after_89_real_seconds()
    {
        var match = Start(recordTimeline: true);
        // Set before the match is entered, so that Initial is slowed as well.
        match.Rig.Host.World.Time.TimeScale = 0.5f;
        match.Enter(GameStateType.GameplayWestern);
        // A hero who takes too much damage ends the match early, so the enemies are removed to let
        // the clock run out.
        match.KnockOutEnemiesAsTheyCome();
        var timeline = match.Timeline!;

        match.RunUntil(() => match.Rig.Game.GetState() is GameStateGameplayEnded, "the match completed", 10000);

        foreach (var line in timeline.Describe()) _output.WriteLine(line);
        // Stages count game time, so at half speed 0.5 s becomes 1.0, 4.05 becomes 8.1 and 1.05
        // becomes 2.1. InProgress ends with the countdown, which runs on real time and stays at
        // 89.
        Assert.InRange(timeline.Of(Stage.Initial).RealSeconds, 1.0 - Frame, 1.0 + 2 * Frame);
        Assert.InRange(timeline.Of(Stage.StartingUp).RealSeconds, 8.1 - Frame, 8.1 + 2 * Frame);
        Assert.InRange(timeline.Of(Stage.InProgress).RealSeconds, 89.0 - Frame, 89.0 + 3 * Frame);
        Assert.InRange(timeline.Of(Stage.Finishing).RealSeconds, 2.1 - Frame, 2.1 + 2 * Frame);
        Assert.True(match.Rig.Holder.Get<LastGameplaySessionStatisticsModel>()!.IsWin);
    }

    /// <summary>
    /// The stage to pause in, then the stage expected while paused. They differ for Preparing
    /// alone: it does not wait for time to pass, so its next tick leads on to StartingUp, where the
    /// frozen stage time holds the match.
    /// </summary>
    public static TheoryData<Stage, Stage> PausedStages => new()
    {
        { Stage.Initial, Stage.Initial },
        { Stage.Preparing, Stage.StartingUp },
        { Stage.StartingUp, Stage.StartingUp },
        { Stage.InProgress, Stage.InProgress },
        { Stage.Finishing, Stage.Finishing },
    };

    [Theory]
    [MemberData(nameof(PausedStages))]
    public void A_paused_game_freezes_the_stage_time_and_the_clock_and_only_the_untimed_preparing_stage_moves_on(Stage pausedIn, Stage whilePaused)
    {
        var match = Start();
        match.Enter(GameStateType.GameplayChest);
        var stages = match.Stages;
        var clock = match.Model<CountdownModel>();
        // Preparing lasts one tick: the pause comes with its announcement.
        stages.StageChanged += stage => { if (stage == Stage.Preparing && pausedIn == Stage.Preparing) Game.Pause(true); };
        // A hit of 100 ends the match at once, which spares running the clock down to reach
        // Finishing.
        if (pausedIn == Stage.Finishing)
        {
            match.RunUntilStage(Stage.InProgress);
            match.Model<CharacterModel>().Character.ReceiveDamage(100);
        }
        match.RunUntilStage(pausedIn);
        if (pausedIn != Stage.Preparing)
        {
            // Ten frames are about 0.11 s, enough to be inside the stage and too short to leave
            // even Initial, the shortest one paused here.
            match.Rig.Host.RunFrames(10);
            Game.Pause(true);
        }
        // Lets Preparing make its one move before the values are sampled; from here on nothing may
        // change.
        match.Rig.Host.RunFrame();
        float stageTime = stages.StageTime, countdown = clock.CountdownTime;

        match.Rig.Host.RunSeconds(3);

        Assert.Equal((whilePaused, stageTime, countdown), (stages.Stage, stages.StageTime, clock.CountdownTime));
        Game.Pause(false);
        match.Rig.Host.RunFrame();
        // One frame after the pause either the stage time has grown, or the stage has turned over
        // and its time started anew.
        Assert.True(stages.StageTime > stageTime || stages.Stage != whilePaused);
    }

    /// <summary>
    /// Without the option the key must do nothing: no stage change is announced and the clock keeps
    /// running through the same two seconds.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void T_toggles_the_tutorial_stage_only_with_the_debug_option_and_the_clock_waits_in_it(bool debug)
    {
        var match = Start(debug ? ["--debug"] : []);
        match.Enter(GameStateType.GameplayTreasure);
        var stages = match.Stages;
        var clock = match.Model<CountdownModel>();
        match.RunUntilStage(Stage.InProgress);
        match.RunSeconds(2);
        var changes = new List<Stage>();
        stages.StageChanged += changes.Add;
        var shown = new List<int>();
        clock.CountdownTimeChanged += shown.Add;

        PressTutorialKey(match);
        // Read after the key press, whose two frames have already run, so in the tutorial it must
        // stay exactly this value.
        float countdown = clock.CountdownTime;
        match.RunSeconds(2);

        if (!debug)
        {
            Assert.Equal(Stage.InProgress, stages.Stage);
            Assert.Empty(changes);
            Assert.True(clock.CountdownTime < countdown - 1.9f);
            return;
        }
        Assert.Equal((Stage.Tutorial, countdown), (stages.Stage, clock.CountdownTime));
        // Remembers the last second shown and how many there were, so that shown[shownBefore] is
        // the first one announced after the tutorial ends.
        int lastShown = shown[^1], shownBefore = shown.Count;
        PressTutorialKey(match);
        Assert.Equal([Stage.Tutorial, Stage.InProgress], changes);
        match.RunSeconds(1);
        Assert.Equal(Stage.InProgress, stages.Stage);
        // The key press that ends the tutorial runs two frames of its own, some of which may count
        // towards the clock, hence the wider margin below.
        Assert.InRange(clock.CountdownTime, countdown - 1f - 2 * Frame, countdown - 1f + Frame);
        // It goes on from the seconds it showed, not from the start.
        Assert.InRange(shown[shownBefore], lastShown - 1, lastShown);
    }

    /// <summary>
    /// Held for one frame and released for one, so the next call counts as a new press and not as a
    /// key still down.
    /// </summary>
    private static void PressTutorialKey(ArenaRig match)
    {
        match.Rig.Host.SetKey(GameplayStageController.DebugTutorialKey, true);
        match.Rig.Host.RunFrame();
        match.Rig.Host.SetKey(GameplayStageController.DebugTutorialKey, false);
        match.Rig.Host.RunFrame();
    }

    [Fact]
    public void A_listener_that_asks_for_the_tutorial_as_preparing_is_announced_holds_the_match_there_until_it_asks_back()
    {
        var match = Start();
        match.Enter(GameStateType.GameplayChest);
        var stages = match.Stages;
        // Attached before the listener below. Handlers run in the order they subscribed, and that
        // listener changes the stage from inside the announcement, so a timeline attached later
        // would log Tutorial ahead of Preparing.
        var timeline = new StageTimeline(stages, match.Rig.Host.World.Time);
        bool shown = false;
        stages.StageChanged += stage =>
        {
            // Acts on the first Preparing only; otherwise the request for Preparing further down
            // would be sent straight back to the tutorial.
            if (stage != Stage.Preparing || shown) return;
            shown = true;
            stages.RequestStateChange(Stage.Tutorial);
        };

        match.RunUntilStage(Stage.Tutorial);
        int change = timeline.Events.IndexOf("stage Preparing");
        Assert.Equal(["remaining -0.05", "stage Preparing", "remaining -0.05", "stage Tutorial"], timeline.Events.GetRange(change - 1, 4));
        match.RunSeconds(5);
        Assert.Equal(Stage.Tutorial, stages.Stage);
        // No timed stage has been entered through a change yet: the remaining time counts down from 0.
        Assert.Equal("remaining " + (-stages.StageTime).ToString("0.####", System.Globalization.CultureInfo.InvariantCulture), timeline.Events[^1]);

        // The request takes effect within the call, as the next line shows with no frame run.
        // Preparing then lasts its usual single tick.
        stages.RequestStateChange(Stage.Preparing);
        Assert.Equal(Stage.Preparing, stages.Stage);
        match.Rig.Host.RunFrame();
        Assert.Equal(Stage.StartingUp, stages.Stage);
    }

    [Fact]
    public void Asking_again_for_the_stage_the_match_is_in_changes_nothing_and_the_finishing_pause_runs_on()
    {
        var match = Start();
        match.Enter(GameStateType.GameplayChest);
        var stages = match.Stages;
        match.RunUntilStage(Stage.InProgress);
        match.Model<CharacterModel>().Character.ReceiveDamage(100);
        Assert.Equal(Stage.Finishing, stages.Stage);
        // Attached once Finishing has been entered, so any stage line in it would come from the
        // repeated requests below.
        var timeline = new StageTimeline(stages, match.Rig.Host.World.Time);
        // Thirty ticks bring the stage time from -0.05 to about 0.28, well short of the end at
        // 1.0.
        match.Rig.Host.RunFrames(30);
        float stageTime = stages.StageTime;

        stages.OnGameplayEnded();
        stages.RequestStateChange(Stage.Finishing);

        // A stage entered anew would be back at -0.05.
        Assert.Equal(stageTime, stages.StageTime);
        Assert.DoesNotContain(timeline.Events, e => e.StartsWith("stage ", StringComparison.Ordinal));
        // After 94 ticks the stage time is about 0.994, after 95 about 1.006, so the 95th is the
        // first past 1.0. Had a repeated request restarted the stage, the count would be higher.
        match.RunUntilStage(Stage.Completed, 200);
        // Entered with the hit, then 95 ticks from -0.05 to past 1.0.
        Assert.Equal(95, timeline.Of(Stage.Finishing).Ticks);
    }

    [Fact]
    public void In_progress_frames_allocate_nothing()
    {
        var match = Start();
        match.Enter(GameStateType.GameplayChest);
        match.RunUntilStage(Stage.InProgress);
        // A second of play first, so that one-time allocations on entering the stage are not
        // measured.
        match.RunSeconds(1);

        Assert.Equal(0, Allocations.SteadyState(_ => match.Rig.Host.RunFrame(), 90));
    }
}
