/*
 * Runs the authentication model against a test backend through sign-in, child selection, restored
 * sessions and sign-out. Most tests build an AccountFlow, which starts a game for one device id
 * and records status changes, errors and releases; the restored-session tests start a second
 * OnlineGame with the same device id to pick up the stored session. Waiting is done by running
 * frames until a condition holds. The status and the user are static, so a first game is disposed
 * before a second one starts. The backend account is shared by the class, so tests add their own
 * children and use their own device ids.
 */
using StepHero.Framework;
using StepHero.Framework.Saving;
using StepHero.Online.Authentication;
using StepHero.Online.Backend;
using StepHero.Online.Saving;
using StepHero.Tests.Framework.Saving;

namespace StepHero.Tests.Online.Authentication;

public class AuthenticationTests : IClassFixture<OnlineAccount>
{
    /// <summary>
    /// One fixture serves the whole class, so children added by other tests may be in the list too;
    /// tests look for their own child and do not compare the full list.
    /// </summary>
    private readonly OnlineAccount _account;

    public AuthenticationTests(OnlineAccount account) => _account = account;

    // The start check has already given Undefined -> NotAuthenticated when the flow subscribes.
    private static readonly (AuthStatus, AuthStatus)[] OnboardingRoad =
    [
        (AuthStatus.NotAuthenticated, AuthStatus.Onboarding),
        (AuthStatus.Onboarding, AuthStatus.Authenticated),
    ];

    /// <summary>Signs in from the dialogs on a fresh device and binds the child; the device's session stays stored.</summary>
    private AccountFlow Onboarded(string deviceId, string childId)
    {
        // Ownership of the flow passes to the caller, who must dispose it.
        var flow = new AccountFlow(_account, deviceId);
        flow.SignInFromDialogs();
        flow.Select(childId);
        // Select also stops waiting when an error arrives, so the status is checked here before a
        // test builds on the binding.
        Assert.Equal(AuthStatus.Authenticated, AuthenticationModel.Status);
        return flow;
    }

    /// <summary>
    /// Follows the whole onboarding: sign-in leads to Onboarding and clears old bindings of this
    /// device, and picking a child then leads to Authenticated.
    /// </summary>
    [Fact]
    public void A_fresh_sign_in_lists_the_children_releases_this_device_and_binds_the_picked_child()
    {
        string ann = _account.AddChild("Ann"), ben = _account.AddChild("Ben");
        using var flow = new AccountFlow(_account, "device-fresh");
        // Ben is bound to this device beforehand, so that the sign-in has a binding to release;
        // his deviceId is expected to be empty afterwards.
        flow.WriteAsAnotherDevice("device-fresh", ben, new() { ["deviceId"] = "device-fresh" });
        Assert.Equal(AuthStatus.NotAuthenticated, AuthenticationModel.Status);

        flow.SignInFromDialogs();

        Assert.Equal(AuthStatus.Onboarding, AuthenticationModel.Status);
        Assert.Equal([true], flow.Resets);
        var user = AuthenticationModel.User!;
        Assert.Equal(_account.UserId, user.Id);
        Assert.Contains(user.GetChildren(), c => c.Id == ann && c.Name == "Ann");
        Assert.Equal("", flow.ChildDocument(ben)["deviceId"]);
        Assert.False(user.IsChildSelected());

        // Taken before the selection, because the state has already loaded once and only a higher
        // count shows a second load.
        int loads = flow.Resources.SampleData.Callbacks;
        flow.Select(ann);

        Assert.Equal(OnboardingRoad, flow.Statuses);
        Assert.Empty(flow.Errors);
        Assert.Equal(1, flow.Selections);
        // Read through a separate client, so this checks what was stored and not what this device
        // holds in memory.
        var document = flow.ChildDocument(ann);
        Assert.Equal("device-fresh", document["deviceId"]);
        // The selection time is stored as whole Unix seconds taken from the game's clock.
        Assert.Equal(new DateTimeOffset(flow.Game.Clock.GetUtcTime()).ToUnixTimeSeconds(), document["lastSelectionTime"]);
        Assert.Equal(ann, user.GetSelectedChild().Id);
        Assert.Equal(2L, flow.Game.Clock.TimeZones[^1]);
        Assert.True(flow.Resources.SampleData.Callbacks > loads, "the state's models load their data again for the child");
    }

