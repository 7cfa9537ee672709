/*
 * Checks the planned faults that make a client's calls fail, be cancelled, hang or answer late,
 * and the Offline flag that cuts the client off. The theories run over the operations listed by
 * OperationStarter: Ready supplies a signed-in client, a fault is planned for one operation, and
 * Start makes the call. Faults can be set as objects through Faults.Set or as text through
 * Faults.Apply and the backend options. The last tests pin down the grammar of that text.
 */
using StepHero.Backend;
using StepHero.Backend.Documents;
using StepHero.Backend.Faults;
using StepHero.Backend.Web;

namespace StepHero.Tests.Backend;

public class FaultPlanTests : BackendFixture
{
    [Theory]
    [MemberData(nameof(OperationStarter.All), MemberType = typeof(OperationStarter))]
    public void A_planned_failure_fails_the_call_with_its_error_kind(string operation)
    {
        var (client, user) = OperationStarter.Ready(this);
        // The plan is set after Ready has returned, so the preparation itself does not meet the
        // fault.
        client.Faults.Apply(operation + "=fail:Unavailable");

        var call = OperationStarter.Start(operation, client, user);

        // An HTTP GET reports a lost connection in its result and does not fault its task, so the
        // same planned failure is checked differently.
        if (call is Task<HttpGetResult> get)
        {
            var result = Await(get);
            Assert.Equal(HttpGetOutcome.ConnectionError, result.Outcome);
        }
        else Assert.Equal(BackendErrorKind.Unavailable, Failure(call).Kind);
    }

    [Theory]
    [MemberData(nameof(OperationStarter.All), MemberType = typeof(OperationStarter))]
    public void A_planned_cancel_cancels_the_call(string operation)
    {
        var (client, user) = OperationStarter.Ready(this);
        client.Faults.Set(operation, Fault.Cancel());

        var call = OperationStarter.Start(operation, client, user);

        PumpUntil(() => call.IsCompleted, "the cancelled call");
        // A cancel ends the task as cancelled and not faulted, so Failure would not accept it.
        Assert.True(call.IsCanceled);
    }

    [Theory]
    [MemberData(nameof(OperationStarter.All), MemberType = typeof(OperationStarter))]
    public void A_call_planned_never_to_answer_stays_open_while_a_later_one_answers(string operation)
    {
        var (client, user) = OperationStarter.Ready(this);
        // The "*1" spends the fault on the first matching call, which is why the second call of
        // the same operation is answered.
        client.Faults.Apply(operation + "=never*1");

        var lost = OperationStarter.Start(operation, client, user, 1);
        Await(OperationStarter.Start(operation, client, user, 2));

        // PumpUntil returns false when its time runs out, so the call is still open after 200 ms
        // of pumping.
        Assert.False(Dispatcher.PumpUntil(() => lost.IsCompleted, TimeSpan.FromMilliseconds(200)));
    }

    [Theory]
    [MemberData(nameof(OperationStarter.All), MemberType = typeof(OperationStarter))]
    public void A_delayed_call_answers_after_a_later_undelayed_one_and_still_succeeds(string operation)
    {
        var (client, user) = OperationStarter.Ready(this);
        // The second call has one second to finish before the slow one; times: 1 keeps it free of
        // the delay.
        client.Faults.Set(operation, Fault.Delay(1000, times: 1));

        var slow = OperationStarter.Start(operation, client, user, 1);
        Await(OperationStarter.Start(operation, client, user, 2));
        Assert.False(slow.IsCompleted);

        // Await rethrows a fault, so returning normally shows that the late answer is a success.
        Await(slow);
    }

    [Fact]
    public void A_failed_or_cancelled_write_lands_nothing_while_a_delayed_write_lands_before_it_answers()
    {
        var (client, user) = OperationStarter.Ready(this);
        var doc = Save(user, "child1", "resourcesModel");
        // A second device on the same account reads what the store holds, not what the writing
        // client remembers.
        var reader = Client("device-b");
        Await(reader.Auth.SignInWithEmailAndPasswordAsync(user.Email, Password));

        client.Faults.Set(BackendOperations.Set, Fault.Fail(times: 1));
        Failure(client.Documents.SetAsync(doc, Fields(("Coins", 1L)), SetMode.Merge));
        // Set and Commit have separate faults, so the batch needs its own even though it contains
        // a Set.
        client.Faults.Set(BackendOperations.Commit, Fault.Cancel(times: 1));
        var cancelled = client.Documents.StartBatch().Set(doc, Fields(("Coins", 2L)), SetMode.Merge).CommitAsync();
        PumpUntil(() => cancelled.IsCanceled, "the cancel");
        Assert.False(Await(reader.Documents.GetDocumentAsync(doc)).Exists);

        // The delay of 60 s is longer than the 20 s wait, so if the reader sees the document in
        // time, the write landed before its answer was due.
        client.Faults.Set(BackendOperations.Set, Fault.Delay(60_000));
        var slow = client.Documents.SetAsync(doc, Fields(("Coins", 3L)), SetMode.Merge);
        // The condition awaits a read and so pumps inside a pump; the dispatcher has to allow
        // that.
        PumpUntil(() => Await(reader.Documents.GetDocumentAsync(doc)).Exists, "the delayed write to land");
        Assert.False(slow.IsCompleted);
    }

