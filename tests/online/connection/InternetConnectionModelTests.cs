/*
 * Checks when the connection watchdog shows its overlay and pauses the game, and what lifts both
 * again. A test builds a WatchdogRig on the shared account, starts the watchdog with StartLoading
 * (the start-up wait first) or StartTicking (no wait), then sends requests and runs frames.
 * Trouble comes from three sides: the client's Offline switch, the gate that holds answers back,
 * and injected faults. Deadlines are bracketed by running to just before and just after them.
 * FirebaseFacade and Game are static state, so a rig has to be disposed before the next one is
 * built.
 */
using StepHero.Arena.Screens;
using StepHero.Backend;
using StepHero.Backend.Faults;
using StepHero.Framework;
using StepHero.Online.Backend;
using StepHero.Tests.Framework.UI.Navigator;

namespace StepHero.Tests.Online.Connection;

public sealed class InternetConnectionModelTests(OnlineAccount account) : IClassFixture<OnlineAccount>
{
    /// <summary>
    /// Compared with the whole logged line, so the text must match to the character, including the
    /// missing space before FirebaseFacade.
    /// </summary>
    private const string NoInternetLine =
        "No connection: _isFirebaseReachable = True, _isInternetReachable = False, _hasFirebaseException = False,FirebaseFacade.ActiveRequestsCount = 0";

    [Fact]
    public void Start_up_without_internet_shows_the_overlay_after_3_seconds_and_the_next_tick_after_its_return_resumes()
    {
        // The rig signs in first and goes offline afterwards, so the watchdog starts with a
        // signed-in client that has lost its connection.
        using var rig = new WatchdogRig(account, offline: true);
        var loading = rig.StartLoading();

        rig.RunSeconds(2.9);
        Assert.False(rig.OverlayShown);
        Assert.False(Game.IsPaused);

        // 2.9 s showed nothing; 2.9 + 0.2 = 3.1 s is just past the 3 second limit.
        rig.RunSeconds(0.2);
        Assert.True(rig.ShowsNoInternet);
        Assert.True(Game.IsPaused);
        Assert.Equal(0f, rig.Host.World.Time.TimeScale);
        Assert.True(loading.IsRunning, "start-up keeps waiting behind the overlay");
        Assert.Equal([NoInternetLine, "Pause game: True", "No connection overlay shown: True"], rig.Reported);

        rig.RunSeconds(5);
        Assert.True(loading.IsRunning);
        // Five more seconds offline add no second line: the loss is reported once, not on each
        // frame.
        Assert.Single(rig.Reported, NoInternetLine);

        rig.Client.Offline = false;
        // The 5 is a limit in frames, not seconds, so the wait has to notice the return almost at
        // once.
        rig.RunUntil(() => !loading.IsRunning, "the end of the start-up wait", 5);
        Assert.True(rig.Watchdog.IsLoaded());
        // The rig adds the watchdog to the ticker only after Load has ended, and it is a tick that
        // hides the overlay and resumes the game. Without these frames the checks below would come
        // too early.
        rig.Host.RunFrames(2);
        Assert.False(rig.OverlayShown);
        Assert.False(Game.IsPaused);
        Assert.Equal(1f, rig.Host.World.Time.TimeScale);
    }

    [Fact]
    public void With_the_internet_at_start_up_the_wait_ends_at_once_and_nothing_shows()
    {
        using var rig = new WatchdogRig(account);
        var loading = rig.StartLoading();
        rig.RunUntil(() => !loading.IsRunning, "the start-up wait", 3);
        rig.RunSeconds(4);
        Assert.False(rig.OverlayShown);
        Assert.False(Game.IsPaused);
        Assert.DoesNotContain(rig.Reported, l => l.StartsWith("No connection", StringComparison.Ordinal));
    }

