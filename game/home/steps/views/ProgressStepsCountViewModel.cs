using StepHero.Settings.Local;

namespace StepHero.Home.Steps.Views;

/// <summary>The progress screen's bar: rebuilds its stage markers only when the count moves into another layer.</summary>
public sealed class ProgressStepsCountViewModel : StepsCountViewModel
{
    private StepsCountLayer? _layer;
    private bool _hasLayer;

    public ProgressStepsCountViewModel(ResourceIconsCollection icons) : base(false, icons) { }

    public override void OnStepsCountLayerChanged(int steps, StepsCountLayer? layer)
    {
        if (_hasLayer && ReferenceEquals(layer, _layer)) return;
        base.OnStepsCountLayerChanged(steps, layer);
        _layer = layer;
        _hasLayer = true;
    }
}
