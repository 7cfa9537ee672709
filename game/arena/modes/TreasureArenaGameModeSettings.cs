using StepHero.Framework.Settings;

namespace StepHero.Arena.Modes;

/// <summary>The remote record "TreasureArenaGameModeSettings". Temporary: the remote record's place; its fields join with the feature that reads them, unknown members are ignored until then.</summary>
[RemoteSettingsRecord(FirebaseRemoteConfigKey.TreasureArenaGameModeSettings)]
public sealed class TreasureArenaGameModeSettings
{
}
