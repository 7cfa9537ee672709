/*
 * Keeps the reminder values in public fields; the properties only read them and are left out of
 * JSON.
 */
using System.Text.Json.Serialization;
using StepHero.Framework.Settings;

namespace StepHero.Customization;

/// <summary>The remote record "CharacterCustomizationSettings": how often the new-item reminder may come.</summary>
[RemoteSettingsRecord(FirebaseRemoteConfigKey.CharacterCustomizationSettings)]
public sealed class CharacterCustomizationSettingsSerializable
{
    /// <summary>
    /// Stays 3 unless a record sets it, just as the next field stays false.
    /// </summary>
    public int newItemsReminderCount = 3;
    public bool newItemsReminderMultipleTimesPerSession;

    [JsonIgnore] public int NewItemsReminderCount => newItemsReminderCount;
    [JsonIgnore] public bool NewItemsReminderMultipleTimesPerSession => newItemsReminderMultipleTimesPerSession;
}
