using System.Collections;
using System.Globalization;
using StepHero.Arena.Screens;
using StepHero.Engine.Core;
using StepHero.Framework;
using StepHero.Framework.Logging;
using StepHero.Framework.Models;
using StepHero.Framework.UI.Navigator;
using StepHero.Online.Backend;

namespace StepHero.Online.Connection;

/// <summary>
/// The connection watchdog. Pauses the game behind the no-connection overlay while the internet is unreachable,
/// while counted backend requests have stayed in flight too long, and for the rest of the run once one failed;
/// resumes it when all is well again. Ticked also while paused. Main thread only.
/// </summary>
public sealed class InternetConnectionModel : ModelBase, IUpdateListenerNotPausable, IConnectionWatchdog, IDisposable
{
    public const float PreparationTimeout = 3.0f;
    public const float FirebaseTimeout = 10.0f;
    private const float None = float.MaxValue;

    private readonly UIModel? _uiModel;
    private readonly Action<int, int> _onActiveRequestsCountChanged;
    private readonly Action _onFirebaseExceptionHappened;
    private bool _isInternetReachable;
    private bool _isFirebaseReachable = true;
    private bool _hasFirebaseException;
    private float _preparationTimeoutTime = None;
    private float _firebaseTimeoutTime = None;

    public InternetConnectionModel(UIModel? uiModel)
    {
        _time = World.RequireCurrent(nameof(InternetConnectionModel)).Time;
        _uiModel = uiModel;
        _onActiveRequestsCountChanged = OnActiveRequestsCountChanged;
        _onFirebaseExceptionHappened = OnFirebaseExceptionHappened;
        FirebaseFacade.ActiveRequestsCountChanged += _onActiveRequestsCountChanged;
        FirebaseFacade.ExceptionHappened += _onFirebaseExceptionHappened;
    }

    /// <summary>A counted request failed in this run; never cleared, so no save is written until a new watchdog.</summary>
    public bool IsDisconnectedFatally => _hasFirebaseException;

    /// <summary>Whether the game is playable as far as the watchdog knows.</summary>
    public bool IsGameAvailable => _isInternetReachable && _isFirebaseReachable && !_hasFirebaseException;

    public override bool HasAsyncPreparation => true;

    /// <summary>Start-up waits here until the device reports the internet; after 3 s without it the overlay shows.</summary>
    public override IEnumerator PrepareModelAsync()
    {
        _preparationTimeoutTime = UnscaledNow() + PreparationTimeout;
        while (true)
        {
            if (FirebaseFacade.IsInternetReachable)
            {
                _preparationTimeoutTime = None;
                yield break;
            }
            if (UnscaledNow() >= _preparationTimeoutTime)
            {
                OnInternetReachabilityChanged(_isInternetReachable);
                _preparationTimeoutTime = None;
            }
            yield return null;
        }
    }

    public void Update()
    {
        bool reachable = FirebaseFacade.IsInternetReachable;
        if (reachable != _isInternetReachable)
        {
            _isInternetReachable = reachable;
            OnInternetReachabilityChanged(reachable);
        }
        if (UnscaledNow() >= _firebaseTimeoutTime)
        {
            OnFirebaseReachabilityChanged(false);
            _firebaseTimeoutTime = None;
        }
    }

    private void OnInternetReachabilityChanged(bool reachable)
    {
        Logger.Log(string.Format(CultureInfo.InvariantCulture, "OnInternetReachabilityChanged({0})", reachable));
        RefreshGameAvailability();
    }

    private void OnFirebaseReachabilityChanged(bool reachable)
    {
        Logger.Log(string.Format(CultureInfo.InvariantCulture, "OnFirebaseReachabilityChanged({0})", reachable));
        _isFirebaseReachable = reachable;
        RefreshGameAvailability();
    }

    private void OnFirebaseExceptionHappened()
    {
        Logger.Log("OnFirebaseExceptionHappened()");
        _hasFirebaseException = true;
        RefreshGameAvailability();
    }

    private void OnActiveRequestsCountChanged(int previous, int current)
    {
        if (previous == 0 && current > 0)
        {
            _firebaseTimeoutTime = UnscaledNow() + FirebaseTimeout;
        }
        else if (previous > 0 && current == 0)
        {
            OnFirebaseReachabilityChanged(true);
            _firebaseTimeoutTime = None;
        }
    }

    private void RefreshGameAvailability()
    {
        var reason = _isInternetReachable ? NoConnectionReason.Undefined : NoConnectionReason.NoInternet;
        if (IsGameAvailable)
        {
            // The pause dialog resumes the game itself.
            if (Game.IsPaused && _uiModel?.CurrentEntity is not PauseMenuDialog) Game.Pause(false);
            _uiModel?.ShowNoConnectionOverlay(false, reason);
            return;
        }
        Logger.Log(string.Format(CultureInfo.InvariantCulture, "No connection: _isFirebaseReachable = {0}, ", _isFirebaseReachable)
            + string.Format(CultureInfo.InvariantCulture, "_isInternetReachable = {0}, _hasFirebaseException = {1},", _isInternetReachable, _hasFirebaseException)
            + string.Format(CultureInfo.InvariantCulture, "FirebaseFacade.ActiveRequestsCount = {0}", FirebaseFacade.ActiveRequestsCount), true);
        Game.Pause(true);
        _uiModel?.ShowNoConnectionOverlay(true, reason);
    }

    private readonly Engine.Timing.GameTime _time;

    private float UnscaledNow() => _time.UnscaledTime;

    public void Dispose()
    {
        FirebaseFacade.ActiveRequestsCountChanged -= _onActiveRequestsCountChanged;
        FirebaseFacade.ExceptionHappened -= _onFirebaseExceptionHappened;
    }
}
