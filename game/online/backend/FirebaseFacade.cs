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
using StepHero.Framework;
using StepHero.Framework.Logging;

namespace StepHero.Online.Backend;

/// <summary>
/// The single entry to the backend services. Its state is the game's (see <see cref="GameContext"/>): survives the soft restart. Main thread only; every
/// completion it hands out runs on the main thread in a later frame, after the facade's own completion step.
/// </summary>
public static partial class FirebaseFacade
{
    /// <summary>Raised once the backend check succeeded and the clients are taken.</summary>
    public static event Action? FirebaseInitialized
    {
        add => S.Initialized += value;
        remove => S.Initialized -= value;
    }

    /// <summary>Raised on the main thread with the reason when a backend check failed; start-up shows it.</summary>
    public static event Action<string>? InitializationFailed
    {
        add => S.InitializationFailed += value;
        remove => S.InitializationFailed -= value;
    }

    /// <summary>Why the last backend check failed; null before a check, while one runs and after a success.</summary>
    public static string? InitializationFailure => S.InitializationFailure;

    /// <summary>True once the backend check succeeded; false before and after a failed check.</summary>
    public static bool IsFirebaseInitialized => S.IsInitialized;

    /// <summary>The sign-in client; null until initialised.</summary>
    public static IAuthService? Auth => S.Auth;

    /// <summary>The remote settings client; null until initialised.</summary>
    public static IRemoteSettings? RemoteSettings => S is { IsInitialized: true } s ? s.Client?.RemoteSettings : null;

    /// <summary>The HTTP client for the server time; null until initialised.</summary>
    public static IHttpGetClient? Http => S is { IsInitialized: true } s ? s.Client?.Http : null;

    /// <summary>The analytics service; null until initialised.</summary>
    public static IAnalytics? Analytics => S is { IsInitialized: true } s ? s.Client?.Analytics : null;

    /// <summary>The crash reporter; null until the backend client exists.</summary>
    public static ICrashReporter? Crashes => S.Client?.Crashes;

    /// <summary>
    /// Whether the device reaches the internet. On the desktop the backend stand-in is the internet: reachable while
    /// its client exists and is not switched offline.
    /// </summary>
    public static bool IsInternetReachable => S.Client is { Offline: false };

    /// <summary>This device's unique identifier; null until the backend client exists.</summary>
    public static string? DeviceId => S.Client?.DeviceId;

    /// <summary>
    /// Hands in how to make the backend client and the main-thread dispatcher its completions use. The client is
    /// made at the first initialisation, so configuring does no I/O. Call once, before start-up.
    /// </summary>
    public static void Configure(Func<IBackendClient> createClient, ICompletionDispatcher mainThread)
    {
        var s = S;
        s.ClientFactory = createClient ?? throw new ArgumentNullException(nameof(createClient));
        s.MainThread = mainThread ?? throw new ArgumentNullException(nameof(mainThread));
    }

    /// <summary>
    /// Start-up's wait for the backend, one step per frame: ends at once when already initialised; otherwise runs
    /// the backend check and ends once it succeeded. After a failed check it never ends: start-up cannot go on.
    /// </summary>
    public static IEnumerator Initialize()
    {
        // The game's state is taken once: a routine resumes in its own world's frames.
        var s = S;
        if (s.IsInitialized) yield break;
        if (!s.IsDependencyCheckRunning) StartDependencyCheck(s);
        while (!s.IsInitialized) yield return null;
        s.Db!.OfflineCacheEnabled = false;
    }

    /// <summary>Runs the backend check again after a failed one (start-up's retry); a check running or done is left alone.</summary>
    public static void RetryInitialization()
    {
        var s = S;
        if (s.IsInitialized || s.IsDependencyCheckRunning) return;
        StartDependencyCheck(s);
    }

    /// <summary>Lets the backend deliver other devices' writes to listeners; the engine calls it once per frame.</summary>
    public static void Poll()
    {
        var s = S;
        if (s.IsInitialized) s.Client!.Poll();
    }