    /// <summary>
    /// The first game leaves a session, a binding and 77 coins behind; the second must reach them
    /// without dialogs and load its state from the preloaded save.
    /// </summary>
    [Fact]
    public void A_restored_session_goes_straight_to_the_childs_data_served_from_one_preloaded_read()
    {
        string cleo = _account.AddChild("Cleo");
        using (var first = Onboarded("device-return", cleo))
        {
            // A value unlike the 100 expected of the untouched profile below, so a default cannot
            // pass for the saved one.
            first.Resources.SampleData.Coins = 77;
            first.Resources.SampleData.Save();
            first.Game.Await(first.Game.Client.Documents.GetDocumentAsync(OnlineGame.ChildPath(_account.UserId, cleo)));
        }

        using var game = new OnlineGame(_account.Backend, "device-return");
        var statuses = new List<(AuthStatus, AuthStatus)>();
        var auth = game.Start();
        auth.StatusChanged += (p, c) => statuses.Add((p, c));
        var preload = game.Harness.Game.PersistentModelsHolder!;
        game.RunUntil(() => AuthenticationModel.Status != AuthStatus.Undefined, "the restored sign-in");
        // A single change, with no stop at NotAuthenticated or Onboarding. The handler can see it
        // because it subscribes before the first frames are run.
        Assert.Equal([(AuthStatus.Undefined, AuthStatus.Authenticated)], statuses);
        Assert.Equal(cleo, AuthenticationModel.User!.GetSelectedChild().Id);

        var preloading = Game.StartRoutine(game.Preload!.Load());
        game.RunUntil(() => !preloading.IsRunning, "the preload");
        Assert.NotNull(SavePreloadingModel.Save);
        // Counted after the preload has ended, so the equal count at the end proves that entering
        // the state with two models made no further read.
        int reads = FirebaseFacade.ReadsCount;
        var resources = new SampleModel(new SampleData("resourcesModel"));
        var profile = new SampleModel(new SampleData("userProfileModel"));
        var state = game.Harness.Enter(new SavingState(preload, GameStateType.Menu, resources, profile));
        game.RunUntil(() => state.IsLoaded, "the state");

        Assert.Equal(77, resources.SampleData.Coins);
        Assert.Equal(100, profile.SampleData.Coins);
        Assert.Equal(reads, FirebaseFacade.ReadsCount);
    }

    /// <summary>
    /// The binding moves to another device while the session is still stored, so the next start
    /// finds a valid parent whose child now belongs elsewhere.
    /// </summary>
    [Fact]
    public void A_restored_session_whose_child_was_bound_elsewhere_meanwhile_signs_out_at_start()
    {
        string kim = _account.AddChild("Kim");
        using (var first = Onboarded("device-gone", kim))
            first.WriteAsAnotherDevice("device-taker", kim, new() { ["deviceId"] = "device-taker" });

        using var game = new OnlineGame(_account.Backend, "device-gone");
        var errors = new List<AuthenticationErrorType>();
        var auth = game.Start();
        auth.AuthenticationError += errors.Add;
        game.RunUntil(() => AuthenticationModel.Status != AuthStatus.Undefined, "the start check");

        Assert.Equal(AuthStatus.NotAuthenticated, AuthenticationModel.Status);
        // The status changes before the sign-out has to be complete, so the test waits until both
        // the model's user and the backend's user are gone.
        game.RunUntil(() => AuthenticationModel.User == null && game.Client.Auth.CurrentUser == null, "the sign-out");
        // Losing the child this way is treated as a plain signed-out start and not announced as an
        // error.
        Assert.Empty(errors);
        // Without the stored token, a further start cannot restore this session.
        Assert.False(File.Exists(Path.Combine(_account.DataDirectory, "sessions", "device-gone.token")));
    }

    /// <summary>
    /// The model only announces that the child was taken; the handlers added here sign out and
    /// restart the game in answer.
    /// </summary>
    [Fact]
    public void Another_device_binding_the_child_signs_this_one_out_and_restarts_it_softly()
    {
        string dan = _account.AddChild("Dan");
        using var flow = Onboarded("device-first", dan);
        // The menu state's answers to the sign-in events.
        flow.Auth.SelectedChildOnlineOnAnotherDevice += () =>
        {
            // The status check keeps a repeated event from starting another sign-out once the
            // first has changed the status.
            if (AuthenticationModel.Status == AuthStatus.Authenticated) flow.Auth.DeAuthenticate();
        };
        bool userSeenAtSignOut = false;
        flow.Auth.StatusChanged += (previous, current) =>
        {
            // The "or" belongs to the pattern, so both target statuses count only when the
            // previous status was Authenticated.
            if (previous == AuthStatus.Authenticated && current is AuthStatus.NotAuthenticated or AuthStatus.DeAuthenticationIsPending)
            {
                // Captured before the reload and inside the handler, since the user is already
                // null by the time the test can look.
                userSeenAtSignOut = AuthenticationModel.User != null;
                Game.Reload();
            }
        };
        string token = Path.Combine(_account.DataDirectory, "sessions", "device-first.token");
        // Proves that the token existed, so its absence at the end is the work of the sign-out.
        Assert.True(File.Exists(token));

        flow.WriteAsAnotherDevice("device-second", dan, new() { ["deviceId"] = "device-second" });
        flow.Game.RunUntil(() => Game.GameReloader.IsReloadingInProgress, "the soft restart");

        Assert.Equal(1, flow.BoundElsewhere);
        Assert.Equal((AuthStatus.Authenticated, AuthStatus.NotAuthenticated), flow.Statuses[^1]);
        Assert.True(userSeenAtSignOut, "listeners of the sign-out still see the parent");
        Assert.Null(AuthenticationModel.User);
        Assert.False(flow.Auth.IsDeAuthenticationPending);
        Assert.False(File.Exists(token));
    }

