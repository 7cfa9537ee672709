using StepHero.Arena.Modes;
using StepHero.Customization;
using StepHero.Enemies.Spawning;
using StepHero.Food;
using StepHero.Home.PrizeMachine;
using StepHero.Home.Sleeping;
using StepHero.Home.Steps;
using StepHero.Online.Authentication;
using StepHero.Tutorials;

namespace StepHero.Framework.Settings;

/// <summary>
/// The remote JSON settings records. A getter gives the record last parsed, or null when it never was. A feature
/// reads a record of its own (marked with <see cref="RemoteSettingsRecordAttribute"/>) through <see cref="Get{T}"/>.
/// </summary>
public interface ISettingsProvider : IDisposable
{
    GameModesSettings? GameModesSettings { get; }
    FoodSettingsSerializable? FoodSettings { get; }
    CharacterCustomizationSettingsSerializable? CharacterCustomizationSettings { get; }
    ActivitySettings? ActivitySettings { get; }
    GeneralSettings? GeneralSettings { get; }
    LootBoxesSettings? LootBoxesSettings { get; }
    EnemiesSpawnScenariosSettings EnemiesSpawnScenariosSettings { get; }
    PrizeMachineSettings? PrizeMachineSettings { get; }
    TutorialsSettings? TutorialsSettings { get; }
    CharacterSleepingSettings? CharacterSleepingSettings { get; }
    DifficultyProgressionSettings? DifficultyProgressionSettings { get; }
    AuthenticationSettings? AuthenticationSettings { get; }
    ChestArenaGameModeSettings? ChestArenaGameModeSettings { get; }
    TreasureArenaGameModeSettings? TreasureArenaGameModeSettings { get; }
    WesternArenaGameModeSettings? WesternArenaGameModeSettings { get; }

    /// <summary>The record of type <typeparamref name="T"/> last parsed, or null.</summary>
    T? Get<T>() where T : class;

    /// <summary>True once every record is parsed; the records do not change afterwards.</summary>
    bool IsLoaded { get; }

    /// <summary>True when the records could not be had at all, so nobody waits for <see cref="IsLoaded"/> in vain.</summary>
    bool IsFailed { get; }

    /// <summary>True when the records came from the copy packaged with the game rather than the remote service.</summary>
    bool IsLocalFallback { get; }
}
