using StepHero.Backend;
using StepHero.Backend.Accounts;
using StepHero.Backend.Documents;
using StepHero.Framework.Saving;
using StepHero.Online.Authentication;
using StepHero.Online.Network;
using StepHero.Tests.Online;

namespace StepHero.Tests.Framework.Saving;

/// <summary>
/// The real game root on a headless host, a real local backend on a fresh temporary file with one parent and one
/// child bound to this device, the online models signed in as after a restored session, and the saving facade
/// wired to them. The reports made while getting there are cleared.
/// </summary>
public class SavingFixture : IDisposable
{
    public const string Email = "parent@example.com";
    private const string Password = "correct horse battery";
    private const string DeviceId = "device-a";

    private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "stephero-saving-" + Guid.NewGuid().ToString("N"));
    private readonly List<LocalBackendClient> _clients = new();
    private readonly LocalBackendClient _reader;

    internal OnlineGame Device { get; }
    internal GameHarness Harness => Device.Harness;
    public LocalBackend Backend { get; }
    public LocalBackendClient Client => Device.Client;
    public string UserId { get; }
    public string ChildId { get; }
    internal TestClock Clock => Device.Clock;
    public AuthenticationModel Auth { get; }

    public SavingFixture()
    {
        SavingModel.ResetInstance();
        Directory.CreateDirectory(_dataDirectory);
        Backend = new LocalBackend(new BackendOptions { DataDirectory = _dataDirectory });
        var dashboard = new ParentDashboard(Backend.Options.DatabasePath, 100_000);
        UserId = dashboard.CreateAccount(Email, Password);
        ChildId = dashboard.AddChild(Email, new ChildProfile("Ann", 0, 8, 12, 18, 20, 7));

        Device = new OnlineGame(Backend, DeviceId);
        _reader = NewClient("reader");
        Device.Await(_reader.Auth.SignInWithEmailAndPasswordAsync(Email, Password));
        Device.Await(Client.Auth.SignInWithEmailAndPasswordAsync(Email, Password));
        Device.Await(Client.Documents.UpdateAsync(OnlineGame.ChildPath(UserId, ChildId), new Dictionary<string, object> { ["deviceId"] = DeviceId }));

        Auth = Device.Start();
        // The start check and the first sign-in notification each read the children once.
        int childrenReads = 0;
        Device.Network!.AddResponseListener(ResponseType.Children, _ => childrenReads++);
        Device.RunUntil(() => childrenReads == 2 && AuthenticationModel.Status == AuthStatus.Authenticated, "the restored sign-in");
        SavingModel.Instance.InjectDependencies(Auth, Device.Network, Device.Watchdog!, Harness.Game, Clock);
        Harness.Reports.Clear();
    }

    public IEnumerable<string> Errors => Harness.Errors;
    public IEnumerable<string> Warnings => Harness.Reports.Where(r => r.Name == "warning").Select(r => r.Text);
    public IEnumerable<string> Logs => Harness.Logs;

    /// <summary>Another device on the same store, its completions in this frame loop.</summary>
    public LocalBackendClient NewClient(string deviceId)
    {
        var client = Backend.CreateClient(deviceId, Device.MainThread);
        _clients.Add(client);
        Await(client.InitializeAsync());
        return client;
    }

    public DocumentPath SavePath(string key) =>
        CollectionPath.Root("users").Document(UserId).Collection("children").Document(ChildId).Collection("save").Document(key);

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

    /// <summary>
    /// The stored document as a fresh read of the store file by another client, after the device's writes sent so far
    /// have landed (the other client's worker would otherwise race them).
    /// </summary>
    public DocumentSnapshot Read(string key)
    {
        Settle();
        return Await(_reader.Documents.GetDocumentAsync(SavePath(key)));
    }

    /// <summary>Waits until every write sent so far has landed: the device's calls run in order, so a later read answers after them.</summary>
    public void Settle() => Await(Client.Documents.GetDocumentAsync(SavePath("settle-probe")));

    public virtual void Dispose()
    {
        foreach (var c in _clients) c.Dispose();
        Device.Dispose();
        SavingModel.ResetInstance();
        try { Directory.Delete(_dataDirectory, recursive: true); }
        catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
