using System.Text.Json.Serialization;
using StepHero.Framework.Settings;

namespace StepHero.Arena.Modes;

/// <summary>One entry of <see cref="DifficultyProgressionSettings"/>: the user levels it covers and the ids a match may use there.</summary>
public sealed class DifficultyProgressionLevelSettings
{
    /// <summary>What an empty level list gives: levels 0 to 0 and nothing to choose from. Never changed.</summary>
    public static readonly DifficultyProgressionLevelSettings Default = new();

    public IntRange levelsRange = new();
    public List<int> gameModeIds = new();
    public List<int> geometryPatternIds = new();
    public List<int> enemiesSpawnScenarioIds = new();

    [JsonIgnore] public IntRange LevelsRange => levelsRange;
    [JsonIgnore] public IReadOnlyList<int> GameModeIds => gameModeIds;
    [JsonIgnore] public IReadOnlyList<int> GeometryPatternIds => geometryPatternIds;
    [JsonIgnore] public IReadOnlyList<int> EnemiesSpawnScenarioIds => enemiesSpawnScenarioIds;
}
