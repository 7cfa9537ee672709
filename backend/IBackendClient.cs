using StepHero.Backend.Analytics;
using StepHero.Backend.Auth;
using StepHero.Backend.Crashes;
using StepHero.Backend.Documents;
using StepHero.Backend.Faults;
using StepHero.Backend.RemoteSettings;
using StepHero.Backend.Web;

namespace StepHero.Backend;

/// <summary>
/// The online services as one device sees them. Every call is asynchronous: its I/O runs off the caller's thread and its
/// task completes inside an action posted to the client's dispatcher, never inside the call.
/// </summary>
public interface IBackendClient : IDisposable
{
    /// <summary>This device's identifier.</summary>
    string DeviceId { get; }

    IAuthService Auth { get; }
    IDocumentStore Documents { get; }
    IRemoteSettings RemoteSettings { get; }
    IAnalytics Analytics { get; }
    ICrashReporter Crashes { get; }
    IHttpGetClient Http { get; }

    /// <summary>Faults per operation; change at any time.</summary>
    FaultPlan Faults { get; }

    /// <summary>While true every call fails as unreachable (sign-out and initialisation still work: they are local).</summary>
    bool Offline { get; set; }

    /// <summary>Opens the store and restores a stored session; completes when <see cref="IAuthService.CurrentUser"/> is known.</summary>
    Task InitializeAsync();

    /// <summary>Call once per frame: a cheap look for other clients' writes, posting changed listener snapshots. Never blocks.</summary>
    void Poll();
}
