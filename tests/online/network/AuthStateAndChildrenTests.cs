/*
 * Checks how NetworkModel turns the backend's sign-in state and the children collection into
 * responses. A test makes an OnlineHarness for a named device, hands the model to h.Tick, and
 * collects what it answers in a ResponseJournal, running frames until the expected count is there.
 * The order of Initialize and the model's construction is varied on purpose, since the model must
 * cope with both. The account is shared by the tests of the class, so children added by one can be
 * seen by another; the checks therefore look for their own child by id.
 */
using StepHero.Online.Time;
using StepHero.Backend.Documents;
using StepHero.Online.Backend;
using StepHero.Online.Network;

namespace StepHero.Tests.Online.Network;

public class AuthStateAndChildrenTests : IClassFixture<OnlineAccount>
{
    private readonly OnlineAccount _account;

    public AuthStateAndChildrenTests(OnlineAccount account) => _account = account;

    /// <summary>
    /// Shortens a journal to comparable text: a successful sign-in gives "SignIn", a failed one
    /// "SignIn!", so comparing with plain names also checks that nothing failed.
    /// </summary>
    private static List<string> Kinds(ResponseJournal journal) => journal.All.Select(r => r.Type + (r.Status.IsSuccess ? "" : "!")).ToList();

    [Fact]
    public void A_session_restored_at_start_answers_SignIn_from_the_sign_in_state_and_listens_to_the_children()
    {
        string child = _account.AddChild("Ben");
        // Signs in and is disposed, leaving a stored session behind. The second harness must use
        // the same device id to find it, as it never signs in itself.
        using (var earlier = new OnlineHarness(_account, deviceId: "device-restore"))
        {
            earlier.Initialize();
            earlier.SignIn();
        }

        using var h = new OnlineHarness(_account, deviceId: "device-restore");
        h.Initialize();
        var model = h.Tick(new NetworkModel(new TimeModel()));
        var journal = new ResponseJournal(model);
        h.RunUntil(() => journal.All.Count == 2, "the sign-in state and the children");

        Assert.Equal(["SignIn", "ChildrenChanged"], Kinds(journal));
        Assert.Equal(_account.UserId, ((SignInResponse)journal.All[0]).UserInfo!.UserId);
        Assert.Contains(((ChildrenResponse)journal.All[1]).Children, c => c.Id == child && c.Name == "Ben");
        // The sign-in state came through a restored session, and still only one children listener
        // was opened.
        Assert.Equal(1, FirebaseFacade.ListensCount);
    }

    [Fact]
    public void Made_before_the_backend_is_up_the_model_follows_the_sign_in_state_once_it_is()
    {
        using var h = new OnlineHarness(_account, deviceId: "device-late");
        var model = h.Tick(new NetworkModel(new TimeModel()));
        var journal = new ResponseJournal(model);
        // The model is ticked without a backend and must stay silent, neither failing nor
        // reporting a sign-out too early.
        h.Host.RunFrames(3);
        Assert.Empty(journal.All);

        h.Initialize();
        // Nobody has signed in on this device, so the first state to arrive is signed out. The
        // three frames after it would reveal a repeated answer.
        h.RunUntil(() => journal.All.Count == 1, "the sign-in state");
        h.Host.RunFrames(3);
        Assert.Equal(["SignOut"], Kinds(journal));
    }

