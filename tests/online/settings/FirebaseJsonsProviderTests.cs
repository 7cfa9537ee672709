/*
 * Checks where the remote settings take their values from: the console file, the packaged defaults
 * or, after a failure, the packaged copy alone. Each test may write a console file and apply
 * faults to the SettingsRig, and must do so before Load, which returns the loaded model. The
 * results are then read from model.Remote, and the rig's logs show which errors and warnings the
 * load produced. The two Record helpers differ: one reads a record by its type, the other builds
 * console text.
 */
using StepHero.Backend;
using StepHero.Framework.Settings;
using StepHero.Home.Resources;

namespace StepHero.Tests.Online.Settings;

public class FirebaseJsonsProviderTests : IDisposable
{
    private const string SkippedPrefix = "Settings records skipped (not given, or no record reads them): ";
    private const string LocalUsed = "Failed to load remote settings. Local are used.";
    /// <summary>
    /// Also the order in which the packaged scenarios are expected, not only the set of their ids.
    /// </summary>
    private static readonly int[] PackagedScenarioIds = [0, 1, 2, 3, 4, 5, 6, 20];

    private readonly SettingsRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The type is known only at run time, so the generic Get is closed over it by reflection.
    /// </summary>
    private static object? Record(ISettingsProvider settings, Type type) =>
        typeof(ISettingsProvider).GetMethod(nameof(ISettingsProvider.Get))!.MakeGenericMethod(type).Invoke(settings, null);

    /// <summary>
    /// Builds one member of the console's JSON object. The record is itself JSON held as a string,
    /// so it is serialized once more to escape its quotes: ShopSettings with {} becomes
    /// "ShopSettings": "{}".
    /// </summary>
    private static string Record(string key, string json) => "\"" + key + "\": " + System.Text.Json.JsonSerializer.Serialize(json);

    /// <summary>
    /// Scenarios 10, 2 and 0 stand out of numeric order on purpose of the order test, and the
    /// ticket price of 7 differs from the packaged 5, which tells the two sources apart. The
    /// closing " }" must stay the only one in the text, since the failure test replaces each
    /// occurrence to append a record.
    /// </summary>
    private static readonly string Console = "{ "
        + Record("GeneralSettings", "{\"gameplaySessionPrice\": {\"type\": \"Ticket\", \"amount\": 7}, \"maxTicketsAmount\": 40}") + ", "
        + Record("EnemiesSpawnScenario_10", "{\"id\": 10, \"spawns\": [{\"time\": 1.5, \"position\": 2, \"enemies\": [0, 3]}]}") + ", "
        + Record("EnemiesSpawnScenario_2", "{\"id\": 2}") + ", "
        + Record("EnemiesSpawnScenario_0", "{\"id\": 0}") + " }";

    [Fact]
    public void Without_a_console_file_every_packaged_record_is_read_through_the_remote_service()
    {
        var model = _rig.Load();

        Assert.True(model.IsLoaded());
        var remote = model.Remote;
        Assert.False(remote.IsLocalFallback);
        Assert.Equal(5, remote.GeneralSettings!.GameplaySessionPrice.Amount);
        Assert.NotNull(remote.ActivitySettings);
        Assert.NotNull(remote.PrizeMachineSettings);
        Assert.NotNull(remote.CharacterSleepingSettings);
        Assert.NotNull(remote.AuthenticationSettings);
        Assert.Equal(3, remote.CharacterCustomizationSettings!.NewItemsReminderCount);
        Assert.Equal(13, remote.FoodSettings!.progressBar.maxValue);
        // Covers the records not named above, so a newly registered one is checked without
        // changing this test.
        foreach (var record in SettingsRecords.Remote) Assert.True(Record(remote, record.Type) != null, record.Key + " was not read");
        Assert.Equal(PackagedScenarioIds, remote.EnemiesSpawnScenariosSettings.Scenarios.Select(s => s.id));
        // Reading only packaged values counts as a normal load: no fallback, no error and no
        // warning.
        Assert.Empty(_rig.Logs.Errors);
        Assert.Empty(_rig.Logs.Warnings);
    }

