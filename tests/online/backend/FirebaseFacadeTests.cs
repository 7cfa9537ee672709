/*
 * Tests the static facade in front of the backend: its initialisation, its count of requests in
 * flight, its announcement of failures and its listeners. Each test opens an OnlineHarness,
 * usually initialises it and signs in, then runs frames until the returned tasks complete. The
 * order of events is part of what is tested: a request raises the count when it is made, and the
 * count drops before the caller's task completes.
 */
using StepHero.Backend;
using StepHero.Backend.Documents;
using StepHero.Online.Backend;

namespace StepHero.Tests.Online.Backend;

public class FirebaseFacadeTests : IClassFixture<OnlineAccount>
{
    private readonly OnlineAccount _account;

    public FirebaseFacadeTests(OnlineAccount account) => _account = account;

    /// <summary>
    /// Built anew on each use; it needs no initialised facade, as the test of a refused read shows.
    /// </summary>
    private CollectionPath Children => FirebaseFacade.Collection("users").Document(_account.UserId).Collection("children");

    [Fact]
    public void Overlapping_reads_move_the_count_0_1_2_1_0_and_each_caller_sees_the_count_already_lowered()
    {
        using var h = new OnlineHarness(_account);
        h.Initialize();
        h.SignIn();
        var changes = new List<(int, int)>();
        var seenByCallers = new List<int>();
        FirebaseFacade.ActiveRequestsCountChanged += (previous, current) => changes.Add((previous, current));

        // Both reads start with no frame between them, so they overlap and the count reaches 2.
        var first = FirebaseFacade.GetSnapshotAsync(Children);
        var second = FirebaseFacade.GetSnapshotAsync(Children.Document("nobody"));
        // ExecuteSynchronously runs the continuation as the task completes, so it records the
        // count a caller sees at that moment and not a later one.
        first.ContinueWith(_ => seenByCallers.Add(FirebaseFacade.ActiveRequestsCount), TaskContinuationOptions.ExecuteSynchronously);
        second.ContinueWith(_ => seenByCallers.Add(FirebaseFacade.ActiveRequestsCount), TaskContinuationOptions.ExecuteSynchronously);

        Assert.Equal([(0, 1), (1, 2)], changes);
        Assert.False(first.IsCompleted || second.IsCompleted);
        h.RunUntil(() => first.IsCompleted && second.IsCompleted, "both reads");

        Assert.Equal([(0, 1), (1, 2), (2, 1), (1, 0)], changes);
        // Sorting makes the check independent of which read ends first: one caller sees 1 and the
        // other 0.
        Assert.Equal([1, 0], seenByCallers.Order().Reverse());
        Assert.True(first.IsCompletedSuccessfully && second.IsCompletedSuccessfully);
        // Reading a document that is not there succeeds with an empty snapshot; it is not a
        // failure.
        Assert.False(OnlineHarness.Result(second).Exists);
    }

    /// <summary>
    /// A failure is announced through ExceptionHappened, a cancellation is not; in each case the
    /// count returns to zero before the caller's continuation runs.
    /// </summary>
    [Theory]
    [InlineData("docs.batch=fail", true, TaskStatus.Faulted)]
    [InlineData("docs.batch=cancel", false, TaskStatus.Canceled)]
    [InlineData("", false, TaskStatus.RanToCompletion)]
    public void A_failed_write_is_announced_once_before_the_count_drops_and_the_caller_sees_its_own_outcome(
        string faultPlan, bool announced, TaskStatus outcome)
    {
        using var h = new OnlineHarness(_account, faultPlan: faultPlan);
        h.Initialize();
        h.SignIn();
        // One list takes the entries from the events and from the caller, so their relative order
        // can be compared.
        var journal = new List<string>();
        FirebaseFacade.ExceptionHappened += () => journal.Add("exception");
        FirebaseFacade.ActiveRequestsCountChanged += (previous, current) => journal.Add(previous + "->" + current);

        var batch = FirebaseFacade.StartBatch();
        batch.Set(Children.Document("c1").Collection("save").Document("resourcesModel"), new Dictionary<string, object> { ["Coins"] = 5L }, SetMode.Merge);
        var commit = FirebaseFacade.CommitAsync(batch);
        commit.ContinueWith(t => journal.Add("caller " + t.Status), TaskContinuationOptions.ExecuteSynchronously);
        h.RunUntil(() => commit.IsCompleted, "the commit");

        string[] expected = announced
            ? ["0->1", "exception", "1->0", "caller " + outcome]
            : ["0->1", "1->0", "caller " + outcome];
        Assert.Equal(expected, journal);
        if (announced) Assert.Equal(BackendErrorKind.Internal, Assert.IsType<BackendException>(commit.Exception!.InnerException).Kind);
    }

