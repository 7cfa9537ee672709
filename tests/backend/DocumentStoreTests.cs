/*
 * Checks reads and writes of documents against a real store: merge, overwrite and update, value
 * types, batches, ordering and the offline cache. Writes go through SetAsync, UpdateAsync or a
 * batch from StartBatch, and the results are read back with GetDocumentAsync or
 * GetCollectionAsync. Where a test must see what was really stored, it reads through a second
 * client. The cache tests switch the client's Offline flag instead of breaking the store.
 */
using StepHero.Backend;
using StepHero.Backend.Documents;

namespace StepHero.Tests.Backend;

public class DocumentStoreTests : BackendFixture
{
    [Fact]
    public void A_merge_keeps_fields_the_write_does_not_carry_and_an_overwrite_drops_them()
    {
        var (client, user) = SignedIn();
        var doc = Save(user, "child1", "resourcesModel");
        var store = client.Documents;

        Await(store.SetAsync(doc, Fields(("Coins", 10L), ("Tickets", 3L)), SetMode.Merge));
        Await(store.SetAsync(doc, Fields(("Coins", 25L), ("Gems", 1L)), SetMode.Merge));
        // Coins is replaced (10 to 25), Tickets stays at 3 although the second write did not name
        // it, and Gems is added.
        Assert.Equal(Fields(("Coins", 25L), ("Tickets", 3L), ("Gems", 1L)), Await(store.GetDocumentAsync(doc)).Fields);

        Await(store.SetAsync(doc, Fields(("Coins", 1L)), SetMode.Overwrite));
        Assert.Equal(Fields(("Coins", 1L)), Await(store.GetDocumentAsync(doc)).Fields);
    }

    [Fact]
    public void Writes_sent_one_after_another_without_waiting_land_in_the_order_sent()
    {
        var (client, user) = SignedIn();
        var doc = Save(user, "child1", "resourcesModel");
        // This client does not sign in: it has the same device id as the first one, and the
        // sign-in made there lets it read too. Reading here keeps the writer's own cache out of
        // the check.
        var reader = Client();
        for (int round = 0; round < 5; round++)
        {
            var writes = new List<Task>();
            // The tasks are collected without awaiting, so up to 200 writes to one field are under
            // way together. Round 1 writes 1001 to 1200, and any reordering at the end would leave
            // a value other than 1200.
            for (long i = 1; i <= 200; i++)
                writes.Add(client.Documents.SetAsync(doc, Fields(("Tickets", round * 1000 + i)), SetMode.Merge));
            Await(Task.WhenAll(writes));
            Assert.Equal(round * 1000 + 200L, Await(reader.Documents.GetDocumentAsync(doc)).Fields["Tickets"]);
        }
    }

    /// <summary>
    /// Pairs of the value written and the value expected back. Whole numbers return as long (42 as
    /// 42L) and float as double; 1.5 is exact in both, so widening does not change it. "123" and
    /// "True" must stay strings, and the quoted text must come back as plain data.
    /// </summary>
    public static TheoryData<object, object> RoundTrips => new()
    {
        { 0L, 0L },
        { long.MaxValue, long.MaxValue },
        { long.MinValue, long.MinValue },
        { 42, 42L },
        { 1.0, 1.0 },
        { -0.25, -0.25 },
        { 1e300, 1e300 },
        { double.NaN, double.NaN },
        { 1.5f, 1.5 },
        { true, true },
        { false, false },
        { "", "" },
        { "123", "123" },
        { "True", "True" },
        { "Zoë 🎈 'quoted'; DROP TABLE fields; --", "Zoë 🎈 'quoted'; DROP TABLE fields; --" },
    };