    [Fact]
    public void The_console_values_win_and_scenarios_keep_the_service_order()
    {
        _rig.WriteConsole(Console);

        var model = _rig.Load();

        var general = model.Remote.GeneralSettings!;
        Assert.Equal(ResourceType.Ticket, general.GameplaySessionPrice.Type);
        Assert.Equal(7, general.GameplaySessionPrice.Amount);
        Assert.Equal(40, general.MaxTicketsAmount);
        // The console's record does not give this link, and it reads as empty text instead of
        // null.
        Assert.Equal(string.Empty, general.PrivacyPolicyLink);
        // The console's scenarios in its order, then the packaged ones it does not give.
        Assert.Equal([10, 2, 0, 1, 3, 4, 5, 6, 20], model.Remote.EnemiesSpawnScenariosSettings.Scenarios.Select(s => s.id));
        // Index 0 is scenario 10, the first on the console and the only one there that has spawns.
        var spawn = Assert.Single(model.Remote.EnemiesSpawnScenariosSettings.Scenarios[0].spawns);
        Assert.Equal((1.5f, 2), (spawn.time, spawn.position));
        Assert.Equal([0, 3], spawn.enemies);
        Assert.NotEmpty(model.Remote.ActivitySettings!.stepsCountStages.layers); // not on the console: the packaged value
        Assert.False(model.Remote.IsLocalFallback);
        Assert.Empty(_rig.Logs.Errors);
    }

    /// <summary>
    /// The first row leaves the other records out; the second gives two of them as empty strings,
    /// which must count the same as not given.
    /// </summary>
    public static TheoryData<string> PartialConsoles => new()
    {
        "{ " + Record("GeneralSettings", "{\"maxTicketsAmount\": 40}") + " }",
        "{ " + Record("GeneralSettings", "{\"maxTicketsAmount\": 40}") + ", \"FoodSettings\": \"\", \"ActivitySettings\": \"\" }",
    };

    [Theory]
    [MemberData(nameof(PartialConsoles))]
    public void Records_the_console_leaves_out_or_gives_empty_take_their_packaged_values(string console)
    {
        _rig.WriteConsole(console);

        var model = _rig.Load();

        Assert.True(model.IsLoaded());
        Assert.False(model.Remote.IsLocalFallback);
        Assert.Equal(40, model.Remote.GeneralSettings!.MaxTicketsAmount);
        // The 13 comes from the packaged record, as no row gives any food values.
        Assert.Equal(13, model.Remote.FoodSettings!.progressBar.maxValue);
        Assert.NotEmpty(model.Remote.FoodSettings.nutrients.types);
        Assert.NotEmpty(model.Remote.ActivitySettings!.stepsCountStages.layers);
        Assert.Equal(3, model.Remote.CharacterCustomizationSettings!.NewItemsReminderCount);
        Assert.NotNull(model.Remote.CharacterSleepingSettings);
        Assert.Empty(_rig.Logs.Errors);
        // Neither a missing nor an empty record may raise the skipped warning.
        Assert.Empty(_rig.Logs.Warnings);
    }

