/*
 * Carries the remotely configured values of the prize machine: the per-rarity defaults and the
 * click reminder settings. The lowercase fields hold the data, and the JsonIgnore properties only
 * expose them to code without adding a second entry to the JSON.
 */
using System.Text.Json.Serialization;
using StepHero.Framework.Logging;
using StepHero.Framework.Settings;

namespace StepHero.Home.PrizeMachine;

/// <summary>The remote record "PrizeMachineSettings".</summary>
[RemoteSettingsRecord(FirebaseRemoteConfigKey.PrizeMachineSettings)]
public sealed class PrizeMachineSettings
{
    public List<PrizeMachineValues> defaultValuesByRarity = new();
    public int clickReminderSessionCount = 3;
    public bool clickReminderMultipleTimesPerSession;

    [JsonIgnore] public int ClickReminderSessionCount => clickReminderSessionCount;
    [JsonIgnore] public bool ClickReminderMultipleTimesPerSession => clickReminderMultipleTimesPerSession;

    /// <summary>The first entry of that rarity, or null with an error log.</summary>
    public PrizeMachineValues? GetDefaultValuesByRarity(Rarity rarity)
    {
        // List order decides between duplicates: a second entry of the same rarity is never
        // reached.
        foreach (var values in defaultValuesByRarity)
            if (values.Rarity == rarity) return values;
        Logger.LogError("Can't find spins count by rarity " + rarity);
        return null;
    }
}
