namespace StepHero.Arena.Projectiles;

/// <summary>
/// The handlers of one of a flight's events, kept in a list: a flight reused for throw after throw, whose thrower,
/// view and model subscribe again each time, allocates nothing, where a multicast delegate is made anew for every
/// second subscriber. Handlers run in the order they subscribed; one may unsubscribe itself, or another, while they
/// run (those subscribed when the call started are all called, as a delegate's are). Main thread only.
/// </summary>
public sealed class FlightHandlers
{
    private readonly List<Action<IProjectile>> _handlers = new(4);
    private Action<IProjectile>[] _running = new Action<IProjectile>[4];
    private bool _isRunning;

    public int Count => _handlers.Count;

    public void Add(Action<IProjectile>? handler)
    {
        if (handler != null) _handlers.Add(handler);
    }

    /// <summary>Removes the last subscription of an equal handler, as a delegate's removal does; nothing when absent.</summary>
    public void Remove(Action<IProjectile>? handler)
    {
        if (handler == null) return;
        int index = _handlers.LastIndexOf(handler);
        if (index >= 0) _handlers.RemoveAt(index);
    }

    /// <summary>Calls the handlers subscribed when the call starts.</summary>
    public void Invoke(IProjectile flight)
    {
        int count = _handlers.Count;
        if (count == 0) return;
        // Raised again from one of its own handlers: that inner call takes a copy of its own.
        if (_isRunning)
        {
            foreach (var handler in _handlers.ToArray()) handler(flight);
            return;
        }
        if (_running.Length < count) _running = new Action<IProjectile>[count];
        _handlers.CopyTo(_running);
        _isRunning = true;
        try
        {
            for (int i = 0; i < count; i++)
            {
                var handler = _running[i];
                _running[i] = null!;
                handler(flight);
            }
        }
        finally
        {
            Array.Clear(_running, 0, count);
            _isRunning = false;
        }
    }
}
