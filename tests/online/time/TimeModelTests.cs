/*
 * Exercises TimeModel's loading, ticking and child time, mostly against a local TimeServer. A load
 * asks for the server's date up to two times and, when both requests fail or the date can't be
 * read, takes the device's UTC time instead, so it ends with a running clock either way. The tests
 * run the load through LoadedClock or a routine on the harness, then compare the clock, the
 * requests the server recorded and the reported lines. AuthenticationModel.Status is static, so
 * the tests that set it put it back to Undefined in a finally block.
 */
using System.Globalization;
using StepHero.Framework;
using StepHero.Online.Authentication;
using StepHero.Online.Time;

namespace StepHero.Tests.Online.Time;

public class TimeModelTests : IClassFixture<OnlineAccount>
{
    /// <summary>
    /// The moment in TimeServer's default date header, so a clock set by an unchanged server must
    /// equal it.
    /// </summary>
    private static readonly DateTime Rfc7231Example = new(1994, 11, 15, 8, 12, 31);
    private readonly OnlineAccount _account;

    public TimeModelTests(OnlineAccount account) => _account = account;

    private OnlineHarness Started(string faultPlan = "")
    {
        var h = new OnlineHarness(_account, faultPlan: faultPlan);
        h.Initialize();
        return h;
    }

    private static IEnumerable<string> Lines(OnlineHarness h) => h.Reports.Select(r => r.Text);

    [Fact]
    public void The_server_date_sets_the_clock_with_the_bearer_token_sent_and_never_logged()
    {
        using var server = new TimeServer();
        using var h = Started();

        var model = LoadedClock.Load(h, new TimeModel(server.Settings));

        // The model was not handed to h.Tick, so the frames run during the load don't advance it
        // and an exact match is possible.
        Assert.Equal(Rfc7231Example, model.GetUtcTime());
        Assert.Equal(["Bearer " + server.Token], server.Authorizations);
        Assert.Contains("Time request result: Success", h.Reports.Where(r => r.Name == "log").Select(r => r.Text));
        Assert.Contains("Server time received: Tue, 15 Nov 1994 08:12:31 GMT, parsed to: 11/15/1994 08:12:31", Lines(h));
        Assert.DoesNotContain(Lines(h), l => l.Contains(server.Token, StringComparison.Ordinal));
        Assert.Empty(h.Errors);
        Assert.Empty(h.Warnings);
    }

