using System.Text.Json.Serialization;
using StepHero.Framework.Settings;

namespace StepHero.Arena.Modes;

/// <summary>The remote record "TreasureArenaGameModeSettings": the value of the coin pile behind the gates.</summary>
[RemoteSettingsRecord(FirebaseRemoteConfigKey.TreasureArenaGameModeSettings)]
public sealed class TreasureArenaGameModeSettings
{
    public int coinsPileSize;

    [JsonIgnore] public int CoinsPileSize => coinsPileSize;
}
