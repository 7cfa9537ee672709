/*
 * Validates an event in the calling thread, then lets the call runner start a pool task that adds
 * it to the sink and appends it as one JSON object to the file. A bad name or too many parameters
 * fails the returned task; a null parameter list throws from the call itself.
 */
using StepHero.Backend.Storage;
using StepHero.Backend.Threading;

namespace StepHero.Backend.Analytics;

/// <summary>Events to "analytics.jsonl" in the data folder and to an in-memory sink.</summary>
internal sealed class LocalAnalytics(CallRunner runner, string dataDirectory, string deviceId, InMemoryAnalyticsSink sink) : IAnalytics
{
    public const string FileName = "analytics.jsonl";
    public const int MaxNameLength = 40;
    public const int MaxParameters = 25;

    private readonly JsonLinesFile _file = new(Path.Combine(dataDirectory, FileName));

    public Task LogEventAsync(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        // Copied so that later changes to the caller's list cannot alter an event still waiting to
        // be written.
        var copy = parameters.ToArray();
        var problem = NameProblem(name) ?? (copy.Length > MaxParameters ? $"an event carries at most {MaxParameters} parameters" : null);
        // The first problem found is the one reported. A default parameter has a null name and is
        // refused here, so its null value never reaches the writer.
        foreach (var p in copy) problem ??= NameProblem(p.Name);
        // The time is that of the call, not of the write. The empty name only lets the record be
        // built, as a null name is already a problem.
        var e = new AnalyticsEvent(name ?? "", copy, DateTime.UtcNow, deviceId);
        return runner.Run(BackendOperations.LogEvent, () => Task.Run(() =>
        {
            if (problem != null) throw new BackendException(BackendErrorKind.InvalidArgument, "Analytics event refused: " + problem + ".");
            sink.Add(e);
            _file.Append(json =>
            {
                json.WriteString("time", e.TimeUtc.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
                json.WriteString("device", e.DeviceId);
                json.WriteString("name", e.Name);
                json.WriteStartObject("parameters");
                foreach (var p in e.Parameters)
                {
                    if (p.Value is long l) json.WriteNumber(p.Name, l);
                    else json.WriteString(p.Name, (string)p.Value);
                }
                json.WriteEndObject();
            });
        }));
    }

    private static string? NameProblem(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > MaxNameLength) return $"a name is empty or longer than {MaxNameLength}";
        if (!char.IsAsciiLetter(name[0])) return $"the name '{name}' does not start with a letter";
        foreach (char c in name)
            if (!char.IsAsciiLetterOrDigit(c) && c != '_') return $"the name '{name}' has a character other than letters, digits and '_'";
        return null;
    }
}
