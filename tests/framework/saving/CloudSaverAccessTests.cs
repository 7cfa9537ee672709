/*
 * Covers what cloud saving does when access is missing, a write or read fails, or the key is
 * unusable. The tests break one condition at a time, then save and load through SampleData or
 * SavingModel and compare the logged errors with what the store really holds. The common rule is
 * that a refused or failed read still answers, with an empty map, so the data can take its
 * defaults, whereas a refused save leaves the store untouched.
 */
using StepHero.Backend;
using StepHero.Backend.Documents;
using StepHero.Backend.Faults;
using StepHero.Backend.Auth;
using StepHero.Framework;
using StepHero.Framework.Saving;
using StepHero.Online.Authentication;
using StepHero.Online.Backend;
using StepHero.Tests.Online;

namespace StepHero.Tests.Framework.Saving;

public class CloudSaverAccessTests : SavingFixture
{
    /// <summary>
    /// Each value removes one condition for access and leaves the others in place, so the error
    /// must name exactly that one.
    /// </summary>
    public enum Break { NoStore, NoAuthClient, NoUser, NoUserId, OtherUserId, NoChild, NoChildWhileSignOutPending }

    [Theory]
    [InlineData(Break.NoStore, "An attempt to use CloudSaver when Firebase is not initialized")]
    [InlineData(Break.NoAuthClient, "An attempt to use CloudSaver when Firebase Auth is null")]
    [InlineData(Break.NoUser, "An attempt to use CloudSaver when current AuthenticationModel.User is null")]
    [InlineData(Break.NoUserId, "An attempt to use CloudSaver when current AuthenticationModel.User.Id is null")]
    [InlineData(Break.OtherUserId, "An attempt to use CloudSaver when firebase user id is not equal to AuthenticationModel user id")]
    [InlineData(Break.NoChild, "An attempt to use CloudSaver when there is no selected child")]
    [InlineData(Break.NoChildWhileSignOutPending, null)]
    public void Without_access_a_save_is_refused_and_a_read_answers_an_empty_map_at_once(Break what, string? error)
    {
        // Kept for restoring later, since the switch changes static state.
        var auth = FirebaseFacade.Auth;
        var user = AuthenticationModel.User;
        switch (what)
        {
            case Break.NoStore: FirebaseFacade.SetInitialized(false); break;
            case Break.NoAuthClient: FirebaseFacade.ReplaceAuth(null); break;
            case Break.NoUser: AuthenticationModel.User = null; break;
            case Break.NoUserId: AuthenticationModel.User = BoundUser(""); break;
            // The user has a child, so the id mismatch is the one thing wrong.
            case Break.OtherUserId: AuthenticationModel.User = BoundUser("someone-else"); break;
            // Has the right id but no children set, so the user checks pass and the child check is
            // the one that fails.
            case Break.NoChild: AuthenticationModel.User = new User(new AuthUser(UserId, Email)); break;
            // The same missing child, but as a sign-out is already pending it is expected and no
            // error is logged.
            case Break.NoChildWhileSignOutPending: TakeTheChildOnAnotherDevice(); break;
        }
        // Drops whatever the break itself reported, so that the errors counted below come from the
        // save and the load.
        Harness.Reports.Clear();
        var data = new SampleData { IsLoaded = true };
        var got = new List<IReadOnlyDictionary<string, object>?>();

        data.Save();
        SavingModel.Instance.Load("resourcesModel", null, got.Add);

        // No frame has run since the call, so the answer came synchronously, exactly once, as an
        // empty map and not null.
        Assert.Empty(Assert.Single(got)!);
        // The same message appears twice, once for the save and once for the load.
        Assert.Equal(error == null ? [] : [error, error], Errors);
        Assert.DoesNotContain("Model SampleData data saved.", Logs);
        // Access is restored before settling, so a save that had been queued instead of refused
        // would now reach the store and fail the last check.
        FirebaseFacade.SetInitialized(true);
        FirebaseFacade.ReplaceAuth(auth);
        AuthenticationModel.User = user;
        Settle();
        Assert.False(Read("resourcesModel").Exists);
    }

    private User BoundUser(string id)
    {
        var user = new User(new AuthUser(id, Email));
        // A bound child makes the user pass the child check, so that the id alone decides the
        // result.
        user.SetChildren([StepHero.Tests.Online.Analytics.TestAccount.BoundChild(ChildId)]);
        return user;
    }

    /// <summary>
    /// Signs the same parent in on a second client and rewrites the child's deviceId there, then
    /// waits until this device has noticed and marked its sign-out as pending.
    /// </summary>
    private void TakeTheChildOnAnotherDevice()
    {
        var other = NewClient("device-b");
        Await(other.Auth.SignInWithEmailAndPasswordAsync(Email, "correct horse battery"));
        Await(other.Documents.UpdateAsync(OnlineGame.ChildPath(UserId, ChildId), new Dictionary<string, object> { ["deviceId"] = "device-b" }));
        Assert.True(RunUntil(() => Auth.IsDeAuthenticationPending));
    }