    [Theory]
    [MemberData(nameof(RoundTrips))]
    public void A_value_comes_back_with_its_type(object written, object expected)
    {
        var (client, user) = SignedIn();
        var doc = Save(user, "child1", "userProfileModel");

        Await(client.Documents.SetAsync(doc, Fields(("Value", written)), SetMode.Merge));
        // The writer is closed first, so the value has to come from the data folder. The fixture
        // disposes this client again at the end, so a second Dispose must do no harm.
        client.Dispose();
        var read = Await(Client().Documents.GetDocumentAsync(doc)).Fields["Value"];

        // The type has its own check so that a number returned as another numeric type is reported
        // as such. NaN passes the next line because Equals, unlike ==, treats NaN as equal to
        // itself.
        Assert.Equal(expected.GetType(), read.GetType());
        Assert.Equal(expected, read);
    }

    [Fact]
    public void Unsupported_values_are_refused_when_written()
    {
        var (client, user) = SignedIn();
        var doc = Save(user, "child1", "x");

        // The exception is thrown by the call itself and not carried by the task, so there is
        // nothing to await and the task is discarded.
        Assert.Throws<ArgumentException>(() => { _ = client.Documents.SetAsync(doc, Fields(("When", DateTime.UtcNow)), SetMode.Merge); });
        // An empty field name is refused when the write is added, before any commit.
        Assert.Throws<ArgumentException>(() => client.Documents.StartBatch().Set(doc, Fields(("", 1L)), SetMode.Merge));
    }

    [Fact]
    public void A_batch_that_fails_midway_writes_nothing()
    {
        var (client, user) = SignedIn();
        var store = client.Documents;
        var first = Save(user, "child1", "resourcesModel");
        Await(store.SetAsync(first, Fields(("Coins", 1L)), SetMode.Merge));

        // The failing step is last: saveMeta does not exist, so its Update fails after two writes
        // that would be accepted on their own.
        var batch = store.StartBatch()
            .Set(first, Fields(("Coins", 99L)), SetMode.Merge)
            .Set(Save(user, "child1", "foodModel"), Fields(("Meals", 3L)), SetMode.Merge)
            .Update(Save(user, "child1", "saveMeta"), Fields(("saveTime", 5L)));

        Assert.Equal(BackendErrorKind.NotFound, Failure(batch.CommitAsync()).Kind);
        // Coins is still 1 and not 99, and foodModel was not created, so the earlier steps were
        // undone or not applied.
        Assert.Equal(Fields(("Coins", 1L)), Await(store.GetDocumentAsync(first)).Fields);
        Assert.False(Await(store.GetDocumentAsync(Save(user, "child1", "foodModel"))).Exists);
    }

    [Fact]
    public void A_batch_lands_whole_an_empty_one_commits_and_a_batch_commits_once()
    {
        var (client, user) = SignedIn();
        var store = client.Documents;
        var fields = Fields(("saveTime", 1L));
        var batch = store.StartBatch().Set(Save(user, "c", "saveMeta"), fields, SetMode.Merge);
        fields["saveTime"] = 2L; // the batch copied the map when the write was added
        batch.Set(Save(user, "c", "hapticModel"), Fields(("On", true)), SetMode.Merge);

        Await(batch.CommitAsync());
        // A batch without writes is a valid commit and completes normally.
        Await(store.StartBatch().CommitAsync());

        var save = Await(store.GetCollectionAsync(Children(user).Document("c").Collection("save")));
        // Documents come in id order, so saveMeta is second although it was added first.
        Assert.Equal(["hapticModel", "saveMeta"], save.Documents.Select(d => d.Id));
        Assert.Equal(1L, save.Documents[1].Fields["saveTime"]);
        // The second commit throws at once from the call, so a batch object cannot be reused.
        Assert.Throws<InvalidOperationException>(() => { _ = batch.CommitAsync(); });
    }