    [Fact]
    public void Requests_in_flight_pause_the_game_10_seconds_after_the_burst_began_until_none_is_left()
    {
        using var rig = new WatchdogRig(account);
        rig.StartTicking();
        rig.Host.RunFrames(2);
        // Closed only now, because building the rig needs its own answers to come through.
        rig.Gate.Close();

        var first = rig.SendRead();
        rig.RunSeconds(5);
        var second = rig.SendRead();
        Assert.Equal(2, FirebaseFacade.ActiveRequestsCount);
        // 5 + 4.9 = 9.9 s after the first request, while the second is only 4.9 s old. The next
        // 0.2 s reach 10.1 s for the first, which shows that the oldest request of the burst sets
        // the deadline.
        rig.RunSeconds(4.9);
        Assert.False(rig.OverlayShown, "a later request of the burst does not move the deadline, nor does it come early");

        rig.RunSeconds(0.2);
        Assert.True(rig.ShowsUndefinedProblem);
        Assert.True(Game.IsPaused);
        Assert.Contains("No connection: _isFirebaseReachable = False, _isInternetReachable = True, _hasFirebaseException = False,FirebaseFacade.ActiveRequestsCount = 2", rig.Reported);

        rig.RunSeconds(1.9);
        Assert.True(rig.OverlayShown);
        // Answers arrive from the backend's threads in real time, whatever the frame clock says.
        // Waiting for both lets the gate release them together.
        rig.Gate.WaitForHeld(2);
        rig.Gate.Open();
        // No frame is run after this wait, so the overlay must already be gone in the frame that
        // completes the last answer.
        rig.RunUntil(() => first.IsCompleted && second.IsCompleted, "the answers");
        Assert.True(first.IsCompletedSuccessfully && second.IsCompletedSuccessfully);
        Assert.False(rig.OverlayShown);
        Assert.False(Game.IsPaused);
        Assert.False(rig.Watchdog.IsDisconnectedFatally);
    }

    [Fact]
    public void A_request_that_never_answers_pauses_the_game_10_seconds_after_it_was_sent_and_for_as_long_as_it_is_out()
    {
        using var rig = new WatchdogRig(account);
        rig.StartTicking();
        rig.Host.RunFrames(2);
        // Only one read is swallowed, and it stays counted as active, which is what keeps the
        // overlay up 40.1 s after sending.
        rig.Client.Faults.Set(BackendOperations.GetCollection, Fault.Never(times: 1));
        var lost = rig.SendRead();
        rig.RunSeconds(9.9);
        Assert.False(rig.OverlayShown);
        rig.RunSeconds(0.2);
        Assert.True(rig.ShowsUndefinedProblem);
        Assert.True(Game.IsPaused);
        rig.RunSeconds(30);
        Assert.False(lost.IsCompleted);
        Assert.True(rig.OverlayShown);
        Assert.Equal(1, FirebaseFacade.ActiveRequestsCount);
    }

    [Fact]
    public void A_burst_answered_in_time_shows_nothing_and_the_next_burst_has_its_own_10_seconds()
    {
        using var rig = new WatchdogRig(account);
        rig.StartTicking();
        rig.Gate.Close();
        var early = rig.SendRead();
        rig.RunSeconds(9.5);
        rig.Gate.WaitForHeld(1);
        rig.Gate.Open();
        rig.RunUntil(() => early.IsCompleted, "the answer");
        // Closed again before the next request, or its answer would slip through and no second
        // burst would build up.
        rig.Gate.Close();

        var late = rig.SendRead();
        // 19 s have now passed since the first request, but only 9.5 s since this one. A deadline
        // carried over from the first burst would show the overlay here; the new one falls due
        // within the next 0.6 s.
        rig.RunSeconds(9.5);
        Assert.False(rig.OverlayShown);
        rig.RunSeconds(0.6);
        Assert.True(rig.ShowsUndefinedProblem);
        rig.Gate.Open();
        rig.RunUntil(() => late.IsCompleted, "the answer");
        Assert.False(rig.OverlayShown);
    }

