/*
 * Carries the remote bedtime, wake-up time and the tired and fresh durations, which the sleeping
 * code reads through get-only properties over the fields.
 */
using System.Text.Json.Serialization;
using StepHero.Framework.Settings;

namespace StepHero.Home.Sleeping;

/// <summary>The remote record "CharacterSleepingSettings"; times are seconds after local midnight, -1 when not set.</summary>
[RemoteSettingsRecord(FirebaseRemoteConfigKey.CharacterSleepingSettings)]
public sealed class CharacterSleepingSettings
{
    public int sleepingStartTime;
    public int sleepingEndTime;
    public int tiredDuration;
    public int freshDuration;

    /// <summary>
    /// JsonIgnore keeps these views from repeating the fields' values in the JSON under a second
    /// name.
    /// </summary>
    [JsonIgnore] public int SleepingStartTime => sleepingStartTime;
    [JsonIgnore] public int SleepingEndTime => sleepingEndTime;
    [JsonIgnore] public int TiredDuration => tiredDuration;
    [JsonIgnore] public int FreshDuration => freshDuration;
}
