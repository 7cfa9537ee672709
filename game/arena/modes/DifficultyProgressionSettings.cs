using System.Text.Json.Serialization;
using StepHero.Framework.Settings;

namespace StepHero.Arena.Modes;

/// <summary>The remote record "DifficultyProgressionSettings": user-level ranges, in priority order, and what each may play.</summary>
[RemoteSettingsRecord(FirebaseRemoteConfigKey.DifficultyProgressionSettings)]
public sealed class DifficultyProgressionSettings
{
    public List<DifficultyProgressionLevelSettings> levels = new();

    private int _maxUserLevel = -1;

    [JsonIgnore] public IReadOnlyList<DifficultyProgressionLevelSettings> Levels => levels;

    /// <summary>The largest range end over all levels, computed while unknown (-1) and then kept.</summary>
    [JsonIgnore]
    public int MaxUserLevel
    {
        get
        {
            if (_maxUserLevel != -1) return _maxUserLevel;
            int max = -1;
            foreach (var level in levels) max = Math.Max(max, level.levelsRange.to);
            return _maxUserLevel = max;
        }
    }
}
