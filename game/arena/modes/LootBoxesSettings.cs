using System.Text.Json.Serialization;
using StepHero.Arena.Crates;
using StepHero.Framework.Settings;

namespace StepHero.Arena.Modes;

/// <summary>The remote record "LootBoxesSettings": the crates that drop after a number of defeats.</summary>
[RemoteSettingsRecord(FirebaseRemoteConfigKey.LootBoxesSettings)]
public sealed class LootBoxesSettings
{
    public CrateLootBoxSettings? crate;

    [JsonIgnore] public CrateLootBoxSettings? Crate => crate;
}
