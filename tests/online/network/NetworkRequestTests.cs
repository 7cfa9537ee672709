/*
 * Drives each request of NetworkModel against the harness's backend and checks the response that
 * comes back. A test builds an OnlineHarness, creates the model inside a tick, attaches a
 * ResponseJournal, sends a request and runs frames until the journal holds the awaited answer.
 * Responses come only while frames run, so a check placed before RunUntil would see nothing. The
 * tests share one OnlineAccount through the class fixture, so children added by one test can be
 * present in another. Faults are injected by operation name to force the failing answers.
 */
using StepHero.Backend.Documents;
using StepHero.Online.Network;
using StepHero.Tests.Online.Time;

namespace StepHero.Tests.Online.Network;

public class NetworkRequestTests : IClassFixture<OnlineAccount>
{
    private readonly OnlineAccount _account;

    public NetworkRequestTests(OnlineAccount account) => _account = account;

    /// <summary>
    /// As a Unix time this is 1704164645: midnight of 2 January 2024 is 1704153600, and 03:04:05
    /// adds 11045 seconds. The selection test expects that number in the stored document, so the
    /// two change together.
    /// </summary>
    private static readonly DateTime Selection = new(2024, 1, 2, 3, 4, 5, DateTimeKind.Utc);

    /// <summary>
    /// Signs in before the model is created, and the journal starts listening last, so it holds
    /// only what arrives after that. The caller owns the harness and has to dispose it.
    /// </summary>
    private (OnlineHarness, NetworkModel, ResponseJournal) SignedIn(string faultPlan = "")
    {
        var h = new OnlineHarness(_account, faultPlan: faultPlan);
        h.Initialize();
        h.SignIn();
        var model = h.Tick(new NetworkModel(LoadedClock.At(h, Selection)));
        return (h, model, new ResponseJournal(model));
    }

