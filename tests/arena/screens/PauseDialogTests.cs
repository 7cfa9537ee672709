/*
 * Plays arena matches on the real game to check what the pause dialog does to the match clock, the
 * stage, the music and the UI stack, and what is reported when a match is left through it. Each
 * test gets an ArenaRig at the menu or home, enters a match, then raises the dialog with TapPause
 * or by taking focus from the host. Results are read from the models, the dialog stack and the
 * static Game.IsPaused. The rigs are kept in _owned and torn down in reverse after each test.
 */
using System.Numerics;
using StepHero.Arena.Modes;
using StepHero.Arena.Results;
using StepHero.Arena.Screens;
using StepHero.Arena.Stages;
using StepHero.Audio;
using StepHero.Engine.UI;
using StepHero.Framework;
using StepHero.Framework.Profile;
using StepHero.Framework.Scenes;
using StepHero.Framework.Scenes.Switching;
using StepHero.Home.Menu;
using StepHero.Home.Resources;
using StepHero.Tests.Home.Menu;
using StepHero.Tests.Support;

namespace StepHero.Tests.Arena.Screens;

/// <summary>The arena's pause dialog on the real game: opened by the pause button and by focus loss, continued and left.</summary>
public sealed class PauseDialogTests : IDisposable
{
    /// <summary>
    /// Filled in the order things are created. Dispose relies on that order, so whatever a rig runs
    /// on has to be added before the rig itself.
    /// </summary>
    private readonly List<IDisposable> _owned = new();

    /// <summary>
    /// xUnit builds a new instance for each test case and disposes it afterwards, also when an
    /// assertion failed, so no rig is carried over into the next case.
    /// </summary>
    public void Dispose()
    {
        for (int i = _owned.Count - 1; i >= 0; i--) _owned[i].Dispose();
    }

    private ArenaRig Start()
    {
        var rig = new GameRig();
        // Registered before the run to the menu, so a rig that never gets there is still disposed.
        _owned.Add(rig);
        rig.RunUntilState(GameStateType.Menu);
        return new ArenaRig(rig);
    }

    private ArenaRig StartSignedIn(out MenuScreen home)
    {
        var child = new SignedInChild();
        // Added ahead of the rig it starts, so the backward walk in Dispose ends the rig first and
        // the child last.
        _owned.Add(child);
        var rig = child.Start();
        _owned.Add(rig);
        home = rig.ComeHome();
        return new ArenaRig(rig);
    }

    // Once the scene-loading cover has faded away, as a child sees the button.
    private static PauseMenuDialog TapPause(ArenaRig match)
    {
        match.Rig.Driver.RunUntil(() => !match.Rig.UI.IsAnyEntityHiding, what: "the loading cover gone");
        // The button is taken from the screen showing now, so a GameplayScreen has to be current;
        // the caller enters the match first.
        match.Rig.Driver.Tap(match.Rig.Driver.Current<GameplayScreen>().PauseButton!);
        return match.Rig.Driver.RunUntilShown<PauseMenuDialog>();
    }

    // Until its fade-out has ended and its hide-completed hook, a frame later, has run.
    private static void RunUntilGone(GameRig rig, PauseMenuDialog dialog)
    {
        rig.Driver.RunUntil(() => !dialog.GameObject.ActiveSelf, what: "the pause dialog gone");
        rig.RunFrames(1);
    }

    /// <summary>
    /// Walks the whole stack rather than looking at the current entity, so a second dialog buried
    /// under the first is counted too.
    /// </summary>
    private static int DialogsInStack(GameRig rig)
    {
        int count = 0;
        for (int i = 0; i < rig.UI.StackCount; i++)
            if (rig.UI.GetStackEntry(i) is PauseMenuDialog) count++;
        return count;
    }

