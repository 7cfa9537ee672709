/*
 * Lists where the JSON copy of each settings record is kept. AssetJsonsProvider loads these files
 * and later recognises each one by its address, so a path serves both as a location and as a
 * lookup key.
 */
namespace StepHero.Framework.Settings;

/// <summary>The addresses of the JSON copies of the remote settings records.</summary>
public static class LocalSettingsPaths
{
    /// <summary>
    /// The trailing slash matters, as file names are appended directly: Folder +
    /// "FoodSettings.json" gives "Assets/Settings/Json/FoodSettings.json".
    /// </summary>
    public const string Folder = "Assets/Settings/Json/";

    public const string GameModes = Folder + "GameModesSettings.json";
    public const string Food = Folder + "FoodSettings.json";
    public const string CharacterCustomization = Folder + "CharacterCustomizationSettings.json";
    public const string Activity = Folder + "ActivitySettings.json";
    public const string General = Folder + "GeneralSettings.json";
    public const string LootBoxes = Folder + "LootBoxesSettings.json";
    public const string PrizeMachineSettings = Folder + "PrizeMachineSettings.json";
    public const string TutorialsSettings = Folder + "TutorialsSettings.json";
    public const string CharacterSleepingSettings = Folder + "CharacterSleepingSettings.json";
    public const string DifficultyProgressionSettings = Folder + "DifficultyProgressionSettings.json";
    public const string AuthenticationSettings = Folder + "AuthenticationSettings.json";
    public const string ChestArenaGameModeSettings = Folder + "ChestArenaGameModeSettings.json";
    public const string TreasureArenaGameModeSettings = Folder + "TreasureArenaGameModeSettings.json";
    public const string WesternArenaGameModeSettings = Folder + "WesternArenaGameModeSettings.json";

    /// <summary>
    /// Scenario files are named one by one because the numbers have gaps: 0 to 6, then 10 and 20. A
    /// new file is loaded only once it is listed here, and its path must contain
    /// "EnemiesSpawnScenario", by which AssetJsonsProvider.Parse tells scenarios from registered
    /// records.
    /// </summary>
    public static readonly IReadOnlyList<string> EnemiesSpawnScenariosList =
    [
        Folder + "EnemiesSpawnScenario/EnemiesSpawnScenario_0.json",
        Folder + "EnemiesSpawnScenario/EnemiesSpawnScenario_1.json",
        Folder + "EnemiesSpawnScenario/EnemiesSpawnScenario_2.json",
        Folder + "EnemiesSpawnScenario/EnemiesSpawnScenario_3.json",
        Folder + "EnemiesSpawnScenario/EnemiesSpawnScenario_4.json",
        Folder + "EnemiesSpawnScenario/EnemiesSpawnScenario_5.json",
        Folder + "EnemiesSpawnScenario/EnemiesSpawnScenario_6.json",
        Folder + "EnemiesSpawnScenario/EnemiesSpawnScenario_10.json",
        Folder + "EnemiesSpawnScenario/EnemiesSpawnScenario_20.json",
    ];
}
