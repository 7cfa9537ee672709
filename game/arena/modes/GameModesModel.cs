using System.Globalization;
using StepHero.Enemies.Spawning;
using StepHero.Framework.Logging;
using StepHero.Framework.Models;
using StepHero.Framework.Settings;

namespace StepHero.Arena.Modes;

/// <summary>
/// The persistent catalogue of the arena modes, built once from "GameModesSettings" and the spawn scenario records,
/// and the mode of the match being started or played. Main thread only.
/// </summary>
public class GameModesModel : ModelBase
{
    private readonly Dictionary<int, GameModeInfo> _gameModes = new();
    private readonly List<GameModeInfo> _ordered = new();

    public GameModesModel(SettingsModel settingsModel)
        : this(settingsModel.Remote.GameModesSettings, settingsModel.Remote.EnemiesSpawnScenariosSettings) { }

    internal GameModesModel(GameModesSettings? settings, EnemiesSpawnScenariosSettings scenarios)
    {
        if (settings == null)
        {
            Logger.LogError("GameModesModel.CreateGameModes() error: there are no game modes settings");
            return;
        }
        CreateGameModes(settings, scenarios);
    }

    /// <summary>The mode of the match being started or played; null until the first start, then kept.</summary>
    public GameModeInfo? SelectedGameMode { get; private set; }

    /// <summary>Every mode in catalogue order.</summary>
    public IReadOnlyList<GameModeInfo> GameModes => _ordered;

    public IReadOnlyList<GameModeInfo> GetGameModes() => _ordered;

    /// <summary>The mode of that id; null with an error when the catalogue has none.</summary>
    public GameModeInfo? GetGameMode(int id)
    {
        if (_gameModes.TryGetValue(id, out var mode)) return mode;
        Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Game mode id {0} not found", id));
        return null;
    }

    /// <summary>Looks the mode up and keeps it as the selected one, also when there is none.</summary>
    public GameModeInfo? SelectGameMode(int id) => SelectedGameMode = GetGameMode(id);

    /// <summary>The mode of that id when the catalogue has it, without an error when not.</summary>
    public bool TryGetGameMode(int id, out GameModeInfo mode) => _gameModes.TryGetValue(id, out mode!);

    private void CreateGameModes(GameModesSettings settings, EnemiesSpawnScenariosSettings scenarios)
    {
        foreach (var entry in settings.gameModes)
        {
            if (_gameModes.ContainsKey(entry.id))
            {
                Logger.LogError("GameModesModel.CreateGameModes() error: "
                                + string.Format(CultureInfo.InvariantCulture, "duplicated game mode id {0}", entry.id));
                continue;
            }
            // The records' order, not the id list's, decides the order of the mode's scenarios.
            var own = new List<EnemiesSpawnScenario>();
            foreach (var record in scenarios.Scenarios)
                if (entry.enemiesSpawnsScenarios.Contains(record.id)) own.Add(new EnemiesSpawnScenario(record));
            var mode = new GameModeInfo(entry, own);
            _gameModes.Add(entry.id, mode);
            _ordered.Add(mode);
            if (!mode.IsPlayable)
                Logger.LogError(string.Format(CultureInfo.InvariantCulture,
                    "GameModesModel.CreateGameModes() error: game mode {0} cannot be played (scene {1}, state {2}, {3} geometries, {4} enemy spawn scenarios)",
                    entry.id, mode.Scene, mode.GameState, mode.LocationGeometryIds.Count, own.Count));
        }
    }
}
