/*
 * Turns the backend's sign-in state into SignIn and SignOut responses and keeps the listener on
 * the parent's children in step with it. The subscription starts at once when the backend is
 * ready, otherwise from OnFirebaseInitialized. OnAuthStateChanged skips repeated states, sends the
 * response, then starts or stops the children listener, whose confirmed snapshots go out as
 * ChildrenChanged responses.
 */
using StepHero.Framework;
using StepHero.Backend.Auth;
using StepHero.Backend.Documents;
using StepHero.Framework.Logging;
using StepHero.Online.Backend;

namespace StepHero.Online.Network;

public sealed partial class NetworkModel
{
    // The game's, so it survives the soft restart like the backend's own session.
    private sealed class SeenUser
    {
        public AuthUser? User;
    }

    private static AuthUser? _cachedFirebaseUser
    {
        get => GameContext.Current.Get<SeenUser>().User;
        set => GameContext.Current.Get<SeenUser>().User = value;
    }

    private IDisposable? _authStateSubscription;
    private IDisposable? _childrenCollectionListener;
    private bool _isInitialAuthStateReceived;
    private bool _isWaitingForSignInResponse;

    private void OnFirebaseInitialized()
    {
        FirebaseFacade.FirebaseInitialized -= OnFirebaseInitialized;
        SubscribeToAuthState();
    }

    private void SubscribeToAuthState()
    {
        // Dropping the earlier subscription first keeps a state change from being handled twice by
        // this model.
        _authStateSubscription?.Dispose();
        _authStateSubscription = FirebaseFacade.Auth?.SubscribeAuthStateChanged(OnAuthStateChanged);
    }

    private void OnAuthStateChanged(AuthUser? currentUser)
    {
        try
        {
            Logger.Log("NetworkModel.AuthStateChanged(): current user: " + currentUser, true);
            // The first callback gets through even when it equals the cached user, so a new model
            // still sends its first SignIn or SignOut response: null after a cached null answers
            // SignOut once, and the next null is dropped.
            if (Equals(currentUser, _cachedFirebaseUser) && _isInitialAuthStateReceived) return;
            _isInitialAuthStateReceived = true;
            _cachedFirebaseUser = currentUser;

            bool isSignedIn = currentUser != null;
            if (currentUser == null) OnResponseReceived(_responsesBuilder.BuildSignOutResponse());
            // An explicit sign-in answers through its own completion.
            else if (!_isWaitingForSignInResponse) OnResponseReceived(_responsesBuilder.BuildSignInResponse(currentUser));
            SetupChildrenCollectionListening(isSignedIn);
        }
        catch (Exception e)
        {
            CaughtExceptions.Report(e, "NetworkModel.AuthStateChanged");
        }
    }

    private void SetupChildrenCollectionListening(bool listen)
    {
        // The old listener goes first, so a repeated call replaces it instead of delivering each
        // snapshot twice. A stop, a missing user or a refused id leaves no listener.
        _childrenCollectionListener?.Dispose();
        _childrenCollectionListener = null;
        if (!listen) return;
        var user = FirebaseFacade.Auth?.CurrentUser;
        if (user == null) return;
        CollectionPath children;
        try
        {
            children = ChildrenOf(user.UserId);
        }
        catch (ArgumentException e)
        {
            Logger.LogError("NetworkModel.SetupChildrenCollectionListening() error: " + e.Message);
            return;
        }
        _childrenCollectionListener = FirebaseFacade.Listen(children, true, OnChildrenSnapshot);
    }

    private void OnChildrenSnapshot(QuerySnapshot snapshot)
    {
        // This device's own change, not yet confirmed: the confirmed snapshot follows.
        if (snapshot.HasPendingWrites) return;
        try { OnResponseReceived(_responsesBuilder.BuildChildrenResponse(ResponseType.ChildrenChanged, snapshot)); }
        catch (Exception e) { CaughtExceptions.Report(e, "NetworkModel.OnChildrenSnapshot"); }
    }
}
