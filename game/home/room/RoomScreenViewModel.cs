/*
 * Turns sleeping-state changes and clock ticks into two values the view can watch, and passes the
 * view's clicks on to the menu and location models. The constructor looks up the models and
 * subscribes; StateChanged then flips between day and night, while TimeTick refreshes the
 * countdown only during the night. A model that isn't found turns off just the part that needs it.
 * Dispose detaches both handlers, without which the models would go on calling this object.
 */
using StepHero.Framework.Extensions;
using StepHero.Framework.Models;
using StepHero.Framework.Reactive;
using StepHero.Framework.UI.Navigator;
using StepHero.Home.Locations;
using StepHero.Home.Routing;
using StepHero.Home.Sleeping;
using StepHero.Home.Steps;
using StepHero.Online.Authentication;
using StepHero.Online.Time;

namespace StepHero.Home.Room;

/// <summary>
/// The room screen's state: by day the back and customize buttons, at night the countdown to waking up. When a dimming
/// of the screen clears after the night, the steps progress screen follows.
/// </summary>
public sealed class RoomScreenViewModel : IRoomScreenViewModel, IDisposable
{
    private readonly IModelsHolder _modelsHolder;
    private readonly MenuLocationModel? _menuLocationModel;
    private readonly MenuUIModel? _menuUIModel;
    private readonly CharacterSleepingModel? _characterSleepingModel;
    private readonly TimeModel? _timeModel;
    private readonly UIModel? _uiModel;
    private readonly ReactiveProperty<bool> _areDayElementsActive;
    private readonly ReactiveProperty<string> _timeBeforeWakingUp = new(string.Empty);
    private readonly Action<CharacterSleepingState> _onSleepingStateChanged;
    private readonly Action _onTimeTick;
    /// <summary>
    /// Seconds behind the last text written; -1 lets the first tick write even when 0 seconds are
    /// left.
    /// </summary>
    private int _shownSeconds = -1;
    private bool _disposed;

    public RoomScreenViewModel(IModelsHolder modelsHolder, bool isDimmedInitially)
    {
        _modelsHolder = modelsHolder;
        IsDimmedInitially = isDimmedInitially;
        _menuLocationModel = modelsHolder.Find<MenuLocationModel>();
        _menuUIModel = modelsHolder.Find<MenuUIModel>();
        _characterSleepingModel = modelsHolder.Find<CharacterSleepingModel>();
        _timeModel = modelsHolder.Find<TimeModel>();
        _uiModel = modelsHolder.Find<UIModel>();
        // IsSleeping reads _characterSleepingModel, so this must come after its lookup; any
        // earlier the field would be null and a night would start out as day.
        _areDayElementsActive = new ReactiveProperty<bool>(!IsSleeping);
        _onSleepingStateChanged = OnSleepingStateChanged;
        _onTimeTick = OnTimeTick;
        if (_characterSleepingModel != null) _characterSleepingModel.StateChanged += _onSleepingStateChanged;
        if (_timeModel != null) _timeModel.TimeTick += _onTimeTick;
    }

    public bool IsDimmedInitially { get; }
    public IReactiveProperty<bool> AreDayElementsActive => _areDayElementsActive;
    public IReactiveProperty<string> TimeBeforeWakingUp => _timeBeforeWakingUp;

    /// <summary>
    /// With no sleeping model this compares null with Sleeping, which is false, so the room counts
    /// as day.
    /// </summary>
    private bool IsSleeping => _characterSleepingModel?.CurrentState == CharacterSleepingState.Sleeping;

    public void HandleBackButtonClick() => _menuUIModel?.ShowHomeScreen(false);

    public void HandleScreenShowingStarted() => _menuLocationModel?.ChangeLocationState(MenuLocationState.Room, false);

    public void HandleCharacterInteractionButtonClick() => _menuLocationModel?.TryPlayCharacterTapAnimation();

    /// <summary>
    /// Goes to the UI model directly, not through MenuUIModel.ShowStepsProgressScreen, so the
    /// tutorial checks there don't apply and sleep and sign-in are checked here.
    /// </summary>
    public void HandleDimmingRemoved()
    {
        if (IsSleeping || AuthenticationModel.Status != AuthStatus.Authenticated || _uiModel == null) return;
        // A steps progress screen that is already current is kept and only gets a new view model.
        var screen = _uiModel.CurrentScreen as StepsProgressScreen ?? _uiModel.ShowScreen<StepsProgressScreen>();
        screen?.Init(new StepsProgressScreenViewModel(_modelsHolder));
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_characterSleepingModel != null) _characterSleepingModel.StateChanged -= _onSleepingStateChanged;
        if (_timeModel != null) _timeModel.TimeTick -= _onTimeTick;
    }

    /// <summary>
    /// Only Sleeping is night; a change to any other state brings the day elements back.
    /// </summary>
    private void OnSleepingStateChanged(CharacterSleepingState state) => _areDayElementsActive.Value = state != CharacterSleepingState.Sleeping;

    private void OnTimeTick()
    {
        // By day the last countdown text stays as it was, since nothing clears it.
        if (_areDayElementsActive.Value || _characterSleepingModel == null) return;
        var left = _characterSleepingModel.GetTimeBeforeWakingUp();
        // The text changes once a second; formatting it only then keeps the frames free of garbage.
        int seconds = (int)left.TotalSeconds;
        // The cast drops fractions: 59.9 and 59.2 seconds both give 59, so the second tick stops
        // here, while 58.9 gives 58 and writes.
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        _timeBeforeWakingUp.Value = left.ToTimeString();
    }
}
