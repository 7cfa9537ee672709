using StepHero.Arena.Hud;
using StepHero.Arena.Results;
using StepHero.Arena.Stages;
using StepHero.Framework.Reactive;

namespace StepHero.Arena.Modes.Chest;

public interface IInGameChestUIViewModel
{
    IReactiveProperty<float> CurrentFillAmount { get; }
    IReactiveProperty<string> TextValue { get; }
    IReactiveProperty<float> WidthScale { get; }
}

/// <summary>
/// The coin bar over the chest: full while the chest holds its most so far, widening by a quarter of the relative
/// gain over its first amount and narrowing with losses; its text is the chest's whole coin count.
/// </summary>
public sealed class InGameChestUIViewModel : IInGameChestUIViewModel, IDisposable
{
    public const float BarScalingMultiplier = 0.25f;
    public const float BarBaseScale = 1f;

    private readonly BankModel _bankModel;
    private readonly ReactiveProperty<float> _currentFillAmount;
    private readonly ReactiveProperty<string> _textValue;
    private readonly ReactiveProperty<float> _widthScale = new(BarBaseScale);
    private readonly ReactiveProperty<int> _intValue;
    private readonly Action<int, int> _onChanged;
    private float _startingTreasure, _maxTreasure;

    public InGameChestUIViewModel(ChestTreasureModel treasureModel, BankModel bankModel, IGameplayStageController stageController)
    {
        _bankModel = bankModel;
        GameplayStageController = stageController;
        float fill = bankModel.CurrentTreasure / treasureModel.MaxTreasure;
        _currentFillAmount = new ReactiveProperty<float>(float.IsNaN(fill) ? 0f : fill);
        _textValue = new ReactiveProperty<string>(WholeNumberTexts.Of(bankModel.CurrentTreasure));
        _intValue = new ReactiveProperty<int>(bankModel.CurrentTreasure);
        _startingTreasure = _maxTreasure = treasureModel.MaxTreasure;
        _onChanged = OnTreasureValueChanged;
        _bankModel.TreasureValueChanged += _onChanged;
    }

    public IGameplayStageController GameplayStageController { get; }
    public IReactiveProperty<float> CurrentFillAmount => _currentFillAmount;
    public IReactiveProperty<string> TextValue => _textValue;
    public IReactiveProperty<float> WidthScale => _widthScale;
    public IReactiveProperty<int> IntValue => _intValue;

    public void Dispose() => _bankModel.TreasureValueChanged -= _onChanged;

    private void OnTreasureValueChanged(int total, int change)
    {
        float t = _bankModel.CurrentTreasure;
        if (_startingTreasure == 0) _startingTreasure = t;
        // A chest that is still empty after the first change has no amount to compare with yet.
        _widthScale.Value = _startingTreasure == 0 ? BarBaseScale : (t / _startingTreasure - 1) * BarScalingMultiplier + BarBaseScale;
        if (t > _maxTreasure) _maxTreasure = t;
        float fill = _maxTreasure == 0 ? 0f : t / _maxTreasure;
        _currentFillAmount.Value = MathF.Min(fill, 1f);
        _textValue.Value = WholeNumberTexts.Of(_bankModel.CurrentTreasure);
        _intValue.Value = _bankModel.CurrentTreasure;
    }
}
