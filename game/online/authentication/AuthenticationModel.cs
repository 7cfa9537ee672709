using StepHero.Home.Steps;
using System.Collections;
using StepHero.Framework;
using StepHero.Framework.Logging;
using StepHero.Framework.Models;
using StepHero.Online.Backend;
using StepHero.Online.Network;

namespace StepHero.Online.Authentication;

/// <summary>
/// The parent-account state of the device: signs the parent in through the network hub, reads the child profiles,
/// releases this device from them at a sign-in from the login dialogs, binds the picked profile to this device and
/// has the current game state reload every model's data for it, and signs out. A new instance is made at every soft
/// restart; <see cref="Status"/> and <see cref="User"/> are process-wide and survive it. Main thread only.
/// </summary>
public sealed partial class AuthenticationModel : ModelBase, IChildSelectionEvents, IDisposable
{
    private readonly NetworkModel _networkModel;
    private readonly IUtcClock _timeModel;
    private readonly IGameStatesController _gameStatesController;
    private readonly Action<ResponseBase> _onUserSignedIn;
    private readonly Action<ResponseBase> _onUserSignedOut;
    private readonly Action<ResponseBase> _onChildrenChanged;
    private readonly Action<ResponseBase> _onChildrenReceived;
    private readonly Action<ResponseBase> _onChildSelected;
    private readonly Action<ResponseBase> _onSelectedChildrenReset;
    private readonly Action _onGameStateDataLoaded;

    private bool _isAuthenticated;
    private bool _isOnboardingInProgress;
    private bool _isChildrenResettingInProgress;
    private bool _isDeAuthenticationPending;
    private bool _isWaitingForInitialAuthState = true;
    private GameStateBase? _reloadingState;

    // The profile whose binding was set in memory ahead of the write, with the device it named before.
    private Child? _selectingChild;
    private string _selectingChildPreviousDeviceId = string.Empty;

    public AuthenticationModel(NetworkModel networkModel, IUtcClock timeModel, IGameStatesController gameStatesController)
    {
        _networkModel = networkModel ?? throw new ArgumentNullException(nameof(networkModel));
        _timeModel = timeModel ?? throw new ArgumentNullException(nameof(timeModel));
        _gameStatesController = gameStatesController ?? throw new ArgumentNullException(nameof(gameStatesController));
        _onUserSignedIn = OnUserSignedIn;
        _onUserSignedOut = OnUserSignedOut;
        _onChildrenChanged = OnChildrenChanged;
        _onChildrenReceived = OnChildrenReceived;
        _onChildSelected = OnChildSelected;
        _onSelectedChildrenReset = OnSelectedChildrenReset;
        _onGameStateDataLoaded = OnGameStateDataLoaded;

        _networkModel.AddResponseListener(ResponseType.SignIn, _onUserSignedIn);
        _networkModel.AddResponseListener(ResponseType.SignOut, _onUserSignedOut);
        _networkModel.AddResponseListener(ResponseType.ChildrenChanged, _onChildrenChanged);
        _networkModel.AddResponseListener(ResponseType.Children, _onChildrenReceived);
        _networkModel.AddResponseListener(ResponseType.SelectChild, _onChildSelected);
        _networkModel.AddResponseListener(ResponseType.ResetSelectedChildren, _onSelectedChildrenReset);

        var currentUser = FirebaseFacade.Auth?.CurrentUser;
        if (currentUser != null) OnUserSignedIn(new ResponsesBuilder().BuildSignInResponse(currentUser));
        else OnUserSignedOut(new ResponsesBuilder().BuildSignOutResponse());
    }

    // The game's, not this model's: read before the model exists and kept through a soft restart.
    private sealed class SignIn
    {
        public AuthStatus Status = AuthStatus.Undefined;
        public IUser? User;
    }

    private static SignIn Shared => GameContext.Current.Get<SignIn>();