    [Fact]
    public void Another_devices_binding_arrives_as_ChildrenChanged_while_this_devices_own_pending_write_does_not()
    {
        string child = _account.AddChild("Cleo");
        using var h = new OnlineHarness(_account, deviceId: "device-c");
        h.Initialize();
        var model = h.Tick(new NetworkModel(new TimeModel()));
        var journal = new ResponseJournal(model);
        model.SendSignInRequest(OnlineAccount.Email, OnlineAccount.Password);
        h.RunUntil(() => journal.Of<ChildrenResponse>(ResponseType.ChildrenChanged).Count == 1, "the first children snapshot");
        // Gives the device bound to this test's child in the i-th ChildrenChanged response. Single
        // throws if the child is missing or listed twice, which fails the test as well.
        string? DeviceOfChild(int i) => journal.Of<ChildrenResponse>(ResponseType.ChildrenChanged)[i].Children.Single(c => c.Id == child).DeviceId;

        model.SendSelectChildRequest(_account.UserId, child, "device-c");
        h.RunUntil(() => journal.Of<EmptyResponse>(ResponseType.SelectChild).Count == 1, "the selection");
        h.RunUntil(() => journal.Of<ChildrenResponse>(ResponseType.ChildrenChanged).Count == 2, "the confirmed snapshot");
        Assert.Equal("device-c", DeviceOfChild(1));

        // Another device on the same store takes the child.
        var other = _account.Backend.CreateClient("device-d", h.MainThread);
        try
        {
            // The other client has a session of its own and must sign in before it can write. Its
            // completions go through the harness's main thread, so h.RunUntil drives them too.
            var signIn = other.Auth.SignInWithEmailAndPasswordAsync(OnlineAccount.Email, OnlineAccount.Password);
            h.RunUntil(() => signIn.IsCompleted, "the other sign-in");
            var path = CollectionPath.Root("users").Document(_account.UserId).Collection("children").Document(child);
            var take = other.Documents.UpdateAsync(path, new Dictionary<string, object> { ["deviceId"] = "device-d" });
            h.RunUntil(() => take.IsCompleted, "the other device's write");
            h.RunUntil(() => journal.Of<ChildrenResponse>(ResponseType.ChildrenChanged).Count == 3, "the other device's binding");
        }
        finally { other.Dispose(); }

        // The own write came as a pending snapshot and a confirmed one; only the confirmed one is passed on.
        h.Host.RunFrames(5);
        // One value for each response: unbound at first, then this device's confirmed write, then
        // the other device's. A pending snapshot passed on would have put a second "device-c" in
        // between.
        Assert.Equal(["", "device-c", "device-d"], Enumerable.Range(0, 3).Select(DeviceOfChild));
        Assert.Equal(3, journal.Of<ChildrenResponse>(ResponseType.ChildrenChanged).Count);
        // The request and the sign-in state it changes produce one SignIn answer between them, not
        // two.
        Assert.Single(journal.Of<SignInResponse>(ResponseType.SignIn));
    }

    [Fact]
    public void Sign_out_answers_SignOut_through_the_sign_in_state_and_stops_the_children_listener()
    {
        using var h = new OnlineHarness(_account, deviceId: "device-out");
        h.Initialize();
        var model = h.Tick(new NetworkModel(new TimeModel()));
        var journal = new ResponseJournal(model);
        model.SendSignInRequest(OnlineAccount.Email, OnlineAccount.Password);
        h.RunUntil(() => journal.Of<ChildrenResponse>(ResponseType.ChildrenChanged).Count == 1, "the signed-in state");
        // Drops the sign-in answers, so that the count of 1 below can only be reached by the
        // sign-out.
        journal.All.Clear();

        model.SendSignOutRequest();
        h.RunUntil(() => journal.All.Count == 1, "the sign-out");
        // A children listener still open would report this new child within the following frames
        // and add to the journal.
        _account.AddChild("Dan");
        h.Host.RunFrames(10);

        Assert.Equal(["SignOut"], Kinds(journal));
        Assert.Null(h.Client.Auth.CurrentUser);
    }

    [Fact]
    public void Without_a_backend_sign_out_fails_at_once_and_dispose_stops_listening()
    {
        using var h = new OnlineHarness(_account, deviceId: "device-none");
        var model = new NetworkModel(new TimeModel());
        var journal = new ResponseJournal(model);

        // The harness is not initialised yet, so there is no auth service. The error is read with
        // no frame run in between, so it must be raised inside the call itself.
        model.SendSignOutRequest();
        var signOut = Assert.Single(journal.All);
        Assert.Equal((ResponseType.SignOut, ResponseStatusType.Error, "An attempt to sign out when firebase auth is null"),
            (signOut.Type, signOut.Status.Value, signOut.ToString()));

        // Disposed before the backend comes up. A model still waiting for it would answer SignOut
        // after Initialize, as the one made early does, and the journal would hold two entries.
        model.Dispose();
        h.Initialize();
        h.Host.RunFrames(5);
        Assert.Single(journal.All);
    }
}
