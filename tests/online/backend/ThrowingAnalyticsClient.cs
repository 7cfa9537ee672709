/*
 * Wraps a backend client and passes its members through to it, except for analytics, which it
 * serves itself by counting the call and then throwing.
 */
using StepHero.Backend;
using StepHero.Backend.Analytics;
using StepHero.Backend.Auth;
using StepHero.Backend.Crashes;
using StepHero.Backend.Documents;
using StepHero.Backend.Faults;
using StepHero.Backend.RemoteSettings;
using StepHero.Backend.Web;

namespace StepHero.Tests.Online.Backend;

/// <summary>A real client whose analytics service throws on every call, as a broken service library might.</summary>
internal sealed class ThrowingAnalyticsClient(IBackendClient inner) : IBackendClient, IAnalytics
{
    public int Calls { get; private set; }

    public Task LogEventAsync(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        // Counted before the throw, so Calls also tells of attempts that failed. The method is not
        // async, so the exception reaches the caller directly and not through a faulted Task.
        Calls++;
        throw new InvalidOperationException("analytics down");
    }

    public string DeviceId => inner.DeviceId;
    public IAuthService Auth => inner.Auth;
    public IDocumentStore Documents => inner.Documents;
    public IRemoteSettings RemoteSettings => inner.RemoteSettings;
    public IAnalytics Analytics => this;
    public ICrashReporter Crashes => inner.Crashes;
    public IHttpGetClient Http => inner.Http;
    public FaultPlan Faults => inner.Faults;
    public bool Offline { get => inner.Offline; set => inner.Offline = value; }
    public Task InitializeAsync() => inner.InitializeAsync();
    public void Poll() => inner.Poll();
    /// <summary>
    /// The inner client is left running, so whoever created it still has to dispose it.
    /// </summary>
    public void Dispose() { }
}
