/*
 * Gives a backend test a private world: a new temporary data folder, a LocalBackend over it and a
 * queue of completions that runs only when the test pumps it. Test classes derive from this class,
 * and xUnit builds a new instance for each test, so tests do not share a store. A test gets
 * clients from Client or SignedIn, starts calls on them, and waits through Await, Failure or
 * PumpUntil, which pump the queue on the test's own thread. Dispose closes those clients before it
 * deletes the folder.
 */
using StepHero.Backend;
using StepHero.Backend.Accounts;
using StepHero.Backend.Auth;
using StepHero.Backend.Documents;
using StepHero.Backend.Threading;

namespace StepHero.Tests.Backend;

/// <summary>A fresh data folder with a real store, a pumped dispatcher, and helpers to wait a bounded time.</summary>
public class BackendFixture : IDisposable
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(20);
    public const string Password = "correct horse battery";

    private readonly List<LocalBackendClient> _clients = [];

    public BackendFixture()
    {
        // The new GUID in the name keeps tests that run in parallel out of each other's folders.
        DataDirectory = Path.Combine(Path.GetTempPath(), "stephero-backend-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDirectory);
        // Options is virtual and runs here, inside the base constructor, so DataDirectory must
        // already be set and an override cannot rely on its own constructor body having run.
        Backend = new LocalBackend(Options());
    }

    public string DataDirectory { get; }
    public LocalBackend Backend { get; }
    public QueuedDispatcher Dispatcher { get; } = new();

    public virtual BackendOptions Options() => new() { DataDirectory = DataDirectory, TimeEndpointToken = "T0ken" + new string('x', 123) };

    /// <summary>A dashboard with the fewest accepted iterations, to keep account creation quick.</summary>
    public ParentDashboard Dashboard => new(Backend.Options.DatabasePath, 100_000);

    public LocalBackendClient Client(string deviceId = "device-a", LocalBackend? backend = null)
    {
        var client = (backend ?? Backend).CreateClient(deviceId, Dispatcher);
        _clients.Add(client);
        // Waiting here pumps the shared dispatcher, so completions queued for other clients may
        // run too.
        Await(client.InitializeAsync());
        return client;
    }

    /// <summary>A client signed in to a new account, with that account's user id.</summary>
    public (LocalBackendClient Client, AuthUser User) SignedIn(string email = "parent@example.com", string deviceId = "device-a")
    {
        // All is true for an empty list, so the first call creates the account and a later call
        // with the same email reuses it.
        if (Dashboard.ListAccounts().All(a => a.Email != email)) Dashboard.CreateAccount(email, Password);
        var client = Client(deviceId);
        var user = Await(client.Auth.SignInWithEmailAndPasswordAsync(email, Password));
        return (client, user);
    }

    public static CollectionPath Children(AuthUser user) => CollectionPath.Root("users").Document(user.UserId).Collection("children");

    public static DocumentPath Save(AuthUser user, string child, string key) => Children(user).Document(child).Collection("save").Document(key);

    public void Await(Task task)
    {
        // Blocking on the task instead would hang, because the queue that completes it is run by
        // this very thread.
        Assert.True(Dispatcher.PumpUntil(() => task.IsCompleted, Timeout), "The backend did not answer in time.");
        // GetResult rethrows the task's own exception, not an AggregateException around it.
        task.GetAwaiter().GetResult();
    }

    public T Await<T>(Task<T> task)
    {
        Assert.True(Dispatcher.PumpUntil(() => task.IsCompleted, Timeout), "The backend did not answer in time.");
        return task.GetAwaiter().GetResult();
    }

    /// <summary>The fault a task ended with.</summary>
    public BackendException Failure(Task task)
    {
        Assert.True(Dispatcher.PumpUntil(() => task.IsCompleted, Timeout), "The backend did not answer in time.");
        // A cancelled task is completed but not faulted, so it is reported here with its status.
        Assert.True(task.IsFaulted, $"Expected a failure, got {task.Status}.");
        return Assert.IsType<BackendException>(task.Exception!.InnerException);
    }

    public void PumpUntil(Func<bool> condition, string what) =>
        Assert.True(Dispatcher.PumpUntil(condition, Timeout), "Timed out waiting for " + what + ".");

    public static Dictionary<string, object> Fields(params (string Name, object Value)[] fields) =>
        fields.ToDictionary(f => f.Name, f => f.Value);

    public void Dispose()
    {
        foreach (var c in _clients) c.Dispose();
        Dispatcher.RunPending();
        // A file still held open must not fail a test that has passed, so the folder is then left
        // behind.
        try { Directory.Delete(DataDirectory, recursive: true); }
        catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
