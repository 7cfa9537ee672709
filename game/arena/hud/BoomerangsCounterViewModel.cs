using StepHero.Arena.Boomerangs;
using StepHero.Framework.Reactive;

namespace StepHero.Arena.Hud;

public interface IBoomerangsCounterViewModel
{
    /// <summary>How many of the hero's boomerangs are in hand.</summary>
    IReactiveProperty<int> BoomerangIndicatorsActive { get; }
}

/// <summary>The boomerangs in hand for the counter's icons: the most at the start, less one for each in flight.</summary>
public sealed class BoomerangsCounterViewModel : IBoomerangsCounterViewModel, IDisposable
{
    private readonly ReactiveProperty<int> _boomerangIndicatorsActive;
    private readonly BoomerangModel _boomerangModel;
    private readonly Action<int> _onBoomerangsChanged;

    public BoomerangsCounterViewModel(BoomerangModel boomerangModel)
    {
        _boomerangModel = boomerangModel;
        _boomerangIndicatorsActive = new ReactiveProperty<int>(boomerangModel.MaxBoomerangsCount);
        _onBoomerangsChanged = OnBoomerangsChanged;
        _boomerangModel.BoomerangSpawned += _onBoomerangsChanged;
        _boomerangModel.BoomerangDespawned += _onBoomerangsChanged;
    }

    public IReactiveProperty<int> BoomerangIndicatorsActive => _boomerangIndicatorsActive;

    public void Dispose()
    {
        _boomerangModel.BoomerangSpawned -= _onBoomerangsChanged;
        _boomerangModel.BoomerangDespawned -= _onBoomerangsChanged;
    }

    private void OnBoomerangsChanged(int _) => _boomerangIndicatorsActive.Value = _boomerangModel.GetRemainingBoomerangsCount();
}
