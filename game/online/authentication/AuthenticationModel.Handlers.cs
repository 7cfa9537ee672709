/*
 * Turns the network hub's answers into the device's sign-in state. A sign-in stores the user and
 * asks for the children; their arrival either starts a release of this device (onboarding),
 * confirms a bound child, or signs out. A picked child then goes through OnChildSelected and a
 * reload of the models before OnGameStateDataLoaded reports success. The handlers share a few
 * progress flags, which ChangeAuthenticationStatus resets and UpdateStatus folds into the
 * process-wide Status.
 */
using StepHero.Framework;
using StepHero.Framework.Logging;
using StepHero.Online.Network;

namespace StepHero.Online.Authentication;

public sealed partial class AuthenticationModel
{
    /// <summary>
    /// Also called directly by the constructor for a user who is still signed in, so it must work
    /// before any status is known. Success does not authenticate yet: that waits for the children.
    /// </summary>
    private void OnUserSignedIn(ResponseBase response)
    {
        Logger.Log("AuthenticationModel.OnUserSignedIn()");
        if (response.Status.IsSuccess && response is SignInResponse { UserInfo: { } user })
        {
            // The user survives a soft restart with its children, so the new start-up can use the bound child at once.
            if (User is not User known || known.Id != user.UserId) User = new User(user);
            if (_isOnboardingInProgress) UpdateStatus();
            _networkModel.SendChildrenRequest(user.UserId);
            return;
        }
        // Comes before the error because it clears _isOnboardingInProgress; a listener that
        // retried at once would otherwise be ignored by StartOnboardingAuthentication.
        ChangeAuthenticationStatus(false);
        RaiseError(response.Status.Value == ResponseStatusType.WrongPassword
            ? AuthenticationErrorType.WrongPassword
            : AuthenticationErrorType.SignInFail);
    }

    /// <summary>
    /// The status changes while User is still set, so StatusChanged listeners can read who is
    /// leaving.
    /// </summary>
    private void OnUserSignedOut(ResponseBase response)
    {
        Logger.Log("AuthenticationModel.OnUserSignedOut()");
        ChangeAuthenticationStatus(false);
        User = null;
        _isOnboardingInProgress = false;
    }

    private void OnChildrenReceived(ResponseBase response)
    {
        Logger.Log("AuthenticationModel.OnChildrenReceived()");
        if (!response.Status.IsSuccess)
        {
            DeAuthenticate();
            RaiseError(AuthenticationErrorType.ChildrenNotFound);
            return;
        }
        if (User == null)
        {
            Logger.LogError("Children where received, but user is null");
            return;
        }
        var children = ((ChildrenResponse)response).Children;
        SetChildren(children);
        if (_isOnboardingInProgress)
        {
            Logger.Log("_isChildrenResettingInProgress = true");
            // Set before the request goes out, so that the children snapshot its write causes is
            // taken by OnChildrenChanged as this device's own doing and not as a loss of the
            // profile.
            _isChildrenResettingInProgress = true;
            var bound = new List<Child>();
            string deviceId = DeviceId;
            foreach (var child in children)
                if (child.DeviceId == deviceId) bound.Add(child);
            _networkModel.SendResetSelectedChildrenRequest(User.Id, deviceId, bound);
        }
        else if (User.IsChildSelected())
        {
            ChangeAuthenticationStatus(true);
        }
        else
        {
            // Outside onboarding nobody is there to pick a profile, so a parent without a child
            // bound to this device is signed out.
            DeAuthenticate();
        }
    }

    private void OnSelectedChildrenReset(ResponseBase response)
    {
        Logger.Log("AuthenticationModel.OnSelectedChildrenReset()");
        if (!response.Status.IsSuccess) RaiseError(AuthenticationErrorType.ResetSelectedChildrenFail);
    }

    private void OnChildrenChanged(ResponseBase response)
    {
        Logger.Log("AuthenticationModel.OnChildrenChanged()");
        var user = User;
        if (user == null) return;
        var oldChildren = user.GetChildren();
        var newChildren = ((ChildrenResponse)response).Children;
        // Compared before SetChildren, while the old list is still the user's; wasBound below
        // depends on the same order.
        bool unchanged = AreSame(oldChildren, newChildren);
        foreach (var child in oldChildren) Logger.Log("Old child: " + child.Id + ", " + child.DeviceId);
        foreach (var child in newChildren) Logger.Log("New child: " + child.Id + ", " + child.DeviceId);

        bool wasBound = IsBoundHereByTheServer(user);
        SetChildren(newChildren);
        if (_isChildrenResettingInProgress)
        {
            // The reset's own snapshot: it only updates the list.
            _isChildrenResettingInProgress = false;
            Logger.Log("_isChildrenResettingInProgress = false");
            return;
        }
        if (unchanged)
        {
            Logger.Log("AuthenticationModel.OnChildrenChanged() ignored");
            return;
        }
        // With this device "d1", a child going from "d1" to "d2" gives wasBound true and
        // IsChildSelected() false, so the profile was lost. Only the flag and the event follow; no
        // sign-out is sent from here.
        if (wasBound && !user.IsChildSelected())
        {
            Logger.Log("AuthenticationModel:  _isDeAuthenticationPending = true;");
            _isDeAuthenticationPending = true;
            SelectedChildOnlineOnAnotherDevice?.Invoke();
        }
    }

