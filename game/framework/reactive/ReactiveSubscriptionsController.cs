using StepHero.Framework.Logging;

namespace StepHero.Framework.Reactive;

/// <summary>
/// The bindings of one view and the view model they belong to. Releasing disposes the view model and gives
/// every binding back to the pool. Main thread only.
/// </summary>
public sealed class ReactiveSubscriptionsController<TObserverT> where TObserverT : class, IReactivePropertyRootObserver
{
    private readonly List<ReactivePropertyHandler> _reactivePropertyHandlers = new();
    // What each handler was bound to, by the same index, so a binding dropped while its view was hidden can be made again.
    private readonly List<(IChangeable? property, Action callback)> _subscriptions = new();
    private readonly TObserverT _observer;
    private object? _reactiveSource;
    // The callbacks made for the current source, kept past releases: a pooled view bound again to the same view model
    // reuses them instead of making new ones each time it comes out of its pool.
    private readonly List<(IChangeable property, Delegate handler, Action callback)> _callbacks = new();
    private const int MaxKeptCallbacks = 32;

    public ReactiveSubscriptionsController(TObserverT observer) => _observer = observer;

    public object? ReactiveSource => _reactiveSource;
    public int HandlersCount => _reactivePropertyHandlers.Count;

    /// <summary>Binds the handler; it gets the property's value at the moment of each call.</summary>
    public void Subscribe<T>(IReactiveProperty<T>? reactiveProperty, Action<T> handler, bool callImmediately)
    {
        if (_reactiveSource == null)
            Logger.LogError("ReactiveSubscriptionsController.Subscribe<" + typeof(T).Name + ">() error: "
                            + "there is no _reactiveSource! Call RegisterSource() before subscription");
        Action callback = reactiveProperty == null ? static () => { } : CallbackFor(reactiveProperty, handler);
        SubscribeInternal(reactiveProperty, callback, callImmediately);
    }

    private Action CallbackFor<T>(IReactiveProperty<T> reactiveProperty, Action<T> handler)
    {
        for (int i = 0; i < _callbacks.Count; i++)
        {
            var (property, known, callback) = _callbacks[i];
            if (ReferenceEquals(property, reactiveProperty) && ReferenceEquals(known, handler)) return callback;
        }
        var made = MakeCallback(reactiveProperty, handler);
        // A view that binds fresh handlers each time would only fill the list: it is kept short.
        if (_callbacks.Count >= MaxKeptCallbacks) _callbacks.Clear();
        _callbacks.Add((reactiveProperty, handler, made));
        return made;
    }

    // Apart, so that a callback found in the list does not pay for the closure all the same.
    private static Action MakeCallback<T>(IReactiveProperty<T> reactiveProperty, Action<T> handler) => () => handler(reactiveProperty.Value);

    private void SubscribeInternal(IChangeable? property, Action callback, bool callImmediately)
    {
        var h = ReactivePropertyHandlersPool.Get(_observer, property, callback, callImmediately);
        _reactivePropertyHandlers.Add(h);
        _subscriptions.Add((property, callback));
    }

    /// <summary>
    /// Binds again, with an immediate call, every binding that a change dropped while the view was not alive, so a
    /// view shown again with the same view model shows the current values. Bindings still live are left alone.
    /// </summary>
    public void ReviveDroppedBindings()
    {
        for (int i = 0; i < _reactivePropertyHandlers.Count; i++)
        {
            var handler = _reactivePropertyHandlers[i];
            var (property, callback) = _subscriptions[i];
            if (property != null && !handler.IsBound) handler.Bind(_observer, property, callback, true);
        }
    }

    /// <summary>Releases everything bound to the previous source (disposing it), then remembers the new one.</summary>
    public void RegisterSource(object? reactiveSource)
    {
        if (_reactiveSource != null) UnsubscribeAllReactive();
        if (!ReferenceEquals(_reactiveSource, reactiveSource)) _callbacks.Clear();
        _reactiveSource = reactiveSource;
    }

    /// <summary>Disposes the source and releases every binding; the source stays recorded.</summary>
    public void UnsubscribeAllReactive()
    {
        if (_reactiveSource is IDisposable disposable) disposable.Dispose();
        ReleaseBindings();
    }

    private void ReleaseBindings()
    {
        // By index: a handler released meanwhile is harmless, one added meanwhile is released as well.
        for (int i = 0; i < _reactivePropertyHandlers.Count; i++)
            ReactivePropertyHandlersPool.ReleaseAndDispose(_reactivePropertyHandlers[i]);
        _reactivePropertyHandlers.Clear();
        _subscriptions.Clear();
    }
}
