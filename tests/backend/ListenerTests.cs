/*
 * Checks live listeners on collections and single documents: which snapshots arrive, in what order
 * and with which pending flag. A client's own write shows up as a pending snapshot and then a
 * confirmed or withdrawn one, while writes by other clients or processes are found by Poll.
 * Snapshots are delivered through the fixture's dispatcher, so tests pump, collect them in a list
 * and compare the whole sequence. RunAccountTool supplies the writer in another process.
 */
using StepHero.Tests.Support;
using StepHero.Backend;
using System.Diagnostics;
using StepHero.Backend.Accounts;
using StepHero.Backend.Documents;

namespace StepHero.Tests.Backend;

/// <summary>
/// xUnit runs the tests of one collection one after another, so this class does not overlap with
/// others that carry the same name.
/// </summary>
[Collection(ProcessWide.Name)]
public class ListenerTests : BackendFixture
{
    /// <summary>
    /// Filled by listeners while the test thread pumps, so it needs no lock, and it starts empty
    /// for each test.
    /// </summary>
    private readonly List<QuerySnapshot> _snapshots = [];

    /// <summary>
    /// Single fails the test if the child is missing or appears twice.
    /// </summary>
    private static string? DeviceOf(QuerySnapshot s, string child) =>
        s.Documents.Single(d => d.Id == child).Fields["deviceId"] as string;

    /// <summary>
    /// The child is added by the dashboard and not by the client under test, so it causes no
    /// pending snapshot. The result is the id of the new child's document.
    /// </summary>
    private string AddChild(string email, string name = "Mia") =>
        Dashboard.AddChild(email, new ChildProfile(name, 2, 27000, 43200, 66600, 72000, 25200));

    [Fact]
    public void A_local_write_is_seen_first_as_pending_then_confirmed_and_never_inside_the_call()
    {
        var (client, user) = SignedIn();
        var child = AddChild(user.Email);
        using var listener = client.Documents.Listen(Children(user), includeMetadataChanges: true, _snapshots.Add);
        PumpUntil(() => _snapshots.Count == 1, "the first snapshot");
        Assert.False(_snapshots[0].HasPendingWrites);
        // A new child has an empty deviceId field, not a missing one.
        Assert.Equal("", DeviceOf(_snapshots[0], child));

        var update = client.Documents.UpdateAsync(Children(user).Document(child), Fields(("deviceId", "device-a"), ("lastSelectionTime", 1700000000L)));
        // The pending snapshot is already due but may only be queued; the count must not move
        // until the test pumps.
        Assert.Single(_snapshots);
        Await(update);
        // The awaited task may complete before the last snapshot is delivered, so the rest of the
        // queue runs before the sequence is compared.
        Dispatcher.RunPending();

        // The three are the first state, the local write as pending, and the same data confirmed.
        Assert.Equal([false, true, false], _snapshots.Select(s => s.HasPendingWrites));
        Assert.Equal("device-a", DeviceOf(_snapshots[1], child));
        Assert.Equal("device-a", DeviceOf(_snapshots[2], child));
        Assert.Equal(1700000000L, _snapshots[2].Documents[0].Fields["lastSelectionTime"]);
    }

    [Fact]
    public void A_failed_local_write_is_taken_back_and_without_metadata_changes_only_data_changes_arrive()
    {
        var (client, user) = SignedIn();
        var child = AddChild(user.Email);
        var withMetadata = new List<QuerySnapshot>();
        using var a = client.Documents.Listen(Children(user), includeMetadataChanges: true, withMetadata.Add);
        using var b = client.Documents.Listen(Children(user), includeMetadataChanges: false, _snapshots.Add);
        PumpUntil(() => _snapshots.Count == 1 && withMetadata.Count == 1, "the first snapshots");

        // The fault has no count, so it stays until ClearAll removes it and lets the second update
        // through.
        client.Faults.Set(StepHero.Backend.BackendOperations.Update, StepHero.Backend.Faults.Fault.Fail());
        Failure(client.Documents.UpdateAsync(Children(user).Document(child), Fields(("deviceId", "device-a"))));
        client.Faults.ClearAll();
        Await(client.Documents.UpdateAsync(Children(user).Document(child), Fields(("name", "Mia"))));
        Dispatcher.RunPending();

        // The second update changes no data: only the listener that asked for metadata changes hears of it.
        Assert.Equal(["", "device-a", "", "", ""], withMetadata.Select(s => DeviceOf(s, child)));
        // In order: the first state, the doomed write as pending, its withdrawal, then the second
        // update as pending and as confirmed.
        Assert.Equal([false, true, false, true, false], withMetadata.Select(s => s.HasPendingWrites));
        // The listener without metadata still saw "device-a" appear and vanish, because a pending
        // write and its withdrawal both change the data.
        Assert.Equal(["", "device-a", ""], _snapshots.Select(s => DeviceOf(s, child)));
    }

