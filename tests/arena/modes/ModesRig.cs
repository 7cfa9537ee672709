using System.Text.Json;
using StepHero.Arena.Modes;
using StepHero.Framework.Localization;
using StepHero.Framework.Profile;
using StepHero.Framework.Scenes;
using StepHero.Framework.Settings;
using StepHero.Online.Time;
using StepHero.Tests.Framework;
using StepHero.Tests.Online.Settings;

namespace StepHero.Tests.Arena.Modes;

/// <summary>
/// The settings as the game loads them, with the console giving the records a test writes, and the catalogue and
/// next-match models made from them as start-up makes them; nobody signed in, so nothing is read or written.
/// </summary>
internal sealed class ModesRig : IDisposable
{
    private readonly SettingsRig _settings = new();
    private ScenesModel? _scenes;

    public ReportedLogs Logs => _settings.Logs;
    public SettingsModel Settings { get; private set; } = null!;
    public GameModesModel Modes { get; private set; } = null!;
    public UserProfileModel Profile { get; private set; } = null!;
    public DifficultyProgressionModel Difficulty { get; private set; } = null!;

    /// <summary>Loads the settings with the console's records (key, JSON text) and makes the models; the reports start empty after.</summary>
    public ModesRig Start(int seed, params (string Key, string Json)[] console)
    {
        var values = new Dictionary<string, string>();
        foreach (var (key, json) in console) values[key] = json;
        _settings.WriteConsole(JsonSerializer.Serialize(values));
        Settings = _settings.Load();
        Assert.True(Settings.IsLoaded(), "the settings did not load");
        // The game fills the texts at start, before any mode is built.
        Localization.Preload();
        Logs.Clear();
        Modes = new GameModesModel(Settings);
        _scenes = new ScenesModel(new SceneAssetsCollection());
        Profile = new UserProfileModel(new TimeModel(), _scenes);
        Difficulty = new DifficultyProgressionModel(Profile, Settings, Modes, new Random(seed));
        return this;
    }

    public (int Mode, int Geometry, int Scenario) Choice => (Difficulty.GameModeId, Difficulty.LocationGeometryId, Difficulty.EnemiesSpawnScenarioId);

    public void Dispose()
    {
        Difficulty?.Dispose();
        Profile?.Dispose();
        _scenes?.Dispose();
        _settings.Dispose();
    }

    /// <summary>A scenario record's key and text: the id and one thief.</summary>
    public static (string, string) Scenario(int id, string key) =>
        ("EnemiesSpawnScenario_" + key, "{\"id\": " + id + ", \"spawns\": [{\"time\": 1, \"position\": 0, \"enemies\": [0]}]}");

    public static (string, string) GameModes(string modes) => ("GameModesSettings", "{\"gameModes\": [" + modes + "], \"multiKillsConversionRate\": 1}");

    public static (string, string) Levels(string levels) => ("DifficultyProgressionSettings", "{\"levels\": [" + levels + "]}");

    public static string Mode(int id, string scene, string scenarios, string geometries) =>
        "{\"id\": " + id + ", \"name\": \"LK.GameMode.Chest.Name\", \"scene\": \"" + scene + "\", \"description\": \"LK.GameMode.Chest.Description\", "
        + "\"enemiesSpawnsScenarios\": [" + scenarios + "], \"locationGeometries\": [" + geometries + "]}";

    public static string Level(int from, int to, string modes, string geometries, string scenarios) =>
        "{\"levelsRange\": {\"from\": " + from + ", \"to\": " + to + "}, \"gameModeIds\": [" + modes + "], "
        + "\"geometryPatternIds\": [" + geometries + "], \"enemiesSpawnScenarioIds\": [" + scenarios + "]}";
}
