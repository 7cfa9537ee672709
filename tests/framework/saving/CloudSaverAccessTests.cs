using StepHero.Backend;
using StepHero.Backend.Documents;
using StepHero.Backend.Faults;
using StepHero.Framework.Saving;

namespace StepHero.Tests.Framework.Saving;

public class CloudSaverAccessTests : SavingFixture
{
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
        var documents = Session.Documents!;
        switch (what)
        {
            case Break.NoStore: Session.Documents = null; break;
            case Break.NoAuthClient: Session.Auth = null; break;
            case Break.NoUser: Session.HasUser = false; break;
            case Break.NoUserId: Session.UserId = null; break;
            case Break.OtherUserId: Session.UserId = "someone-else"; break;
            case Break.NoChild: Session.SelectedChildId = null; break;
            case Break.NoChildWhileSignOutPending: Session.SelectedChildId = null; Session.IsDeAuthenticationPending = true; break;
        }
        var data = new SampleData { IsLoaded = true };
        var got = new List<IReadOnlyDictionary<string, object>?>();

        data.Save();
        SavingModel.Instance.Load("resourcesModel", null, got.Add);

        Assert.Empty(Assert.Single(got)!);
        Assert.Equal(error == null ? [] : [error, error], Errors);
        Assert.DoesNotContain("Model SampleData data saved.", Logs);
        Session.Documents = documents;
        Settle();
        Assert.False(Read("resourcesModel").Exists);
    }

    [Fact]
    public void A_client_without_a_signed_in_user_is_warned_about_and_the_checks_go_on()
    {
        Session.Auth = NewClient("device-b").Auth;
        var got = new List<IReadOnlyDictionary<string, object>?>();

        SavingModel.Instance.Load("resourcesModel", null, got.Add);
        Assert.Empty(got);
        Assert.True(RunUntil(() => got.Count > 0));

        Assert.Empty(got[0]!);
        Assert.Equal(["An attempt to use CloudSaver when current firebase user is null"], Warnings);
        Assert.Empty(Errors); // the read went to this parent's store through the signed-in client
    }

    [Fact]
    public void After_a_lasting_backend_failure_writes_stop_but_reads_still_go_out()
    {
        Await(Client.Documents.SetAsync(SavePath("resourcesModel"), new Dictionary<string, object> { ["Coins"] = 3L }, SetMode.Merge));
        Session.IsDisconnectedFatally = true;
        var data = new SampleData { IsLoaded = true, Coins = 900 };

        data.Save();
        data.Load();
        Assert.True(RunUntil(() => data.Callbacks > 0));

        Assert.Equal(3, data.Coins);
        Settle();
        Assert.Equal(3L, Read("resourcesModel").Fields["Coins"]);
        Assert.DoesNotContain("Model SampleData data saved.", Logs);
    }

    [Fact]
    public void A_failed_read_is_logged_and_answers_an_empty_map_so_the_data_takes_its_defaults()
    {
        Await(Client.Documents.SetAsync(SavePath("resourcesModel"), new Dictionary<string, object> { ["Coins"] = 3L }, SetMode.Merge));
        Client.Faults.Set(BackendOperations.GetDocument, Fault.Fail(BackendErrorKind.Unavailable, times: 1));
        var data = new SampleData { Coins = 900 };

        data.Load();
        Assert.True(RunUntil(() => data.IsLoaded));

        Assert.Equal(100, data.Coins);
        Assert.Empty(data.LastMap!);
        var error = Assert.Single(Errors);
        Assert.StartsWith("Task for response CloudSaveModel.GetDocumentSnapshot<resourcesModel> was faulted. Exception: StepHero.Backend.BackendException", error);
    }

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
