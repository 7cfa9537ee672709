/*
 * Checks which paths can be built at all and which a signed-in client may reach. Malformed paths
 * throw ArgumentException while they are parsed or extended, before any client is involved.
 * Well-formed paths outside users/{own id} get as far as the store and come back as
 * PermissionDenied, through the task or the listener's error callback. The later tests extend this
 * to batches, where one foreign path refuses the whole, and to a client that has signed out.
 */
using StepHero.Backend;
using StepHero.Backend.Documents;

namespace StepHero.Tests.Backend;

public class DocumentAccessTests : BackendFixture
{
    [Theory]
    [InlineData("users//children")]
    [InlineData("users/../children")]
    [InlineData("users/./children")]
    [InlineData("/users/u/children")]
    [InlineData("users/u/children/")]
    [InlineData("")]
    [InlineData("users/u/children/c\u0000x/save")]
    [InlineData("users/__u__/children")]
    public void A_path_with_an_empty_relative_or_odd_segment_is_refused(string path)
    {
        // "users//children" has the same three-part shape as "users/u/children", which parses in
        // the next test, so the empty middle part is the only reason to refuse it.
        Assert.Throws<ArgumentException>(() => CollectionPath.Parse(path));
        Assert.Throws<ArgumentException>(() => DocumentPath.Parse(path + "/doc"));
    }

    [Theory]
    [InlineData("a/b")]
    [InlineData("..")]
    [InlineData(".")]
    [InlineData("")]
    public void A_segment_is_refused_when_it_would_change_the_path(string id)
    {
        var children = CollectionPath.Parse("users/u/children");
        // An id is one segment: "a/b" would add a level, and ".." or "." would point somewhere
        // else if it were resolved.
        Assert.Throws<ArgumentException>(() => children.Document(id));
        Assert.Throws<ArgumentException>(() => DocumentPath.Parse("users/u").Collection(id));
    }

    /// <summary>
    /// Names the ways out of the user's own tree; the test turns each into a collection and a
    /// document.
    /// </summary>
    public enum Reach { OtherUsersDocument, OtherUsersCollection, AllUsers, OtherRoot }

    [Theory]
    [InlineData(Reach.OtherUsersDocument)]
    [InlineData(Reach.OtherUsersCollection)]
    [InlineData(Reach.AllUsers)]
    [InlineData(Reach.OtherRoot)]
    public void Nothing_outside_the_signed_in_users_tree_can_be_read_written_or_listened_to(Reach reach)
    {
        var other = Dashboard.CreateAccount("other@example.com", Password);
        var otherChild = CollectionPath.Parse($"users/{other}/children").Document("c1");
        Dashboard.AddChild("other@example.com", new StepHero.Backend.Accounts.ChildProfile("Ann", 0, 0, 0, 0, 0, 0));
        var (client, user) = SignedIn();
        // The last case puts the caller's own id under another root, so knowing the right id is
        // not enough: the path must also start in users.
        var (collection, document) = reach switch
        {
            Reach.OtherUsersDocument => (otherChild.Parent, otherChild),
            Reach.OtherUsersCollection => (CollectionPath.Parse($"users/{other}/children"), otherChild),
            Reach.AllUsers => (CollectionPath.Root("users"), DocumentPath.Parse($"users/{other}")),
            _ => (CollectionPath.Root("accounts"), DocumentPath.Parse($"accounts/{user.UserId}")),
        };
        var store = client.Documents;
        BackendException? listenError = null;

        Assert.Equal(BackendErrorKind.PermissionDenied, Failure(store.GetDocumentAsync(document)).Kind);
        Assert.Equal(BackendErrorKind.PermissionDenied, Failure(store.GetCollectionAsync(collection)).Kind);
        Assert.Equal(BackendErrorKind.PermissionDenied, Failure(store.SetAsync(document, Fields(("name", "x")), SetMode.Merge)).Kind);
        // Listen itself returns normally; the refusal comes later through the error callback,
        // which is why it must be pumped for.
        using var listener = store.Listen(collection, true, _ => Assert.Fail("no snapshot outside the tree"), e => listenError = e);
        PumpUntil(() => listenError != null, "the refusal of the listener");
        Assert.Equal(BackendErrorKind.PermissionDenied, listenError!.Kind);

        // The dashboard reads without the client's access rules. Single shows that no child was
        // added, and the name shows that the attempted "x" did not land.
        Assert.Equal("Ann", Dashboard.ListAccounts().Single(a => a.UserId == other).Children.Single()["name"]);
    }

    [Fact]
    public void A_batch_with_one_path_outside_the_tree_is_refused_whole()
    {
        var other = Dashboard.CreateAccount("other@example.com", Password);
        var (client, user) = SignedIn();
        var own = Save(user, "c", "resourcesModel");

        // The permitted write comes first, so it would have landed if the batch were checked and
        // applied one write at a time.
        var batch = client.Documents.StartBatch()
            .Set(own, Fields(("Coins", 5L)), SetMode.Merge)
            .Set(DocumentPath.Parse($"users/{other}/children/c"), Fields(("name", "x")), SetMode.Merge);

        Assert.Equal(BackendErrorKind.PermissionDenied, Failure(batch.CommitAsync()).Kind);
        Assert.False(Await(client.Documents.GetDocumentAsync(own)).Exists);
    }

    [Fact]
    public void After_signing_out_even_the_former_tree_is_closed()
    {
        var (client, user) = SignedIn();
        var own = Save(user, "c", "resourcesModel");
        // A write that succeeds while signed in shows that the later refusal comes from signing
        // out and not from the path.
        Await(client.Documents.SetAsync(own, Fields(("Coins", 5L)), SetMode.Merge));

        Await(client.Auth.SignOutAsync());

        // Without a user the kind is Unauthenticated; PermissionDenied is for a signed-in user who
        // reaches too far.
        Assert.Equal(BackendErrorKind.Unauthenticated, Failure(client.Documents.GetDocumentAsync(own)).Kind);
    }
}
