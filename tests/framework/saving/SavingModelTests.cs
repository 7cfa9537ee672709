/*
 * Exercises saving and loading through SavingModel against a real local backend, which the
 * inherited fixture sets up and signs in anew for each test case. A save starts at a data object's
 * Save() or at SaveAll(), travels through the backend client on its own thread, and is checked by
 * reading the stored documents back with a second client. Tests therefore call Settle or RunUntil
 * before judging an outcome, because writes and answers land in later frames. Authentication
 * status, the sign-out flag and the preloaded save are set directly to steer which path is taken.
 * The last tests cover whole-state saves and the building of a GameSave.
 */
using System.Globalization;
using StepHero.Backend;
using StepHero.Backend.Documents;
using StepHero.Backend.Faults;
using StepHero.Framework;
using StepHero.Framework.Saving;
using StepHero.Online.Authentication;
using StepHero.Online.Saving;

namespace StepHero.Tests.Framework.Saving;

public class SavingModelTests : SavingFixture
{
    /// <summary>
    /// Compared as a whole line, so it serves to count successful saves: one successful Save()
    /// gives one such line.
    /// </summary>
    private const string SavedLine = "Model SampleData data saved.";

    /// <summary>
    /// Sets IsLoaded by hand to skip the load. Without it GetUpdates() is empty and Save() writes
    /// nothing.
    /// </summary>
    private static SampleData Loaded(string key = "resourcesModel") => new(key) { IsLoaded = true };

