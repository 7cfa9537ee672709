/*
 * Drives the count-up behind two gates, the steps model's initialisation and the end of the
 * screen's showing. Each gate calls TryStartProgressAnimation, and whichever comes second starts
 * the count. From then on the ticks of TimeModel advance a fractional delta, push whole steps into
 * the texts and the bar, and at the end reveal the claim button and stop listening. While the
 * steps model is not ready, the same ticks measure the waiting limit. Dispose drops both event
 * subscriptions.
 */
using System.Globalization;
using StepHero.Engine.Core;
using StepHero.Engine.Tweens;
using StepHero.Framework.Localization;
using StepHero.Framework.Models;
using StepHero.Framework.Reactive;
using StepHero.Framework.Settings;
using StepHero.Home.Locations;
using StepHero.Home.Resources;
using StepHero.Home.Resources.Panel;
using StepHero.Home.Routing;
using StepHero.Home.Steps.Views;
using StepHero.Online.Time;
using StepHero.Settings.Local;

namespace StepHero.Home.Steps.Progress;

/// <summary>
/// Celebrates new steps: waits for the steps model and the end of the screen's showing, then counts the bar up
/// from the previous steps to the new ones and reveals the rewards and the button home.
/// </summary>
public sealed class StepsProgressScreenViewModel : IStepsProgressScreenViewModel, IDisposable
{
    public const float ProgressAnimationStartDelay = 0.5f;
    public const string ClaimButtonKey = "LK.StepsProgressScreen.ClaimButton";
    public const string ContinueButtonKey = "LK.StepsProgressScreen.ContinueButton";

    /// <summary>How long the screen waits for a step counter that never starts (no permission, no sensor) before offering the way home.</summary>
    public const float CounterWaitLimit = 3f;

    private readonly ReactiveProperty<string> _stepsDelta = new("0");
    private readonly ReactiveProperty<string> _previousStepsCount = new("...");
    private readonly ReactiveProperty<string> _newStepsCount = new("...");
    private readonly ReactiveProperty<string> _claimButtonText = new(string.Empty);
    private readonly ReactiveProperty<bool> _isStepsCounterInitialized = new(false);
    private readonly ReactiveProperty<bool> _isClaimButtonVisible = new(false);
    // Absent only where the steps feature is not made (a scene fixture): the screen then just offers the way home.
    private readonly StepsCountingModel? _stepsModel;
    private readonly TimeModel? _timeModel;
    private readonly MenuUIModel? _menuUIModel;
    private readonly ProgressStepsCountViewModel _bar;
    private readonly List<ResourceViewModel> _totals = new();
    private readonly Action _onInitialized;
    private readonly Action _onTimeTick;
    private readonly float _waitStartTime;
    private bool _isListeningToInitialized;
    private bool _isListeningToTicks;
    private bool _isInitialized;
    private bool _isCounting;
    private bool _isDisposed;
    private int _previousSteps;
    private int _stepsDeltaTotal;
    /// <summary>
    /// Fractional on purpose: at 60 steps a second a tick of 0.01 s adds 0.6, which whole numbers
    /// would lose.
    /// </summary>
    private float _currentStepsDelta;
    private float _timeToStartProgressAnimation;
    private AnimationCurve? _animationCurve;

