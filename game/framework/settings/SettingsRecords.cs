using System.Reflection;

namespace StepHero.Framework.Settings;

/// <summary>
/// Every remote settings record the game knows: the classes marked with <see cref="RemoteSettingsRecordAttribute"/>,
/// found once. The known keys keep their fixed order; records of new keys follow in name order.
/// </summary>
public static class SettingsRecords
{
    /// <summary>The order in which the fetched values are parsed.</summary>
    public static readonly IReadOnlyList<string> RemoteOrder =
    [
        FirebaseRemoteConfigKey.GeneralSettings, FirebaseRemoteConfigKey.GameModesSettings, FirebaseRemoteConfigKey.FoodSettings,
        FirebaseRemoteConfigKey.CharacterCustomizationSettings, FirebaseRemoteConfigKey.ActivitySettings, FirebaseRemoteConfigKey.LootBoxesSettings,
        FirebaseRemoteConfigKey.PrizeMachineSettings, FirebaseRemoteConfigKey.TutorialsSettings, FirebaseRemoteConfigKey.CharacterSleepingSettings,
        FirebaseRemoteConfigKey.DifficultyProgressionSettings, FirebaseRemoteConfigKey.AuthenticationSettings,
        FirebaseRemoteConfigKey.ChestArenaGameModeSettings, FirebaseRemoteConfigKey.TreasureArenaGameModeSettings,
        FirebaseRemoteConfigKey.WesternArenaGameModeSettings,
    ];

    /// <summary>The order in which the packaged copy is parsed.</summary>
    public static readonly IReadOnlyList<string> LocalOrder =
    [
        FirebaseRemoteConfigKey.GameModesSettings, FirebaseRemoteConfigKey.FoodSettings, FirebaseRemoteConfigKey.CharacterCustomizationSettings,
        FirebaseRemoteConfigKey.ActivitySettings, FirebaseRemoteConfigKey.GeneralSettings, FirebaseRemoteConfigKey.LootBoxesSettings,
        FirebaseRemoteConfigKey.PrizeMachineSettings, FirebaseRemoteConfigKey.TutorialsSettings, FirebaseRemoteConfigKey.CharacterSleepingSettings,
        FirebaseRemoteConfigKey.DifficultyProgressionSettings, FirebaseRemoteConfigKey.AuthenticationSettings,
        FirebaseRemoteConfigKey.ChestArenaGameModeSettings, FirebaseRemoteConfigKey.TreasureArenaGameModeSettings,
        FirebaseRemoteConfigKey.WesternArenaGameModeSettings,
    ];

    /// <summary>The scenario keys of the packaged copy, in the order they are appended.</summary>
    public static readonly IReadOnlyList<string> LocalScenarioKeys =
    [
        "EnemiesSpawnScenario_0", "EnemiesSpawnScenario_1", "EnemiesSpawnScenario_2", "EnemiesSpawnScenario_3",
        "EnemiesSpawnScenario_4", "EnemiesSpawnScenario_5", "EnemiesSpawnScenario_6", "EnemiesSpawnScenario_20",
    ];

    private static readonly Lazy<Dictionary<string, SettingsRecord>> ByKey = new(() => Discover(typeof(SettingsRecords).Assembly.GetTypes()));
    private static readonly Lazy<IReadOnlyList<SettingsRecord>> InRemoteOrder = new(() => Ordered(RemoteOrder));
    private static readonly Lazy<IReadOnlyList<SettingsRecord>> InLocalOrder = new(() => Ordered(LocalOrder));

    /// <summary>Every record, in the remote parsing order.</summary>
    public static IReadOnlyList<SettingsRecord> Remote => InRemoteOrder.Value;

    /// <summary>Every record, in the packaged copy's parsing order.</summary>
    public static IReadOnlyList<SettingsRecord> Local => InLocalOrder.Value;

    /// <summary>The record registered for <paramref name="key"/>, or null.</summary>
    public static SettingsRecord? Find(string key) => ByKey.Value.GetValueOrDefault(key);

    internal static Dictionary<string, SettingsRecord> Discover(IEnumerable<Type> types)
    {
        var found = new Dictionary<string, SettingsRecord>(StringComparer.Ordinal);
        foreach (var type in types)
        {
            if (type.GetCustomAttribute<RemoteSettingsRecordAttribute>() is not { } mark) continue;
            if (!found.TryAdd(mark.Key, new SettingsRecord(mark.Key, type)))
                throw new InvalidOperationException($"Two settings records claim the key '{mark.Key}': {found[mark.Key].Type.Name} and {type.Name}.");
        }
        return found;
    }

    private static IReadOnlyList<SettingsRecord> Ordered(IReadOnlyList<string> order)
    {
        var all = ByKey.Value;
        var list = new List<SettingsRecord>(all.Count);
        foreach (var key in order)
            if (all.TryGetValue(key, out var record)) list.Add(record);
        var rest = new List<string>();
        foreach (var key in all.Keys)
            if (!order.Contains(key)) rest.Add(key);
        rest.Sort(StringComparer.Ordinal);
        foreach (var key in rest) list.Add(all[key]);
        return list;
    }
}