    /// <summary>
    /// Even a request with nowhere to go follows the normal path: it is counted, answered after a
    /// frame and counted down, so callers need no special case for an immediate failure.
    /// </summary>
    [Fact]
    public void A_request_that_cannot_be_sent_still_answers_in_a_later_frame_and_leaves_the_count_at_zero()
    {
        using var h = new OnlineHarness(_account);
        // Not initialised yet: there is no document store to ask.
        var read = FirebaseFacade.GetSnapshotAsync(Children);
        Assert.Equal(1, FirebaseFacade.ActiveRequestsCount);
        Assert.False(read.IsCompleted);

        h.RunUntil(() => read.IsCompleted, "the refused read");
        Assert.Equal(BackendErrorKind.Unavailable, Assert.IsType<BackendException>(read.Exception!.InnerException).Kind);
        Assert.Equal(0, FirebaseFacade.ActiveRequestsCount);
    }

    [Fact]
    public void Initialisation_takes_the_clients_once_and_a_second_run_ends_at_once_without_touching_the_cache()
    {
        using var h = new OnlineHarness(_account);
        int initialized = 0;
        FirebaseFacade.FirebaseInitialized += () => initialized++;
        Assert.True(h.Client.Documents.OfflineCacheEnabled);

        h.Initialize();
        Assert.True(FirebaseFacade.IsFirebaseInitialized);
        Assert.Same(h.Client.Auth, FirebaseFacade.Auth);
        Assert.False(h.Client.Documents.OfflineCacheEnabled);
        Assert.True(h.Client.Crashes.ReportUncaughtExceptionsAsFatal);
        Assert.Contains(("log", "Firebase initialized"), h.Reports);
        Assert.Equal(1, initialized);

        // Used as a marker: a second full run would switch the cache off again, as the first one
        // did.
        h.Client.Documents.OfflineCacheEnabled = true;
        var again = h.StartRoutine(FirebaseFacade.Initialize());
        // The routine has ended without a frame being run, so start-up is not held up by a
        // repeated call.
        Assert.False(again.IsRunning);
        Assert.True(h.Client.Documents.OfflineCacheEnabled);
        Assert.Equal(1, initialized);
        h.Client.Crashes.ReportUncaughtExceptionsAsFatal = false;
    }

    /// <summary>
    /// The logged status is the error kind when the fault names one, Failed when it does not, and
    /// Canceled for a cancellation. The fault strikes once, so the second check can pass.
    /// </summary>
    [Theory]
    [InlineData("backend.init=fail*1", "Failed")]
    [InlineData("backend.init=fail:Unavailable*1", "Unavailable")]
    [InlineData("backend.init=cancel*1", "Canceled")]
    public void A_failed_check_logs_its_status_and_start_up_waits_until_a_later_start_succeeds(string faultPlan, string status)
    {
        using var h = new OnlineHarness(_account, faultPlan: faultPlan);
        var first = h.StartRoutine(FirebaseFacade.Initialize());
        h.RunUntil(() => h.Errors.Any(), "the failure");

        Assert.Equal(["Could not resolve all Firebase dependencies: " + status], h.Errors);
        // After a failure the routine neither ends nor tries again by itself; it goes on waiting
        // for initialisation.
        h.Host.RunFrames(30);
        Assert.True(first.IsRunning);
        Assert.False(FirebaseFacade.IsFirebaseInitialized);

        // The soft restart starts start-up again, and with it the check.
        var second = h.StartRoutine(FirebaseFacade.Initialize());
        h.RunUntil(() => !second.IsRunning, "the second check");
        // The first routine may have had its turn before the second one finished, so it gets one
        // more frame to notice.
        h.Host.RunFrame();
        Assert.False(first.IsRunning);
        Assert.True(FirebaseFacade.IsFirebaseInitialized);
        h.Client.Crashes.ReportUncaughtExceptionsAsFatal = false;
    }

