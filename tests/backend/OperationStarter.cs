/*
 * Turns an operation name into one running call, so a theory can put the same check to each name
 * in BackendOperations.All. A test takes a client and user from Ready, which stores the document
 * that Update later writes to, and passes both to Start. Start hands back the task without waiting
 * for it, so the caller decides how to await it or observe its failure.
 */
using StepHero.Backend;
using StepHero.Backend.Analytics;
using StepHero.Backend.Auth;
using StepHero.Backend.Documents;
using StepHero.Backend.Web;

namespace StepHero.Tests.Backend;

/// <summary>Starts one call of a named operation on a signed-in client, so one table of cases covers every operation.</summary>
internal static class OperationStarter
{
    /// <summary>
    /// Ordinal sorting keeps the order of the cases independent of culture and of how the source
    /// collection enumerates.
    /// </summary>
    public static readonly TheoryData<string> All = new(BackendOperations.All.Order(StringComparer.Ordinal));

    /// <summary>
    /// The number n ends up in the Coins field, the event parameter and the crash message, so
    /// repeated calls can be told apart: n = 3 writes Coins 3 or reports "boom 3". Other operations
    /// ignore it. A name without an arm throws straight from Start, not through the returned task.
    /// </summary>
    public static Task Start(string operation, LocalBackendClient client, AuthUser user, int n = 0)
    {
        var doc = BackendFixture.Save(user, "child1", "resourcesModel");
        var fields = BackendFixture.Fields(("Coins", (long)n));
        return operation switch
        {
            BackendOperations.Initialize => client.InitializeAsync(),
            BackendOperations.SignIn => client.Auth.SignInWithEmailAndPasswordAsync(user.Email, BackendFixture.Password),
            BackendOperations.Providers => client.Auth.FetchProvidersForEmailAsync(user.Email),
            BackendOperations.SignOut => client.Auth.SignOutAsync(),
            BackendOperations.GetDocument => client.Documents.GetDocumentAsync(doc),
            BackendOperations.GetCollection => client.Documents.GetCollectionAsync(doc.Parent),
            BackendOperations.Set => client.Documents.SetAsync(doc, fields, SetMode.Merge),
            BackendOperations.Update => client.Documents.UpdateAsync(BackendFixture.Save(user, "child1", "saveMeta"), fields),
            BackendOperations.Commit => client.Documents.StartBatch().Set(doc, fields, SetMode.Merge).CommitAsync(),
            BackendOperations.Fetch => client.RemoteSettings.FetchAsync(TimeSpan.Zero),
            BackendOperations.Activate => client.RemoteSettings.ActivateAsync(),
            BackendOperations.LogEvent => client.Analytics.LogEventAsync("page_view", [AnalyticsParameter.Integer("n", n)]),
            BackendOperations.ReportCrash => client.Crashes.ReportFatalAsync(new InvalidOperationException("boom " + n)),
            BackendOperations.HttpGet => client.Http.GetAsync(LocalHttpGetClient.EmbeddedTimeAddress, [new("Authorization", "Bearer wrong")]),
            _ => throw new ArgumentOutOfRangeException(nameof(operation), operation, null),
        };
    }

    /// <summary>A client signed in, with the documents the operations touch already there.</summary>
    public static (LocalBackendClient, AuthUser) Ready(BackendFixture f)
    {
        var (client, user) = f.SignedIn();
        // Waiting here means the seeding write has finished before the caller starts the operation
        // under test.
        f.Await(client.Documents.SetAsync(BackendFixture.Save(user, "child1", "saveMeta"), BackendFixture.Fields(("saveTime", 1L)), SetMode.Merge));
        return (client, user);
    }
}
