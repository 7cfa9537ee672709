/*
 * Sends the game's requests to the backend and turns each finished call into a typed response. A
 * request method starts the call, turns an exception thrown while starting it into a failed task
 * through FailLater, and attaches a continuation, so both kinds of failure reach ResponsesBuilder
 * by one path. Queries end in Deliver, writes in WhenWritten and a sign-in in OnSignInCompleted,
 * while a sign-out is normally answered by OnAuthStateChanged. Child and save paths all start from
 * ChildrenOf.
 */
using StepHero.Backend.Auth;
using StepHero.Backend.Documents;
using StepHero.Framework.Logging;
using StepHero.Online.Authentication;
using StepHero.Online.Backend;
using StepHero.Online.Saving;

namespace StepHero.Online.Network;

public sealed partial class NetworkModel
{
    private const string DeviceIdField = "deviceId";
    private const string LastSelectionTimeField = "lastSelectionTime";

    /// <summary>Signs in; answers a SignIn response (WrongPassword for a wrong password).</summary>
    public void SendSignInRequest(string email, string password)
    {
        Logger.Log("SendSignInRequest", true);
        // Must be set before the call: the sign-in state can change before the task's continuation
        // runs, and OnAuthStateChanged would then send a second SignIn response for the same
        // sign-in.
        _isWaitingForSignInResponse = true;
        Task<AuthUser> signIn;
        try { signIn = Auth().SignInWithEmailAndPasswordAsync(email, password); }
        catch (Exception e) { signIn = FirebaseFacade.FailLater<AuthUser>(e); }
        signIn.ContinueWith(static (t, s) => ((NetworkModel)s!).OnSignInCompleted(t), this,
            CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    /// <summary>Signs out; the SignOut response comes through the sign-in state.</summary>
    public void SendSignOutRequest()
    {
        Logger.Log("SendSignOutRequest", true);
        var auth = FirebaseFacade.Auth;
        if (auth == null)
        {
            // Without an auth service there is no sign-in state to change, so the failure is
            // answered here directly.
            OnResponseReceived(_responsesBuilder.BuildSignOutResponse(isAuthMissing: true));
            return;
        }
        // Reading Exception marks a faulted sign-out as observed, so it does not surface later as
        // an unobserved task exception.
        auth.SignOutAsync().ContinueWith(static t => _ = t.Exception,
            CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        SetupChildrenCollectionListening(false);
    }

    /// <summary>Asks whether an account has this e-mail; answers DoesUserExist, or raises the time-out after 10 s.</summary>
    public void SendDoesUserExistRequest(string email)
    {
        Logger.Log("SendDoesUserExistRequest: email - " + email, true);
        // Update compares this deadline with the same unscaled clock: a request sent at 42 s times
        // out on the first tick at 52 s or later. It is set before the call because a task that is
        // already complete can run its continuation at once, which clears the deadline.
        _doesUserExistRequestTimeoutTime = _unscaledNow() + DoesUserExistRequestTimeoutSeconds;
        Task<IReadOnlyList<string>> providers;
        try { providers = Auth().FetchProvidersForEmailAsync(email); }
        catch (Exception e) { providers = FirebaseFacade.FailLater<IReadOnlyList<string>>(e); }
        providers.ContinueWith(static (t, s) =>
        {
            var model = (NetworkModel)s!;
            // Cleared for a failed check too, since a failure is also an answer. An answer that
            // comes after the time-out is still delivered.
            model._doesUserExistRequestTimeoutTime = NoDeadline;
            model.Deliver(() => model._responsesBuilder.BuildDoesUserExistResponse(t), "NetworkModel.SendDoesUserExistRequest");
        }, this, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    /// <summary>Reads the parent's child profiles from the server; answers Children.</summary>
    public void SendChildrenRequest(string userId)
    {
        Logger.Log("SendChildrenRequest: userId - " + userId, true);
        Task<QuerySnapshot> read;
        // A user id the path refuses becomes a failed read, so listeners get a Children response
        // with status Error and an empty list.
        try { read = FirebaseFacade.GetSnapshotAsync(ChildrenOf(userId)); }
        catch (ArgumentException e) { read = FirebaseFacade.FailLater<QuerySnapshot>(e); }
        read.ContinueWith(static (t, s) =>
        {
            var model = (NetworkModel)s!;
            model.Deliver(() => model._responsesBuilder.BuildChildrenResponse(ResponseType.Children, t), "NetworkModel.SendChildrenRequest");
        }, this, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    /// <summary>Reads every save document of the child from the server; answers GetFullSave.</summary>
    public void SendFullSaveRequest(string userId, string childId)
    {
        Logger.Log("SendFullSaveRequest: userId - " + userId + "  childId - " + childId, true);
        Task<QuerySnapshot> read;
        try { read = FirebaseFacade.GetSnapshotAsync(ChildrenOf(userId).Document(childId).Collection(RemoteKeys.Save)); }
        catch (ArgumentException e) { read = FirebaseFacade.FailLater<QuerySnapshot>(e); }
        read.ContinueWith(static (t, s) =>
        {
            var model = (NetworkModel)s!;
            model.Deliver(() => model._responsesBuilder.BuildFullSaveResponse(t), "NetworkModel.SendFullSaveRequest");
        }, this, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    /// <summary>Binds the child to this device with the game clock's time; answers SelectChild.</summary>
    public void SendSelectChildRequest(string userId, string childId, string deviceId)
    {
        Logger.Log("SendSelectChildRequest: id " + deviceId + " for child " + childId, true);
        Task write;
        try
        {
            // The selection time is stored as whole seconds since 1970 in UTC. Building it from
            // the ticks with a zero offset keeps the device's time zone out, whatever the Kind of
            // the DateTime: 2 January 1970, 00:00 gives 86400.
            var updates = new Dictionary<string, object>
            {
                [DeviceIdField] = deviceId,
                [LastSelectionTimeField] = new DateTimeOffset(_timeModel.GetUtcTime().Ticks, TimeSpan.Zero).ToUnixTimeSeconds(),
            };
            write = FirebaseFacade.UpdateAsync(ChildrenOf(userId).Document(childId), updates);
        }
        catch (ArgumentException e) { write = FirebaseFacade.FailLater(e); }
        WhenWritten(write, ResponseType.SelectChild);
    }

    /// <summary>Releases the given children from any device in one batch (committed even when empty); answers ResetSelectedChildren.</summary>
    public void SendResetSelectedChildrenRequest(string userId, string deviceId, IReadOnlyList<Child> children)
    {
        Logger.Log("SendResetSelectedChildrenRequest: device id " + deviceId, true);
        Task write;
        try
        {
            var batch = FirebaseFacade.StartBatch();
            var released = new Dictionary<string, object> { [DeviceIdField] = string.Empty };
            var collection = ChildrenOf(userId);
            // The list alone decides which children are released; their current device is not
            // checked here. A child id the path refuses throws before the commit, so the batch is
            // not sent and the answer is an Error.
            foreach (var child in children) batch.Update(collection.Document(child.Id), released);
            write = FirebaseFacade.CommitAsync(batch);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException) { write = FirebaseFacade.FailLater(e); }
        WhenWritten(write, ResponseType.ResetSelectedChildren);
    }

    /// <summary>Writes a whole save (save document id to fields), each document set with merge, in one batch; answers UpdateSave.</summary>
    public void SendUpdateSaveRequest(string userId, string childId, IReadOnlyDictionary<string, Dictionary<string, object>> save)
    {
        Logger.Log("SendUpdateSaveRequest for user " + userId + " and child " + childId, true);
        Task write;
        try
        {
            var batch = FirebaseFacade.StartBatch();
            var saveCollection = ChildrenOf(userId).Document(childId).Collection(RemoteKeys.Save);
            // Each save document adds one set to the batch: a save with two keys gives two sets
            // and one commit.
            foreach (var (key, fields) in save) batch.Set(saveCollection.Document(key), fields, SetMode.Merge);
            write = FirebaseFacade.CommitAsync(batch);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException) { write = FirebaseFacade.FailLater(e); }
        WhenWritten(write, ResponseType.UpdateSave);
    }

    /// <summary>
    /// Ends an explicit sign-in, successful or not, and sends the SignIn response that
    /// OnAuthStateChanged held back while the flag was set.
    /// </summary>
    private void OnSignInCompleted(Task<AuthUser> signIn)
    {
        try
        {
            var response = _responsesBuilder.BuildSignInResponse(signIn);
            // When the user equals the cached one, OnAuthStateChanged returns early and starts
            // nothing, so the listener is started here as well; a running one is replaced.
            if (response.Status.IsSuccess) SetupChildrenCollectionListening(true);
            // Cleared before the response goes out: a listener may start another sign-in, which
            // sets the flag again, and clearing it afterwards would undo that.
            _isWaitingForSignInResponse = false;
            OnResponseReceived(response);
        }
        catch (Exception e)
        {
            // Building the response or starting the listener may throw before the flag is cleared.
            // Left set, it would hold back later SignIn responses from the sign-in state.
            _isWaitingForSignInResponse = false;
            CaughtExceptions.Report(e, "NetworkModel.SendSignInRequest");
        }
    }

    /// <summary>
    /// Common ending of the write requests. The model and type travel as the state argument, which
    /// lets the outer lambda be static; the type selects the listeners and names the report, as in
    /// NetworkModel.SendSelectChildRequest.
    /// </summary>
    private void WhenWritten(Task write, ResponseType type) =>
        write.ContinueWith(static (t, s) =>
        {
            var (model, type) = ((NetworkModel, ResponseType))s!;
            model.Deliver(() => model._responsesBuilder.BuildEmptyResponse(type, t), "NetworkModel.Send" + type + "Request");
        }, (this, type), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);

    /// <summary>
    /// Call it inside a try, as the requests do, so that the exception becomes a failed task and
    /// not a throw to the game.
    /// </summary>
    private static IAuthService Auth() =>
        FirebaseFacade.Auth ?? throw new InvalidOperationException("An attempt to use firebase auth before the backend is initialized.");

    /// <summary>
    /// Call it inside a try: a refused id surfaces as an ArgumentException, which the requests turn
    /// into a failed task and the children listener into an error log.
    /// </summary>
    private static CollectionPath ChildrenOf(string userId) =>
        FirebaseFacade.Collection(RemoteKeys.Users).Document(userId).Collection(RemoteKeys.Children);
}
