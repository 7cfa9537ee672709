/*
 * Listens to the .NET runtime's event source and counts allocation ticks per type name; counting
 * and reading share a lock on the dictionary, because ticks can arrive on several threads.
 */
using System.Diagnostics.Tracing;

namespace StepHero.Bench;

/// <summary>Samples the runtime's allocation ticks (about one per 100 KB) by type, to find what a frame allocates.</summary>
public sealed class AllocationSampler : EventListener
{
    private readonly Dictionary<string, int> _byType = new();

    protected override void OnEventSourceCreated(EventSource source)
    {
        // The base constructor can call this for sources that already exist; field initializers
        // run before it, so _byType is ready.
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName is not "GCAllocationTick_V4" and not "GCAllocationTick_V3" || e.Payload == null) return;
        int i = e.PayloadNames!.IndexOf("TypeName");
        if (i < 0) return;
        string type = e.Payload[i] as string ?? "?";
        lock (_byType) _byType[type] = _byType.GetValueOrDefault(type) + 1;
    }

    public IEnumerable<(string Type, int Ticks)> Top(int n)
    {
        // ToList runs the query inside the lock; a lazy result would read the dictionary after its
        // release.
        lock (_byType) return _byType.OrderByDescending(p => p.Value).Take(n).Select(p => (p.Key, p.Value)).ToList();
    }
}