    [Fact]
    public void A_client_without_a_signed_in_user_is_warned_about_and_the_checks_go_on()
    {
        // The replacement client exists but nobody has signed in on it, unlike the NoAuthClient
        // case, where there is no client at all.
        FirebaseFacade.ReplaceAuth(NewClient("device-b").Auth);
        var got = new List<IReadOnlyDictionary<string, object>?>();

        SavingModel.Instance.Load("resourcesModel", null, got.Add);
        // Unlike a refused read, this one does not answer at once, which shows that it really went
        // out.
        Assert.Empty(got);
        Assert.True(RunUntil(() => got.Count > 0));

        // Empty because nothing is stored under this key, not because access was refused.
        Assert.Empty(got[0]!);
        Assert.Equal(["An attempt to use CloudSaver when current firebase user is null"], Warnings);
        Assert.Empty(Errors); // the read went to this parent's store through the signed-in client
    }

    [Fact]
    public void After_a_failed_write_no_later_save_lands_but_reads_still_go_out()
    {
        Await(Client.Documents.SetAsync(SavePath("resourcesModel"), new Dictionary<string, object> { ["Coins"] = 3L }, SetMode.Merge));
        var resources = new SampleModel(new SampleData("resourcesModel"));
        var state = Harness.Enter(new SavingState(Harness.Game.PersistentModelsHolder!, GameStateType.Menu, resources));
        Assert.True(RunUntil(() => state.IsLoaded));
        // Fails a single commit. Later saves are therefore stopped by the fatal disconnect it
        // causes and not by the fault itself.
        Client.Faults.Set(BackendOperations.Commit, Fault.Fail(BackendErrorKind.Unavailable, times: 1));
        new SampleData("userProfileModel") { IsLoaded = true }.Save();
        Assert.True(RunUntil(() => Device.Watchdog!.IsDisconnectedFatally));
        Assert.True(Game.IsPaused, "the watchdog keeps the game paused behind its overlay");
        Harness.Reports.Clear();
        var data = resources.SampleData;
        data.Coins = 900;
        // Baselines: the batch count shows whether a write was even started, and the callback
        // count tells when the reload has answered, as IsLoaded is already true.
        int batches = FirebaseFacade.BatchesCreatedCount, callbacks = data.Callbacks;

        data.Save();
        SavingModel.Instance.SaveAll();
        data.Load();
        Assert.True(RunUntil(() => data.Callbacks > callbacks));

        // Neither the single save nor SaveAll got as far as creating a batch.
        Assert.Equal(batches, FirebaseFacade.BatchesCreatedCount);
        // The reload replaced the unsaved 900 with the stored 3, so reads still work.
        Assert.Equal(3, data.Coins);
        Settle();
        Assert.Equal(3L, Read("resourcesModel").Fields["Coins"]);
        Assert.False(Read("userProfileModel").Exists);
        Assert.DoesNotContain("Model SampleData data saved.", Logs);
        Assert.True(Game.IsPaused);
    }

    [Fact]
    public void A_failed_read_is_logged_and_answers_an_empty_map_so_the_data_takes_its_defaults()
    {
        Await(Client.Documents.SetAsync(SavePath("resourcesModel"), new Dictionary<string, object> { ["Coins"] = 3L }, SetMode.Merge));
        Client.Faults.Set(BackendOperations.GetDocument, Fault.Fail(BackendErrorKind.Unavailable, times: 1));
        // Three different numbers tell the outcomes apart: 900 if nothing was applied, 3 if the
        // read had worked, 100 for the default.
        var data = new SampleData { Coins = 900 };

        data.Load();
        Assert.True(RunUntil(() => data.IsLoaded));

        Assert.Equal(100, data.Coins);
        Assert.Empty(data.LastMap!);
        var error = Assert.Single(Errors);
        Assert.StartsWith("Task for response CloudSaveModel.GetDocumentSnapshot<resourcesModel> was faulted. Exception: StepHero.Backend.BackendException", error);
    }

    /// <summary>
    /// A slash separates path segments and ".." is a relative path, so neither can name a document.
    /// The save logs one error that quotes the key and does not throw.
    /// </summary>
    [Theory]
    [InlineData("bad/key")]
    [InlineData("..")]
    public void A_save_key_that_is_no_document_name_is_refused_with_an_error(string key)
    {
        var data = new SampleData(key) { IsLoaded = true };
        data.Save();
        Assert.StartsWith("CloudSaveModel.UpdateDocument<" + key + ">() error: ", Assert.Single(Errors));
        Assert.DoesNotContain("Model SampleData data saved.", Logs);
    }
}