    /// <summary>
    /// For the quit: false while counted requests are in flight; then closes the backend client (which waits a
    /// bounded time for its queued writes) and answers true.
    /// </summary>
    public static bool FlushForExit()
    {
        var s = S;
        if (s.ActiveRequestsCount > 0) return false;
        var client = s.Client;
        if (client == null) return true;
        s.Client = null;
        s.Db = null;
        s.Auth = null;
        s.IsInitialized = false;
        client.Dispose();
        return true;
    }

    private static void StartDependencyCheck(BackendState s)
    {
        s.InitializationFailure = null;
        s.IsDataDamaged = false;
        IBackendClient? client;
        string reason = "the backend is not configured";
        try
        {
            client = s.Client ??= s.ClientFactory?.Invoke();
        }
        catch (Exception e) when (e is ArgumentException or FormatException or IOException or UnauthorizedAccessException or BackendException)
        {
            client = null;
            reason = e.Message;
        }
        if (client == null)
        {
            OnDependencyCheckFailed(s, BackendDependencyStatus.Missing, reason);
            return;
        }

        s.IsDependencyCheckRunning = true;
        // The game's state goes along with the call: the completion must not look it up on whatever thread it runs.
        client.InitializeAsync().ContinueWith(static (t, c) =>
        {
            var (state, made) = ((BackendState, IBackendClient))c!;
            OnDependencyCheckCompleted(state, t, made);
        }, (s, client), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private static void OnDependencyCheckCompleted(BackendState s, Task check, IBackendClient client)
    {
        s.IsDependencyCheckRunning = false;
        try
        {
            if (!check.IsCompletedSuccessfully)
            {
                OnDependencyCheckFailed(s, StatusOf(check), ReasonOf(s, check));
                return;
            }
            Logger.Log("Firebase initialized", true);
            s.Auth = client.Auth;
            s.Db = client.Documents;
            client.Crashes.ReportUncaughtExceptionsAsFatal = true;
            s.IsInitialized = true;
            s.Initialized?.Invoke();
        }
        catch (Exception e)
        {
            CaughtExceptions.Report(e, "FirebaseFacade.Initialize");
        }
    }

    private static void OnDependencyCheckFailed(BackendState s, BackendDependencyStatus status, string reason)
    {
        Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Could not resolve all Firebase dependencies: {0}", status));
        s.IsInitialized = false;
        s.InitializationFailure = reason;
        s.InitializationFailed?.Invoke(reason);
    }

    private static string ReasonOf(BackendState s, Task check)
    {
        if (check.IsCanceled) return "the backend check was cancelled";
        var inner = check.Exception?.InnerException;
        s.IsDataDamaged = inner is BackendException { Kind: BackendErrorKind.DataDamaged };
        return inner?.Message ?? "the backend check failed";
    }

    /// <summary>Whether the last check failed because the data file is damaged (a retry only helps once it is replaced).</summary>
    public static bool IsDataDamaged => S.IsDataDamaged;

    private static BackendDependencyStatus StatusOf(Task check)
    {
        if (check.IsCanceled) return BackendDependencyStatus.Canceled;
        return check.Exception?.InnerException is BackendException { Kind: BackendErrorKind.Unavailable }
            ? BackendDependencyStatus.Unavailable
            : BackendDependencyStatus.Failed;
    }

    /// <summary>For tests: puts another sign-in client in place (or none), as a backend in an odd state would give.</summary>
    internal static void ReplaceAuth(IAuthService? auth) => S.Auth = auth;

    /// <summary>For tests: marks the backend as initialised or not without touching the clients.</summary>
    internal static void SetInitialized(bool initialized) => S.IsInitialized = initialized;

    /// <summary>Forgets this game's backend state, as a new process would start; the caller disposes its clients.</summary>
    internal static void ResetProcessState() => GameContext.Current.Forget<BackendState>();
}
