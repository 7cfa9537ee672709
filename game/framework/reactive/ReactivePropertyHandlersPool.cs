namespace StepHero.Framework.Reactive;

/// <summary>
/// The recycling pool of bindings, one per thread (each game binds on its own main thread). Get and release are
/// constant time; the pool only grows by releases and is never emptied.
/// </summary>
public static class ReactivePropertyHandlersPool
{
    [ThreadStatic] private static Stack<ReactivePropertyHandler>? t_pool;

    private static Stack<ReactivePropertyHandler> Pool => t_pool ??= new Stack<ReactivePropertyHandler>();

    /// <summary>Released handlers waiting for reuse.</summary>
    public static int Count => Pool.Count;

    /// <summary>A handler from the pool (or a new one), bound with the given arguments.</summary>
    public static ReactivePropertyHandler Get(IReactivePropertyRootObserver observer, IChangeable? observableProperty, Action handler, bool callImmediately)
    {
        var h = Pool.Count > 0 ? Pool.Pop() : new ReactivePropertyHandler();
        h.IsInPool = false;
        h.Bind(observer, observableProperty, handler, callImmediately);
        return h;
    }

    /// <summary>Disposes the handler and keeps it for reuse; a handler already in the pool is not added twice.</summary>
    public static void ReleaseAndDispose(ReactivePropertyHandler handler)
    {
        handler.Dispose();
        if (handler.IsInPool) return;
        handler.IsInPool = true;
        Pool.Push(handler);
    }
}
