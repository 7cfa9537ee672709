/*
 * Checks when a preloaded full save is kept in the static SavePreloadingModel.Save and how later
 * loads use it. Tests write documents straight to the backend, set the child's last selection
 * time, run the preload coroutine to its end and compare FirebaseFacade.ReadsCount before and
 * after.
 */
using StepHero.Backend.Documents;
using StepHero.Framework;
using StepHero.Online.Authentication;
using StepHero.Online.Backend;
using StepHero.Online.Saving;
using StepHero.Tests.Framework.Saving;

namespace StepHero.Tests.Online.Saving;

public class SavePreloadTests : SavingFixture
{
    private void Write(string key, Dictionary<string, object> fields) => Await(Client.Documents.SetAsync(SavePath(key), fields, SetMode.Merge));

    /// <summary>
    /// Updates the child's document, then waits until the signed-in user's child reflects it,
    /// because the preload goes by that local copy.
    /// </summary>
    private void SetLastSelection(long seconds)
    {
        Await(Client.Documents.UpdateAsync(OnlineGame.ChildPath(UserId, ChildId), new Dictionary<string, object> { ["lastSelectionTime"] = seconds }));
        Assert.True(RunUntil(() => AuthenticationModel.User!.GetSelectedChild().HasBeenOnline == seconds > 0));
    }

    private void Preload()
    {
        var routine = Game.StartRoutine(Device.Preload!.TryPreloadFullSave());
        Assert.True(RunUntil(() => !routine.IsRunning));
    }

    /// <summary>
    /// At least two documents are needed: with "saveMeta" alone, or with a last selection of 0,
    /// nothing is held.
    /// </summary>
    [Theory]
    [InlineData(0L, true, false)]   // never online before: whatever the save holds
    [InlineData(1700000000L, false, false)] // only "saveMeta"
    [InlineData(1700000000L, true, true)]
    public void The_whole_save_is_held_only_for_a_child_online_before_with_at_least_two_documents(long lastSelection, bool withModel, bool held)
    {
        SetLastSelection(lastSelection);
        Write("saveMeta", new() { ["saveTime"] = 1L });
        if (withModel) Write("resourcesModel", new() { ["Coins"] = 5L });
        int reads = FirebaseFacade.ReadsCount;

        Preload();

        // The preload costs one read in each case, also when its result is then not held.
        Assert.Equal(reads + 1, FirebaseFacade.ReadsCount);
        Assert.Equal(held, SavePreloadingModel.Save != null);
        if (held) Assert.Equal(5L, SavePreloadingModel.Save!.DataByModels["resourcesModel"]["Coins"]);
    }

    [Fact]
    public void A_held_preload_serves_every_load_with_no_document_read_until_it_is_dropped()
    {
        SetLastSelection(1700000000L);
        Write("saveMeta", new() { ["saveTime"] = 1L });
        Write("resourcesModel", new() { ["Coins"] = 5L });
        Preload();
        int reads = FirebaseFacade.ReadsCount;
        var resources = new SampleModel(new SampleData("resourcesModel"));
        // The held save has no such document, so this model must load as empty without asking the
        // backend.
        var profile = new SampleModel(new SampleData("userProfileModel"));

        var state = Harness.Enter(new SavingState(Harness.Game.PersistentModelsHolder!, GameStateType.Menu, resources, profile));
        Assert.True(RunUntil(() => state.IsLoaded));

        Assert.Equal(reads, FirebaseFacade.ReadsCount);
        Assert.Equal(5, resources.SampleData.Coins);
        Assert.Empty(profile.SampleData.LastMap!);
        Device.Preload!.ResetPreloadedSave();
        Assert.Null(SavePreloadingModel.Save);
        // With the preload dropped, the same load has to go to the backend and costs one read.
        resources.SampleData.Load();
        Assert.True(RunUntil(() => FirebaseFacade.ReadsCount == reads + 1 && resources.SampleData.IsLoaded));
    }

    [Fact]
    public void Signed_out_the_preload_ends_at_once_and_a_failing_answer_keeps_the_older_preload()
    {
        SetLastSelection(1700000000L);
        Write("saveMeta", new() { ["saveTime"] = 1L });
        Write("resourcesModel", new() { ["Coins"] = 5L });
        Preload();
        var older = SavePreloadingModel.Save;
        Assert.NotNull(older);
        Await(Client.Documents.SetAsync(SavePath("resourcesModel"), new Dictionary<string, object>(), SetMode.Overwrite));
        // The child now counts as never online, so the next answer does not qualify, and the save
        // already held must stay the very same object.
        SetLastSelection(0);

        Preload();
        Assert.Same(older, SavePreloadingModel.Save);

        AuthenticationModel.Status = AuthStatus.NotAuthenticated;
        int reads = FirebaseFacade.ReadsCount;
        var routine = Device.Preload!.TryPreloadFullSave();
        // Stepped by hand: signed out, the coroutine ends on its first step, without yielding and
        // without a read.
        Assert.False(routine.MoveNext());
        Assert.Equal(reads, FirebaseFacade.ReadsCount);
    }
}
