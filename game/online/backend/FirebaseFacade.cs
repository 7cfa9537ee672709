using System.Collections;
using System.Globalization;
using StepHero.Backend;
using StepHero.Backend.Analytics;
using StepHero.Backend.Auth;
using StepHero.Backend.Crashes;
using StepHero.Backend.Documents;
using StepHero.Backend.RemoteSettings;
using StepHero.Backend.Threading;
using StepHero.Backend.Web;
using StepHero.Framework.Logging;

namespace StepHero.Online.Backend;

/// <summary>
/// The single entry to the backend services. Process-wide: survives the soft restart. Main thread only; every
/// completion it hands out runs on the main thread in a later frame, after the facade's own completion step.
/// </summary>
public static partial class FirebaseFacade
{
    private static Func<IBackendClient>? _clientFactory;
    private static ICompletionDispatcher? _mainThread;
    private static IBackendClient? _client;
    private static IDocumentStore? _db;
    private static IAuthService? _auth;
    private static bool _isDependencyCheckRunning;

    /// <summary>Raised once the backend check succeeded and the clients are taken.</summary>
    public static event Action? FirebaseInitialized;

    /// <summary>Raised on the main thread with the reason when a backend check failed; start-up shows it.</summary>
    public static event Action<string>? InitializationFailed;

    /// <summary>Why the last backend check failed; null before a check, while one runs and after a success.</summary>
    public static string? InitializationFailure { get; private set; }

    /// <summary>True once the backend check succeeded; false before and after a failed check.</summary>
    public static bool IsFirebaseInitialized { get; private set; }

    /// <summary>The sign-in client; null until initialised.</summary>
    public static IAuthService? Auth => _auth;

    /// <summary>The remote settings client; null until initialised.</summary>
    public static IRemoteSettings? RemoteSettings => IsFirebaseInitialized ? _client?.RemoteSettings : null;

    /// <summary>The HTTP client for the server time; null until initialised.</summary>
    public static IHttpGetClient? Http => IsFirebaseInitialized ? _client?.Http : null;

    /// <summary>The analytics service; null until initialised.</summary>
    public static IAnalytics? Analytics => IsFirebaseInitialized ? _client?.Analytics : null;

    /// <summary>The crash reporter; null until the backend client exists.</summary>
    public static ICrashReporter? Crashes => _client?.Crashes;

    /// <summary>
    /// Whether the device reaches the internet. On the desktop the backend stand-in is the internet: reachable while
    /// its client exists and is not switched offline.
    /// </summary>
    public static bool IsInternetReachable => _client is { Offline: false };

    /// <summary>This device's unique identifier; null until the backend client exists.</summary>
    public static string? DeviceId => _client?.DeviceId;

    /// <summary>
    /// Hands in how to make the backend client and the main-thread dispatcher its completions use. The client is
    /// made at the first initialisation, so configuring does no I/O. Call once, before start-up.
    /// </summary>
    public static void Configure(Func<IBackendClient> createClient, ICompletionDispatcher mainThread)
    {
        _clientFactory = createClient ?? throw new ArgumentNullException(nameof(createClient));
        _mainThread = mainThread ?? throw new ArgumentNullException(nameof(mainThread));
    }

    /// <summary>
    /// Start-up's wait for the backend, one step per frame: ends at once when already initialised; otherwise runs
    /// the backend check and ends once it succeeded. After a failed check it never ends: start-up cannot go on.
    /// </summary>
    public static IEnumerator Initialize()
    {
        if (IsFirebaseInitialized) yield break;
        if (!_isDependencyCheckRunning) StartDependencyCheck();
        while (!IsFirebaseInitialized) yield return null;
        _db!.OfflineCacheEnabled = false;
    }

    /// <summary>Runs the backend check again after a failed one (start-up's retry); a check running or done is left alone.</summary>
    public static void RetryInitialization()
    {
        if (IsFirebaseInitialized || _isDependencyCheckRunning) return;
        StartDependencyCheck();
    }

    /// <summary>Lets the backend deliver other devices' writes to listeners; the engine calls it once per frame.</summary>
    public static void Poll()
    {
        if (IsFirebaseInitialized) _client!.Poll();
    }

