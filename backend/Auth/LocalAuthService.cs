/*
 * Keeps one client's sign-in state: the user and the hash of its session token, both guarded by
 * the lock. Store and token file work goes through the serial worker, while the call runner wraps
 * each request and completes it. A sign-in checks the password, stores a new session, writes its
 * token and only then changes the user. At start-up RestoreOnWorker finds the saved session and
 * TakeRestored publishes its user. Subscribers are told through Notify, which belongs on the
 * dispatcher.
 */
using StepHero.Backend.Storage;
using StepHero.Backend.Threading;

namespace StepHero.Backend.Auth;

/// <summary>Sign-in against the accounts in the shared file; the session token lives in the data folder.</summary>
internal sealed class LocalAuthService : IAuthService
{
    private readonly CallRunner _runner;
    private readonly SerialWorker<ClientStore> _worker;
    private readonly SessionTokenFile _tokenFile;
    private readonly string _deviceId;
    private readonly Lock _lock = new();
    private readonly List<Subscription> _subscribers = [];
    private AuthUser? _user;
    /// <summary>
    /// Hash of the current session's token, or null without a session; sign-in passes it on as the
    /// session to replace, sign-out uses it to delete the row.
    /// </summary>
    private byte[]? _tokenHash;

    public LocalAuthService(CallRunner runner, SerialWorker<ClientStore> worker, string dataDirectory, string deviceId)
    {
        _runner = runner;
        _worker = worker;
        _deviceId = deviceId;
        _tokenFile = new SessionTokenFile(dataDirectory, deviceId);
    }

    public AuthUser? CurrentUser
    {
        get { lock (_lock) return _user; }
    }

    /// <summary>The id requests are checked against: the user at the moment a request is sent.</summary>
    internal string? SignedInUserId => CurrentUser?.UserId;

    /// <summary>Reads the stored token and takes its session when the store still knows it (on the worker).</summary>
    internal void RestoreOnWorker(ClientStore store, out AuthUser? restored)
    {
        restored = null;
        var token = _tokenFile.Read();
        if (token == null) return;
        var hash = SessionTokenFile.HashOf(token);
        restored = AccountTable.FindSession(store.Db, hash);
        // A token the store does not know is useless, so its file goes and the next start finds
        // nothing to look up.
        if (restored == null) _tokenFile.Delete();
        else lock (_lock) _tokenHash = hash;
    }

    /// <summary>
    /// Separate from RestoreOnWorker because it may call subscribers, which must happen on the
    /// dispatcher and not on the worker. Null leaves the user as it is.
    /// </summary>
    internal void TakeRestored(AuthUser? restored)
    {
        if (restored != null) ChangeUser(restored);
    }

    public Task<AuthUser> SignInWithEmailAndPasswordAsync(string email, string password)
    {
        ArgumentNullException.ThrowIfNull(email);
        ArgumentNullException.ThrowIfNull(password);
        return _runner.Run(BackendOperations.SignIn, async () =>
        {
            var normalized = EmailAddress.Normalize(email)
                ?? throw new BackendException(BackendErrorKind.InvalidEmail, "The e-mail address is badly formatted.");
            var row = await _worker.Run(store => AccountTable.FindByEmail(store.Db, normalized)).ConfigureAwait(false)
                ?? throw new BackendException(BackendErrorKind.UserNotFound, "There is no account for this e-mail.");
            // Hash on the pool, not the worker, so other requests of this client are not held up.
            if (!PasswordHasher.Verify(password, row.Salt, row.Hash, row.Iterations))
                throw new BackendException(BackendErrorKind.WrongPassword, "The password is wrong.");
            var token = SessionTokenFile.NewToken();
            var hash = SessionTokenFile.HashOf(token);
            byte[]? old;
            lock (_lock) old = _tokenHash;
            await _worker.Run(store =>
            {
                // The session is stored before the token is written: if storing fails, the earlier
                // token file and hash stay in place.
                AccountTable.CreateSession(store.Db, hash, row.UserId, _deviceId, old);
                _tokenFile.Write(token);
                return true;
            }).ConfigureAwait(false);
            lock (_lock) _tokenHash = hash;
            // The user is not set here but in ChangeUser, once the call has succeeded.
            return new AuthUser(row.UserId, row.Email);
        }, onSuccess: ChangeUser);
    }

    public Task<IReadOnlyList<string>> FetchProvidersForEmailAsync(string email)
    {
        ArgumentNullException.ThrowIfNull(email);
        return _runner.Run<IReadOnlyList<string>>(BackendOperations.Providers, async () =>
        {
            var normalized = EmailAddress.Normalize(email)
                ?? throw new BackendException(BackendErrorKind.InvalidEmail, "The e-mail address is badly formatted.");
            var row = await _worker.Run(store => AccountTable.FindByEmail(store.Db, normalized)).ConfigureAwait(false);
            // An unknown e-mail is an empty answer, not a failure; only a malformed one throws.
            return row == null ? [] : ["password"];
        });
    }

    public Task SignOutAsync()
    {
        byte[]? hash;
        bool wasSignedIn;
        lock (_lock)
        {
            // Taken before the fields are cleared, because the worker needs the hash later. A
            // second sign-out finds null and no user, so it deletes no session and notifies
            // nobody.
            hash = _tokenHash;
            wasSignedIn = _user != null;
            _user = null;
            _tokenHash = null;
        }
        // Signing out is local to the device, so it works while offline.
        return _runner.Run(BackendOperations.SignOut, () => _worker.Run(store =>
        {
            _tokenFile.Delete();
            if (hash != null) AccountTable.DeleteSession(store.Db, hash);
            return true;
        }), onEnd: _ => { if (wasSignedIn) Notify(); }, ignoreOffline: true);
    }

    public IDisposable SubscribeAuthStateChanged(Action<AuthUser?> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        var subscription = new Subscription(this, handler);
        lock (_lock) _subscribers.Add(subscription);
        _runner.Dispatcher.Post(() =>
        {
            // Reads the user when the action runs, so a change made since subscribing is already
            // seen, and a subscription disposed in the meantime gets no call.
            if (!subscription.Ended) handler(CurrentUser);
        });
        return subscription;
    }

    private void ChangeUser(AuthUser user)
    {
        bool changed;
        lock (_lock)
        {
            // Records compare by value, so signing in again to the same account makes a new
            // session but no notification.
            changed = _user != user;
            _user = user;
        }
        if (changed) Notify();
    }

    // Runs on the dispatcher.
    private void Notify()
    {
        Subscription[] copy;
        // Handlers run on a copy and outside the lock, so one may subscribe or dispose during the
        // loop without breaking the enumeration.
        lock (_lock) copy = [.. _subscribers];
        var user = CurrentUser;
        foreach (var s in copy)
            if (!s.Ended) s.Handler(user);
    }

    private sealed class Subscription(LocalAuthService owner, Action<AuthUser?> handler) : IDisposable
    {
        public Action<AuthUser?> Handler { get; } = handler;
        public bool Ended { get; private set; }

        public void Dispose()
        {
            // Removal from the list does not reach a copy Notify is already walking; this flag
            // stops the call there.
            Ended = true;
            lock (owner._lock) owner._subscribers.Remove(this);
        }
    }
}
