namespace StepHero.Enemies.Views;

/// <summary>
/// The handlers of one of a unit's events, kept in a list: a pooled unit whose view and owner subscribe again each
/// time it comes out of its pool allocates nothing, where a multicast delegate is made anew for every second
/// subscriber. Handlers run in the order they subscribed; one may unsubscribe itself, or another, while they run.
/// Main thread only.
/// </summary>
public sealed class UnitHandlers<T1, T2>
{
    private readonly List<Action<T1, T2>> _handlers = new(4);
    private Action<T1, T2>[] _running = new Action<T1, T2>[4];
    private bool _isRunning;

    public int Count => _handlers.Count;

    public void Add(Action<T1, T2>? handler)
    {
        if (handler != null) _handlers.Add(handler);
    }

    /// <summary>Removes the last subscription of an equal handler, as a delegate's removal does; nothing when absent.</summary>
    public void Remove(Action<T1, T2>? handler)
    {
        if (handler == null) return;
        int index = _handlers.LastIndexOf(handler);
        if (index >= 0) _handlers.RemoveAt(index);
    }

    public void Clear() => _handlers.Clear();

    /// <summary>Calls the handlers subscribed when the call starts.</summary>
    public void Invoke(T1 first, T2 second)
    {
        int count = _handlers.Count;
        if (count == 0) return;
        // Raised again from one of its own handlers: that inner call takes a copy of its own.
        if (_isRunning)
        {
            foreach (var handler in _handlers.ToArray()) handler(first, second);
            return;
        }
        if (_running.Length < count) _running = new Action<T1, T2>[count];
        _handlers.CopyTo(_running);
        _isRunning = true;
        try
        {
            for (int i = 0; i < count; i++)
            {
                var handler = _running[i];
                _running[i] = null!;
                handler(first, second);
            }
        }
        finally
        {
            Array.Clear(_running, 0, count);
            _isRunning = false;
        }
    }
}