    /// <summary>
    /// For the quit: false while counted requests are in flight; then closes the backend client (which waits a
    /// bounded time for its queued writes) and answers true.
    /// </summary>
    public static bool FlushForExit()
    {
        if (_activeRequestsCount > 0) return false;
        var client = _client;
        if (client == null) return true;
        _client = null;
        _db = null;
        _auth = null;
        IsFirebaseInitialized = false;
        client.Dispose();
        return true;
    }

    private static void StartDependencyCheck()
    {
        InitializationFailure = null;
        IsDataDamaged = false;
        IBackendClient? client;
        string reason = "the backend is not configured";
        try
        {
            client = _client ??= _clientFactory?.Invoke();
        }
        catch (Exception e) when (e is ArgumentException or FormatException or IOException or UnauthorizedAccessException or BackendException)
        {
            client = null;
            reason = e.Message;
        }
        if (client == null)
        {
            OnDependencyCheckFailed(BackendDependencyStatus.Missing, reason);
            return;
        }

        _isDependencyCheckRunning = true;
        client.InitializeAsync().ContinueWith(static (t, c) => OnDependencyCheckCompleted(t, (IBackendClient)c!), client,
            CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private static void OnDependencyCheckCompleted(Task check, IBackendClient client)
    {
        _isDependencyCheckRunning = false;
        try
        {
            if (!check.IsCompletedSuccessfully)
            {
                OnDependencyCheckFailed(StatusOf(check), ReasonOf(check));
                return;
            }
            Logger.Log("Firebase initialized", true);
            _auth = client.Auth;
            _db = client.Documents;
            client.Crashes.ReportUncaughtExceptionsAsFatal = true;
            IsFirebaseInitialized = true;
            FirebaseInitialized?.Invoke();
        }
        catch (Exception e)
        {
            CaughtExceptions.Report(e, "FirebaseFacade.Initialize");
        }
    }

    private static void OnDependencyCheckFailed(BackendDependencyStatus status, string reason)
    {
        Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Could not resolve all Firebase dependencies: {0}", status));
        IsFirebaseInitialized = false;
        InitializationFailure = reason;
        InitializationFailed?.Invoke(reason);
    }

    private static string ReasonOf(Task check)
    {
        if (check.IsCanceled) return "the backend check was cancelled";
        var inner = check.Exception?.InnerException;
        IsDataDamaged = inner is BackendException { Kind: BackendErrorKind.DataDamaged };
        return inner?.Message ?? "the backend check failed";
    }

    /// <summary>Whether the last check failed because the data file is damaged (a retry only helps once it is replaced).</summary>
    public static bool IsDataDamaged { get; private set; }

    private static BackendDependencyStatus StatusOf(Task check)
    {
        if (check.IsCanceled) return BackendDependencyStatus.Canceled;
        return check.Exception?.InnerException is BackendException { Kind: BackendErrorKind.Unavailable }
            ? BackendDependencyStatus.Unavailable
            : BackendDependencyStatus.Failed;
    }

    /// <summary>For tests: puts another sign-in client in place (or none), as a backend in an odd state would give.</summary>
    internal static void ReplaceAuth(IAuthService? auth) => _auth = auth;

    /// <summary>For tests: marks the backend as initialised or not without touching the clients.</summary>
    internal static void SetInitialized(bool initialized) => IsFirebaseInitialized = initialized;

    /// <summary>Forgets everything, as a new process would start; the caller disposes its clients.</summary>
    internal static void ResetProcessState()
    {
        _clientFactory = null;
        _mainThread = null;
        _client = null;
        _db = null;
        _auth = null;
        _isDependencyCheckRunning = false;
        IsFirebaseInitialized = false;
        InitializationFailure = null;
        IsDataDamaged = false;
        FirebaseInitialized = null;
        InitializationFailed = null;
        ActiveRequestsCountChanged = null;
        ExceptionHappened = null;
        _activeRequestsCount = 0;
        _readsCount = _writesCount = _listensCount = _batchesCreatedCount = 0;
    }
}
