using StepHero.Framework.Models;

namespace StepHero.Online.Analytics;

/// <summary>
/// Temporary: the process-wide report sender that logging needs. It drops reports until start-up injects a
/// sender; the analytics issue replaces this with the full event model.
/// </summary>
public sealed partial class AnalyticsModel : SingletonModel<AnalyticsModel>
{
    private Action<string, string>? _report;

    private AnalyticsModel() { }

    /// <summary>Hands in the sender of log reports: (event name, text).</summary>
    public void InjectDependencies(Action<string, string> report) => _report = report;

    public void SendLogEvent(string text) => _report?.Invoke("log", text);
    public void SendWarningEvent(string text) => _report?.Invoke("warning", text);
    public void SendErrorEvent(string text) => _report?.Invoke("error", text);
}
