using StepHero.Engine.Timing;
using StepHero.Framework;
using StepHero.Framework.Models;
using StepHero.Framework.Settings;
using StepHero.Settings.Local;

namespace StepHero.Arena.Stages;

/// <summary>
/// The match clock: counts the match length down on real time, only while the stage is in progress, and reports
/// the whole seconds left. Slow motion does not lengthen a match; a paused game does not tick it. Main thread only.
/// </summary>
public sealed class CountdownModel : ModelBase, IUpdateListener, IDisposable
{
    private readonly IGameplayStageController _gameplayStageController;
    private readonly CountdownSettings _settings;
    private readonly GameTime _time;
    private readonly Action<Stage> _onStageChanged;
    private float _countdownTime;
    private bool _isEnabled;

    public CountdownModel(IModelsHolder modelsHolder, IGameplayStageController gameplayStageController)
    {
        _gameplayStageController = gameplayStageController;
        _onStageChanged = OnStageControllerChanged;
        _gameplayStageController.StageChanged += _onStageChanged;
        _settings = modelsHolder.Get<SettingsModel>()?.Local.CountdownSettings ?? new CountdownSettings();
        _time = Game.HostWorld.Time;
        _countdownTime = _settings.GameplayChestDuration;
    }

    /// <summary>The seconds left, truncated toward zero; raised on every tick of a running clock above 0.</summary>
    public event Action<int>? CountdownTimeChanged;

    public float CountdownTime => _countdownTime;

    public float MaxTime => _settings.GameplayChestDuration;

    public bool IsEnabled => _isEnabled;

    private void OnStageControllerChanged(Stage stage) => _isEnabled = stage == Stage.InProgress;

    public void Update()
    {
        if (_isEnabled) Countdown();
    }

    private void Countdown()
    {
        if (_countdownTime <= 0f) return;
        _countdownTime = Math.Clamp(_countdownTime - _time.UnscaledDeltaTime, 0f, MaxTime);
        CountdownTimeChanged?.Invoke((int)_countdownTime);
    }

    public void Dispose()
    {
        _gameplayStageController.StageChanged -= _onStageChanged;
        CountdownTimeChanged = null;
    }
}
