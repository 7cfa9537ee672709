namespace StepHero.Backend.Analytics;

/// <summary>The events a client has recorded, in order, for tests and tools to read. Thread-safe.</summary>
public sealed class InMemoryAnalyticsSink
{
    private readonly List<AnalyticsEvent> _events = [];
    private readonly Lock _lock = new();

    /// <summary>A copy of the events recorded so far.</summary>
    public IReadOnlyList<AnalyticsEvent> Events
    {
        get { lock (_lock) return [.. _events]; }
    }

    public void Clear()
    {
        lock (_lock) _events.Clear();
    }

    internal void Add(AnalyticsEvent e)
    {
        lock (_lock) _events.Add(e);
    }
}
