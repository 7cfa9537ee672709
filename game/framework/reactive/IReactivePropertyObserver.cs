namespace StepHero.Framework.Reactive;

/// <summary>The view side of binding: handlers bound to reactive values.</summary>
public interface IReactivePropertyObserver
{
    /// <summary>Calls the handler now with the current value and after every change.</summary>
    void Subscribe<T>(IReactiveProperty<T> reactiveProperty, Action<T> handler);

    /// <summary>Calls the handler after every change, first at the next one.</summary>
    void SubscribeWithoutImmediateCall<T>(IReactiveProperty<T> reactiveProperty, Action<T> handler);
}
