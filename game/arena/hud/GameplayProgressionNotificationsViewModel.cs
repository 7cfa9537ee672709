/*
 * Turns the stage controller's events into a countdown text and the GO picture's alpha.
 * Remaining-time events drive the number during the start-up, and stage-time events drive GO
 * afterwards, gated by a flag that OnStageChanged sets. The stage change therefore has to arrive
 * before the match's first stage-time event, or that event is ignored.
 */
using StepHero.Arena.Stages;
using StepHero.Framework.Reactive;

namespace StepHero.Arena.Hud;

/// <summary>
/// "3", "2", "1" over the last 2.4 s of the start-up stage, 0.8 s each, then GO for the first second of the match,
/// only when the match follows the start-up (not when it comes back from a tutorial).
/// </summary>
public sealed class GameplayProgressionNotificationsViewModel : IGameplayProgressionNotificationsViewModel, IDisposable
{
    public const float TimeScale = 0.8f;
    public const float TotalTime = 3f;
    public const float GoSeconds = 1f;

    private readonly ReactiveProperty<string> _notificationText = new(string.Empty);
    private readonly ReactiveProperty<float> _isGoImageVisible = new(0f);
    private readonly IGameplayStageController _stageController;
    private readonly Action<float> _onRemainingStageTimeChanged;
    private readonly Action<float> _onStageTimeChanged;
    private readonly Action<Stage> _onStageChanged;
    private Stage _previousStage = Stage.Initial;
    private bool _displayCountdown;

    public GameplayProgressionNotificationsViewModel(IGameplayStageController stageController)
    {
        _stageController = stageController;
        _onRemainingStageTimeChanged = OnRemainingStageTimeChanged;
        _onStageTimeChanged = OnStageTimeChanged;
        _onStageChanged = OnStageChanged;
        stageController.RemainingStageTimeChanged += _onRemainingStageTimeChanged;
        stageController.StageTimeChanged += _onStageTimeChanged;
        stageController.StageChanged += _onStageChanged;
    }

    public IReactiveProperty<string> NotificationText => _notificationText;
    public IReactiveProperty<float> IsGoImageVisible => _isGoImageVisible;

    private void OnStageChanged(Stage stage)
    {
        // The test reads the controller's Stage, so the controller must have updated it before
        // raising the event. The previous stage is overwritten only after the comparison; swapping
        // the two lines would keep the flag false.
        _displayCountdown = _stageController.Stage == Stage.InProgress && _previousStage == Stage.StartingUp;
        _previousStage = stage;
    }

    private void OnRemainingStageTimeChanged(float remaining)
    {
        const float shown = TotalTime * TimeScale;
        // Outside the last 3 × 0.8 = 2.4 seconds nothing is written, so at zero the last number
        // stays until OnStageTimeChanged clears it.
        if (_stageController.Stage != Stage.StartingUp || remaining <= 0f || remaining > shown) return;
        _isGoImageVisible.Value = 0f;
        // Rounding up gives each number its full 0.8 seconds: 2.0 left is 2.5 and shows 3, 1.2
        // left is 1.5 and shows 2, 0.5 left is 0.625 and shows 1.
        int number = (int)MathF.Ceiling(TotalTime * Math.Clamp(remaining / shown, 0f, 1f));
        _notificationText.Value = WholeNumberTexts.Of(number);
    }

    private void OnStageTimeChanged(float stageTime)
    {
        if (!_displayCountdown) return;
        // At exactly one second the alpha is already 0, and later events of the same stage keep it
        // there.
        _isGoImageVisible.Value = stageTime < GoSeconds ? 1f : 0f;
        _notificationText.Value = string.Empty;
    }

    public void Dispose()
    {
        _stageController.RemainingStageTimeChanged -= _onRemainingStageTimeChanged;
        _stageController.StageTimeChanged -= _onStageTimeChanged;
        _stageController.StageChanged -= _onStageChanged;
    }
}
