using StepHero.Framework.Logging;
using StepHero.Framework.Models;
using StepHero.Framework.Settings;
using StepHero.Framework.UI.Navigator;
using StepHero.Framework.UI.Widgets;
using StepHero.Online.Authentication;
using StepHero.Online.Time;

namespace StepHero.Home.Sleeping;

/// <summary>
/// The hero's day rhythm from the child's local time: tired before bedtime, asleep until the wake-up time, fresh for a
/// while after it. The window is chosen when the model is made and again when a sign-in completes, so a child bound
/// during the run keeps its own bedtime; the state moves only while a parent is signed in.
/// Entering sleep or waking dims the current screen first and announces when the dimming has fully appeared.
/// </summary>
public sealed class CharacterSleepingModel : ModelBase, IUpdateListener, IDisposable
{
    public const int DefaultSleepingStartTime = 75600;
    public const int DefaultSleepingEndTime = 28800;
    public const int MinGapBetweenSleepingSeconds = 10800;
    private const int SecondsInDay = 86400;

    private readonly TimeModel? _timeModel;
    private readonly UIModel? _uiModel;
    private readonly AuthenticationModel? _authenticationModel;
    private readonly CharacterSleepingSettings? _settings;
    private int _becomeTiredTime;
    private int _goToSleepTime;
    private int _wakeUpTime;
    private int _beingFreshEndTime;
    private readonly Action<AuthStatus, AuthStatus> _onAuthStatusChanged;
    private readonly Action _onDimmingShown;

    public CharacterSleepingModel(IModelsHolder modelsHolder)
    {
        _timeModel = modelsHolder.Find<TimeModel>();
        _uiModel = modelsHolder.Find<UIModel>();
        _authenticationModel = modelsHolder.Find<AuthenticationModel>();
        _settings = modelsHolder.Find<SettingsModel>()?.Remote.CharacterSleepingSettings;
        UseWindow(SleepingWindow.Choose(AuthenticationModel.User, _settings));

        _onDimmingShown = () => DimmingShown?.Invoke();
        _onAuthStatusChanged = OnAuthStatusChanged;
        if (_authenticationModel != null) _authenticationModel.StatusChanged += _onAuthStatusChanged;

        TryUpdateCurrentState();
        Logger.Log("Initial character sleeping state: " + CurrentState, true);
    }

    public CharacterSleepingState CurrentState { get; private set; } = CharacterSleepingState.Default;

    /// <summary>The bedtime and wake-up time in use, with their source.</summary>
    public SleepingWindow Window { get; private set; }

    public event Action<CharacterSleepingState>? StateChanged;

    /// <summary>A dimming this model started has fully appeared.</summary>
    public event Action? DimmingShown;

    internal int DimmingShownHandlerCount => DimmingShown?.GetInvocationList().Length ?? 0;

    public static bool AreSleepingTimeValuesValid(int start, int end)
        => start != -1 && end != -1 && start - end >= MinGapBetweenSleepingSeconds;

    public void Update() => TryUpdateCurrentState();

    /// <summary>Until bedtime; negative after it.</summary>
    public TimeSpan GetTimeBeforeSleep() => TimeSpan.FromSeconds(_goToSleepTime - WholeSecondsOfDay());

    public TimeSpan GetTimeBeforeWakingUp()
    {
        int s = WholeSecondsOfDay();
        return TimeSpan.FromSeconds(s < _wakeUpTime ? _wakeUpTime - s : _wakeUpTime + SecondsInDay - s);
    }

    /// <summary>The state at a time of day (seconds after local midnight); tired is tested first, so a tired window reaching past midnight wins over sleep.</summary>
    public CharacterSleepingState StateAt(double t)
    {
        if (_becomeTiredTime <= t && t < _goToSleepTime) return CharacterSleepingState.Tired;
        if (t >= _goToSleepTime || t < _wakeUpTime) return CharacterSleepingState.Sleeping;
        if (_wakeUpTime <= t && t < _beingFreshEndTime) return CharacterSleepingState.Fresh;
        return CharacterSleepingState.Default;
    }

    public void Dispose()
    {
        if (_authenticationModel != null) _authenticationModel.StatusChanged -= _onAuthStatusChanged;
    }

    private void UseWindow(SleepingWindow window)
    {
        Logger.Log(window.LogText(), true);
        Window = window;
        _goToSleepTime = window.Start;
        _wakeUpTime = window.End;
        _becomeTiredTime = window.Start - (_settings?.TiredDuration ?? 0);
        _beingFreshEndTime = window.End + (_settings?.FreshDuration ?? 0);
    }

    private void OnAuthStatusChanged(AuthStatus previous, AuthStatus next)
    {
        // A sign-in during the run binds the child after this model was made: its profile now holds the bedtime.
        if (next == AuthStatus.Authenticated)
        {
            var window = SleepingWindow.Choose(AuthenticationModel.User, _settings);
            if (window != Window) UseWindow(window);
        }
        TryUpdateCurrentState();
    }

    private void TryUpdateCurrentState()
    {
        if (AuthenticationModel.Status != AuthStatus.Authenticated || _timeModel == null) return;
        var state = StateAt(_timeModel.GetChildTime().TimeOfDay.TotalSeconds);
        if (state == CurrentState) return;
        if (state is CharacterSleepingState.Sleeping or CharacterSleepingState.Fresh) TryStartScreenDimming();
        CurrentState = state;
        StateChanged?.Invoke(state);
        Logger.Log("Character sleeping state changed: " + state, true);
    }

    private void TryStartScreenDimming()
    {
        if (_uiModel?.CurrentScreen is not IDimmableUIEntity dimmable) return;
        _uiModel.HideAllTooltips();
        dimmable.StartDimming(_onDimmingShown);
    }

    private int WholeSecondsOfDay() => _timeModel == null ? 0 : (int)_timeModel.GetChildTime().TimeOfDay.TotalSeconds;
}
