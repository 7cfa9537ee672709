/*
 * Checks what the analytics and crash services record, both in the client's memory and in the data
 * folder. Each test makes a client, awaits a call and compares the recorded object with the JSON
 * line written for it. Events and crashes go to separate files, analytics.jsonl and crashes.jsonl.
 */
using System.Text.Json;
using StepHero.Backend;
using StepHero.Backend.Analytics;

namespace StepHero.Tests.Backend;

public class AnalyticsAndCrashTests : BackendFixture
{
    [Fact]
    public void An_event_keeps_its_parameters_in_order_and_type_in_memory_and_in_the_file()
    {
        var client = Client();

        // The empty user id must be kept as a text parameter, not dropped. The balance is too big
        // for 32 bits, so a narrower type on the way would show.
        Await(client.Analytics.LogEventAsync("child_session_started",
            [AnalyticsParameter.Text("user_id", ""), AnalyticsParameter.Text("player_id", "c1"), AnalyticsParameter.Integer("coin_balance", 1234567890123)]));

        var e = Assert.Single(client.AnalyticsSink.Events);
        Assert.Equal("child_session_started", e.Name);
        Assert.Equal(["user_id", "player_id", "coin_balance"], e.Parameters.Select(p => p.Name));
        Assert.Equal(1234567890123L, e["coin_balance"]);
        // Single also checks that one event writes exactly one line, which must be complete JSON
        // by itself.
        using var line = JsonDocument.Parse(Assert.Single(File.ReadAllLines(Path.Combine(DataDirectory, "analytics.jsonl"))));
        Assert.Equal("device-a", line.RootElement.GetProperty("device").GetString());
        var parameters = line.RootElement.GetProperty("parameters").EnumerateObject().ToList();
        Assert.Equal(["user_id", "player_id", "coin_balance"], parameters.Select(p => p.Name));
        Assert.Equal(JsonValueKind.String, parameters[0].Value.ValueKind);
        Assert.Equal(1234567890123L, parameters[2].Value.GetInt64());
    }

    /// <summary>
    /// The names break one rule each: empty, a digit first, a space, and 46 characters where 40 is
    /// the limit.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("1st_event")]
    [InlineData("page view")]
    [InlineData("this_event_name_is_far_longer_than_forty_chars")]
    public void An_event_with_a_bad_name_is_refused_and_not_recorded(string name)
    {
        var client = Client();

        Assert.Equal(BackendErrorKind.InvalidArgument, Failure(client.Analytics.LogEventAsync(name, [])).Kind);
        // The event name is valid here, so the refusal must come from the parameter's name, which
        // follows the same rules.
        Assert.Equal(BackendErrorKind.InvalidArgument, Failure(client.Analytics.LogEventAsync("log", [AnalyticsParameter.Text(name, "x")])).Kind);
        Assert.Empty(client.AnalyticsSink.Events);
    }

    [Fact]
    public void A_crash_is_reported_as_fatal_to_its_own_file()
    {
        var client = Client();
        Exception thrown;
        // The exception has to be thrown, not just created, because only then does it carry the
        // stack trace that is searched for this method's name.
        try { throw new InvalidOperationException("the arena fell over"); }
        catch (InvalidOperationException ex) { thrown = ex; }

        Await(client.Crashes.ReportFatalAsync(thrown));

        var report = Assert.Single(client.Crashes.Reports);
        Assert.True(report.Fatal);
        Assert.Equal("System.InvalidOperationException", report.ExceptionType);
        using var line = JsonDocument.Parse(Assert.Single(File.ReadAllLines(Path.Combine(DataDirectory, "crashes.jsonl"))));
        Assert.True(line.RootElement.GetProperty("fatal").GetBoolean());
        Assert.Equal("the arena fell over", line.RootElement.GetProperty("message").GetString());
        Assert.Contains(nameof(A_crash_is_reported_as_fatal_to_its_own_file), line.RootElement.GetProperty("stackTrace").GetString());
        Assert.False(File.Exists(Path.Combine(DataDirectory, "analytics.jsonl")));
    }
}
