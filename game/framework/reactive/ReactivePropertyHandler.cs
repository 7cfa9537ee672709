using StepHero.Engine.Core;
using StepHero.Framework.Logging;

namespace StepHero.Framework.Reactive;

/// <summary>
/// One binding of a view to a reactive value. Recycled through <see cref="ReactivePropertyHandlersPool"/>;
/// main thread only.
/// </summary>
public sealed class ReactivePropertyHandler : IDisposable
{
    // Made once per handler object so a re-bind from the pool hooks the same delegate without allocating.
    private readonly Action _onChanged;

    private IReactivePropertyRootObserver? _observer;
    private IChangeable? _observableProperty;
    private Action? _action;

    internal bool IsInPool;

    public ReactivePropertyHandler() => _onChanged = OnObservablePropertyChanged;

    internal bool IsBound => _action != null;

    /// <summary>Binds the action to the property; runs it once at once when asked, before listening.</summary>
    public void Bind(IReactivePropertyRootObserver observer, IChangeable? observableProperty, Action action, bool callImmediately)
    {
        if (observableProperty == null)
        {
            Logger.LogError("observableProperty is null");
            return;
        }

        _observer = observer;
        _observableProperty = observableProperty;
        _action = action;
        if (callImmediately) action();
        observableProperty.Changed += _onChanged;
    }

    /// <summary>Whether the observer can still take changes.</summary>
    public bool Check()
    {
        var observer = _observer;
        if (observer == null) return false;
        if (observer is Component c && (c.IsDestroyed || c.GameObject == null || c.GameObject.IsDestroyed)) return false;
        return observer.IsReactivePropertyObserverAlive();
    }

    private void OnObservablePropertyChanged()
    {
        // Reached from a notification's snapshot after being released: nothing to do.
        var action = _action;
        if (action == null) return;
        if (!Check())
        {
            Dispose();
            return;
        }
        action();
    }

    public void Dispose()
    {
        if (_observableProperty != null) _observableProperty.Changed -= _onChanged;
        _observableProperty = null;
        _observer = null;
        _action = null;
    }
}
