/*
 * Checks how remote settings move from a JSON file or packaged defaults to the values that
 * GetString and GetKeysByPrefix answer. The tests share one sequence: SetDefaults, FetchAsync to
 * read a candidate set, then ActivateAsync to make it the active one. WriteConsole plays the part
 * of the console by replacing the settings file in the fixture's data directory, before or between
 * fetches.
 */
using StepHero.Backend;
using StepHero.Backend.RemoteSettings;

namespace StepHero.Tests.Backend;

public class RemoteSettingsTests : BackendFixture
{
    /// <summary>
    /// The value of GeneralSettings is JSON held inside a string, so it must come back as text.
    /// Scenario 2 stands before 10, which an ordinal sort would reverse, so the key lists below
    /// also show that file order is kept.
    /// </summary>
    private const string Defaults = """{"GeneralSettings":"{\"a\":1}","EnemiesSpawnScenario_2":"two","EnemiesSpawnScenario_10":"ten","Other":"x"}""";

    private void WriteConsole(string json) => File.WriteAllText(Path.Combine(DataDirectory, "remote-settings.json"), json);

    [Fact]
    public void Without_a_settings_file_the_packaged_defaults_become_active_after_fetch_and_activate()
    {
        var settings = Client().RemoteSettings;
        Assert.Null(settings.GetString("GeneralSettings"));
        settings.SetDefaults(Defaults);
        Assert.Equal(FetchStatus.NoFetchYet, settings.LastFetchStatus);
        // Defaults answer as soon as they are set, before any fetch or activation.
        Assert.Equal("{\"a\":1}", settings.GetString("GeneralSettings"));

        Await(settings.FetchAsync(TimeSpan.Zero));
        // The first activation has newly fetched values to apply and answers true; the second, at
        // the end, has had no fetch in between and answers false.
        Assert.True(Await(settings.ActivateAsync()));

        Assert.Equal("{\"a\":1}", settings.GetString("GeneralSettings"));
        Assert.Null(settings.GetString("Missing"));
        Assert.Equal(["EnemiesSpawnScenario_2", "EnemiesSpawnScenario_10"], settings.GetKeysByPrefix("EnemiesSpawnScenario_"));
        Assert.Equal(FetchStatus.Success, settings.LastFetchStatus);
        Assert.NotEqual(DateTime.MinValue, settings.LastFetchTimeUtc);
        Assert.False(Await(settings.ActivateAsync()));
    }

    [Fact]
    public void The_settings_file_wins_over_the_defaults_and_a_non_text_value_counts_as_its_json()
    {
        WriteConsole("""{ "GeneralSettings": { "a": 2, "b": [1, 2] }, "Flag": true, "Text": "t" }""");
        var settings = Client().RemoteSettings;
        settings.SetDefaults(Defaults);

        Await(settings.FetchAsync(TimeSpan.Zero));
        Await(settings.ActivateAsync());

        // The spacing matches the file exactly, so the value is its raw JSON text and not a
        // reserialized form.
        Assert.Equal("""{ "a": 2, "b": [1, 2] }""", settings.GetString("GeneralSettings"));
        Assert.Equal("true", settings.GetString("Flag"));
        Assert.Equal("t", settings.GetString("Text"));
    }

    [Fact]
    public void Keys_the_settings_file_leaves_out_are_answered_from_the_defaults_and_listed_after_its_own()
    {
        WriteConsole("""{ "EnemiesSpawnScenario_7": "seven", "GeneralSettings": "{}", "EnemiesSpawnScenario_2": "" }""");
        var settings = Client().RemoteSettings;
        settings.SetDefaults(Defaults);

        Await(settings.FetchAsync(TimeSpan.Zero));
        Await(settings.ActivateAsync());

        Assert.Equal("{}", settings.GetString("GeneralSettings"));
        Assert.Equal("x", settings.GetString("Other"));
        // An empty string in the file counts as a present value, so the default "two" does not
        // show through.
        Assert.Equal("", settings.GetString("EnemiesSpawnScenario_2"));
        Assert.Null(settings.GetString("Missing"));
        Assert.Equal(["EnemiesSpawnScenario_7", "EnemiesSpawnScenario_2", "EnemiesSpawnScenario_10"], settings.GetKeysByPrefix("EnemiesSpawnScenario_"));
        // An empty prefix matches every key: the file's three in file order, then the two defaults
        // it lacks. Keys present in both are listed once, at the file's position.
        Assert.Equal(["EnemiesSpawnScenario_7", "GeneralSettings", "EnemiesSpawnScenario_2", "EnemiesSpawnScenario_10", "Other"], settings.GetKeysByPrefix(""));
    }

    /// <summary>
    /// The rows are text that does not parse, valid JSON whose root is an array, and an object that
    /// repeats a key.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[1, 2]")]
    [InlineData("""{"a":"1","a":"2"}""")]
    public void A_malformed_settings_file_fails_the_fetch_and_keeps_the_active_values(string json)
    {
        var settings = Client().RemoteSettings;
        settings.SetDefaults(Defaults);
        // A good set is activated first, so there are values that the failed fetch could wrongly
        // disturb.
        Await(settings.FetchAsync(TimeSpan.Zero));
        Await(settings.ActivateAsync());

        WriteConsole(json);
        Assert.Equal(BackendErrorKind.InvalidArgument, Failure(settings.FetchAsync(TimeSpan.Zero)).Kind);

        Assert.Equal(FetchStatus.Failure, settings.LastFetchStatus);
        Assert.Equal("x", settings.GetString("Other"));
    }

    [Fact]
    public void A_fetch_younger_than_the_cache_age_is_kept_and_a_zero_age_fetches_again()
    {
        WriteConsole("""{"Value":"first"}""");
        var settings = Client().RemoteSettings;
        Await(settings.FetchAsync(TimeSpan.Zero));
        Await(settings.ActivateAsync());

        WriteConsole("""{"Value":"second"}""");
        // The earlier fetch is only moments old, well under twelve hours, so the changed file is
        // not read and activation leaves "first" in place.
        Await(settings.FetchAsync(TimeSpan.FromHours(12)));
        Await(settings.ActivateAsync());
        Assert.Equal("first", settings.GetString("Value"));

        Await(settings.FetchAsync(TimeSpan.Zero));
        Await(settings.ActivateAsync());
        Assert.Equal("second", settings.GetString("Value"));
    }

    [Fact]
    public void Malformed_defaults_are_a_programming_error()
    {
        // The exception comes directly from SetDefaults, not through a task, and Assert.Throws
        // accepts exactly ArgumentException, not a derived type.
        Assert.Throws<ArgumentException>(() => Client().RemoteSettings.SetDefaults("{"));
    }
}
