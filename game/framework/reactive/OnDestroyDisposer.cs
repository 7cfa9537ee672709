using StepHero.Engine.Core;

namespace StepHero.Framework.Reactive;

/// <summary>Disposes what was registered with it, in registration order, when its object is destroyed.</summary>
public sealed class OnDestroyDisposer : Component
{
    private List<IDisposable>? _disposables;

    internal int Count => _disposables?.Count ?? 0;

    public void RegisterDisposable(IDisposable disposable) => (_disposables ??= new List<IDisposable>()).Add(disposable);

    /// <summary>Removes the first equal entry; nothing when absent.</summary>
    public void UnregisterDisposable(IDisposable disposable) => _disposables?.Remove(disposable);

    protected override void OnDestroy()
    {
        if (_disposables == null) return;
        for (int i = 0; i < _disposables.Count; i++) _disposables[i].Dispose();
        _disposables.Clear();
    }
}