    [Fact]
    public void A_save_is_one_merged_write_of_the_document_and_the_save_time()
    {
        // Puts a field the model does not know and an old coin count into the document first.
        // After the save "Legacy" must survive while Coins goes from 1 to 250, which shows a merge
        // and not a replacement.
        Await(Client.Documents.SetAsync(SavePath("resourcesModel"), new Dictionary<string, object> { ["Legacy"] = "kept", ["Coins"] = 1L }, SetMode.Merge));
        var data = Loaded();
        data.Coins = 250;
        data.Level = 3;
        data.Sound = false;
        data.Name = "Ann's hero";
        data.LastOnline = new DateTime(2026, 5, 1, 8, 0, 0);

        data.Save();
        Settle();

        var doc = Read("resourcesModel").Fields;
        Assert.Equal(250L, doc["Coins"]);
        Assert.Equal(3L, doc["Level"]);
        Assert.Equal(false, doc["Sound"]);
        Assert.Equal("Ann's hero", doc["Name"]);
        // The date is stored as whole seconds since 1970, a long, so the expected value goes
        // through the same conversion.
        Assert.Equal(new DateTime(2026, 5, 1, 8, 0, 0).ToUnixTimeStamp(), doc["LastOnline"]);
        Assert.Equal("kept", doc["Legacy"]);
        // The save time comes from the fixture's clock, which tests can move, and is written to a
        // document of its own next to the data.
        Assert.Equal(Clock.ChildTime.ToUnixTimeStamp(), Read("saveMeta").Fields["saveTime"]);
        Assert.Single(Logs, SavedLine);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_failed_commit_writes_neither_document_and_is_logged_not_reported_as_saved()
    {
        // The fault hits one commit only. The data and the save time share that commit, so both
        // documents must be absent afterwards.
        Client.Faults.Set(BackendOperations.Commit, Fault.Fail(BackendErrorKind.Unavailable, times: 1));
        Loaded().Save();
        // The failure is reported in a later frame, so frames run until the error shows up.
        Assert.True(RunUntil(() => Errors.Any()));
        Settle();

        Assert.False(Read("resourcesModel").Exists);
        Assert.False(Read("saveMeta").Exists);
        var error = Assert.Single(Errors);
        Assert.StartsWith("Task for response CloudSaveModel.UpdateDocument<resourcesModel> was faulted. Exception: StepHero.Backend.BackendException", error);
    }

    [Theory]
    [InlineData(AuthStatus.Authenticated, false, true)]
    [InlineData(AuthStatus.Authenticated, true, false)]
    [InlineData(AuthStatus.Onboarding, false, false)]
    [InlineData(AuthStatus.NotAuthenticated, false, false)]
    [InlineData(AuthStatus.DeAuthenticationIsPending, false, false)]
    [InlineData(AuthStatus.Undefined, false, false)]
    public void Writes_happen_only_when_authenticated_and_not_signing_out(AuthStatus status, bool signingOut, bool written)
    {
        // Overrides the status the fixture reached by signing in. The backend client itself stays
        // signed in, so what stops the write is the saving code and not the backend.
        AuthenticationModel.Status = status;
        Auth.IsDeAuthenticationInProgress = signingOut;

        Loaded().Save();
        Settle();

        Assert.Equal(written, Read("resourcesModel").Exists);
        Assert.Equal(written ? 1 : 0, Logs.Count(l => l == SavedLine));
        // The warning is expected in the NotAuthenticated, DeAuthenticationIsPending and Undefined
        // rows. A save made while signing out is dropped without this warning.
        bool warned = Warnings.Contains("SavingModel.Save() error: data of resourcesModel cannot be saved while the user is not authenticated");
        // While the sign-in is being finished the save is held for its end, not refused.
        Assert.Equal(!written && !signingOut && status != AuthStatus.Onboarding, warned);
    }

    [Fact]
    public void Data_that_is_not_loaded_gives_no_updates_and_is_never_written()
    {
        var data = new SampleData();
        Assert.Empty(data.GetUpdates());
        // Called while IsLoaded is still false. Setting the flag on the next line does not revive
        // this save, which is why the document is still missing at the end.
        data.Save();
        data.IsLoaded = true;
        // GetUpdates() hands out the data's own Updates dictionary, not a copy, so a caller that
        // keeps the result holds a reference to that shared object.
        Assert.Same(data.GetUpdates(), data.Updates);
        Assert.Equal(6, data.GetUpdates().Count);
        Settle();
        Assert.False(Read("resourcesModel").Exists);
        Assert.DoesNotContain(SavedLine, Logs);
    }

    [Theory]
    [InlineData(AuthStatus.Authenticated, true)]
    [InlineData(AuthStatus.Onboarding, true)]
    [InlineData(AuthStatus.NotAuthenticated, false)]
    [InlineData(AuthStatus.DeAuthenticationIsPending, false)]
    [InlineData(AuthStatus.Undefined, false)]
    public void Reads_are_served_when_authenticated_or_onboarding(AuthStatus status, bool served)
    {
        Await(Client.Documents.SetAsync(SavePath("resourcesModel"), new Dictionary<string, object> { ["Coins"] = 42L }, SetMode.Merge));
        AuthenticationModel.Status = status;
        var calls = new List<IReadOnlyDictionary<string, object>?>();

        // The null second argument leaves the third, the callback, as the one place where the
        // result is received.
        SavingModel.Instance.Load("resourcesModel", null, calls.Add);

        if (served)
        {
            Assert.Empty(calls); // the cloud answers in a later frame
            Assert.True(RunUntil(() => calls.Count > 0));
            Assert.Equal(42L, Assert.Single(calls)!["Coins"]);
        }
        else
        {
            // A refused read still answers, at once and with null, so a caller waiting for the
            // callback is not left hanging.
            Assert.Null(Assert.Single(calls));
            Assert.Contains("SavingModel.Load() error: data of resourcesModel cannot be loaded while the user is not authenticated", Warnings);
        }
        Assert.Contains("Load. AuthenticationModel.Status = " + status + ", IsReady() = True, masterKey = resourcesModel", Logs);
    }

    [Fact]
    public void Before_its_dependencies_the_facade_refuses_everything()
    {
        // Drops the instance the fixture injected. The next access to Instance yields one without
        // dependencies, while the sign-in itself stays intact, as the logged status Authenticated
        // shows.
        SavingModel.ResetInstance();
        int calls = 0;
        SavingModel.Instance.Load("resourcesModel", null, _ => calls++);
        Loaded().Save();
        SavingModel.Instance.SaveAll();
        Settle();

        // Before injection the callback is not invoked at all, unlike a read refused for its
        // status, which answers with null.
        Assert.Equal(0, calls);
        Assert.False(Read("resourcesModel").Exists);
        // Three calls were made but exactly two error lines are expected, so one of the calls is
        // turned away without this error.
        Assert.Equal(["An attempt to use SavingModel before its dependencies were injected", "An attempt to use SavingModel before its dependencies were injected"], Errors);
        Assert.Contains("Load. AuthenticationModel.Status = Authenticated, IsReady() = False, masterKey = resourcesModel", Logs);
    }

    [Fact]
    public void A_document_never_written_loads_every_fields_default()
    {
        // Each starting value differs from the default expected below (5 against 100 coins, level
        // 9 against 1), so a load that left a field untouched would be noticed.
        var model = new SampleModel(new SampleData { Coins = 5, Level = 9, Sound = false, Volume = 0.1f, Name = "Old", LastOnline = DateTime.MaxValue });
        Game.StartRoutine(model.Load());
        Assert.True(RunUntil(model.IsLoaded));

        var data = model.SampleData;
        // A document that does not exist reaches the model as an empty map, not as null, and the
        // empty map alone causes no error.
        Assert.NotNull(data.LastMap);
        Assert.Empty(data.LastMap);
        Assert.Equal((100L, 1, true, 0.75f, "Hero", SampleData.DefaultLastOnline), (data.Coins, data.Level, data.Sound, data.Volume, data.Name, data.LastOnline));
        Assert.Empty(Errors);
    }

    [Fact]
    public void What_one_locale_writes_another_reads_back_and_a_damaged_time_falls_back_to_its_default()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // The data is written under one culture and read under another, so a number or date
            // stored in culture-dependent text would come back changed or not at all.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("fa-IR");
            var data = Loaded();
            data.Volume = 0.3f;
            // Negative and beyond 32 bits, so both the sign and the full width of the long have to
            // survive the round trip.
            data.Coins = -7_000_000_000;
            data.LastOnline = new DateTime(2026, 5, 1, 8, 0, 0);
            data.Save();
            Settle();

            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            var model = new SampleModel(new SampleData());
            Game.StartRoutine(model.Load());
            Assert.True(RunUntil(model.IsLoaded));
            Assert.Equal((0.3f, -7_000_000_000L, new DateTime(2026, 5, 1, 8, 0, 0)), (model.SampleData.Volume, model.SampleData.Coins, model.SampleData.LastOnline));

            // This many seconds lies far beyond the year 9999, so it cannot become a DateTime. The
            // load must replace it with the default and log exactly one error.
            Await(Client.Documents.SetAsync(SavePath("resourcesModel"), new Dictionary<string, object> { ["LastOnline"] = long.MaxValue }, SetMode.Merge));
            // IsLoaded was already true after the first load, so the wait is for this routine to
            // end; waiting for IsLoaded could return before the new values are in.
            var reload = Game.StartRoutine(model.Load());
            Assert.True(RunUntil(() => !reload.IsRunning));
            Assert.Equal(SampleData.DefaultLastOnline, model.SampleData.LastOnline);
            Assert.Single(Errors);
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void A_preloaded_save_answers_at_once_and_gains_an_empty_entry_for_a_missing_key()
    {
        var resources = new Dictionary<string, object> { ["Coins"] = 7L };
        // While a preloaded save is set, Load answers from it and does not go to the cloud. No
        // frames are run before the assertions, so both callbacks must come within the Load calls.
        SavePreloadingModel.Save = new GameSave(new Dictionary<string, Dictionary<string, object>> { ["resourcesModel"] = resources });
        var got = new Dictionary<string, IReadOnlyDictionary<string, object>?>();

        SavingModel.Instance.Load("resourcesModel", null, m => got["resourcesModel"] = m);
        SavingModel.Instance.Load("graphicsModel", null, m => got["graphicsModel"] = m);

        // The caller gets the very dictionary held in the preloaded save, so a change to it
        // through the save would be visible to both.
        Assert.Same(resources, got["resourcesModel"]);
        // A key missing from the preloaded save gives an empty map, which is also stored in
        // DataByModels under that key.
        Assert.Empty(got["graphicsModel"]!);
        Assert.Same(got["graphicsModel"], SavePreloadingModel.Save.DataByModels["graphicsModel"]);
        Assert.Equal(2, Logs.Count(l => l == "Preloaded save used."));
    }

    /// <summary>
    /// Enters a state holding the given models and runs frames until it has loaded them. SaveAll
    /// collects its documents from the current state, so tests must do this before calling it, and
    /// values set before the load would be overwritten by it.
    /// </summary>
    private SavingState EnterStateWith(GameStateType type, params SampleModel[] models)
    {
        var state = Harness.Enter(new SavingState(Harness.Game.PersistentModelsHolder!, type, models));
        Assert.True(RunUntil(() => state.IsLoaded));
        return state;
    }

    [Fact]
    public void SaveAll_writes_every_document_of_the_state_in_one_batch_then_the_save_time()
    {
        var resources = new SampleModel(new SampleData("resourcesModel"));
        var profile = new SampleModel(new SampleData("userProfileModel"));
        EnterStateWith(GameStateType.Menu, resources, profile);
        resources.SampleData.Coins = 11;
        profile.SampleData.Name = "Bo";

        SavingModel.Instance.SaveAll();
        Settle();
        Assert.Equal(11L, Read("resourcesModel").Fields["Coins"]);
        Assert.Equal("Bo", Read("userProfileModel").Fields["Name"]);
        Assert.False(Read("saveMeta").Exists); // the plain update needs the document a single save creates
        Assert.Empty(Errors);

        // A single save creates the saveMeta document, which the update of the save time in
        // SaveAll depends on.
        resources.SampleData.Save();
        // Moves the clock so that the time written by SaveAll differs from the one the single save
        // has just stored. Without the step the last assertion would hold even if SaveAll wrote no
        // time.
        Clock.ChildTime = Clock.ChildTime.AddHours(1);
        SavingModel.Instance.SaveAll();
        Settle();
        Assert.Equal(Clock.ChildTime.ToUnixTimeStamp(), Read("saveMeta").Fields["saveTime"]);
    }

    [Fact]
    public void SaveAll_is_one_counted_batch_of_every_save_key_and_the_save_time_lands_in_saveMeta_on_file()
    {
        var resources = new SampleModel(new SampleData("resourcesModel"));
        var profile = new SampleModel(new SampleData("userProfileModel"));
        var state = EnterStateWith(GameStateType.Menu, resources, profile);
        // Creates saveMeta and settles before the counters are read, so this write does not count
        // towards the batch under test.
        resources.SampleData.Save();
        Settle();
        Clock.ChildTime = Clock.ChildTime.AddHours(3);
        // The counters are static and already include earlier work, so the test compares
        // differences and not absolute values.
        int batches = StepHero.Online.Backend.FirebaseFacade.BatchesCreatedCount;
        int writes = StepHero.Online.Backend.FirebaseFacade.WritesCount;

        SavingModel.Instance.SaveAll();
        Assert.Equal(["resourcesModel", "userProfileModel"], state.GetSave().DataByModels.Keys);
        Settle();

        Assert.Equal(batches + 1, StepHero.Online.Backend.FirebaseFacade.BatchesCreatedCount);
        // Two documents and the save time are stored, yet the write counter rises by one only,
        // just as the batch counter does.
        Assert.Equal(writes + 1, StepHero.Online.Backend.FirebaseFacade.WritesCount);
        string save = "users/" + UserId + "/children/" + ChildId + "/save";
        // Opens the database file directly and read-only, so the check does not pass through the
        // backend's own clients. It has to follow Settle, or the rows might not be there yet.
        using var db = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + Backend.Options.DatabasePath + ";Mode=ReadOnly");
        db.Open();
        using var ids = db.CreateCommand();
        // Sorted by id, saveMeta falls between resourcesModel and userProfileModel, which fixes
        // the order of the expected list.
        ids.CommandText = "SELECT id FROM documents WHERE parent = $p ORDER BY id";
        ids.Parameters.AddWithValue("$p", save);
        var documents = new List<string>();
        using (var r = ids.ExecuteReader()) while (r.Read()) documents.Add(r.GetString(0));
        Assert.Equal(["resourcesModel", "saveMeta", "userProfileModel"], documents);
        using var time = db.CreateCommand();
        time.CommandText = "SELECT value FROM fields WHERE path = $p AND name = 'saveTime'";
        time.Parameters.AddWithValue("$p", save + "/saveMeta");
        Assert.Equal(Clock.ChildTime.ToUnixTimeStamp(), Convert.ToInt64(time.ExecuteScalar(), CultureInfo.InvariantCulture));
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData(AuthStatus.Onboarding, false, true)]
    [InlineData(AuthStatus.NotAuthenticated, false, true)]
    [InlineData(AuthStatus.Authenticated, true, false)]
    public void SaveAll_writes_nothing_unless_authenticated_and_not_signing_out(AuthStatus status, bool signingOut, bool announced)
    {
        var resources = new SampleModel(new SampleData("resourcesModel"));
        EnterStateWith(GameStateType.Menu, resources);
        AuthenticationModel.Status = status;
        Auth.IsDeAuthenticationInProgress = signingOut;
        // Entering the state produces reports of its own, so only those added after this point are
        // compared.
        int reports = Harness.Reports.Count;

        SavingModel.Instance.SaveAll();
        Settle();

        Assert.False(Read("resourcesModel").Exists);
        // With a status other than Authenticated the call is announced and then writes nothing;
        // during sign-out it leaves no report at all. The comparison is exact, so an extra warning
        // would fail it.
        Assert.Equal(announced ? ["SaveAll invoked"] : [], Harness.Reports.Skip(reports).Select(r => r.Text));
    }

    [Fact]
    public void Two_models_with_one_save_key_stop_the_build_of_the_save()
    {
        // The models are distinct objects that share only the key. A save holds one entry per key,
        // so the constructor throws and names the key instead of letting one model's data displace
        // the other's.
        var a = new SampleModel(new SampleData("resourcesModel"));
        var b = new SampleModel(new SampleData("resourcesModel"));
        var ex = Assert.Throws<InvalidOperationException>(() => new GameSave([a, b]));
        Assert.Equal("GameSave error: save key resourcesModel is used by more than one model", ex.Message);
    }
}
