using System.Globalization;
using StepHero.Enemies.Spawning;
using StepHero.Framework;
using StepHero.Framework.Localization;
using StepHero.Framework.Logging;
using StepHero.Framework.Scenes;

namespace StepHero.Arena.Modes;

/// <summary>One arena mode as the catalogue built it: its texts, scene and state, and what its matches may use.</summary>
public sealed class GameModeInfo
{
    public static readonly IReadOnlyDictionary<int, GameStateType> IDToGameState = new Dictionary<int, GameStateType>
    {
        [0] = GameStateType.GameplayChest,
        [1] = GameStateType.GameplayTreasure,
        [2] = GameStateType.GameplayWestern,
    };

    private static readonly IReadOnlyDictionary<GameStateType, Scene> SceneOfState = new Dictionary<GameStateType, Scene>
    {
        [GameStateType.GameplayChest] = Scene.GameplayChestScene,
        [GameStateType.GameplayTreasure] = Scene.GameplayTreasureScene,
        [GameStateType.GameplayWestern] = Scene.GameplayWesternScene,
    };

    private readonly GameModeSettings _settings;
    private readonly List<EnemiesSpawnScenario> _enemiesSpawnScenarios;

    /// <param name="scenarios">The mode's scenarios, in the order of the scenario records.</param>
    public GameModeInfo(GameModeSettings settings, List<EnemiesSpawnScenario> scenarios)
    {
        _settings = settings;
        _enemiesSpawnScenarios = scenarios;
        Name = Localization.Get(settings.name);
        Description = Localization.Get(settings.description);
        if (IDToGameState.TryGetValue(settings.id, out var state)) GameState = state;
        else Logger.LogError("GameMode.ctr() error: can't find game state for game mode id " + settings.id.ToString(CultureInfo.InvariantCulture));
        if (TryParseScene(settings.scene, out var scene)) Scene = scene;
        else Logger.LogError("GameMode.ctr() error: can't get scene " + settings.scene + " for game mode id " + settings.id.ToString(CultureInfo.InvariantCulture));
    }

    public int Id => _settings.id;
    public string Name { get; }
    public string Description { get; }

    /// <summary>PersistentScene when the settings name no scene.</summary>
    public Scene Scene { get; } = Scene.PersistentScene;

    /// <summary>GameLoading when the id has no arena state.</summary>
    public GameStateType GameState { get; } = GameStateType.GameLoading;

    public IReadOnlyList<int> LocationGeometryIds => _settings.locationGeometries;
    public IReadOnlyList<EnemiesSpawnScenario> EnemiesSpawnScenarios => _enemiesSpawnScenarios;

    /// <summary>
    /// True when a match of the mode can be started: an arena state in its own scene, at least one geometry and one
    /// spawn scenario. The next-match choice and the match start pass over a mode that is not.
    /// </summary>
    public bool IsPlayable => SceneOfState.TryGetValue(GameState, out var scene) && scene == Scene
                              && _settings.locationGeometries.Count > 0 && _enemiesSpawnScenarios.Count > 0;

    // Only an exact scene name counts: no other letter case, no number.
    private static bool TryParseScene(string text, out Scene scene)
    {
        foreach (var value in Enum.GetValues<Scene>())
        {
            if (!string.Equals(value.ToString(), text, StringComparison.Ordinal)) continue;
            scene = value;
            return true;
        }
        scene = Scene.PersistentScene;
        return false;
    }
}