    /// <summary>
    /// The two values belong together: the operation says where the fault is planted and write
    /// picks the request that runs into it. A mismatched pair would leave the fault unused and the
    /// request would succeed.
    /// </summary>
    [Theory]
    [InlineData(BackendOperations.GetCollection, false)]
    [InlineData(BackendOperations.Set, true)]
    public void A_failed_request_pauses_the_game_for_good_showing_what_is_wrong(string operation, bool write)
    {
        using var rig = new WatchdogRig(account);
        rig.StartTicking();
        rig.Host.RunFrames(2);
        rig.Client.Faults.Set(operation, Fault.Fail(BackendErrorKind.Unavailable, times: 1));

        var failed = write ? rig.SendWrite() : rig.SendRead();
        rig.RunUntil(() => failed.IsCompleted, "the failure");
        Assert.True(failed.IsFaulted);
        Assert.True(rig.Watchdog.IsDisconnectedFatally);
        Assert.True(rig.ShowsUndefinedProblem);
        Assert.True(Game.IsPaused);
        // The failed request is no longer counted, so it is the fatal state that holds the overlay
        // up, not a request still out.
        Assert.Equal(0, FirebaseFacade.ActiveRequestsCount);

        var fine = rig.SendRead();
        rig.RunUntil(() => fine.IsCompleted, "a later answer");
        // Longer than the 10 second deadline, so neither the later success nor the passing of time
        // clears the fatal state.
        rig.RunSeconds(12);
        Assert.True(rig.ShowsUndefinedProblem, "a success later does not lift it");
        Assert.True(Game.IsPaused);

        // Being offline takes precedence over the fatal failure in what the overlay shows, but
        // does not erase it: one frame after the return the undefined problem is back.
        rig.Client.Offline = true;
        rig.Host.RunFrames(1);
        Assert.True(rig.ShowsNoInternet);
        rig.Client.Offline = false;
        rig.Host.RunFrames(1);
        Assert.True(rig.ShowsUndefinedProblem);
        Assert.True(Game.IsPaused);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_connection_returning_under_the_pause_dialog_hides_the_overlay_and_leaves_the_game_paused(bool lateRequest)
    {
        using var rig = new WatchdogRig(account);
        rig.StartTicking();
        rig.Host.RunFrames(2);
        rig.Navigator.Screen<HomeScreen>();
        rig.Navigator.Settle();
        rig.Navigator.UI.ShowDialog<PauseMenuDialog>();
        rig.Navigator.Settle();
        Assert.IsType<PauseMenuDialog>(rig.Navigator.UI.CurrentEntity);
        // The game is paused with the dialog already current. When the overlay goes, the watchdog
        // must leave this pause alone, whether it had appeared for a late request or for lost
        // internet.
        Game.Pause(true);

        if (lateRequest)
        {
            rig.Gate.Close();
            var late = rig.SendRead();
            rig.RunSeconds(10.1);
            Assert.True(rig.ShowsUndefinedProblem);
            rig.Gate.WaitForHeld(1);
            rig.Gate.Open();
            rig.RunUntil(() => late.IsCompleted, "the answer");
        }
        else
        {
            rig.Client.Offline = true;
            rig.Host.RunFrames(1);
            Assert.True(rig.ShowsNoInternet);
            rig.Client.Offline = false;
            rig.Host.RunFrames(1);
        }

        Assert.False(rig.OverlayShown);
        Assert.True(Game.IsPaused, "the pause dialog resumes the game itself");
    }

    [Fact]
    public void A_disposed_watchdog_no_longer_listens_to_the_backend()
    {
        using var rig = new WatchdogRig(account);
        rig.StartTicking();
        rig.Host.RunFrames(2);
        // The watchdog stays in the ticker's Models and the rig disposes it once more at the end,
        // so it has to bear ticks and a second Dispose after this one.
        rig.Watchdog.Dispose();
        rig.Client.Faults.Set(BackendOperations.GetCollection, Fault.Fail(BackendErrorKind.Unavailable, times: 1));
        var failed = rig.SendRead();
        rig.RunUntil(() => failed.IsCompleted, "the failure");
        Assert.False(rig.Watchdog.IsDisconnectedFatally);
        Assert.False(Game.IsPaused);
    }
}
