using System.Text.Json.Serialization;
using StepHero.Framework.Settings;

namespace StepHero.Arena.Modes;

/// <summary>The remote record "GameModesSettings": the arena modes and the coins paid per combo point.</summary>
[RemoteSettingsRecord(FirebaseRemoteConfigKey.GameModesSettings)]
public sealed class GameModesSettings
{
    public List<GameModeSettings> gameModes = new();
    public int multiKillsConversionRate;

    [JsonIgnore] public IReadOnlyList<GameModeSettings> GameModes => gameModes;
    [JsonIgnore] public int MultiKillsConversionRate => multiKillsConversionRate;
}