    [Fact]
    public void The_pause_button_freezes_the_clock_and_the_stage_behind_the_dialog_and_continue_resumes_where_it_stood()
    {
        var match = Start();
        var rig = match.Rig;
        match.Enter(GameStateType.GameplayChest);
        match.RunUntilStage(Stage.InProgress);
        match.RunSeconds(2);
        var clock = match.Model<CountdownModel>();

        var dialog = TapPause(match);

        // The dialog shows in full although the game stands still: its fade and pop ran on real time.
        Assert.True(Game.IsPaused);
        Assert.Equal(0f, rig.Host.World.Time.TimeScale);
        Assert.Equal(1f, dialog.GameObject.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(Vector3.One, dialog.Panel!.LocalScale);
        Assert.True(AudioManager.Instance!.IsMusicMuffled);
        // Sampled with the game already paused, which is why the comparison after three more
        // seconds can be exact: a single tick in between would change both values.
        float remaining = clock.CountdownTime, stageTime = match.Stages.StageTime;
        match.RunSeconds(3);
        Assert.Equal((Stage.InProgress, remaining, stageTime), (match.Stages.Stage, clock.CountdownTime, match.Stages.StageTime));

        rig.Driver.Tap(dialog.ContinueButton!);
        rig.Driver.RunUntilShown<GameplayScreen>();
        RunUntilGone(rig, dialog);

        Assert.False(Game.IsPaused);
        Assert.Equal(1f, rig.Host.World.Time.TimeScale);
        Assert.False(AudioManager.Instance.IsMusicMuffled);
        Assert.Equal(0, DialogsInStack(rig));
        // Only the frames since the tap have run off the clock, and it runs on at its pace.
        float resumed = clock.CountdownTime;
        // The upper bound leaves room for the frames that run while the dialog goes away; the
        // lower bound of 0 rules out a clock that gained time over the pause.
        Assert.InRange(remaining - resumed, 0f, 0.3f);
        match.RunSeconds(1);
        Assert.InRange(resumed - clock.CountdownTime, 1f - 0.02f, 1f + 0.02f);
        Assert.Equal(Stage.InProgress, match.Stages.Stage);
        Assert.Empty(rig.Errors);
    }

    // When the child leaves, and the seconds played that the report carries.
    public static TheoryData<string, Stage, double, long> Exits => new()
    {
        { "after 30 s of a 90 s match", Stage.InProgress, 30.5, 30L },
        { "during the start-up countdown, before the clock has started", Stage.StartingUp, 1, 0L },
    };

    /// <summary>
    /// Everything a finished match could change is captured first and compared after the exit: the
    /// next match's three ids, the last session's statistics, the level and the balances.
    /// </summary>
    [Theory]
    [MemberData(nameof(Exits))]
    public void Exit_reports_the_match_abandoned_and_returns_home_with_nothing_paid_nothing_refunded_and_the_same_next_match(
        string when, Stage stage, double seconds, long playTime)
    {
        var match = StartSignedIn(out var home);
        var rig = match.Rig;
        var difficulty = rig.Holder.Get<DifficultyProgressionModel>()!;
        var next = (difficulty.GameModeId, difficulty.LocationGeometryId, difficulty.EnemiesSpawnScenarioId);
        var statistics = rig.Holder.Get<LastGameplaySessionStatisticsModel>()!;
        var before = (statistics.IsWin, statistics.PlayTime, statistics.CollectedTreasure);
        int level = rig.Holder.Get<UserProfileModel>()!.Level;
        match.Play(home);
        // Read after match.Play, so whatever starting the match cost is already gone. Equal
        // balances at the end therefore mean that nothing was paid out and nothing was given back.
        int tickets = rig.Resources().GetAmount(ResourceType.Ticket);
        int coins = rig.Resources().GetAmount(ResourceType.Coin);
        int trophies = rig.Resources().GetAmount(ResourceType.Trophy);
        match.RunUntilStage(stage);
        // With 30.5 s the report must say 30: the half second keeps the count clear of a
        // whole-second edge while the pause button is being reached. One second into StartingUp
        // still reports 0, as play time only counts once the clock runs.
        match.RunSeconds(seconds);

        rig.Driver.Tap(TapPause(match).ExitButton!);
        rig.RunUntilState(GameStateType.Menu);
        rig.Driver.RunUntilShown<MenuScreen>(3000);

        Assert.False(Game.IsPaused, when);
        Assert.Equal(1f, rig.Host.World.Time.TimeScale);
        // Leaving goes straight to the menu. A pass through GameplayEnded would mean the match had
        // been treated as completed.
        Assert.DoesNotContain(rig.Switches, s => s.Next == GameStateType.GameplayEnded);
        Assert.Equal((tickets, coins, trophies),
            (rig.Resources().GetAmount(ResourceType.Ticket), rig.Resources().GetAmount(ResourceType.Coin), rig.Resources().GetAmount(ResourceType.Trophy)));
        Assert.Equal(next, (difficulty.GameModeId, difficulty.LocationGeometryId, difficulty.EnemiesSpawnScenarioId));
        Assert.Equal(before, (statistics.IsWin, statistics.PlayTime, statistics.CollectedTreasure));
        Assert.Equal(level, rig.Holder.Get<UserProfileModel>()!.Level);
        var mode = rig.Holder.Get<GameModesModel>()!.SelectedGameMode!;
        // The event may arrive later than the menu does, so the test waits for it before checking
        // that there is exactly one.
        rig.RunUntil(() => rig.Backend.Client!.AnalyticsSink.Events.Any(e => e.Name == "play_ended"), "play_ended sent");
        var ended = Assert.Single(rig.Backend.Client!.AnalyticsSink.Events, e => e.Name == "play_ended");
        // The first two parameters are left out; the remaining four must match in name, value and
        // order.
        Assert.Equal([("mode", mode.Name), ("play_time", playTime), ("water_collected", 0L), ("level_completion", "abandoned")],
            ended.Parameters.Skip(2).Select(p => (p.Name, p.Value)));
        Assert.Empty(rig.Errors);
    }

    // How focus goes, and whether the screen had shown when it first went.
    public static TheoryData<string> FocusLosses => new()
    {
        "lost once while the screen shows",
        "lost again while the dialog is open",
        "lost twice in one frame",
        "lost before the screen has finished showing",
    };

    /// <summary>
    /// The text in how picks the path by string equality, and a text no branch knows takes the
    /// plain path of one loss on a shown screen. A case reworded in the list alone would therefore
    /// still pass while testing something else.
    /// </summary>
    [Theory]
    [MemberData(nameof(FocusLosses))]
    public void Losing_focus_pauses_behind_exactly_one_dialog(string how)
    {
        var match = Start();
        var rig = match.Rig;
        var host = rig.Host;
        if (how == "lost before the screen has finished showing")
        {
            // The switch is made by hand and followed only until the game state changes, so focus
            // goes while the screen is still on its way in.
            match.SelectMode(GameStateType.GameplayWestern);
            rig.Holder.Get<SceneSwitchingModel>()!.SwitchScene(Scene.GameplayWesternScene, GameStateType.GameplayWestern, false);
            rig.RunUntilState(GameStateType.GameplayWestern);
            host.SetFocus(false);
            host.RunFrame();
            // No dialog yet, one frame after the loss. Focus is not taken away again in this case,
            // so the dialog awaited below must come from this early loss.
            Assert.Null(rig.Driver.Find<PauseMenuDialog>());
        }
        else
        {
            match.Enter(GameStateType.GameplayWestern);
            host.SetFocus(false);
            if (how == "lost twice in one frame")
            {
                // No frame runs between these two calls, so both losses fall into the same frame.
                host.SetFocus(true);
                host.SetFocus(false);
            }
            host.RunFrame();
        }
        rig.Driver.RunUntilShown<PauseMenuDialog>();
        if (how == "lost again while the dialog is open")
        {
            // The frame in between lets the game see focus return before it is lost a second time.
            host.SetFocus(true);
            host.RunFrame();
            host.SetFocus(false);
        }
        // Gives a wrongly requested second dialog time to turn up; the checks below cover the
        // stack as well as the entity scheduled to show next.
        rig.RunFrames(10);

        Assert.Equal(1, DialogsInStack(rig));
        Assert.IsType<PauseMenuDialog>(rig.UI.CurrentEntity);
        Assert.Null(rig.UI.ScheduledEntity);
        Assert.True(Game.IsPaused);
        Assert.Empty(rig.Errors);
    }

    // Whatever takes the dialog away other than its own buttons.
    public static TheoryData<string> Removals => new() { "the result screen replaces the stack", "a scene switch to the menu" };

    /// <summary>
    /// Neither path touches the dialog's own buttons, so the pause, the time scale and the music
    /// have to be restored by the removal itself.
    /// </summary>
    [Theory]
    [MemberData(nameof(Removals))]
    public void A_pause_dialog_taken_away_by_another_screen_never_leaves_the_game_paused(string how)
    {
        var match = Start();
        var rig = match.Rig;
        match.Enter(GameStateType.GameplayTreasure);
        var dialog = TapPause(match);
        Assert.True(Game.IsPaused);

        if (how == "a scene switch to the menu")
        {
            rig.Holder.Get<SceneSwitchingModel>()!.SwitchScene(Scene.MenuScene, GameStateType.Menu, false);
            rig.RunUntilState(GameStateType.Menu);
        }
        else
        {
            rig.UI.ShowScreen<GameplayChestResultScreen>();
            rig.Driver.RunUntilShown<GameplayChestResultScreen>();
        }
        // Waits on the reference held since the tap, because the dialog may already be off the
        // stack while it is still fading.
        RunUntilGone(rig, dialog);

        Assert.Null(rig.Driver.Find<PauseMenuDialog>());
        Assert.False(Game.IsPaused, how);
        Assert.Equal(1f, rig.Host.World.Time.TimeScale);
        Assert.False(AudioManager.Instance!.IsMusicMuffled);
    }

    /// <summary>
    /// The same ArenaRig enters twice, with an exit through the dialog in between.
    /// </summary>
    [Fact]
    public void A_second_match_reuses_the_screen_and_its_pause_button_still_opens_one_dialog_per_tap()
    {
        var match = Start();
        var rig = match.Rig;
        match.Enter(GameStateType.GameplayChest);
        var screen = rig.Driver.Current<GameplayScreen>();
        rig.Driver.Tap(TapPause(match).ExitButton!);
        rig.RunUntilState(GameStateType.Menu);

        match.Enter(GameStateType.GameplayChest);
        var again = rig.Driver.Current<GameplayScreen>();
        TapPause(match);

        Assert.Same(screen, again);
        // Were the button bound again without its old listener being dropped, the count would be 2
        // and one tap would be handled twice.
        Assert.Equal(1, again.PauseButton!.ListenersCount);
        Assert.Equal(1, DialogsInStack(rig));
        // The reused screen has to show the second match, so its view model must be the one the
        // current arena holds.
        Assert.Same(match.Arena.ScreenViewModel, again.ViewModel);
    }

    [Fact]
    public void While_a_scene_switch_is_under_way_the_pause_button_does_nothing()
    {
        var match = Start();
        var rig = match.Rig;
        var arena = match.Enter(GameStateType.GameplayChest);
        rig.Holder.Get<SceneSwitchingModel>()!.SwitchScene(Scene.MenuScene, GameStateType.Menu, false);

        // Called on the view model directly, with no frame run since SwitchScene, so the click
        // lands while the switch is still under way.
        arena.ScreenViewModel!.HandlePauseButtonClick();
        rig.RunFrames(3);

        Assert.Null(rig.Driver.Find<PauseMenuDialog>());
        Assert.False(Game.IsPaused);
    }
}
