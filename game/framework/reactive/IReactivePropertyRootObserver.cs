namespace StepHero.Framework.Reactive;

/// <summary>A view that owns its bindings and its view model.</summary>
public interface IReactivePropertyRootObserver : IReactivePropertyObserver
{
    /// <summary>False once the view should no longer react; a binding that sees false ends for good.</summary>
    bool IsReactivePropertyObserverAlive();

    /// <summary>
    /// Stores <paramref name="newReactiveSource"/> in the view's own view-model field and releases everything
    /// bound to the previous one (disposing it). Call first in the view's Init, then subscribe.
    /// </summary>
    void RegisterReactiveSource<T>(ref T? reactiveSource, T? newReactiveSource) where T : class;
}