    public StepsProgressScreenViewModel(IModelsHolder models)
    {
        // Must be set before Now is first read, further down in this constructor; it requires a
        // current World.
        _time = World.RequireCurrent(nameof(StepsProgressScreenViewModel)).Time;
        _stepsModel = models.Find<StepsCountingModel>();
        _timeModel = models.Find<TimeModel>();
        _menuUIModel = models.Find<MenuUIModel>();
        var icons = models.Find<SettingsModel>()?.Local.ResourcesIcons ?? new ResourceIconsCollection();
        _bar = new ProgressStepsCountViewModel(icons);
        // Walking the enum gives the rewards the enum's order, whatever order they were granted
        // in; types without a grant are left out.
        foreach (var type in Enum.GetValues<ResourceType>())
            if (_stepsModel != null && _stepsModel.LastGrantedResourced.TryGetValue(type, out int amount)) _totals.Add(new ResourceViewModel(icons, type, amount));
        _onInitialized = OnStepsCounterInitialized;
        _onTimeTick = OnTimeTick;
        _waitStartTime = Now;

        // A model that is already initialised may not raise the event again, so it is handled
        // directly. The curve is still null here, so this only stores the figures and the button
        // text.
        if (_stepsModel is { IsInitialized: true })
        {
            OnStepsCounterInitialized();
        }
        else if (_stepsModel != null)
        {
            _stepsModel.Initialized += _onInitialized;
            _isListeningToInitialized = true;
            // Ticks are needed before any counting, as OnTimeTick checks CounterWaitLimit.
            ListenToTicks();
        }
        else
        {
            ListenToTicks();
        }
        models.Find<MenuLocationModel>()?.ChangeLocationState(MenuLocationState.StepsProgressionLocation);
    }

    public IReactiveProperty<string> StepsDelta => _stepsDelta;
    public IReactiveProperty<string> PreviousStepsCount => _previousStepsCount;
    public IReactiveProperty<string> NewStepsCount => _newStepsCount;
    public IReactiveProperty<string> ClaimButtonText => _claimButtonText;
    public IReactiveProperty<bool> IsStepsCounterInitialized => _isStepsCounterInitialized;
    public IReactiveProperty<bool> IsClaimButtonVisible => _isClaimButtonVisible;
    public IStepsCountViewModel StepsCountViewModel => _bar;
    public IReadOnlyList<ResourceViewModel> TotalResourcesViewModels => _totals;

    public void HandleScreenCompletelyShown(AnimationCurve curve)
    {
        _animationCurve = curve;
        TryStartProgressAnimation();
    }

    public void HandleSkipButtonClick()
    {
        // Clicks before the count has started are ignored, since the bar has no figures yet.
        if (!_isCounting) return;
        // Moving the delta to the total makes the next tick after the start delay take the
        // finishing branch, which shows the claim button.
        _currentStepsDelta = _stepsDeltaTotal;
        UpdateStepsCount(_stepsDeltaTotal);
    }

    public void HandleClaimButtonClick() => _menuUIModel?.ShowHomeScreen(false);

    public void Dispose()
    {
        if (_isDisposed) return;
        _isDisposed = true;
        StopListeningToInitialized();
        StopListeningToTicks();
    }

    private readonly Engine.Timing.GameTime _time;

    private float Now => _time.UnscaledTime;

    private void OnStepsCounterInitialized()
    {
        // One initialisation is enough; a later one would change the figures under a running
        // count.
        StopListeningToInitialized();
        _isInitialized = true;
        var steps = _stepsModel!;
        _previousSteps = steps.GetPreviousSteps();
        _stepsDeltaTotal = steps.GetStepsDelta();
        // The button's text depends on a reward lying in the range: 3000 previous steps and a
        // delta of 2000 ask about 3000 to 5000, where a repeated session leaves out a stage at
        // exactly 3000.
        bool rewards = steps.HasRewardsInRange(_previousSteps, _previousSteps + _stepsDeltaTotal);
        _claimButtonText.Value = Localization.Get(rewards ? ClaimButtonKey : ContinueButtonKey);
        TryStartProgressAnimation();
    }

