/*
 * Names the settings records by the strings that identify them in the settings data. The same
 * constants mark record classes through RemoteSettingsRecordAttribute and find members in the
 * packaged defaults, where the match is exact and case-sensitive.
 */
namespace StepHero.Framework.Settings;

/// <summary>The keys of the remote settings records.</summary>
public static class FirebaseRemoteConfigKey
{
    /// <summary>
    /// These must stay compile-time constants, because attribute arguments accept nothing else.
    /// Changing a value also means renaming that member in the packaged defaults.
    /// </summary>
    public const string GeneralSettings = "GeneralSettings";
    public const string GameModesSettings = "GameModesSettings";
    public const string FoodSettings = "FoodSettings";
    public const string CharacterCustomizationSettings = "CharacterCustomizationSettings";
    public const string ActivitySettings = "ActivitySettings";
    public const string LootBoxesSettings = "LootBoxesSettings";
    public const string PrizeMachineSettings = "PrizeMachineSettings";
    public const string TutorialsSettings = "TutorialsSettings";
    public const string CharacterSleepingSettings = "CharacterSleepingSettings";
    public const string DifficultyProgressionSettings = "DifficultyProgressionSettings";
    public const string AuthenticationSettings = "AuthenticationSettings";
    public const string ChestArenaGameModeSettings = "ChestArenaGameModeSettings";
    public const string TreasureArenaGameModeSettings = "TreasureArenaGameModeSettings";
    public const string WesternArenaGameModeSettings = "WesternArenaGameModeSettings";

    /// <summary>Every enemy spawn scenario has a key of its own beginning with this.</summary>
    public const string EnemiesSpawnScenarioPrefix = "EnemiesSpawnScenario_";
}