    [Fact]
    public void An_update_needs_an_existing_document_and_reading_a_missing_one_says_it_does_not_exist()
    {
        var (client, user) = SignedIn();
        var doc = Save(user, "c", "saveMeta");

        // Update does not create a document, whereas Set with Merge does, as the later step shows.
        Assert.Equal(BackendErrorKind.NotFound, Failure(client.Documents.UpdateAsync(doc, Fields(("saveTime", 1L)))).Kind);
        var missing = Await(client.Documents.GetDocumentAsync(doc));
        // Reading a missing document succeeds with Exists false and an empty field map; it is not
        // a NotFound error.
        Assert.False(missing.Exists);
        Assert.Empty(missing.Fields);

        Await(client.Documents.SetAsync(doc, Fields(("saveTime", 1L), ("Other", "x")), SetMode.Merge));
        Await(client.Documents.UpdateAsync(doc, Fields(("saveTime", 2L))));
        Assert.Equal(Fields(("saveTime", 2L), ("Other", "x")), Await(client.Documents.GetDocumentAsync(doc)).Fields);
    }

    [Fact]
    public void A_collection_reads_in_id_order_whatever_the_write_order()
    {
        var (client, user) = SignedIn();
        var batch = client.Documents.StartBatch();
        foreach (var id in new[] { "b", "a", "B", "c10", "c2" })
            batch.Set(Children(user).Document(id), Fields(("name", id)), SetMode.Overwrite);
        Await(batch.CommitAsync());

        var ids = Await(client.Documents.GetCollectionAsync(Children(user))).Documents.Select(d => d.Id);

        // Ids sort by character code and not by language or number: "B" comes before "a" because
        // capitals have lower codes, and "c10" before "c2" because '1' is below '2'.
        Assert.Equal(["B", "a", "b", "c10", "c2"], ids);
    }

    [Fact]
    public void With_the_offline_cache_on_reads_answer_from_what_the_client_saw_and_with_it_off_they_fail()
    {
        var (client, user) = SignedIn();
        var doc = Save(user, "c", "resourcesModel");
        Await(client.Documents.SetAsync(doc, Fields(("Coins", 7L)), SetMode.Merge));
        client.Offline = true;

        // The client has not read this document before; its own successful write was enough to
        // fill the cache.
        Assert.Equal(7L, Await(client.Documents.GetDocumentAsync(doc)).Fields["Coins"]);
        Assert.True(Await(client.Documents.GetCollectionAsync(doc.Parent)).IsFromCache);

        client.Documents.OfflineCacheEnabled = false;
        // The same read that just answered now fails, so the cache was its only source.
        Assert.Equal(BackendErrorKind.Unavailable, Failure(client.Documents.GetDocumentAsync(doc)).Kind);
        // An offline write fails at once; it is not held back to be sent later.
        Assert.Equal(BackendErrorKind.Unavailable, Failure(client.Documents.SetAsync(doc, Fields(("Coins", 8L)), SetMode.Merge)).Kind);
    }

    [Fact]
    public void A_server_read_never_answers_from_the_offline_cache()
    {
        var (client, user) = SignedIn();
        var doc = Save(user, "c", "resourcesModel");
        Await(client.Documents.SetAsync(doc, Fields(("Coins", 7L)), SetMode.Merge));
        // The online server read shows that this source works and finds the document before the
        // connection is cut.
        Assert.Equal(7L, Await(client.Documents.GetDocumentAsync(doc, ReadSource.Server)).Fields["Coins"]);
        client.Offline = true;

        // The cache is on and holds the document, yet a server read goes to the store and fails.
        Assert.True(client.Documents.OfflineCacheEnabled);
        Assert.Equal(BackendErrorKind.Unavailable, Failure(client.Documents.GetDocumentAsync(doc, ReadSource.Server)).Kind);
        Assert.Equal(BackendErrorKind.Unavailable, Failure(client.Documents.GetCollectionAsync(doc.Parent, ReadSource.Server)).Kind);
        // A default read still answers 7, so the failed server reads did not empty the cache.
        Assert.Equal(7L, Await(client.Documents.GetDocumentAsync(doc)).Fields["Coins"]);
    }
}
