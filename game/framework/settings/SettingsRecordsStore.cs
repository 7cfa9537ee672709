/*
 * Keeps the parsed settings records in one dictionary keyed by record class, for the providers
 * that derive from it. A provider hands each parsed value to Store, and readers get it back
 * through the typed properties, which go through Get and give null until that record is stored.
 * The spawn scenarios live apart, in one object that lasts as long as the store. The derived class
 * sets the loaded and failed flags, which SettingsModel polls while it waits; Clear leaves both as
 * they are.
 */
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

/// <summary>The records a provider has parsed, by type, and the spawn scenarios; the getters both providers share.</summary>
public abstract class SettingsRecordsStore : ISettingsProvider
{
    private readonly Dictionary<Type, object> _records = new();

    public GameModesSettings? GameModesSettings => Get<GameModesSettings>();
    public FoodSettingsSerializable? FoodSettings => Get<FoodSettingsSerializable>();
    public CharacterCustomizationSettingsSerializable? CharacterCustomizationSettings => Get<CharacterCustomizationSettingsSerializable>();
    public ActivitySettings? ActivitySettings => Get<ActivitySettings>();
    public GeneralSettings? GeneralSettings => Get<GeneralSettings>();
    public LootBoxesSettings? LootBoxesSettings => Get<LootBoxesSettings>();
    public EnemiesSpawnScenariosSettings EnemiesSpawnScenariosSettings { get; } = new();
    public PrizeMachineSettings? PrizeMachineSettings => Get<PrizeMachineSettings>();
    public TutorialsSettings? TutorialsSettings => Get<TutorialsSettings>();
    public CharacterSleepingSettings? CharacterSleepingSettings => Get<CharacterSleepingSettings>();
    public DifficultyProgressionSettings? DifficultyProgressionSettings => Get<DifficultyProgressionSettings>();
    public AuthenticationSettings? AuthenticationSettings => Get<AuthenticationSettings>();
    public ChestArenaGameModeSettings? ChestArenaGameModeSettings => Get<ChestArenaGameModeSettings>();
    public TreasureArenaGameModeSettings? TreasureArenaGameModeSettings => Get<TreasureArenaGameModeSettings>();
    public WesternArenaGameModeSettings? WesternArenaGameModeSettings => Get<WesternArenaGameModeSettings>();

    /// <summary>
    /// Matches the exact class only, so asking for a base class or interface of a stored record
    /// gives null.
    /// </summary>
    public T? Get<T>() where T : class => _records.TryGetValue(typeof(T), out var record) ? (T)record : null;

    public bool IsLoaded { get; protected set; }
    public bool IsFailed { get; protected set; }
    public abstract bool IsLocalFallback { get; }

    /// <summary>
    /// Files the value under the record's declared type, so it must be an instance of that type or
    /// the cast in Get throws. A second value for the same type replaces the first.
    /// </summary>
    protected void Store(SettingsRecord record, object value) => _records[record.Type] = value;

    /// <summary>Forgets every record and scenario parsed so far.</summary>
    protected void Clear()
    {
        _records.Clear();
        // Emptied in place, as the property has no setter: whoever holds the scenarios object sees
        // it become empty.
        EnemiesSpawnScenariosSettings.Scenarios.Clear();
    }

    public virtual void Dispose() { }
}