    /// <summary>
    /// Each row pairs a request with a fault on the backend operation it depends on, and the whole
    /// text expected. A failure carries the exception's type and message, while a cancellation has
    /// no exception and ends in "canceled. " with its trailing blank. The error code in
    /// "fail:Unavailable" does not show in the text.
    /// </summary>
    public static TheoryData<ResponseType, string, string> Failures => new()
    {
        { ResponseType.GetFullSave, "docs.query=fail", "Task for response GetFullSave was faulted. Exception: StepHero.Backend.BackendException: Injected failure of docs.query." },
        { ResponseType.GetFullSave, "docs.query=cancel", "Task for response GetFullSave was canceled. " },
        { ResponseType.Children, "docs.query=fail:Unavailable", "Task for response Children was faulted. Exception: StepHero.Backend.BackendException: Injected failure of docs.query." },
        { ResponseType.SelectChild, "docs.update=fail", "Task for response SelectChild was faulted. Exception: StepHero.Backend.BackendException: Injected failure of docs.update." },
        { ResponseType.UpdateSave, "docs.batch=cancel", "Task for response UpdateSave was canceled. " },
        { ResponseType.ResetSelectedChildren, "docs.batch=fail", "Task for response ResetSelectedChildren was faulted. Exception: StepHero.Backend.BackendException: Injected failure of docs.batch." },
        { ResponseType.DoesUserExist, "auth.providers=fail", "Task for response DoesUserExist was faulted. Exception: StepHero.Backend.BackendException: Injected failure of auth.providers." },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_request_answers_with_status_Error_its_exact_failure_text_and_an_empty_payload(ResponseType type, string faultPlan, string text)
    {
        var (h, model, journal) = SignedIn();
        // A deconstructed tuple cannot be declared with using, so this second variable disposes
        // the harness when the test ends, also after a failed assertion.
        using var _ = h;
        // The plan is applied only after signing in, so that it hits the request under test and
        // not the operations of the sign-in.
        h.Client.Faults.Apply(faultPlan);
        // No child "c1" is added in this test; the injected fault decides the answer, as the
        // expected texts show.
        var child = new StepHero.Online.Authentication.Child("c1");
        switch (type)
        {
            case ResponseType.GetFullSave: model.SendFullSaveRequest(_account.UserId, "c1"); break;
            case ResponseType.Children: model.SendChildrenRequest(_account.UserId); break;
            case ResponseType.SelectChild: model.SendSelectChildRequest(_account.UserId, "c1", "device-a"); break;
            case ResponseType.UpdateSave: model.SendUpdateSaveRequest(_account.UserId, "c1", new Dictionary<string, Dictionary<string, object>>()); break;
            case ResponseType.ResetSelectedChildren: model.SendResetSelectedChildrenRequest(_account.UserId, "device-a", [child]); break;
            case ResponseType.DoesUserExist: model.SendDoesUserExistRequest(OnlineAccount.Email); break;
        }
        // Sending must not answer within the call itself; the response is due in a later frame.
        Assert.Empty(journal.Of<ResponseBase>(type));
        h.RunUntil(() => journal.Of<ResponseBase>(type).Count == 1, "the response");

        var response = journal.Of<ResponseBase>(type).Single();
        Assert.Equal(ResponseStatusType.Error, response.Status.Value);
        Assert.Equal(text, response.Status.Error);
        // A failed response prints as its bare error text, without the "GetFullSave - " style of
        // prefix that successful ones carry.
        Assert.Equal(text, response.ToString());
        Assert.Contains(text, h.Warnings);
        // Listeners may read the payload without looking at the status, so it has to be empty or
        // false and not null. Responses of other types carry no payload that is checked here.
        switch (response)
        {
            case FullSaveResponse save: Assert.Empty(save.SaveData); break;
            case ChildrenResponse children: Assert.Empty(children.Children); break;
            case BoolResponse exists: Assert.False(exists.IsTrue); break;
        }
    }

    /// <summary>
    /// Runs both outcomes through the same steps: the right password yields the user's data, the
    /// wrong one its own status instead of the general Error.
    /// </summary>
    [Theory]
    [InlineData(OnlineAccount.Password, ResponseStatusType.Success)]
    [InlineData("wrong password!", ResponseStatusType.WrongPassword)]
    public void Sign_in_answers_once_and_a_wrong_password_maps_to_WrongPassword(string password, ResponseStatusType status)
    {
        using var h = new OnlineHarness(_account);
        h.Initialize();
        var model = h.Tick(new NetworkModel(LoadedClock.At(h, Selection)));
        var journal = new ResponseJournal(model);
        // One response arrives before anything is sent. It is awaited and then cleared, so that it
        // cannot be mistaken for the answer to the request below.
        h.RunUntil(() => journal.All.Count == 1, "the first sign-in state");
        journal.All.Clear();

        model.SendSignInRequest(OnlineAccount.Email, password);
        h.RunUntil(() => journal.Of<SignInResponse>(ResponseType.SignIn).Count == 1, "the sign-in");
        // Further frames give a second answer time to show up; without them Assert.Single could
        // pass too early.
        h.Host.RunFrames(3);

        var signIn = Assert.Single(journal.Of<SignInResponse>(ResponseType.SignIn));
        Assert.Equal(status, signIn.Status.Value);
        if (status == ResponseStatusType.Success)
        {
            Assert.Equal(_account.UserId, signIn.UserInfo!.UserId);
            Assert.Equal("SignIn - userId: " + _account.UserId + ", userEmail: " + OnlineAccount.Email, signIn.ToString());
        }
        else
        {
            Assert.Null(signIn.UserInfo);
            // Only the start is compared, because the error text may go on after the exception's
            // message.
            Assert.StartsWith("Task for response SignIn was faulted. Exception: StepHero.Backend.BackendException: The password is wrong.", signIn.Status.Error);
        }
        // The password must not leak into any report, whether the sign-in succeeded or failed.
        Assert.DoesNotContain(h.Reports, r => r.Text.Contains(password));
    }

    [Fact]
    public void An_unknown_e_mail_fails_the_sign_in_as_an_error()
    {
        using var h = new OnlineHarness(_account);
        h.Initialize();
        var model = h.Tick(new NetworkModel(LoadedClock.At(h, Selection)));
        var journal = new ResponseJournal(model);

        model.SendSignInRequest("nobody@example.com", OnlineAccount.Password);
        h.RunUntil(() => journal.Of<SignInResponse>(ResponseType.SignIn).Count == 1, "the sign-in");

        // Unlike a wrong password, an unknown address has no status of its own and ends as the
        // general Error.
        Assert.Equal(ResponseStatusType.Error, journal.Of<SignInResponse>(ResponseType.SignIn)[0].Status.Value);
    }

    [Fact]
    public void Select_child_binds_the_child_to_the_device_at_the_clock_time_and_reset_releases_it()
    {
        var (h, model, journal) = SignedIn();
        using var _ = h;
        string id = _account.AddChild("Ada");

        model.SendSelectChildRequest(_account.UserId, id, "device-a");
        // The children are requested only after the selection has been answered, so the read is
        // sure to see what it wrote.
        h.RunUntil(() => journal.Of<EmptyResponse>(ResponseType.SelectChild).Count == 1, "the selection");
        model.SendChildrenRequest(_account.UserId);
        h.RunUntil(() => journal.Of<ChildrenResponse>(ResponseType.Children).Count == 1, "the children");

        Assert.True(journal.Of<EmptyResponse>(ResponseType.SelectChild)[0].Status.IsSuccess);
        // The child is looked up by its id because the shared account can hold children of other
        // tests.
        var ada = journal.Of<ChildrenResponse>(ResponseType.Children)[0].Children.Single(c => c.Id == id);
        Assert.Equal(("Ada", "device-a", 2L, 72000, 25200, true), (ada.Name, ada.DeviceId, ada.TimeZone, ada.SleepingStartTime, ada.SleepingEndTime, ada.HasBeenOnline));
        var stored = Document(h, id);
        // The selection time is read from the stored document and equals the fixed Selection
        // instant in Unix seconds.
        Assert.Equal(1704164645L, stored["lastSelectionTime"]);

        model.SendResetSelectedChildrenRequest(_account.UserId, "device-a", [ada]);
        h.RunUntil(() => journal.Of<EmptyResponse>(ResponseType.ResetSelectedChildren).Count == 1, "the reset");
        Assert.True(journal.Of<EmptyResponse>(ResponseType.ResetSelectedChildren)[0].Status.IsSuccess);
        // Releasing keeps the field and empties it; if the field were deleted, the indexer would
        // throw here.
        Assert.Equal("", Document(h, id)["deviceId"]);
    }

    [Fact]
    public void Reset_with_no_children_still_commits_and_succeeds()
    {
        var (h, model, journal) = SignedIn();
        using var _ = h;
        // The counter belongs to the class and not to this harness, so only its growth is
        // compared.
        int writes = StepHero.Online.Backend.FirebaseFacade.WritesCount;

        model.SendResetSelectedChildrenRequest(_account.UserId, "device-a", []);
        h.RunUntil(() => journal.Of<EmptyResponse>(ResponseType.ResetSelectedChildren).Count == 1, "the reset");

        Assert.True(journal.Of<EmptyResponse>(ResponseType.ResetSelectedChildren)[0].Status.IsSuccess);
        // An empty child list still costs exactly one counted write, and the caller gets its
        // answer as usual.
        Assert.Equal(writes + 1, StepHero.Online.Backend.FirebaseFacade.WritesCount);
    }

    [Fact]
    public void Update_save_merges_each_document_and_the_full_save_reads_them_back()
    {
        var (h, model, journal) = SignedIn();
        using var _ = h;
        string child = _account.AddChild();

        model.SendUpdateSaveRequest(_account.UserId, child, new Dictionary<string, Dictionary<string, object>>
        {
            ["resourcesModel"] = new() { ["Coins"] = 5L, ["Gems"] = 1L },
            ["hapticModel"] = new() { ["IsOn"] = true },
        });
        // Sent without waiting for the first save, and it names only Gems. Coins must therefore
        // survive at 5 while Gems goes from 1 to 2, which an overwrite of the document would
        // break.
        model.SendUpdateSaveRequest(_account.UserId, child, new Dictionary<string, Dictionary<string, object>>
        {
            ["resourcesModel"] = new() { ["Gems"] = 2L },
        });
        h.RunUntil(() => journal.Of<EmptyResponse>(ResponseType.UpdateSave).Count == 2, "both saves");
        model.SendFullSaveRequest(_account.UserId, child);
        h.RunUntil(() => journal.Of<FullSaveResponse>(ResponseType.GetFullSave).Count == 1, "the full save");

        var save = journal.Of<FullSaveResponse>(ResponseType.GetFullSave)[0];
        Assert.True(save.Status.IsSuccess);
        Assert.Equal(new Dictionary<string, object> { ["Coins"] = 5L, ["Gems"] = 2L }, save.SaveData["resourcesModel"]);
        Assert.Equal(true, save.SaveData["hapticModel"]["IsOn"]);
        // The text lists hapticModel first although resourcesModel was written first, and it
        // closes with a separator and a blank.
        Assert.Equal("GetFullSave - key: hapticModel, value: some dict; key: resourcesModel, value: some dict; ", save.ToString());
    }

    /// <summary>
    /// Reads users/{user}/children/{child} straight from the document client, past the
    /// NetworkModel, so a test sees what is really stored. It needs a signed-in user and runs
    /// frames until the read completes.
    /// </summary>
    private static IReadOnlyDictionary<string, object> Document(OnlineHarness h, string childId)
    {
        var path = CollectionPath.Root("users").Document(h.Client.Auth.CurrentUser!.UserId).Collection("children").Document(childId);
        var read = h.Client.Documents.GetDocumentAsync(path);
        h.RunUntil(() => read.IsCompleted, "the child document");
        return OnlineHarness.Result(read).Fields;
    }
}
