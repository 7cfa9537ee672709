/*
 * Mirrors the countdown model into a bar's fill and text. The constructor fills in the starting
 * values itself, so the bar is right before the first countdown event, and each later event
 * refreshes the fill and text from the model. The position is left at zero, which keeps the bar
 * where it is laid out. Dispose ends the subscription.
 */
using System.Numerics;
using StepHero.Arena.Stages;
using StepHero.Framework.Reactive;

namespace StepHero.Arena.Hud;

/// <summary>The match clock as a bar: the share of the match left and its whole seconds.</summary>
public sealed class GameplayTimeBarViewModel : IGameplayProgressBarViewModel, IDisposable
{
    private readonly CountdownModel _countdownModel;
    private readonly ReactiveProperty<Vector3> _positionOnScreen = new(Vector3.Zero);
    private readonly ReactiveProperty<float> _currentFillAmount = new(0f);
    private readonly ReactiveProperty<string> _textValue = new(string.Empty);
    private readonly ReactiveProperty<int> _intValue = new(0);
    private readonly Action<int> _onCountdownTimeChanged;

    public GameplayTimeBarViewModel(CountdownModel countdownModel)
    {
        _countdownModel = countdownModel;
        _onCountdownTimeChanged = OnCountdownTimeChanged;
        countdownModel.CountdownTimeChanged += _onCountdownTimeChanged;
        // The cast drops the fraction, so 45.5 counts as 45 in the starting fill as well as in the
        // text.
        int seconds = (int)countdownModel.CountdownTime;
        _currentFillAmount.Value = countdownModel.MaxTime > 0 ? seconds / countdownModel.MaxTime : 0f;
        _textValue.Value = WholeNumberTexts.Of(seconds);
        _intValue.Value = seconds;
    }

    public IReactiveProperty<Vector3> PositionOnScreen => _positionOnScreen;
    public IReactiveProperty<float> CurrentFillAmount => _currentFillAmount;
    public IReactiveProperty<string> TextValue => _textValue;
    public IReactiveProperty<int> IntValue => _intValue;

    private void OnCountdownTimeChanged(int seconds)
    {
        float max = _countdownModel.MaxTime;
        // The model's own time is used, not the event's whole seconds: 45.5 of 60 gives a fill of
        // about 0.758 beside a text made from 45. A maximum of zero gives an empty bar.
        _currentFillAmount.Value = max > 0 ? _countdownModel.CountdownTime / max : 0f;
        _textValue.Value = WholeNumberTexts.Of((int)_countdownModel.CountdownTime);
    }

    public void Dispose() => _countdownModel.CountdownTimeChanged -= _onCountdownTimeChanged;
}