    [Fact]
    public void One_failed_request_then_a_success_takes_the_second_answer()
    {
        using var server = new TimeServer();
        // Only the first request is planned to fail; with the plan used up, the server answers the
        // second with its date.
        server.Plan(TimeServer.Answer.ServerError);
        using var h = Started();

        var model = LoadedClock.Load(h, new TimeModel(server.Settings));

        Assert.Equal(Rfc7231Example, model.GetUtcTime());
        Assert.Equal(2, server.Authorizations.Count);
        var attempts = Lines(h).Where(l => l.StartsWith("TimeModel.SendWebRequest(): time - ", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, attempts.Count);
        Assert.EndsWith(", attempt - 0", attempts[0]);
        Assert.EndsWith(", attempt - 1", attempts[1]);
        Assert.Equal(["Time request result: ProtocolError", "Time request result: Success"], Lines(h).Where(l => l.StartsWith("Time request result", StringComparison.Ordinal)));
        Assert.Empty(h.Warnings);
    }

    [Theory]
    [InlineData("wrong token", "ProtocolError, error HTTP/1.1 401 Unauthorized")]
    [InlineData("two server errors", "ProtocolError, error HTTP/1.1 500 Internal Server Error")]
    public void Two_failed_requests_fall_back_to_the_device_clock(string why, string result)
    {
        using var server = new TimeServer();
        if (why == "two server errors") server.Plan(TimeServer.Answer.ServerError, TimeServer.Answer.ServerError);
        // The other token is well formed but not the server's, so both attempts get a 401 without
        // any planned answers.
        var settings = why == "wrong token" ? new ServerTimeSettings(server.Address, ServerTimeSettings.NewToken()) : server.Settings;
        using var h = Started();
        var before = DateTime.UtcNow;

        var model = LoadedClock.Load(h, new TimeModel(settings));

        Assert.True(model.IsInitialTimeReceived);
        Assert.InRange(model.GetUtcTime(), before, DateTime.UtcNow);
        Assert.Equal(2, server.Authorizations.Count);
        // The text ends in 1 after two requests because attempts are numbered from 0, as in the
        // "attempt - 0" and "attempt - 1" lines.
        Assert.Equal("Failed to get server time. Result: " + result + ", attempts count: 1", Assert.Single(h.Warnings));
    }

    [Fact]
    public void The_token_is_never_sent_in_the_clear_to_another_machine()
    {
        using var h = Started();

        // The refusal of plain http is handled like a failed connection: after the last attempt
        // the device clock is taken and the load still completes.
        var model = LoadedClock.Load(h, new TimeModel(new ServerTimeSettings("http://time.example/timeStatus/time", ServerTimeSettings.NewToken())));

        Assert.True(model.IsInitialTimeReceived);
        Assert.Equal("Failed to get server time. Result: ConnectionError, error Refused: only https addresses, or http to this machine, are reached., attempts count: 1",
            Assert.Single(h.Warnings));
    }

    [Fact]
    public void A_request_that_never_answers_is_cut_off_after_ten_seconds_of_unscaled_time_each()
    {
        using var h = Started("http.get=never");
        var time = h.Host.World.Time;
        time.TimeScale = 0f; // a paused game must not stretch the limit
        var model = new TimeModel(new ServerTimeSettings("https://time.invalid/timeStatus/time", ServerTimeSettings.NewToken()));
        h.StartRoutine(model.Load());

        // Two attempts of 10 s each end at 20 s, so at 19.9 s the load must still be waiting; the
        // few frames allowed after that are enough to reach the second cut-off.
        h.Host.RunSeconds(19.9);
        Assert.False(model.IsLoaded());
        h.RunUntil(model.IsLoaded, "the second cut-off", maxFrames: 30);

        Assert.InRange(time.UnscaledTimeAsDouble, 20.0, 20.1);
        Assert.Equal("Failed to get server time. Result: ConnectionError, error Request timeout, attempts count: 1", Assert.Single(h.Warnings));
    }

    [Theory]
    [InlineData("fa-IR")]
    [InlineData("th-TH")]
    [InlineData("ar-SA")]
    public void The_date_reads_the_same_under_any_device_culture(string culture)
    {
        // These cultures default to non-Gregorian calendars, so culture-bound reading or
        // formatting could change the year: in the Thai Buddhist calendar 1994 is 2537. The saved
        // pair is restored in the finally block, as the changed culture could otherwise reach code
        // that runs later on this thread.
        var saved = (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture);
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = new CultureInfo(culture);
            using var server = new TimeServer();
            using var h = Started();

            var model = LoadedClock.Load(h, new TimeModel(server.Settings));

            Assert.Equal(Rfc7231Example, model.GetUtcTime());
            Assert.Contains("Server time received: Tue, 15 Nov 1994 08:12:31 GMT, parsed to: 11/15/1994 08:12:31", Lines(h));
        }
        finally
        {
            (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture) = saved;
        }
    }

    [Fact]
    public void An_unreadable_date_uses_the_device_clock_with_a_warning()
    {
        // The request itself succeeds here and only the parsing fails, so the one warning is about
        // the date and not about a failed request.
        using var server = new TimeServer { DateHeader = "yesterday-ish" };
        using var h = Started();
        var before = DateTime.UtcNow;

        var model = LoadedClock.Load(h, new TimeModel(server.Settings));

        Assert.InRange(model.GetUtcTime(), before, DateTime.UtcNow);
        Assert.StartsWith("Server time received: yesterday-ish, failed to parse. Device UTC time used: ", Assert.Single(h.Warnings));
    }

    [Fact]
    public void Every_load_asks_again_and_the_clock_jumps_to_the_new_answer()
    {
        using var server = new TimeServer();
        using var h = Started();
        var model = LoadedClock.Load(h, new TimeModel(server.Settings));

        server.DateHeader = "Wed, 16 Nov 1994 09:00:00 GMT";
        h.StartRoutine(model.Load());
        // The first load already made the model loaded, so a wait on IsLoaded could end at once;
        // the second recorded request and the new time together show that the new answer was
        // applied.
        h.RunUntil(() => server.Authorizations.Count == 2 && model.GetUtcTime() == new DateTime(1994, 11, 16, 9, 0, 0), "the second answer");
    }

