namespace StepHero.Framework.Reactive;

/// <summary>
/// The handlers of one event, kept in a list: a pooled object whose owners subscribe again each time it is handed
/// out allocates nothing, where a multicast delegate is made anew for every second subscriber. Handlers run in the
/// order they subscribed; one may unsubscribe itself, or another, while they run (those subscribed when the call
/// started are all called, as a delegate's are). Main thread only.
/// </summary>
public abstract class HandlerListBase<THandler> where THandler : Delegate
{
    private readonly List<THandler> _handlers = new(4);
    private THandler[] _running = new THandler[4];
    private bool _isRunning;

    public int Count => _handlers.Count;

    public void Add(THandler? handler)
    {
        if (handler != null) _handlers.Add(handler);
    }

    /// <summary>Removes the last subscription of an equal handler, as a delegate's removal does; nothing when absent.</summary>
    public void Remove(THandler? handler)
    {
        if (handler == null) return;
        int index = _handlers.LastIndexOf(handler);
        if (index >= 0) _handlers.RemoveAt(index);
    }

    public void Clear() => _handlers.Clear();

    /// <summary>Calls the handlers subscribed when the call starts; the call is a struct so nothing is captured.</summary>
    protected void InvokeAll<TCall>(in TCall call) where TCall : struct, IHandlerCall<THandler>
    {
        int count = _handlers.Count;
        if (count == 0) return;
        // Raised again from one of its own handlers: that inner call takes a copy of its own.
        if (_isRunning)
        {
            foreach (var handler in _handlers.ToArray()) call.Call(handler);
            return;
        }
        if (_running.Length < count) _running = new THandler[count];
        _handlers.CopyTo(_running);
        _isRunning = true;
        try
        {
            for (int i = 0; i < count; i++)
            {
                var handler = _running[i];
                _running[i] = null!;
                call.Call(handler);
            }
        }
        finally
        {
            Array.Clear(_running, 0, count);
            _isRunning = false;
        }
    }
}

public interface IHandlerCall<in THandler>
{
    void Call(THandler handler);
}

/// <summary>Handlers of an event with one argument.</summary>
public sealed class HandlerList<T> : HandlerListBase<Action<T>>
{
    public void Invoke(T argument) => InvokeAll(new Call1(argument));

    private readonly struct Call1(T argument) : IHandlerCall<Action<T>>
    {
        public void Call(Action<T> handler) => handler(argument);
    }
}

/// <summary>Handlers of an event with two arguments.</summary>
public sealed class HandlerList<T1, T2> : HandlerListBase<Action<T1, T2>>
{
    public void Invoke(T1 first, T2 second) => InvokeAll(new Call2(first, second));

    private readonly struct Call2(T1 first, T2 second) : IHandlerCall<Action<T1, T2>>
    {
        public void Call(Action<T1, T2> handler) => handler(first, second);
    }
}
