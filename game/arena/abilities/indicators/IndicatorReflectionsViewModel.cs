using StepHero.Framework.Reactive;

namespace StepHero.Arena.Abilities;

/// <summary>The throw indicator's legs for their views: told on every change, even when the same list comes again.</summary>
public sealed class IndicatorReflectionsViewModel : IIndicatorReflectionsViewModel, IDisposable
{
    private static readonly List<IndicatorReflectionViewModel> Empty = new();

    private readonly ReactiveProperty<List<IndicatorReflectionViewModel>> _reflections = new(new List<IndicatorReflectionViewModel>());
    private readonly ThrowAbilityIndicatorViewModel _throwAbilityIndicatorViewModel;
    private readonly Action<List<IndicatorReflectionViewModel>> _onReflectionsChanged;

    public IndicatorReflectionsViewModel(ThrowAbilityIndicatorViewModel throwAbilityIndicatorViewModel)
    {
        _throwAbilityIndicatorViewModel = throwAbilityIndicatorViewModel;
        _onReflectionsChanged = OnReflectionsChanged;
        _throwAbilityIndicatorViewModel.ReflectionsChanged += _onReflectionsChanged;
    }

    public IReactiveProperty<List<IndicatorReflectionViewModel>> Reflections => _reflections;
    public IReactiveProperty<float> Alpha => _throwAbilityIndicatorViewModel.Alpha;
    public int MaxReflectionsCount => _throwAbilityIndicatorViewModel.MaxReflections;

    public void Dispose() => _throwAbilityIndicatorViewModel.ReflectionsChanged -= _onReflectionsChanged;

    // One shared empty list in between, so the swap itself allocates nothing.
    private void OnReflectionsChanged(List<IndicatorReflectionViewModel> reflections)
    {
        _reflections.Value = Empty;
        _reflections.Value = reflections;
    }
}