    /// <summary>
    /// A known address with a bad password and an unknown address give different error types, but
    /// both leave status and user untouched.
    /// </summary>
    [Theory]
    [InlineData(OnlineAccount.Email, "not the password", AuthenticationErrorType.WrongPassword)]
    [InlineData("nobody@example.com", OnlineAccount.Password, AuthenticationErrorType.SignInFail)]
    public void A_failed_sign_in_reports_its_error_and_leaves_the_parent_signed_out(string email, string password, AuthenticationErrorType error)
    {
        using var flow = new AccountFlow(_account, "device-wrong");

        flow.Auth.StartOnboardingAuthentication(email, password);
        flow.Game.RunUntil(() => flow.Errors.Count > 0, "the sign-in");

        Assert.Equal([error], flow.Errors);
        Assert.Equal(AuthStatus.NotAuthenticated, AuthenticationModel.Status);
        // A failed sign-in never enters Onboarding, so there is no change to take back.
        Assert.Empty(flow.Statuses);
        Assert.Null(AuthenticationModel.User);
    }

    /// <summary>
    /// The sign-in itself succeeds and only the query for the children fails, so the status has
    /// already reached Onboarding and must come back.
    /// </summary>
    [Fact]
    public void A_failed_children_read_during_onboarding_signs_out_to_NotAuthenticated()
    {
        _account.AddChild("Eve");
        using var flow = new AccountFlow(_account, "device-noread", faultPlan: "docs.query=fail*1");

        // Returns on the error, without a release ever being answered; the sign-out that follows
        // needs its own wait.
        flow.SignInFromDialogs();
        flow.Game.RunUntil(() => AuthenticationModel.User == null, "the sign-out");

        Assert.Equal([AuthenticationErrorType.ChildrenNotFound], flow.Errors);
        Assert.Equal(AuthStatus.NotAuthenticated, AuthenticationModel.Status);
        Assert.Equal([(AuthStatus.NotAuthenticated, AuthStatus.Onboarding), (AuthStatus.Onboarding, AuthStatus.NotAuthenticated)], flow.Statuses);
    }

    /// <summary>
    /// A pick whose write fails must be undone in memory, or the device would believe in a binding
    /// that the stored document does not have.
    /// </summary>
    [Fact]
    public void A_failed_selection_leaves_no_binding_in_memory_and_the_parent_may_pick_again()
    {
        string fay = _account.AddChild("Fay");
        using var flow = new AccountFlow(_account, "device-noselect");
        flow.SignInFromDialogs();
        // Applied after the sign-in so that it hits the selection's update. It fails one update,
        // which lets the second pick succeed.
        flow.Game.Client.Faults.Apply("docs.update=fail*1");

        flow.Select(fay);

        Assert.Equal([AuthenticationErrorType.SelectChildFail], flow.Errors);
        Assert.False(flow.Auth.IsDeAuthenticationPending, "the failed pick taken back is no other device's binding");
        Assert.False(AuthenticationModel.User!.IsChildSelected());
        Assert.Equal(AuthStatus.Onboarding, AuthenticationModel.Status);
        Assert.Equal("", flow.ChildDocument(fay)["deviceId"]);

        // Select stops as soon as an error is recorded, so the old one must be cleared or the
        // second wait would end at once.
        flow.Errors.Clear();
        flow.Select(fay);
        Assert.Empty(flow.Errors);
        Assert.Equal(AuthStatus.Authenticated, AuthenticationModel.Status);
    }