    private void TryStartProgressAnimation()
    {
        // Lets the count start once, and only with both gates passed; the disposed check keeps a
        // late report from the screen from subscribing to ticks again.
        if (!_isInitialized || _animationCurve == null || _isCounting || _isDisposed) return;
        _isCounting = true;
        string previous = _previousSteps.ToString(CultureInfo.InvariantCulture);
        _previousStepsCount.Value = previous;
        _newStepsCount.Value = previous;
        _stepsDelta.Value = ((int)_currentStepsDelta).ToString(CultureInfo.InvariantCulture);
        var layer = _stepsModel!.GetLayerBySteps(_previousSteps);
        _bar.CompleteInitialization(_previousSteps, layer, _stepsModel.GetLayerMinSteps(layer));
        // Raised after CompleteInitialization, because on this change the screen hands the bar to
        // its view.
        _isStepsCounterInitialized.Value = true;
        ListenToTicks();
        _timeToStartProgressAnimation = Now + ProgressAnimationStartDelay;
    }

    private void OnTimeTick()
    {
        if (!_isCounting)
        {
            // A counter that never starts must not keep the child on this screen.
            if (!_isInitialized && Now >= _waitStartTime + CounterWaitLimit && !_isClaimButtonVisible.Value)
            {
                _claimButtonText.Value = Localization.Get(ContinueButtonKey);
                _isClaimButtonVisible.Value = true;
            }
            return;
        }
        if (Now < _timeToStartProgressAnimation) return;
        int total = _stepsDeltaTotal;
        // Tested before advancing, so the final number is already displayed when the button
        // appears. A total of 0 ends here on the first tick after the delay.
        if (_currentStepsDelta >= total)
        {
            _isClaimButtonVisible.Value = true;
            StopListeningToTicks();
            return;
        }
        float fraction = total > 0 ? _currentStepsDelta / total : 1f;
        // For 1000 steps the minimum is about 60.1 a second and the addition 500: a curve value of
        // 1 gives about 560.1 steps a second, a value of 0 gives 60.1.
        float speed = GetMinSpeed(total) + GetMaxSpeedAddition(total) * _animationCurve!.Evaluate(fraction);
        _currentStepsDelta += speed * _time.DeltaTime;
        // Only the displayed value is truncated and capped, so an overshooting last tick never
        // shows more than the total.
        UpdateStepsCount(Math.Min((int)_currentStepsDelta, total));
    }

    /// <summary>
    /// The constant part keeps small totals moving: 100 steps still get about 35 a second where the
    /// curve adds nothing.
    /// </summary>
    public static float GetMinSpeed(int total) => total * 0.0279f + 32.2034f;

    /// <summary>
    /// In proportion to the total, so that 10000 steps take far less than ten times as long as
    /// 1000.
    /// </summary>
    public static float GetMaxSpeedAddition(int total) => total * 0.5f;

    private void UpdateStepsCount(int delta)
    {
        int steps = _previousSteps + delta;
        // Looked up for each new value because the count can cross layers: reaching 5000 in a
        // layer whose total is 5000 selects the next layer, which begins at 5000. The last layer
        // stays selected beyond its total.
        var layer = _stepsModel!.GetLayerBySteps(steps);
        _bar.OnStepsCountChanged(steps, layer, _stepsModel.GetLayerMinSteps(layer));
        _bar.OnStepsCountLayerChanged(steps, layer);
        _newStepsCount.Value = steps.ToString(CultureInfo.InvariantCulture);
        _stepsDelta.Value = delta.ToString(CultureInfo.InvariantCulture);
    }

    private void ListenToTicks()
    {
        // Both the waiting constructor and the start of the count call this; a second subscription
        // would advance the count twice per tick.
        if (_isListeningToTicks || _timeModel == null) return;
        _timeModel.TimeTick += _onTimeTick;
        _isListeningToTicks = true;
    }

    private void StopListeningToTicks()
    {
        if (!_isListeningToTicks) return;
        _isListeningToTicks = false;
        _timeModel!.TimeTick -= _onTimeTick;
    }

    private void StopListeningToInitialized()
    {
        // The flag is set only where a steps model exists, so the unsubscription below has one;
        // repeated calls do nothing.
        if (!_isListeningToInitialized) return;
        _isListeningToInitialized = false;
        _stepsModel!.Initialized -= _onInitialized;
    }
}