    /// <summary>The sign-in state of the device; one per game.</summary>
    public static AuthStatus Status
    {
        get => Shared.Status;
        internal set => Shared.Status = value;
    }

    /// <summary>The signed-in parent, or null; one per game.</summary>
    public static IUser? User
    {
        get => Shared.User;
        internal set => Shared.User = value;
    }

    /// <summary>This device's unique identifier; empty before the backend client exists.</summary>
    public static string DeviceId => FirebaseFacade.DeviceId ?? string.Empty;

    /// <summary>The bound profile was taken by another device: a sign-out is due.</summary>
    public bool IsDeAuthenticationPending => _isDeAuthenticationPending;

    /// <summary>A sign-out is being carried out; nothing is saved meanwhile.</summary>
    public bool IsDeAuthenticationInProgress { get; internal set; }

    /// <summary>(previous, current) after every change of <see cref="Status"/>.</summary>
    public event Action<AuthStatus, AuthStatus>? StatusChanged;

    public event Action? SelectedChildOnlineOnAnotherDevice;
    public event Action<AuthenticationErrorType>? AuthenticationError;
    public event Action? ChildSelected;

    public override bool HasAsyncPreparation => true;

    /// <summary>Start-up goes no further than this model until the sign-in state is known.</summary>
    public override IEnumerator PrepareModelAsync()
    {
        while (Status == AuthStatus.Undefined) yield return null;
    }

    /// <summary>Signs in from the password dialog; ignored while a sign-in from the dialogs is running.</summary>
    public void StartOnboardingAuthentication(string email, string password)
    {
        if (_isOnboardingInProgress) return;
        _isOnboardingInProgress = true;
        _networkModel.SendSignInRequest(email, password);
    }

    /// <summary>Binds the child to this device: in memory at once, then on the server.</summary>
    public void SelectChild(string childId)
    {
        var user = User;
        Child? child = null;
        if (user != null)
        {
            var children = user.GetChildren();
            for (int i = 0; i < children.Count && child == null; i++)
                if (children[i].Id == childId) child = children[i];
        }
        if (user == null || child == null)
        {
            Logger.LogError("An attempt to select child " + childId + " which is not in a list of user's " + user?.Id + " children");
            RaiseError(AuthenticationErrorType.SelectChildFail);
            return;
        }
        _selectingChild = child;
        _selectingChildPreviousDeviceId = child.DeviceId;
        child.DeviceId = DeviceId;
        _networkModel.SendSelectChildRequest(user.Id, child.Id, DeviceId);
    }

    /// <summary>Signs out; nothing is saved from now until the sign-out has been seen.</summary>
    public void DeAuthenticate()
    {
        IsDeAuthenticationInProgress = true;
        _networkModel.SendSignOutRequest();
    }

    public void Dispose()
    {
        _networkModel.RemoveResponseListener(ResponseType.SignIn, _onUserSignedIn);
        _networkModel.RemoveResponseListener(ResponseType.SignOut, _onUserSignedOut);
        _networkModel.RemoveResponseListener(ResponseType.ChildrenChanged, _onChildrenChanged);
        _networkModel.RemoveResponseListener(ResponseType.Children, _onChildrenReceived);
        _networkModel.RemoveResponseListener(ResponseType.SelectChild, _onChildSelected);
        _networkModel.RemoveResponseListener(ResponseType.ResetSelectedChildren, _onSelectedChildrenReset);
        StopWaitingForReload();
    }

    /// <summary>Forgets the game's status and user, as a new process would start.</summary>
    internal static void ResetProcessState() => GameContext.Current.Forget<SignIn>();

    private void RaiseError(AuthenticationErrorType error) => AuthenticationError?.Invoke(error);

    private void StopWaitingForReload()
    {
        if (_reloadingState == null) return;
        _reloadingState.ModelsDataReloaded -= _onGameStateDataLoaded;
        _reloadingState = null;
    }
}