    /// <summary>
    /// The release is written as a batch, so failing one batch leaves Gus bound here; both the
    /// release answer and the error event must tell of it.
    /// </summary>
    [Fact]
    public void A_failed_release_of_this_device_reaches_the_caller_as_an_error()
    {
        string gus = _account.AddChild("Gus");
        using var flow = new AccountFlow(_account, "device-norelease", faultPlan: "docs.batch=fail*1");
        flow.WriteAsAnotherDevice("device-norelease", gus, new() { ["deviceId"] = "device-norelease" });

        flow.SignInFromDialogs();

        Assert.Equal([false], flow.Resets);
        Assert.Equal([AuthenticationErrorType.ResetSelectedChildrenFail], flow.Errors);
        Assert.Equal("device-norelease", flow.ChildDocument(gus)["deviceId"]);
    }

    /// <summary>
    /// An unknown id is refused before anything is written.
    /// </summary>
    [Fact]
    public void Selecting_a_child_the_parent_does_not_have_sends_nothing()
    {
        _account.AddChild("Hal");
        using var flow = new AccountFlow(_account, "device-unknown");
        flow.SignInFromDialogs();
        // The counter is static and the sign-in has already written, so the test compares with
        // this value and not with zero.
        int writes = FirebaseFacade.WritesCount;

        // Called directly and not through Select: no frame runs before the checks, so the error
        // must be raised within the call.
        flow.Auth.SelectChild("no-such-child");

        Assert.Equal([AuthenticationErrorType.SelectChildFail], flow.Errors);
        Assert.Equal(writes, FirebaseFacade.WritesCount);
        Assert.Contains(flow.Game.Errors, e => e.StartsWith("An attempt to select child no-such-child which is not in a list of user's " + _account.UserId, StringComparison.Ordinal));
    }

    /// <summary>
    /// A change in the list of children must not be mistaken for the selected child being bound
    /// elsewhere.
    /// </summary>
    [Fact]
    public void A_new_child_on_the_account_updates_the_list_and_keeps_this_device_signed_in()
    {
        string ida = _account.AddChild("Ida");
        using var flow = Onboarded("device-more", ida);
        int statuses = flow.Statuses.Count;

        string jon = _account.AddChild("Jon");
        flow.Game.RunUntil(() => AuthenticationModel.User!.GetChildren().Any(c => c.Id == jon), "the new child");
        // A few more frames give a wrongly triggered sign-out time to show before the checks.
        flow.Game.Harness.Host.RunFrames(5);

        Assert.Equal(0, flow.BoundElsewhere);
        Assert.False(flow.Auth.IsDeAuthenticationPending);
        Assert.Equal(statuses, flow.Statuses.Count);
        Assert.Equal(ida, AuthenticationModel.User!.GetSelectedChild().Id);
    }

    /// <summary>
    /// Both calls are made without a frame between them, so the second comes while the first is
    /// still unanswered; one logged request shows that it was dropped.
    /// </summary>
    [Fact]
    public void A_second_sign_in_from_the_dialogs_while_the_first_runs_sends_nothing()
    {
        using var flow = new AccountFlow(_account, "device-twice");

        flow.Auth.StartOnboardingAuthentication(OnlineAccount.Email, OnlineAccount.Password);
        flow.Auth.StartOnboardingAuthentication(OnlineAccount.Email, OnlineAccount.Password);
        flow.Game.RunUntil(() => flow.Resets.Count > 0, "the sign-in");

        Assert.Single(flow.Game.Logs, "SendSignInRequest");
    }

    /// <summary>
    /// Asking for the selected child when none is bound here gives a placeholder and an error, not
    /// null or an exception.
    /// </summary>
    [Fact]
    public void The_selected_child_of_a_parent_with_none_bound_here_is_the_undefined_child_with_an_error()
    {
        using var game = new OnlineGame(_account.Backend, "device-none");
        var user = new User(new StepHero.Backend.Auth.AuthUser(_account.UserId, OnlineAccount.Email));
        // The child's deviceId differs from this device's, so it is in the list but does not count
        // as selected.
        user.SetChildren([Child.Read("c1", new Dictionary<string, object> { ["deviceId"] = "elsewhere" })]);
        // Drops what the set-up reported, so the final comparison sees only errors from the calls
        // below.
        game.Harness.Reports.Clear();

        var child = user.GetSelectedChild();

        Assert.True(child.IsUndefined);
        Assert.Equal(("UndefinedChildId", "Undefined", ""), (child.Id, child.Name, child.DeviceId));
        Assert.False(user.IsChildSelected());
        // Exactly one entry, which also shows that IsChildSelected can be asked without logging an
        // error.
        Assert.Equal(["Selected child was get when he/she was undefined"], game.Errors);
    }
}
