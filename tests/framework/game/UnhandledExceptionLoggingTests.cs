/*
 * Checks that an exception thrown in a component's Update reaches the analytics sink as an "error"
 * report. Each test points the sink at _reports, attaches the logging to the host's world, adds a
 * component that throws on each update and runs frames. The analytics instance is static, so it is
 * reset before and after each test.
 */
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Framework;
using StepHero.Online.Analytics;

namespace StepHero.Tests.Framework;

public class UnhandledExceptionLoggingTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<(string Name, string Text)> _reports = new();

    public UnhandledExceptionLoggingTests() => AnalyticsModel.ResetInstance();

    public void Dispose()
    {
        _host.Dispose();
        AnalyticsModel.ResetInstance();
    }

    private sealed class Faulty : Component
    {
        protected override void Update() => throw new FormatException("bad frame");
    }

    [Fact]
    public void A_caught_exception_becomes_one_error_report_per_catch_and_attaching_twice_changes_nothing()
    {
        AnalyticsModel.Instance.InjectDependencies((n, t) => _reports.Add((n, t)));
        UnhandledExceptionLogging.Attach(_host.World);
        UnhandledExceptionLogging.Attach(_host.World);
        new GameObject("faulty").AddComponent<Faulty>();

        _host.RunFrames(2);

        // One throwing Update over two frames gives two reports. If the second Attach had added
        // another handler, there would be four.
        Assert.Equal(2, _reports.Count);
        Assert.All(_reports, r => Assert.Equal("error", r.Name));
        Assert.StartsWith("Faulty.Update error: System.FormatException: bad frame", _reports[0].Text);
    }

    [Fact]
    public void A_report_that_fails_inside_the_engine_is_not_reported_again()
    {
        // The sink's failure goes back through the engine's own report, as a sink that posts to the engine might.
        AnalyticsModel.Instance.InjectDependencies((n, t) =>
        {
            // The sink records first and then reports an exception of its own to the world. If
            // that one were logged too, the sink would be entered again from inside itself and
            // _reports would hold more than one entry.
            _reports.Add((n, t));
            if (n == "error") _host.World.Report(new InvalidOperationException("sink down"), "Sink");
        });
        UnhandledExceptionLogging.Attach(_host.World);
        new GameObject("faulty").AddComponent<Faulty>();

        _host.RunFrame();

        var only = Assert.Single(_reports);
        Assert.StartsWith("Faulty.Update error: System.FormatException", only.Text);
    }
}
