using System.Collections.Concurrent;

namespace StepHero.Engine.Core;

/// <summary>
/// Work posted from any thread to run on the main thread in the next frame's queue step, in the order posted.
/// Work posted while the queue drains runs in the following frame.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<(Action<object?> action, object? state)> _queue = new();

    public void Post(Action action) => _queue.Enqueue((static s => ((Action)s!)(), action));

    public void Post(Action<object?> action, object? state) => _queue.Enqueue((action, state));

    public int Pending => _queue.Count;

    internal void Drain(World world)
    {
        int n = _queue.Count;
        for (int i = 0; i < n && _queue.TryDequeue(out var item); i++)
        {
            try { item.action(item.state); }
            catch (Exception ex) { world.Report(ex, "MainThreadQueue"); }
        }
    }
}
