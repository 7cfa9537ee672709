/*
 * Builds one device's services around a shared worker, call runner, fault plan and offline flag.
 * Calls made through the services go to the runner, which consults the faults and the flag, and
 * store work runs on the worker that holds the client's connection. InitializeAsync comes first,
 * to open the store and restore the session; Poll then runs once per frame to feed document
 * listeners, and Dispose ends the client.
 */
using StepHero.Backend.Analytics;
using StepHero.Backend.Auth;
using StepHero.Backend.Crashes;
using StepHero.Backend.Documents;
using StepHero.Backend.Faults;
using StepHero.Backend.RemoteSettings;
using StepHero.Backend.Storage;
using StepHero.Backend.Threading;
using StepHero.Backend.Web;

namespace StepHero.Backend;

/// <summary>One device's client of the embedded backend. Made by <see cref="LocalBackend.CreateClient"/>.</summary>
public sealed class LocalBackendClient : IBackendClient
{
    private readonly SerialWorker<ClientStore> _worker;
    private readonly CallRunner _runner;
    private readonly LocalAuthService _auth;
    private readonly LocalDocumentStore _documents;
    private readonly LocalCrashReporter _crashes;
    private readonly LocalHttpGetClient _http;
    private volatile bool _offline;

    internal LocalBackendClient(BackendOptions options, string deviceId, ICompletionDispatcher dispatcher)
    {
        ArgumentNullException.ThrowIfNull(dispatcher);
        // The id check and the fault plan's parsing come before the worker is created, so a bad id
        // or plan text throws with no worker left to dispose.
        DeviceId = CheckDeviceId(deviceId);
        Faults = new FaultPlan();
        Faults.Apply(options.FaultPlan);
        _offline = options.Offline;
        _worker = new SerialWorker<ClientStore>(new ClientStore(options.DatabasePath));
        _runner = new CallRunner(dispatcher, Faults, () => _offline);
        _auth = new LocalAuthService(_runner, _worker, options.DataDirectory, DeviceId);
        // The user and the offline flag are passed as functions, so the document store sees their
        // current values at each check, not those at construction.
        _documents = new LocalDocumentStore(_runner, _worker, () => _auth.SignedInUserId, () => _offline);
        RemoteSettings = new LocalRemoteSettings(_runner, options.DataDirectory);
        // AnalyticsSink is already set here, because property initializers run before the
        // constructor's body.
        Analytics = new LocalAnalytics(_runner, options.DataDirectory, DeviceId, AnalyticsSink);
        _crashes = new LocalCrashReporter(_runner, options.DataDirectory, DeviceId);
        _http = new LocalHttpGetClient(_runner, options.TimeEndpointToken, options.HttpTimeout);
    }

    public string DeviceId { get; }
    public IAuthService Auth => _auth;
    public IDocumentStore Documents => _documents;
    public IRemoteSettings RemoteSettings { get; }
    public IAnalytics Analytics { get; }
    public ICrashReporter Crashes => _crashes;
    public IHttpGetClient Http => _http;
    public FaultPlan Faults { get; }

    /// <summary>Calls whose work is still running on the backend's threads.</summary>
    public int WorkingCalls => _runner.Working;

    /// <summary>Every analytics event this client recorded, for tests and tools.</summary>
    public InMemoryAnalyticsSink AnalyticsSink { get; } = new();

    public bool Offline
    {
        get => _offline;
        set => _offline = value;
    }

    public Task InitializeAsync()
    {
        // Carries the user from the worker to the success callback, which hands it to the auth
        // service only once the whole job has succeeded.
        AuthUser? restored = null;
        return _runner.Run(BackendOperations.Initialize, () => _worker.Run(store =>
        {
            // Opening the store is part of the check: a damaged file fails start-up here, with its reason.
            _ = store.Db;
            _auth.RestoreOnWorker(store, out restored);
            return true;
        }), onSuccess: () => _auth.TakeRestored(restored), ignoreOffline: true);
    }

    public void Poll() => _documents.Poll();

    /// <summary>Waits up to 2 s for queued writes, then closes the connection. Calls after this fail.</summary>
    public void Dispose()
    {
        _worker.Dispose();
        _crashes.Dispose();
        _http.Dispose();
    }

    private static string CheckDeviceId(string deviceId)
    {
        ArgumentNullException.ThrowIfNull(deviceId);
        // The length test comes first, so an empty id never reaches the index. The loop's &= keeps
        // an earlier failure: "phone-1" passes, while ".phone" stays refused although each of its
        // characters is allowed.
        bool ok = deviceId.Length is >= 1 and <= 64 && deviceId[0] != '.';
        foreach (char c in deviceId) ok &= char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.';
        if (!ok) throw new ArgumentException("A device id is 1 to 64 letters, digits, '-', '_' or '.', not starting with '.'.", nameof(deviceId));
        return deviceId;
    }
}
