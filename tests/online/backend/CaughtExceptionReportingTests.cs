/*
 * Checks what happens after a component throws in its update: the loop catches the exception, the
 * crash reporter and the error log receive it, and the other components keep running. Faulty
 * throws in each frame while it is enabled, and Counter shows that the frames went on. The second
 * test makes the reporting services fail too, so that a failed report could feed on itself if it
 * were reported in turn.
 */
using StepHero.Engine.Core;
using StepHero.Online.Analytics;
using StepHero.Online.Backend;
using StepHero.Tests.Online.Analytics;

namespace StepHero.Tests.Online.Backend;

/// <summary>An exception the loop catches goes to the crash reporter and the error log; failing reporters never stop the game.</summary>
public class CaughtExceptionReportingTests : IClassFixture<OnlineAccount>
{
    private readonly OnlineAccount _account;

    public CaughtExceptionReportingTests(OnlineAccount account) => _account = account;

    private sealed class Faulty : Component
    {
        /// <summary>
        /// Raised before the throw, so the messages number the frames from 1.
        /// </summary>
        public int Frames;

        protected override void Update()
        {
            Frames++;
            throw new FormatException("bad frame " + Frames);
        }
    }

    private sealed class Counter : Component
    {
        public int Frames;
        protected override void Update() => Frames++;
    }

    [Fact]
    public void A_caught_exception_is_reported_as_fatal_once_and_logged_as_an_error()
    {
        using var h = new OnlineHarness(_account);
        h.Initialize();
        // The test below gets its crash reports without this call; with it, two exceptions must
        // still give just two reports.
        CrashReportHook.Attach(h.Host.World);
        var faulty = new GameObject("faulty").AddComponent<Faulty>();

        h.Host.RunFrames(2);
        // Waiting runs more frames, and each would add an exception and carry the count past 2, so
        // the component is switched off first.
        faulty.Enabled = false;
        h.RunUntil(() => h.Client.Crashes.Reports.Count == 2, "the crash reports");
        // Initialisation turns this setting on; the test turns it off again before it ends.
        h.Client.Crashes.ReportUncaughtExceptionsAsFatal = false;

        Assert.All(h.Client.Crashes.Reports, r => Assert.True(r.Fatal));
        // Sorted, so the order in which the reports arrive does not matter.
        Assert.Equal(["bad frame 1", "bad frame 2"], h.Client.Crashes.Reports.Select(r => r.Message).Order());
        Assert.Equal(2, h.Errors.Count());
        Assert.StartsWith("Faulty.Update error: System.FormatException: bad frame 1", h.Errors.First());
    }

    /// <summary>
    /// The first case lets both services fail through the fault plan; the second keeps crash
    /// reporting working but uses an analytics client that throws from the call itself.
    /// </summary>
    [Theory]
    [InlineData("crash.report=fail;analytics.log=fail", false)]
    [InlineData("", true)]
    public void Failing_crash_and_analytics_services_are_not_reported_again_and_the_game_goes_on(string faultPlan, bool throwingAnalytics)
    {
        using var h = new OnlineHarness(_account, faultPlan: faultPlan);
        var throwing = new ThrowingAnalyticsClient(h.Client);
        // Must come before Initialize, which takes its clients from the configured factory.
        if (throwingAnalytics) FirebaseFacade.Configure(() => throwing, h.MainThread);
        h.Initialize();
        TestAccount.Inject("u", "c");
        var faulty = new GameObject("faulty").AddComponent<Faulty>();
        var counter = new GameObject("counter").AddComponent<Counter>();

        // One exception a frame makes 30; with the throwing client, two sends for each give the 60
        // calls expected below.
        h.Host.RunFrames(30);
        faulty.Enabled = false;
        h.Client.Crashes.ReportUncaughtExceptionsAsFatal = false;

        // Counter missed no frame, so neither the exceptions nor the failed reports cut an update
        // round short.
        Assert.Equal(30, counter.Frames);
        if (throwingAnalytics)
        {
            // Per exception: the error, then the one warning about the failed send; the warning's own failure stops there.
            Assert.Equal(60, throwing.Calls);
            h.RunUntil(() => h.Client.Crashes.Reports.Count == 30, "the crash reports");
        }
        else
        {
            // Extra frames let late answers arrive, so the empty lists are not just a matter of
            // looking too early.
            h.Host.RunFrames(10);
            Assert.Empty(h.Client.Crashes.Reports);
            Assert.Empty(h.Client.AnalyticsSink.Events);
        }
    }
}
