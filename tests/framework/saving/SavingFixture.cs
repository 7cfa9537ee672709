using StepHero.Backend;
using StepHero.Backend.Accounts;
using StepHero.Backend.Auth;
using StepHero.Backend.Documents;
using StepHero.Backend.Threading;
using StepHero.Framework.Saving;
using StepHero.Online.Authentication;
using StepHero.Online.Saving;

namespace StepHero.Tests.Framework.Saving;

/// <summary>
/// The real game root on a headless host, a real local backend on a fresh temporary file with one parent and one
/// child, a signed-in client whose completions run in the frame loop, and the saving facade wired to it.
/// </summary>
public class SavingFixture : IDisposable
{
    public const string Email = "parent@example.com";
    private const string Password = "correct horse battery";

    private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "stephero-saving-" + Guid.NewGuid().ToString("N"));
    private readonly List<LocalBackendClient> _clients = new();

    internal GameHarness Harness { get; }
    public LocalBackend Backend { get; }
    public LocalBackendClient Client { get; }
    public AuthUser User { get; }
    public string ChildId { get; }
    public TestSaveSession Session { get; }

    public SavingFixture()
    {
        SavingModel.ResetInstance();
        SavePreloadingModel.Save = null;
        Harness = new GameHarness();
        Directory.CreateDirectory(_dataDirectory);
        Backend = new LocalBackend(new BackendOptions { DataDirectory = _dataDirectory });
        var dashboard = new ParentDashboard(Backend.Options.DatabasePath, 100_000);
        dashboard.CreateAccount(Email, Password);
        ChildId = dashboard.AddChild(Email, new ChildProfile("Ann", 0, 8, 12, 18, 20, 7));
        Client = NewClient("device-a");
        User = Await(Client.Auth.SignInWithEmailAndPasswordAsync(Email, Password));
        Session = new TestSaveSession(Client) { HasUser = true, UserId = User.UserId, SelectedChildId = ChildId };
        SavingModel.Instance.InjectDependencies(Session, Harness.Game);
        AuthenticationModel.Status = AuthStatus.Authenticated;
    }

    public IEnumerable<string> Errors => Harness.Errors;
    public IEnumerable<string> Warnings => Harness.Reports.Where(r => r.Name == "warning").Select(r => r.Text);
    public IEnumerable<string> Logs => Harness.Logs;

    public LocalBackendClient NewClient(string deviceId)
    {
        var client = Backend.CreateClient(deviceId, new DelegateDispatcher(Harness.Host.World.MainThread.Post));
        _clients.Add(client);
        Await(client.InitializeAsync());
        return client;
    }

    public DocumentPath SavePath(string key) =>
        CollectionPath.Root("users").Document(User.UserId).Collection("children").Document(ChildId).Collection("save").Document(key);

    /// <summary>
    /// Runs frames until the condition holds. The backend works on its own thread, so each frame leaves it a
    /// moment; the wait is bounded by the frame count.
    /// </summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 5000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Harness.Host.RunFrame();
            if (!condition()) Thread.Sleep(2);
        }
        return condition();
    }

    public void Await(Task task)
    {
        Assert.True(RunUntil(() => task.IsCompleted), "The backend did not answer.");
        task.GetAwaiter().GetResult();
    }

    public T Await<T>(Task<T> task)
    {
        Assert.True(RunUntil(() => task.IsCompleted), "The backend did not answer.");
        return task.GetAwaiter().GetResult();
    }

    /// <summary>The stored document as a fresh server read.</summary>
    public DocumentSnapshot Read(string key) => Await(Client.Documents.GetDocumentAsync(SavePath(key)));

    /// <summary>Waits until every write sent so far has landed: the client's calls run in order, so a later read answers after them.</summary>
    public void Settle() => Read("settle-probe");

    public virtual void Dispose()
    {
        foreach (var c in _clients) c.Dispose();
        Harness.Dispose();
        SavingModel.ResetInstance();
        SavePreloadingModel.Save = null;
        try { Directory.Delete(_dataDirectory, recursive: true); }
        catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}

/// <summary>The sign-in, connection and clock facts saving reads, over a real backend client.</summary>
public sealed class TestSaveSession(IBackendClient client) : ISaveSession
{
    public IDocumentStore? Documents { get; set; } = client.Documents;
    public IAuthService? Auth { get; set; } = client.Auth;
    public bool HasUser { get; set; }
    public string? UserId { get; set; }
    public string? SelectedChildId { get; set; }
    public bool IsDeAuthenticationPending { get; set; }
    public bool IsDeAuthenticationInProgress { get; set; }
    public bool IsDisconnectedFatally { get; set; }
    public DateTime ChildTime { get; set; } = new(2026, 5, 4, 9, 30, 15);
    public DateTime GetChildTime() => ChildTime;
}