    [Fact]
    public void Without_a_client_the_check_fails_as_missing()
    {
        using var h = new OnlineHarness(_account);
        // This factory yields no client for such a device id, which is logged as Missing and not
        // as a failed check.
        FirebaseFacade.Configure(() => _account.Backend.CreateClient("not a device id", h.MainThread), h.MainThread);

        var init = h.StartRoutine(FirebaseFacade.Initialize());
        h.Host.RunFrames(5);

        Assert.Equal(["Could not resolve all Firebase dependencies: Missing"], h.Errors);
        Assert.True(init.IsRunning);
    }

    [Fact]
    public void A_listener_counts_in_the_statistics_but_is_never_a_request_in_flight()
    {
        using var h = new OnlineHarness(_account);
        h.Initialize();
        h.SignIn();
        int changes = 0;
        FirebaseFacade.ActiveRequestsCountChanged += (_, _) => changes++;
        var snapshots = new List<QuerySnapshot>();

        using (FirebaseFacade.Listen(Children, true, snapshots.Add))
            h.RunUntil(() => snapshots.Count == 1, "the first snapshot");

        // Still 1 after the listener is disposed: the figure counts listeners started, not those
        // open now.
        Assert.Equal(1, FirebaseFacade.ListensCount);
        Assert.Equal(0, changes);
        Assert.Equal(0, FirebaseFacade.ActiveRequestsCount);
    }

    [Fact]
    public void A_document_listener_gets_its_snapshots_counts_as_a_listen_and_stops_on_dispose()
    {
        using var h = new OnlineHarness(_account);
        h.Initialize();
        h.SignIn();
        int changes = 0;
        FirebaseFacade.ActiveRequestsCountChanged += (_, _) => changes++;
        // A child of its own: the account is shared by the class's tests.
        var doc = Children.Document("listened").Collection("save").Document("resourcesModel");
        var snapshots = new List<DocumentSnapshot>();

        var listener = FirebaseFacade.Listen(doc, true, snapshots.Add);
        h.RunUntil(() => snapshots.Count == 1, "the first snapshot");
        Assert.False(snapshots[0].Exists);
        var write = FirebaseFacade.SetAsync(doc, SetMode.Merge, new Dictionary<string, object> { ["Coins"] = 4L });
        // The write and its last snapshot need not arrive in the same frame, so both are awaited.
        h.RunUntil(() => write.IsCompleted && snapshots.Count == 3, "the pending and the confirmed snapshot");
        // The missing document comes first, then the local write still pending, then the same
        // write confirmed by the server.
        Assert.Equal([false, true, false], snapshots.Select(s => s.HasPendingWrites));
        Assert.Equal(4L, snapshots[2].Fields["Coins"]);

        listener.Dispose();
        var later = FirebaseFacade.SetAsync(doc, SetMode.Merge, new Dictionary<string, object> { ["Coins"] = 6L });
        h.RunUntil(() => later.IsCompleted, "the later write");
        // Leaves time for a snapshot of the second write to arrive, should the disposed listener
        // still be active.
        h.Host.RunFrames(3);
        Assert.Equal(3, snapshots.Count);
        Assert.Equal(1, FirebaseFacade.ListensCount);
        // Each write moves the count up and down once, so two writes make four changes and the
        // listener adds none.
        Assert.Equal(4, changes); // the two writes only
    }

    [Fact]
    public void Reads_ask_the_server_even_with_the_offline_cache_on()
    {
        using var h = new OnlineHarness(_account);
        h.Initialize();
        h.SignIn();
        var doc = Children.Document("c1").Collection("save").Document("graphicsModel");
        // The document is read online first, so the client has met it before it goes offline.
        var seen = FirebaseFacade.GetSnapshotAsync(doc);
        h.RunUntil(() => seen.IsCompleted, "the first read");
        h.Client.Documents.OfflineCacheEnabled = true;
        // With the cache on and the server out of reach, an answer from the cache would succeed;
        // both reads must fail as Unavailable.
        h.Client.Offline = true;

        var read = FirebaseFacade.GetSnapshotAsync(doc);
        var collection = FirebaseFacade.GetSnapshotAsync(Children);
        h.RunUntil(() => read.IsCompleted && collection.IsCompleted, "the offline reads");
        Assert.Equal(BackendErrorKind.Unavailable, Assert.IsType<BackendException>(read.Exception!.InnerException).Kind);
        Assert.Equal(BackendErrorKind.Unavailable, Assert.IsType<BackendException>(collection.Exception!.InnerException).Kind);
        h.Client.Offline = false;
    }
}
