/*
 * Fills the steps bar from the steps model, in the constructor when the model is already
 * initialised and otherwise from its Initialized event, which only that second path subscribes to
 * and Dispose leaves.
 */
using StepHero.Settings.Local;

namespace StepHero.Home.Steps.Views;

/// <summary>The menu screen's bar: the session's step count, live once the steps model has initialised.</summary>
public sealed class MenuStepsCountViewModel : StepsCountViewModel, IDisposable
{
    private readonly StepsCountingModel _stepsModel;
    private readonly Action _onInitialized;
    private bool _isListening;

    public MenuStepsCountViewModel(StepsCountingModel stepsModel, ResourceIconsCollection icons)
        : base(stepsModel.IsInitialized, icons)
    {
        _stepsModel = stepsModel;
        _onInitialized = OnInitialized;
        if (stepsModel.IsInitialized)
        {
            OnInitialized();
            return;
        }
        stepsModel.Initialized += _onInitialized;
        // Stays true after the event has fired, so Dispose still detaches the handler; a second
        // Dispose does nothing.
        _isListening = true;
    }

    public void Dispose()
    {
        if (!_isListening) return;
        _isListening = false;
        _stepsModel.Initialized -= _onInitialized;
    }

    private void OnInitialized() =>
        CompleteInitialization(_stepsModel.StepsCountOnSessionStart, _stepsModel.StepsCountLayer, _stepsModel.StepsCountLayerMinSteps);
}