    [Fact]
    public void Another_clients_write_arrives_after_a_poll_without_the_pending_flag()
    {
        var (a, user) = SignedIn(deviceId: "device-a");
        var child = AddChild(user.Email);
        // The other client has its own device id, so unlike a second client on "device-a" it must
        // sign in itself.
        var b = Client("device-b");
        Await(b.Auth.SignInWithEmailAndPasswordAsync(user.Email, Password));
        using var listener = a.Documents.Listen(Children(user), includeMetadataChanges: true, _snapshots.Add);
        PumpUntil(() => _snapshots.Count == 1, "the first snapshot");

        Await(b.Documents.UpdateAsync(Children(user).Document(child), Fields(("deviceId", "device-b"))));
        a.Poll();
        // Polling is repeated because one Poll need not deliver the change by the time it returns.
        PumpUntil(() => { a.Poll(); return _snapshots.Count == 2; }, "the other client's write");
        // Reading the document and polling again must not report the same change twice, which the
        // count of 2 then checks.
        Await(a.Documents.GetDocumentAsync(Children(user).Document(child)));
        a.Poll();
        Dispatcher.RunPending();

        Assert.Equal(2, _snapshots.Count);
        Assert.False(_snapshots[1].HasPendingWrites);
        Assert.Equal("device-b", DeviceOf(_snapshots[1], child));
    }

    [Fact]
    public void Another_process_writing_the_same_file_is_seen_by_this_processs_listener()
    {
        var (client, user) = SignedIn();
        AddChild(user.Email, "Mia");
        using var listener = client.Documents.Listen(Children(user), includeMetadataChanges: true, _snapshots.Add);
        PumpUntil(() => _snapshots.Count == 1, "the first snapshot");

        // The tool writes to the same data folder from its own process, so nothing held in this
        // process's memory can carry the news to the listener.
        var (exit, output) = RunAccountTool("child", "add", "--email", user.Email, "--name", "Leo", "--time-zone", "-5",
            "--breakfast", "07:00", "--lunch", "12:30", "--dinner", "18:00", "--sleep", "19:30", "--wake", "06:45", "--data", DataDirectory);
        Assert.True(exit == 0, output);

        PumpUntil(() => { client.Poll(); return _snapshots.Count == 2; }, "the other process's write");
        var leo = _snapshots[1].Documents.Single(d => (string)d.Fields["name"] == "Leo");
        Assert.False(_snapshots[1].HasPendingWrites);
        Assert.Equal(-5L, leo.Fields["timeZone"]);
        // Times of day are stored as seconds since midnight: 06:45 is 21600 + 2700 = 24300. The
        // 60L makes the expected value a long, the type in which the store returns whole numbers.
        Assert.Equal(6 * 3600 + 45 * 60L, leo.Fields["sleepingEndTime"]);
    }

    [Fact]
    public void A_stopped_listener_gets_nothing_more()
    {
        var (client, user) = SignedIn();
        var child = AddChild(user.Email);
        var listener = client.Documents.Listen(Children(user), includeMetadataChanges: true, _snapshots.Add);
        PumpUntil(() => _snapshots.Count == 1, "the first snapshot");

        listener.Dispose();
        Await(client.Documents.UpdateAsync(Children(user).Document(child), Fields(("deviceId", "x"))));
        // Anything queued for the stopped listener would be delivered here, so the count is
        // checked only afterwards.
        Dispatcher.RunPending();

        Assert.Single(_snapshots);
    }

