/*
 * Runs the settings loading on a headless host whose asset catalog each test fills with its own
 * texts. Most tests register a defaults text, start SettingsModel.Load as a routine and then run
 * frames, because loading only moves on when the host does. They pin down which inputs load, which
 * are tolerated with a warning and which fail, along with the exact order of the log lines. The
 * last two tests cover the provider that reads single JSON copies by address, and the packaged
 * files on disk.
 */
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Framework.Pools;
using StepHero.Framework.Settings;

namespace StepHero.Tests.Framework.Settings;

public class SettingsModelTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly ReportedLogs _logs = new();

    /// <summary>
    /// Assets are unloaded while the host that provides them still exists, so the host goes last.
    /// </summary>
    public void Dispose()
    {
        AssetLoadingUtility.UnloadAll();
        _logs.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// Empty on purpose: it only gives the routines a component to run on.
    /// </summary>
    private sealed class Loader : Component { }

    /// <summary>
    /// Only starts the routine. The caller registers its texts before this and runs the frames
    /// after it.
    /// </summary>
    private SettingsModel StartLoading()
    {
        var model = new SettingsModel(new ScriptableSettingsCollection());
        new GameObject("Loader").AddComponent<Loader>().StartRoutine(model.Load());
        return model;
    }

    /// <summary>
    /// A fragment without braces, to be joined with a GeneralSettings member or used alone. It
    /// mixes the object form and the text form, so both are read in each test that loads it.
    /// </summary>
    private const string GoodRecords =
        "\"ActivitySettings\": {}, \"PrizeMachineSettings\": \"{}\", \"CharacterSleepingSettings\": \"{}\", \"AuthenticationSettings\": \"{}\"";

    [Fact]
    public void Records_load_in_a_later_frame_from_texts_or_objects_with_missing_fields_left_empty()
    {
        _host.World.Assets.Catalog.RegisterText(SettingsFiles.RemoteConfigDefaultsAddress,
            "{ \"GeneralSettings\": \"{\\\"trophyReward\\\": 2, \\\"unknown\\\": true}\", " + GoodRecords + " }");
        var model = StartLoading();
        Assert.False(model.IsLoaded());
        Assert.True(_host.RunUntil(model.IsLoaded, 10));

        var general = model.Remote.GeneralSettings!;
        // The unknown member in the text is ignored, while fields that are not given keep their
        // defaults: 0, an empty string or an empty list.
        Assert.Equal(2, general.TrophyReward);
        Assert.Equal(0, general.MaxTicketsAmount);
        Assert.Equal(string.Empty, general.MinAllowedGameVersion);
        Assert.Empty(general.InitialResources);
        // The record was given as an empty object, so the 3 is the record's own default.
        Assert.Equal(3, model.Remote.PrizeMachineSettings!.ClickReminderSessionCount);
        Assert.NotNull(model.Remote.ActivitySettings);
        Assert.True(model.Local.CharacterCustomizationSettings.IsPostProcessed);
        Assert.False(model.HasFailed);
    }

    /// <summary>
    /// The cases fail at different depths: no JSON at all, a root that is not an object, a null
    /// record, a field of the wrong type inside a record's text, and a record that is neither text
    /// nor object.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[]")]
    [InlineData("{ \"GeneralSettings\": null, " + GoodRecords + " }")]
    [InlineData("{ \"GeneralSettings\": \"{\\\"trophyReward\\\": \\\"many\\\"}\", " + GoodRecords + " }")]
    [InlineData("{ \"GeneralSettings\": 5, " + GoodRecords + " }")]
    public void Defaults_that_do_not_parse_are_logged_and_reported_instead_of_waited_for_in_silence(string text)
    {
        _host.World.Assets.Catalog.RegisterText(SettingsFiles.RemoteConfigDefaultsAddress, text);
        var model = StartLoading();
        int failures = 0;
        // Subscribing after the start is early enough, because the failure is raised while the
        // frames run.
        model.LoadingFailed += _ => failures++;

        // A fixed number of frames, since a model that fails never reports itself as loaded.
        _host.RunFrames(10);

        Assert.False(model.IsLoaded());
        Assert.True(model.HasFailed);
        Assert.Equal(1, failures);
        Assert.True(model.Remote.IsFailed);
        Assert.Null(model.Remote.GeneralSettings);
        // ActivitySettings was valid in the last three cases, yet it is null as well: one bad
        // record rejects the whole set.
        Assert.Null(model.Remote.ActivitySettings);
        Assert.Collection(_logs.Errors,
            e => Assert.Equal(NoBackend, e),
            e => Assert.StartsWith("Exception happened during parsing default settings json: ", e),
            e => Assert.Equal("SettingsModel.PrepareModelAsync() error: the settings could not be loaded, start-up cannot go on.", e));
    }

    // Without the backend the fetch cannot start, so the packaged copy is read at once.
    private const string NoBackend = "OnFetchComplete was unsuccessful\nLastFetchStatus: NoFetchYet";

    [Fact]
    public void A_record_missing_from_the_packaged_copy_is_left_empty_and_named_not_fatal()
    {
        _host.World.Assets.Catalog.RegisterText(SettingsFiles.RemoteConfigDefaultsAddress, "{ " + GoodRecords + " }");
        var model = StartLoading();

        Assert.True(_host.RunUntil(model.IsLoaded, 10));

        Assert.Null(model.Remote.GeneralSettings);
        Assert.NotNull(model.Remote.ActivitySettings);
        Assert.True(model.Remote.IsLocalFallback);
        // The missing record adds no error; it shows up only in the warnings.
        Assert.Equal([NoBackend], _logs.Errors);
        // Only the beginning is compared, because the list of skipped records goes on.
        Assert.StartsWith("Settings records skipped (not given, or no record reads them): GameModesSettings, FoodSettings, CharacterCustomizationSettings, GeneralSettings, ", _logs.Warnings[0]);
        Assert.Equal("Failed to load remote settings. Local are used.", _logs.Warnings[1]);
    }

    [Fact]
    public void Missing_defaults_file_is_logged_and_reported()
    {
        // Nothing is registered at the defaults address, so the asset load itself fails and is
        // logged before the backend error.
        var model = StartLoading();
        _host.RunFrames(5);
        Assert.True(model.HasFailed);
        Assert.Equal(
        [
            "Can't load asset remote_config_defaults. handle.IsValid(): True, handle.Status: Failed",
            "FirebaseJsonsProvider.OnDefaultsLoaded() error: No asset is registered at the address 'remote_config_defaults'.",
            NoBackend,
            "SettingsModel.PrepareModelAsync() error: the settings could not be loaded, start-up cannot go on.",
        ], _logs.Errors);
    }

    [Fact]
    public void Json_copies_are_read_by_address_and_other_records_are_left_to_their_features()
    {
        var catalog = _host.World.Assets.Catalog;
        catalog.RegisterText(LocalSettingsPaths.General, "{\"maxTicketsAmount\": 60}");
        catalog.RegisterText(LocalSettingsPaths.CharacterSleepingSettings, "{\"tiredDuration\": 3600}");
        catalog.RegisterText(LocalSettingsPaths.GameModes, "{\"modes\": []}");
        catalog.RegisterText(LocalSettingsPaths.EnemiesSpawnScenariosList[0], "{}");
        // The provider starts loading from its constructor, with the component as the runner of
        // its routines. No frame has run yet, hence the progress of 0.
        var provider = new AssetJsonsProvider(new GameObject("Game").AddComponent<Loader>());
        Assert.Equal(0f, provider.GetLoadingProgress());

        Assert.True(_host.RunUntil(() => provider.IsLoaded, 10));
        Assert.Equal(60, provider.GeneralSettings!.MaxTicketsAmount);
        Assert.Equal(3600, provider.CharacterSleepingSettings!.TiredDuration);
        Assert.Null(provider.ActivitySettings);
        // The four registered texts count as 4 of 23, about 0.174, including the two that are not
        // read into a record here. Progress can therefore stay below 1 although IsLoaded is true,
        // and absent copies are not logged.
        Assert.Equal(4f / 23f, provider.GetLoadingProgress(), 5);
        Assert.Empty(_logs.All);
        provider.Dispose();
        // Disposing the provider has to release its hold on the asset, or the count would stay
        // above 0.
        Assert.Equal(0, _host.World.Assets.GetReferenceCount(LocalSettingsPaths.General));
    }

    // A merge can leave one record twice in a packaged file; the reader would quietly keep whichever came last.
    [Fact]
    public void No_packaged_settings_file_names_a_record_twice()
    {
        var files = Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Settings", "Json"), "*.json", SearchOption.AllDirectories);
        // Without this an empty folder would pass, as the loop would have nothing to check.
        Assert.NotEmpty(files);
        var options = new System.Text.Json.JsonDocumentOptions { AllowDuplicateProperties = false };
        foreach (var file in files)
        {
            // The exception is caught so that the failure message can name the file.
            var ex = Record.Exception(() => System.Text.Json.JsonDocument.Parse(File.ReadAllText(file), options).Dispose());
            Assert.True(ex is null, Path.GetFileName(file) + ": " + ex?.Message);
        }
    }
}