    private void OnChildSelected(ResponseBase response)
    {
        Logger.Log("AuthenticationModel.OnChildSelected()");
        // Cleared at once, so later snapshots no longer treat this pick as unwritten; the local
        // copy is kept for taking the binding back on failure.
        var selecting = _selectingChild;
        _selectingChild = null;
        var user = User;
        if (!response.Status.IsSuccess || user == null || !user.IsChildSelected())
        {
            // The binding was never written: this device must not go on believing it holds the profile.
            if (selecting != null && selecting.DeviceId == DeviceId) selecting.DeviceId = _selectingChildPreviousDeviceId;
            RaiseError(AuthenticationErrorType.SelectChildFail);
            return;
        }
        ChildSelected?.Invoke();
        _timeModel.SetTimeZone(user.GetSelectedChild().TimeZone);
        var state = _gameStatesController.GetState();
        if (state == null) return;
        // Drops the subscription of an earlier pick, so one reload cannot finish twice. The new
        // one is added before ReloadModelsData(), which keeps a reload that completes immediately
        // from being missed.
        StopWaitingForReload();
        _reloadingState = state;
        state.ModelsDataReloaded += _onGameStateDataLoaded;
        state.ReloadModelsData();
    }

    private void OnGameStateDataLoaded()
    {
        Logger.Log("AuthenticationModel.OnGameStateDataLoaded()");
        StopWaitingForReload();
        ChangeAuthenticationStatus(true);
    }

    // The binding of a pick still being written is this device's own: a snapshot without it (another write, or the
    // failed pick taken back) is no sign that another device took the child.
    private bool IsBoundHereByTheServer(IUser user)
    {
        var children = user.GetChildren();
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.DeviceId != DeviceId) continue;
            // SelectChild already wrote this device into the child, so that alone proves nothing:
            // with a previous device of "" it is skipped, while a previous "d1" on device "d1"
            // still counts. The comparison is by reference, so another Child object with the same
            // id is not skipped.
            if (child == _selectingChild && _selectingChildPreviousDeviceId != DeviceId) continue;
            return true;
        }
        return false;
    }

    private static void SetChildren(IReadOnlyList<Child> children)
    {
        if (User is User user) user.SetChildren(children);
    }

    // Same count, every old id present, and every old device id named by some new child (device ids may move between children).
    private static bool AreSame(IReadOnlyList<Child> oldChildren, IReadOnlyList<Child> newChildren)
    {
        // Old A:"d1", B:"" against new A:"", B:"d1" is the same, since both ids and both devices
        // are found; against A:"", B:"" it differs, as "d1" is gone. Names and times are not
        // compared.
        if (oldChildren.Count != newChildren.Count) return false;
        foreach (var old in oldChildren)
        {
            bool sameId = false, sameDevice = false;
            foreach (var child in newChildren)
            {
                sameId |= child.Id == old.Id;
                sameDevice |= child.DeviceId == old.DeviceId;
            }
            if (!sameId || !sameDevice) return false;
        }
        return true;
    }

    /// <summary>
    /// The progress flags are cleared even when the early return below finds nothing to change.
    /// </summary>
    private void ChangeAuthenticationStatus(bool isAuthenticated)
    {
        _isWaitingForInitialAuthState = false;
        // A sign-out during onboarding must not leave the status at Onboarding with no parent signed in.
        bool leavesOnboarding = !isAuthenticated && Status == AuthStatus.Onboarding;
        _isOnboardingInProgress = false;
        _isChildrenResettingInProgress = false;
        IsDeAuthenticationInProgress = false;
        Logger.Log("_isChildrenResettingInProgress = false");
        // Undefined is let through because _isAuthenticated starts as false: a first answer of
        // "signed out" would otherwise look unchanged, and PrepareModelAsync would wait forever.
        if (isAuthenticated == _isAuthenticated && Status != AuthStatus.Undefined && !leavesOnboarding) return;

        _isAuthenticated = isAuthenticated;
        if (isAuthenticated)
        {
            var user = User;
            _timeModel.SetTimeZone(user != null && user.IsChildSelected() ? user.GetSelectedChild().TimeZone : null);
        }
        else
        {
            // Must precede UpdateStatus(), which treats a pending sign-out without authentication
            // as invalid and reloads the game.
            _isDeAuthenticationPending = false;
            _timeModel.SetTimeZone(null);
        }
        UpdateStatus();
        Logger.Log("Authentication flag changed: " + (isAuthenticated ? "True" : "False"), true);
    }

    private void UpdateStatus()
    {
        // Until the first definite answer Status keeps its value, so start-up goes on waiting if
        // it is Undefined.
        if (_isWaitingForInitialAuthState) return;
        var previous = Status;
        AuthStatus next;
        bool invalid = false;
        if (!_isAuthenticated)
        {
            invalid = _isDeAuthenticationPending;
            next = invalid ? AuthStatus.Undefined : _isOnboardingInProgress ? AuthStatus.Onboarding : AuthStatus.NotAuthenticated;
        }
        else
        {
            next = _isDeAuthenticationPending ? AuthStatus.DeAuthenticationIsPending : AuthStatus.Authenticated;
        }
        if (invalid)
        {
            Logger.LogError("Invalid auth status state: _isAuthenticated = False, _isDeAuthenticationPending = True");
            Status = next;
            Game.Reload();
        }
        Status = next;
        // Listeners run only on a real change and after Status is stored, so they read the new
        // value.
        if (next == previous) return;
        StatusChanged?.Invoke(previous, next);
        Logger.Log("Authentication status updated: " + next + ". " + (_isAuthenticated ? "True" : "False") + " " + (_isDeAuthenticationPending ? "True" : "False"), true);
    }
}
