using System.Collections.Concurrent;

namespace StepHero.Backend.Threading;

/// <summary>
/// A first-in first-out queue of completions that its owner pumps, standing in for a main loop (tools, tests).
/// Post from any thread; pump from one thread. Exceptions thrown by an action propagate out of the pump.
/// </summary>
public sealed class QueuedDispatcher : ICompletionDispatcher
{
    private readonly ConcurrentQueue<Action> _queue = new();
    private readonly SemaphoreSlim _posted = new(0);

    /// <summary>Actions posted and not yet run.</summary>
    public int Pending => _queue.Count;

    /// <inheritdoc />
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _queue.Enqueue(action);
        _posted.Release();
    }

    /// <summary>Runs the actions queued at the moment of the call (later posts wait for the next pump); returns how many ran.</summary>
    public int RunPending()
    {
        int n = _queue.Count, ran = 0;
        while (ran < n && _queue.TryDequeue(out var action))
        {
            _posted.Wait(0);
            ran++;
            action();
        }
        return ran;
    }

    /// <summary>Pumps until <paramref name="condition"/> holds or <paramref name="timeout"/> passes; returns whether it holds.</summary>
    public bool PumpUntil(Func<bool> condition, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (true)
        {
            RunPending();
            if (condition()) return true;
            var left = deadline - DateTime.UtcNow;
            if (left <= TimeSpan.Zero) return false;
            _posted.Wait(left < TimeSpan.FromMilliseconds(50) ? left : TimeSpan.FromMilliseconds(50));
        }
    }
}