    /// <summary>
    /// The columns are the stage that fails, the fault plan and the start of the expected error.
    /// The "value" row has an empty plan because its failure comes from the console text itself.
    /// </summary>
    public static TheoryData<string, string, string> Failures => new()
    {
        { "fetch", BackendOperations.Fetch + "=fail", "OnFetchComplete was unsuccessful\nLastFetchStatus: Failure" },
        { "activation", BackendOperations.Activate + "=fail", "Activation task for firebase remote settings failed: StepHero.Backend.BackendException: Injected failure of settings.activate." },
        { "value", "", "Json settings parsing failed with exception: System.Text.Json.JsonException: The settings record 'TutorialsSettings' does not parse: " },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_fetch_activation_or_value_falls_back_to_the_packaged_copy(string what, string faultPlan, string error)
    {
        // Only the "value" case appends a record that does not parse; the other two fail by an
        // injected fault on a valid console.
        var console = what == "value" ? Console.Replace(" }", ", " + Record("TutorialsSettings", "{ not json") + " }", StringComparison.Ordinal) : Console;
        _rig.WriteConsole(console);
        _rig.Client.Faults.Apply(faultPlan);

        var model = _rig.Load();

        Assert.True(model.IsLoaded());
        Assert.True(model.Remote.IsLocalFallback);
        // The packaged 5 and not the console's 7: one bad record discards the whole console,
        // including the records that parse.
        Assert.Equal(5, model.Remote.GeneralSettings!.GameplaySessionPrice.Amount);
        // The console's scenarios are dropped with it; the packaged copy holds every scenario key it is read for.
        Assert.Equal(PackagedScenarioIds, model.Remote.EnemiesSpawnScenariosSettings.Scenarios.Select(s => s.id));
        // One failure must log exactly one error; its end can vary, so only the start is compared.
        Assert.StartsWith(error, Assert.Single(_rig.Logs.Errors));
        Assert.Equal([LocalUsed], _rig.Logs.Warnings);
    }

    /// <summary>
    /// An explicit null must not reach the game as null: texts and lists read as empty and numbers
    /// as 0, also inside nested records.
    /// </summary>
    [Fact]
    public void Explicit_nulls_read_as_empty_values_down_to_nested_records()
    {
        _rig.WriteConsole("{ " + Record("GeneralSettings",
            "{\"minAllowedGameVersion\": null, \"gameplaySessionPrice\": null, \"initialResources\": null, \"trophyReward\": null,"
            + " \"prizeMachineSpinPrize\": {\"type\": null, \"amount\": null}}") + ", "
            + Record("ActivitySettings", "{\"characterAnimations\": null, \"stepsCountStages\": {\"layers\": [null]}}") + " }");

        var model = _rig.Load();

        var general = model.Remote.GeneralSettings!;
        Assert.Equal(string.Empty, general.MinAllowedGameVersion);
        // The lower-case type is the raw text from the JSON, while the upper-case Type is a
        // ResourceType value.
        Assert.Equal((string.Empty, 0), (general.gameplaySessionPrice.type, general.GameplaySessionPrice.Amount));
        Assert.Empty(general.InitialResources);
        Assert.Equal(0, general.TrophyReward);
        Assert.Equal((string.Empty, 0), (general.prizeMachineSpinPrize.type, general.PrizeMachineSpinPrize.Amount));
        var activity = model.Remote.ActivitySettings!;
        Assert.Empty(activity.characterAnimations);
        // The null inside layers still counts as one layer, whose stages are empty.
        Assert.Empty(Assert.Single(activity.stepsCountStages.layers).stages);
        Assert.False(model.Remote.IsLocalFallback);
        Assert.Empty(_rig.Logs.Errors);
    }

    [Fact]
    public void A_key_no_record_reads_is_named_in_the_skipped_warning()
    {
        _rig.WriteConsole("{ " + Record("GeneralSettings", "{}") + ", " + Record("ShopSettings", "{}") + " }");

        var model = _rig.Load();

        Assert.True(model.IsLoaded());
        // Only ShopSettings is named: an empty object is a valid GeneralSettings record and raises
        // no warning.
        Assert.Equal([SkippedPrefix + "ShopSettings"], _rig.Logs.Warnings);
    }

    [Fact]
    public void Every_remote_key_has_one_record_type_and_its_getter_reads_it()
    {
        // Compares order as well as content, so a key added to one list must take the same
        // position in the other.
        Assert.Equal(SettingsRecords.RemoteOrder, SettingsRecords.Remote.Select(r => r.Key));
        Assert.Equal(SettingsRecords.LocalOrder, SettingsRecords.Local.Select(r => r.Key));
        // Distinct lowers the count if two keys share a type; adding a record with a new type
        // means raising this number.
        Assert.Equal(14, SettingsRecords.Remote.Select(r => r.Type).Distinct().Count());

        var model = _rig.Load();
        var remote = model.Remote;
        // The getter has to hand out the same object as Get, not an equal second one.
        Assert.Same(remote.Get<GeneralSettings>(), remote.GeneralSettings);
        Assert.Same(remote.Get<StepHero.Customization.CharacterCustomizationSettingsSerializable>(), remote.CharacterCustomizationSettings);
    }
}