    [Fact]
    public void A_document_listener_sees_the_missing_document_then_its_pending_and_confirmed_writes_and_not_its_siblings()
    {
        var (client, user) = SignedIn();
        var doc = Save(user, "c1", "resourcesModel");
        var seen = new List<DocumentSnapshot>();
        var listener = client.Documents.Listen(doc, includeMetadataChanges: true, seen.Add);
        PumpUntil(() => seen.Count == 1, "the first snapshot");
        // A document that does not exist still gives a first snapshot, so a listener can tell
        // "missing" from "not answered yet".
        Assert.False(seen[0].Exists);
        Assert.Equal(doc, seen[0].Path);

        var set = client.Documents.SetAsync(doc, Fields(("Coins", 5L)), SetMode.Merge);
        Assert.Single(seen);
        Await(set);
        // A write to a sibling in the same collection must add no snapshot to the list.
        Await(client.Documents.SetAsync(Save(user, "c1", "foodModel"), Fields(("Meals", 1L)), SetMode.Merge));
        Await(client.Documents.UpdateAsync(doc, Fields(("Gems", 2L))));
        Dispatcher.RunPending();

        // The five are the missing document, then pending and confirmed for Coins, then pending
        // and confirmed for Gems. The foodModel write between them leaves no trace.
        Assert.Equal([false, true, false, true, false], seen.Select(s => s.HasPendingWrites));
        // The first value is null because a missing document has no fields; Coins then stays at 5
        // because the update of Gems leaves it alone.
        Assert.Equal([null, 5L, 5L, 5L, 5L], seen.Select(s => s.Fields.GetValueOrDefault("Coins")));
        Assert.Equal(2L, seen[^1].Fields["Gems"]);
        Assert.All(seen.Skip(1), s => Assert.True(s.Exists));

        listener.Dispose();
        Await(client.Documents.UpdateAsync(doc, Fields(("Coins", 9L))));
        Dispatcher.RunPending();
        Assert.Equal(5, seen.Count);
    }

    [Fact]
    public void A_document_listener_without_metadata_changes_hears_another_clients_write_after_a_poll()
    {
        var (a, user) = SignedIn(deviceId: "device-a");
        var b = Client("device-b");
        Await(b.Auth.SignInWithEmailAndPasswordAsync(user.Email, Password));
        var doc = Save(user, "c1", "resourcesModel");
        Await(a.Documents.SetAsync(doc, Fields(("Coins", 1L)), SetMode.Merge));
        var seen = new List<DocumentSnapshot>();
        // The document exists before listening starts, so the first snapshot already holds Coins
        // 1.
        using var listener = a.Documents.Listen(doc, includeMetadataChanges: false, seen.Add);
        PumpUntil(() => seen.Count == 1, "the first snapshot");

        Await(b.Documents.SetAsync(doc, Fields(("Coins", 3L)), SetMode.Merge));
        PumpUntil(() => { a.Poll(); return seen.Count == 2; }, "the other client's write");
        // After the real change, a sibling write, a read and one more poll give the listener three
        // chances to repeat itself; the final list must still be just 1 and 3.
        Await(b.Documents.SetAsync(Save(user, "c1", "foodModel"), Fields(("Meals", 1L)), SetMode.Merge));
        Await(a.Documents.GetDocumentAsync(doc));
        a.Poll();
        Dispatcher.RunPending();

        Assert.Equal([1L, 3L], seen.Select(s => s.Fields["Coins"]));
        Assert.All(seen, s => Assert.False(s.HasPendingWrites));
    }

    [Fact]
    public void A_document_listener_outside_the_users_documents_is_refused()
    {
        var (client, _) = SignedIn();
        BackendException? refused = null;
        var seen = new List<DocumentSnapshot>();
        // As with a collection, Listen returns normally and the refusal arrives through the error
        // callback, with no snapshot before it.
        using var listener = client.Documents.Listen(DocumentPath.Parse("users/someone-else"), true, seen.Add, e => refused = e);
        PumpUntil(() => refused != null, "the refusal");
        Assert.Equal(BackendErrorKind.PermissionDenied, refused!.Kind);
        Assert.Empty(seen);
    }

    /// <summary>Runs the built app's account tool as a separate process on the same data folder.</summary>
    internal static (int Exit, string Output) RunAccountTool(params string[] args)
    {
        // Naming a type of the app finds its built assembly, which the dotnet host then runs with
        // "account" as the first argument.
        var app = typeof(StepHero.App.AccountCommand).Assembly.Location;
        // The pattern rejects both null and an empty text; the fallback relies on finding dotnet
        // on the search path.
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var start = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true };
        start.ArgumentList.Add(app);
        start.ArgumentList.Add("account");
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        // Closing the input gives the tool an end of file, so a prompt cannot keep it waiting.
        process.StandardInput.Close();
        // Both streams are read while the tool runs. If they were read only after the wait, a full
        // pipe would block the tool, and it could not exit.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        // After 60 s the tool is killed before the test fails, so it does not live on and hold the
        // data folder.
        if (!process.WaitForExit(60_000))
        {
            process.Kill();
            Assert.Fail("The account tool did not finish.");
        }
        // Result waits for the rest of both streams; the error text follows the normal output, so
        // a failed exit code can be explained by the caller.
        return (process.ExitCode, stdout.Result + stderr.Result);
    }
}
