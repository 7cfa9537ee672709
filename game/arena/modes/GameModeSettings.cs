using System.Text.Json.Serialization;

namespace StepHero.Arena.Modes;

/// <summary>One mode of <see cref="GameModesSettings"/>: its id, texts, scene and what its matches may use.</summary>
public sealed class GameModeSettings
{
    public int id;
    public string name = string.Empty;
    public string scene = string.Empty;
    public string description = string.Empty;
    public List<int> enemiesSpawnsScenarios = new();
    public List<int> locationGeometries = new();

    [JsonIgnore] public int Id => id;
    [JsonIgnore] public string Name => name;
    [JsonIgnore] public string Scene => scene;
    [JsonIgnore] public string Description => description;
    [JsonIgnore] public IReadOnlyList<int> Scenarios => enemiesSpawnsScenarios;
    [JsonIgnore] public IReadOnlyList<int> LocationGeometries => locationGeometries;
}
