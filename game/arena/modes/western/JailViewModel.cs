/*
 * Mirrors the jail model's prisoner count into a reactive property that a view can watch, from
 * construction until Dispose unhooks the handler.
 */
using StepHero.Framework.Reactive;

namespace StepHero.Arena.Modes.Western;

public interface IJailViewModel
{
    IReactiveProperty<int> PrisonersCount { get; }
}

/// <summary>The prisoners for the jail's view.</summary>
public sealed class JailViewModel : IJailViewModel, IDisposable
{
    private readonly JailModel _model;
    /// <summary>
    /// Holds 0 until the model first raises its change event.
    /// </summary>
    private readonly ReactiveProperty<int> _prisonersCount = new(0);
    private readonly Action<int> _onChanged;

    public JailViewModel(JailModel model)
    {
        _model = model;
        _onChanged = count => _prisonersCount.Value = count;
        _model.PrisonersCountChanged += _onChanged;
    }

    public IReactiveProperty<int> PrisonersCount => _prisonersCount;

    public void Dispose() => _model.PrisonersCountChanged -= _onChanged;
}
