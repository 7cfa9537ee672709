using System.Text.Json.Serialization;
using StepHero.Framework.Settings;

namespace StepHero.Arena.Modes;

/// <summary>The remote record "ChestArenaGameModeSettings": the chest's coins and what one thief takes.</summary>
[RemoteSettingsRecord(FirebaseRemoteConfigKey.ChestArenaGameModeSettings)]
public sealed class ChestArenaGameModeSettings
{
    /// <summary>Coins in the chest when the match begins; also the chest's maximum.</summary>
    public int initialCoinsAmount;
    public int minCoinsValue;
    public int maxCoinsValue;

    [JsonIgnore] public int InitialCoinsAmount => initialCoinsAmount;
    [JsonIgnore] public int MinCoinsValue => minCoinsValue;
    [JsonIgnore] public int MaxCoinsValue => maxCoinsValue;
}
