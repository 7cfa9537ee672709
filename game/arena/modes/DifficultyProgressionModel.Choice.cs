/*
 * Draws the next match in three steps: a mode from the level's entry, then a geometry and a spawn
 * scenario that both the mode and the entry allow. It runs on each user level change and when the
 * GameModeId getter finds nothing chosen. Both later draws share the _candidates list, so each
 * must finish before the next refills it. The saved data is touched only after all draws succeed,
 * which is what keeps the previous choice intact on an early return.
 */
using System.Globalization;
using StepHero.Framework.Logging;

namespace StepHero.Arena.Modes;

public sealed partial class DifficultyProgressionModel
{
    /// <summary>Chooses the next match for the current user level and saves it; keeps the previous choice when there is nothing to choose.</summary>
    public void Regenerate()
    {
        int level = _userProfileModel.Level;
        var entry = GetLevelSettings();
        if (entry.gameModeIds.Count == 0)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture,
                "DifficultyProgressionModel.Regenerate() error: no game mode is listed for user level {0}, the previous choice is kept", level));
            return;
        }

        // The upper bound is exclusive, so the index stays within the list. A repeated id weighs
        // more: [0, 0, 1] gives mode 0 two times in three.
        int modeId = entry.gameModeIds[GetRandom(0, entry.gameModeIds.Count)];
        var mode = PlayableMode(modeId, entry);
        if (mode == null)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture,
                "DifficultyProgressionModel.Regenerate() error: no game mode can be played at user level {0}, the previous choice is kept", level));
            return;
        }

        Intersect(mode.LocationGeometryIds, entry.geometryPatternIds);
        if (_candidates.Count == 0)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "There is no intersection between available for game mode {0} ", mode.Id)
                            + string.Format(CultureInfo.InvariantCulture, "geometry ids and geometry ids from difficulty settings for level {0}.", level));
            // Index 0 exists because PlayableMode returns only modes with at least one geometry
            // and one scenario. The draw below then has a single candidate and must return it.
            _candidates.Add(mode.LocationGeometryIds[0]);
        }
        int geometryId = _candidates[GetRandom(0, _candidates.Count)];

        // The geometry is already drawn, so the list can be reused; without this, geometry ids
        // would mix with the scenario ids.
        _candidates.Clear();
        var scenarios = mode.EnemiesSpawnScenarios;
        for (int i = 0; i < scenarios.Count; i++)
        {
            int id = scenarios[i].Id;
            // Repeated ids are added once, so each scenario has an equal chance.
            if (entry.enemiesSpawnScenarioIds.Contains(id) && !_candidates.Contains(id)) _candidates.Add(id);
        }
        if (_candidates.Count == 0)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "There is no intersection between available for game mode {0} ", mode.Id)
                            + string.Format(CultureInfo.InvariantCulture, "enemy spawn scenarios and scenarios from difficulty settings for level {0}.", level));
            _candidates.Add(scenarios[0].Id);
        }
        int scenarioId = _candidates[GetRandom(0, _candidates.Count)];

        // Stores the id of the mode actually used, which may differ from the drawn modeId after a
        // fallback.
        _data.GameModeId = mode.Id;
        _data.LocationGeometryId = geometryId;
        _data.EnemiesSpawnScenarioId = scenarioId;
        Logger.Log("Difficulty for next game generated: "
                   + string.Format(CultureInfo.InvariantCulture, "user level = {0}, ", level)
                   + string.Format(CultureInfo.InvariantCulture, "game mode id = {0}, ", mode.Id)
                   + string.Format(CultureInfo.InvariantCulture, "location geometry id = {0}, ", geometryId)
                   + string.Format(CultureInfo.InvariantCulture, "enemies spawn scenario id = {0}", scenarioId), true);
        _data.Save();
    }

    /// <summary>
    /// The drawn mode when it can be played; otherwise, with an error, the first playable mode of the entry, else of
    /// the catalogue; null when no mode can be played at all.
    /// </summary>
    private GameModeInfo? PlayableMode(int modeId, DifficultyProgressionLevelSettings entry)
    {
        if (!_gameModesModel.TryGetGameMode(modeId, out var drawn))
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "There is no game mode with id {0}", modeId));
        else if (drawn.IsPlayable)
            return drawn;

        // The search is in order, not random: with entry ids [2, 0] and mode 2 unplayable, mode 0
        // is taken if it can be played.
        GameModeInfo? fallback = null;
        for (int i = 0; i < entry.gameModeIds.Count && fallback == null; i++)
            if (_gameModesModel.TryGetGameMode(entry.gameModeIds[i], out var listed) && listed.IsPlayable) fallback = listed;
        var all = _gameModesModel.GetGameModes();
        // Skipped when the entry already gave a fallback, since the loop condition requires null.
        for (int i = 0; i < all.Count && fallback == null; i++)
            if (all[i].IsPlayable) fallback = all[i];
        if (fallback != null)
            Logger.LogError(string.Format(CultureInfo.InvariantCulture,
                "DifficultyProgressionModel.Regenerate() error: game mode {0} cannot be played, game mode {1} is chosen instead", modeId, fallback.Id));
        return fallback;
    }

    /// <summary>Fills the candidates with the ids of the first list that the second also holds, each once, in the first list's order.</summary>
    private void Intersect(IReadOnlyList<int> own, List<int> allowed)
    {
        // Own [1, 2, 3] with allowed [3, 1, 1] leaves [1, 3].
        _candidates.Clear();
        for (int i = 0; i < own.Count; i++)
            if (allowed.Contains(own[i]) && !_candidates.Contains(own[i])) _candidates.Add(own[i]);
    }
}
