using StepHero.Engine.Core;
using StepHero.Framework.Pools;

namespace StepHero.Framework.Reactive;

/// <summary>
/// Base of scene views bound to a view model. Init registers the view model with
/// <see cref="RegisterReactiveSource{T}"/>, then subscribes. Bindings are released, and the view model disposed,
/// on a new view model, on destroy, and on disable for pooled views (<see cref="IPoolable"/>).
/// Overrides of the disable and destroy hooks call the base first. Main thread only.
/// </summary>
public abstract class ComponentReactiveObserver : Component, IReactivePropertyRootObserver
{
    private ReactiveSubscriptionsController<ComponentReactiveObserver>? _reactiveSubscriptionsController;

    private ReactiveSubscriptionsController<ComponentReactiveObserver> Controller
        => _reactiveSubscriptionsController ??= new ReactiveSubscriptionsController<ComponentReactiveObserver>(this);

    internal int BindingsCount => _reactiveSubscriptionsController?.HandlersCount ?? 0;

    /// <summary>False once the object is gone; else the pool's alive flag when pooled, else the object's own active flag.</summary>
    public virtual bool IsReactivePropertyObserverAlive()
    {
        if (IsDestroyed || GameObject == null || GameObject.IsDestroyed) return false;
        if (this is IAliveStateProvider alive) return alive.IsAlive;
        return GameObject.ActiveSelf;
    }

    public virtual void RegisterReactiveSource<T>(ref T? reactiveSource, T? newReactiveSource) where T : class
    {
        var disposer = GameObject.GetComponent<OnDestroyDisposer>() ?? GameObject.AddComponent<OnDestroyDisposer>();
        if (reactiveSource is IDisposable oldDisposable) disposer.UnregisterDisposable(oldDisposable);
        if (newReactiveSource is IDisposable newDisposable) disposer.RegisterDisposable(newDisposable);
        reactiveSource = newReactiveSource;
        Controller.RegisterSource(reactiveSource);
    }

    public virtual void Subscribe<T>(IReactiveProperty<T> reactiveProperty, Action<T> handler)
        => Controller.Subscribe(reactiveProperty, handler, true);

    public virtual void SubscribeWithoutImmediateCall<T>(IReactiveProperty<T> reactiveProperty, Action<T> handler)
        => Controller.Subscribe(reactiveProperty, handler, false);

    protected override void OnDisable()
    {
        // Going back to a pool: the next owner initialises the view afresh.
        if (this is IPoolable) _reactiveSubscriptionsController?.UnsubscribeAllReactive();
    }

    protected override void OnDestroy() => _reactiveSubscriptionsController?.UnsubscribeAllReactive();
}
