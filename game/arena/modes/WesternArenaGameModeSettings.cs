using System.Text.Json.Serialization;
using StepHero.Enemies.Units;
using StepHero.Framework.Settings;

namespace StepHero.Arena.Modes;

/// <summary>The remote record "WesternArenaGameModeSettings": what a rewarded kill adds to the bank, and which kills count.</summary>
[RemoteSettingsRecord(FirebaseRemoteConfigKey.WesternArenaGameModeSettings)]
public sealed class WesternArenaGameModeSettings
{
    public ResourceSerializable rewardPerKilledUnit = new();
    public List<string> rewardedUnitTypes = new();

    private HashSet<UnitType>? _rewardedUnitTypes;

    [JsonIgnore] public ResourceSerializable RewardPerKilledUnit => rewardPerKilledUnit;

    /// <summary>Built on the first read and kept; a name that is no unit type is logged and counts as the zero type.</summary>
    [JsonIgnore]
    public IReadOnlySet<UnitType> RewardedUnitTypes
    {
        get
        {
            if (_rewardedUnitTypes != null) return _rewardedUnitTypes;
            var set = new HashSet<UnitType>();
            foreach (var name in rewardedUnitTypes) set.Add(EnumParseHelper.TryParse<UnitType>(name, false));
            return _rewardedUnitTypes = set;
        }
    }
}