    [Fact]
    public void Offline_every_call_fails_as_unreachable_but_sign_out_and_start_up_still_work()
    {
        var (client, user) = OperationStarter.Ready(this);
        client.Offline = true;
        BackendException? listenError = null;

        // Each of these calls reports being cut off by a faulted task; the HTTP GET and the
        // listener below report it in their own ways, by outcome and by callback.
        foreach (var op in new[] { BackendOperations.SignIn, BackendOperations.Providers, BackendOperations.Set, BackendOperations.Update,
                     BackendOperations.Commit, BackendOperations.Fetch, BackendOperations.Activate, BackendOperations.LogEvent, BackendOperations.ReportCrash })
            Assert.Equal(BackendErrorKind.Unavailable, Failure(OperationStarter.Start(op, client, user)).Kind);
        Assert.Equal(HttpGetOutcome.ConnectionError, Await(client.Http.GetAsync(LocalHttpGetClient.EmbeddedTimeAddress, [])).Outcome);
        using (client.Documents.Listen(Children(user), true, _ => { }, e => listenError = e))
            PumpUntil(() => listenError != null, "the listener's refusal");
        Assert.Equal(BackendErrorKind.Unavailable, listenError!.Kind);
        Await(client.InitializeAsync());

        // Going back online needs no new client or sign-in: the write succeeds on the same one.
        client.Offline = false;
        Await(client.Documents.SetAsync(Save(user, "child1", "x"), Fields(("a", 1L)), SetMode.Merge));
        client.Offline = true;
        Await(client.Auth.SignOutAsync());
        Assert.Null(client.Auth.CurrentUser);
    }

    [Fact]
    public void The_options_text_and_offline_flag_apply_to_every_new_client()
    {
        // This backend shares the fixture's data folder, so the account created through Dashboard
        // can sign in here.
        var backend = new LocalBackend(new BackendOptions { DataDirectory = DataDirectory, FaultPlan = "docs.get=fail:NotFound;auth.providers=cancel", Offline = true });
        var client = Client("device-x", backend);

        Assert.True(client.Offline);
        // Only the connection is restored; the planned faults stay in force. Sign-in would
        // otherwise fail as Unavailable.
        client.Offline = false;
        Assert.True(OperationStarter.Start(BackendOperations.Providers, client, new("u", "a@b.c")) is var t && Dispatcher.PumpUntil(() => t.IsCompleted, Timeout) && t.IsCanceled);
        Dashboard.CreateAccount("parent@example.com", Password);
        var user = Await(client.Auth.SignInWithEmailAndPasswordAsync("parent@example.com", Password));
        // A missing document normally reads as Exists false without an error, so NotFound can only
        // come from the plan.
        Assert.Equal(BackendErrorKind.NotFound, Failure(client.Documents.GetDocumentAsync(Save(user, "c", "k"))).Kind);
    }

    /// <summary>
    /// The cases cover a missing action, an unknown operation, a delay that is absent, negative or
    /// not a number, an unknown error kind, an argument on cancel, a count of zero and an unknown
    /// action.
    /// </summary>
    [Theory]
    [InlineData("docs.set")]
    [InlineData("nope=fail")]
    [InlineData("docs.set=delay")]
    [InlineData("docs.set=delay:-1")]
    [InlineData("docs.set=delay:soon")]
    [InlineData("docs.set=fail:Bogus")]
    [InlineData("docs.set=cancel:3")]
    [InlineData("docs.set=fail*0")]
    [InlineData("docs.set=explode")]
    public void A_malformed_plan_text_is_refused_naming_the_entry(string text)
    {
        // The valid first entry shows that one bad entry refuses the whole text, wherever it
        // stands.
        var error = Assert.Throws<FormatException>(() => FaultPlan.Parse("auth.signin=never;" + text));
        Assert.Contains(text, error.Message);
    }

    [Fact]
    public void A_plan_text_reads_every_kind_and_count()
    {
        // Spaces around an entry and a closing semicolon are accepted. After the action come an
        // optional argument behind ":" and an optional count behind "*", as in
        // fail:PermissionDenied*2, and the entries keep their order.
        var plan = FaultPlan.Parse(" docs.set=fail ; auth.signin=delay:2000;docs.batch=fail:PermissionDenied*2;http.get=cancel;docs.get=never*1;");

        Assert.Equal(
            [
                (BackendOperations.Set, Fault.Fail()),
                (BackendOperations.SignIn, Fault.Delay(2000)),
                (BackendOperations.Commit, Fault.Fail(BackendErrorKind.PermissionDenied, 2)),
                (BackendOperations.HttpGet, Fault.Cancel()),
                (BackendOperations.GetDocument, Fault.Never(1)),
            ],
            plan);
    }
}
