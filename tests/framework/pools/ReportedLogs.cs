using StepHero.Online.Analytics;

namespace StepHero.Tests.Framework;

/// <summary>Collects the log reports the game sends, for as long as the test lives.</summary>
public sealed class ReportedLogs : IDisposable
{
    public ReportedLogs()
    {
        AnalyticsModel.ResetInstance();
        AnalyticsModel.Instance.InjectDependencies((name, text) => All.Add((name, text)));
    }

    public List<(string name, string text)> All { get; } = new();

    public List<string> Errors => All.Where(r => r.name == "error").Select(r => r.text).ToList();
    public List<string> Warnings => All.Where(r => r.name == "warning").Select(r => r.text).ToList();

    public void Clear() => All.Clear();

    public void Dispose() => AnalyticsModel.ResetInstance();
}