    [Fact]
    public void Ticks_advance_by_the_unscaled_frame_time_also_while_paused()
    {
        using var server = new TimeServer();
        using var h = Started();
        var model = LoadedClock.Load(h, new TimeModel(server.Settings));
        int ticks = 0;
        model.TimeTick += () => ticks++;
        h.Host.World.Time.TimeScale = 0f;
        // Handed over after the load, so the frames the load took are not counted among the 90
        // ticks.
        h.Tick(model);

        h.Host.RunFrames(90);

        Assert.Equal(90, ticks);
        // Ninety frames add up to one second, so each adds 1/90 s although scaled time stands
        // still; the millisecond of tolerance takes up the rounding of the summed steps.
        Assert.Equal(Rfc7231Example.AddSeconds(1).Ticks, model.GetUtcTime().Ticks, tolerance: TimeSpan.TicksPerMillisecond);
    }

    [Fact]
    public void Before_the_first_answer_the_clock_reports_its_misuse_and_ticks_without_advancing()
    {
        using var h = new OnlineHarness(_account);
        var model = h.Tick(new TimeModel());
        int ticks = 0;
        model.TimeTick += () => ticks++;
        h.Host.RunFrames(3);

        // With no load started, the time is still default(DateTime) after three ticks. This one
        // read makes the single error checked below; ticking alone reports none.
        Assert.Equal(default, model.GetUtcTime());
        Assert.Equal(3, ticks);
        Assert.Equal("An attempt to get UTC time from TimeModel when initial time is not received yet", Assert.Single(h.Errors));
    }

    [Fact]
    public void The_child_time_is_utc_plus_the_child_time_zone()
    {
        using var h = Started();
        var model = LoadedClock.At(h, new DateTime(2026, 3, 10, 3, 0, 0));
        try
        {
            // Child time needs both an authenticated status and a time zone. Here 03:00 on 10
            // March minus 5 hours gives 22:00 on 9 March, so the date changes as well.
            AuthenticationModel.Status = AuthStatus.Authenticated;
            model.SetTimeZone(-5);

            Assert.True(model.HasChildTime());
            Assert.Equal(new DateTime(2026, 3, 9, 22, 0, 0), model.GetChildTime());
            Assert.Contains("timeZone set to -5", Lines(h));
            Assert.Empty(h.Errors);

            model.SetTimeZone(null);
            Assert.False(model.HasChildTime());
            Assert.Contains("timeZone set to null", Lines(h));
        }
        finally { AuthenticationModel.Status = AuthStatus.Undefined; }
    }

    /// <summary>
    /// Each row leaves out one of the two conditions for child time: the first has a zone but no
    /// sign-in, the second a sign-in but no zone.
    /// </summary>
    [Theory]
    [InlineData(AuthStatus.NotAuthenticated, true)]
    [InlineData(AuthStatus.Authenticated, false)]
    public void Without_a_child_time_the_device_offset_hours_are_used_with_an_error(AuthStatus status, bool zoneSet)
    {
        using var h = Started();
        var utc = new DateTime(2026, 3, 10, 3, 0, 0);
        var model = LoadedClock.At(h, utc);
        try
        {
            AuthenticationModel.Status = status;
            if (zoneSet) model.SetTimeZone(4);

            var childTime = model.GetChildTime();

            // The cast drops any part of an hour toward zero, so an offset of 5:30 counts as 5 and
            // -3:30 as -3. The offset is the one in force now, not the one on the clock's date.
            int deviceHours = (int)TimeZoneInfo.Local.GetUtcOffset(DateTime.UtcNow).TotalHours;
            Assert.Equal(utc.AddHours(deviceHours), childTime);
            Assert.Equal("An attempt to use child time when it is not available. AuthenticationModel.Status: " + status
                         + ", _timeZone.HasValue: " + (zoneSet ? "True" : "False"), Assert.Single(h.Errors));
        }
        finally { AuthenticationModel.Status = AuthStatus.Undefined; }
    }
}
