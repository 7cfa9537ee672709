/*
 * Holds the countdowns in memory and moves them to and from SavingModel. Load empties the table
 * and OnLoaded fills it with saved values or the settings' starts; PrepareUpdatesToSave writes the
 * table and the reminder count back under the same keys. PrizeMachineRarityChanceModel owns an
 * instance and changes the counts.
 */
using StepHero.Framework.Saving;

namespace StepHero.Home.PrizeMachine;

/// <summary>The per-rarity countdowns and the reminder count, saved as "prizeMachineRarityChanceModel".</summary>
public sealed class PrizeMachineRarityChanceData : ModelDataBase
{
    public const string Key = "prizeMachineRarityChanceModel";
    public const string LastPrizeMachineReminderCountKey = "LastPrizeMachineReminderCount";
    public const string RarityCountPrefix = "PrizeMachineRarityCount";

    public static readonly Rarity[] Rarities = [Rarity.Cool, Rarity.Rare, Rarity.Epic];

    /// <summary>
    /// The order matters: GetRarityCountKey finds a rarity's key by its position after the reminder
    /// key.
    /// </summary>
    private static readonly string[] FieldKeys =
    [
        LastPrizeMachineReminderCountKey,
        RarityCountPrefix + nameof(Rarity.Cool),
        RarityCountPrefix + nameof(Rarity.Rare),
        RarityCountPrefix + nameof(Rarity.Epic),
    ];

    private readonly PrizeMachineSettings? _settings;

    public PrizeMachineRarityChanceData(PrizeMachineSettings? settings) => _settings = settings;

    public Dictionary<Rarity, int> CountByRarity { get; } = new();
    public int LastPrizeMachineReminderCount { get; set; }

    public override string SaveKey => Key;
    public override IReadOnlyList<string> SaveFieldsKeys => FieldKeys;

    /// <summary>
    /// Needs Cool, Rare and Epic to have the values 0, 1 and 2; a reordered enum would load and
    /// save counts under the wrong keys.
    /// </summary>
    public static string GetRarityCountKey(Rarity rarity) => FieldKeys[1 + (int)rarity];

    public override void Load()
    {
        CountByRarity.Clear();
        SavingModel.Instance.Load(SaveKey, SaveFieldsKeys, OnLoaded);
    }

    /// <summary>The countdown's start from the settings; a rarity the settings lack starts (and stays) at 0, never guaranteed.</summary>
    public int DefaultCount(Rarity rarity) => _settings?.GetDefaultValuesByRarity(rarity)?.Count ?? 0;

    protected override void PrepareUpdatesToSave()
    {
        foreach (var pair in CountByRarity) Updates[GetRarityCountKey(pair.Key)] = pair.Value;
        Updates[LastPrizeMachineReminderCountKey] = LastPrizeMachineReminderCount;
    }

    private void OnLoaded(IReadOnlyDictionary<string, object>? map)
    {
        foreach (var rarity in Rarities)
        {
            // int.MinValue marks a missing entry, so a saved 0 is kept as 0 and only a missing one
            // takes the settings' start.
            int saved = map.GetInt(GetRarityCountKey(rarity), int.MinValue);
            CountByRarity[rarity] = saved == int.MinValue ? DefaultCount(rarity) : saved;
        }
        LastPrizeMachineReminderCount = map.GetInt(LastPrizeMachineReminderCountKey, 0);
        IsLoaded = true;
    }
}
