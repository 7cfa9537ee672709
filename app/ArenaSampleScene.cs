using StepHero.Arena.Modes;
using StepHero.Engine.Core;
using StepHero.Framework;
using StepHero.Framework.Scenes;
using StepHero.Framework.Scenes.Switching;
using StepHero.Framework.Settings;

namespace StepHero.App;

/// <summary>
/// A match of one mode in the real game: a throwaway data folder with a child signed in and bound here, and, once
/// the menu has loaded, that mode selected and its arena entered through the scene switch, as the play button does
/// it (no tickets are spent).
/// </summary>
public static class ArenaSampleScene
{
    public const string ChestName = "arena-chest";
    public const string TreasureName = "arena-treasure";
    public const string WesternName = "arena-western";
    public const string CrowdName = "arena-crowd";
    public const string DeviceName = "arena-sample";
    private const string Email = "arena-sample@example.com";
    private const string Password = "arena sample secret";

    /// <summary>The arena state a sample name opens; false for any other name.</summary>
    public static bool TryGetState(string name, out GameStateType state)
    {
        state = name switch
        {
            ChestName or CrowdName => GameStateType.GameplayChest,
            TreasureName => GameStateType.GameplayTreasure,
            WesternName => GameStateType.GameplayWestern,
            _ => GameStateType.None,
        };
        return state != GameStateType.None;
    }

    [DebugSceneRun(ChestName)]
    [DebugSceneRun(TreasureName)]
    [DebugSceneRun(WesternName)]
    [DebugSceneRun(CrowdName)]
    public static int Open(DebugSceneRun run) =>
        TryGetState(run.Name, out var state) ? Run(run.Rest, run.Name, state, run.FirstMatch) : 1;

    public static int Run(List<string> rest, string name, GameStateType state, bool firstMatch)
    {
        Engine.Raylib.RaylibHost? window = null;
        return SampleChild.RunInWindow(rest, name, DeviceName, Email, Password,
            game =>
            {
                game.GameObject.AddComponent<ArenaSampleOpener>(o => { o.Game = game; o.State = state; o.ShowTutorials = firstMatch; o.Window = window; });
                game.GameObject.AddComponent<ArenaHeroKeys>(k => k.Game = game);
                if (name == CrowdName) game.GameObject.AddComponent<ArenaCrowdRun>(r => { r.Game = game; r.Window = window; });
            },
            name == CrowdName ? ArenaCrowd.PrepareData : null,
            w => window = w);
    }
}

/// <summary>Enters the arena once the menu has loaded, once.</summary>
public sealed class ArenaSampleOpener : Component
{
    private bool _entered;

    public Game? Game { get; set; }
    public GameStateType State { get; set; }
    public bool ShowTutorials { get; set; }
    public Engine.Raylib.RaylibHost? Window { get; set; }
    private const int SturdyHealth = 1_000_000;
    private bool _playing, _filmSkipped, _measuring;
    private float _walkAngle, _sinceThrow;

    protected override void Update()
    {
        // A sample is for looking at (and measuring) the match itself: the first match's controls film is skipped,
        // unless asked for with "--first-match".
        if (_entered && !ShowTutorials && !_filmSkipped && !_playing && Game?.GetState() is GameStateGameplayBase arena
            && StepHero.Framework.Models.ModelsHolderExtensions.Find<StepHero.Tutorials.Gameplay.GameplayAnimatedTutorialModel>(arena)?.TutorialData is { IsLoaded: true } seen)
        {
            seen.MechanicsPlayed = seen.DashPlayed = true;
            _filmSkipped = true;
        }
        // The frame figures cover the match in play, not the loading before it (the crowd's run starts its own).
        if (!_playing && Game?.GetState() is GameStateGameplayBase { GameplayStageController.Stage: StepHero.Arena.Stages.Stage.InProgress } playing)
        {
            _playing = true;
            if (Window?.Stats != null && Game.GameObject.GetComponent<ArenaCrowdRun>() == null) StartMeasuring(Window.Stats);
        }
        // Measured, the hero walks (as the crowd's does) so the enemies chase it and throws at the nearest, and the run
        // ends with the match's play.
        if (_measuring && Game?.GetState() is GameStateGameplayBase { GameplayStageController.Stage: var stage } walking && stage != StepHero.Arena.Stages.Stage.Finishing)
        {
            if (stage == StepHero.Arena.Stages.Stage.InProgress)
            {
                ArenaCrowdRun.WalkInCircle(walking, ref _walkAngle, Time.DeltaTime);
                ArenaCrowdRun.ThrowAtNearest(walking, ref _sinceThrow, Time.DeltaTime);
            }
        }
        else if (_measuring) World.Application.Quit();
        if (_entered || Game?.GetState() is not GameStateBase { } state || state.GetStateType() != GameStateType.Menu || !state.IsLoaded) return;
        _entered = true;
        var holder = Game.PersistentModelsHolder!;
        // Asked first, as the play button asks it: a child without a drawn next match gets one (its mode, layout
        // and spawn scenario), so the match plays a scenario of its own rather than the fallback stream.
        _ = holder.Get<DifficultyProgressionModel>()?.GameModeId;
        int id = (int)State - (int)GameStateType.GameplayChest;
        var mode = holder.Get<GameModesModel>()!.SelectGameMode(id);
        // Measured, the match is the mode's busiest and its hero is never knocked out, so the run reaches the
        // steady state of a full arena instead of ending within the first minute.
        if (Window?.Stats != null)
        {
            holder.Get<SettingsModel>()!.Local.CharacterSettings.MaxHealth = SturdyHealth;
            if (Game.GameObject.GetComponent<ArenaCrowdRun>() == null && mode != null && BusiestScenarioId(mode) is int busiest and >= 0)
                ((DifficultyProgressionData)holder.Get<DifficultyProgressionModel>()!.Data).EnemiesSpawnScenarioId = busiest;
        }
        holder.Get<SceneSwitchingModel>()!.SwitchScene(SceneOf(State), State, true);
    }

    private void StartMeasuring(Engine.Timing.FrameStats stats)
    {
        _measuring = true;
        stats.Restart();
    }

    /// <summary>
    /// The scenario of the mode with the most enemies (the first of those when several tie), or -1 when the mode has
    /// none: what a measuring run plays, as the heaviest match a child of any level can draw in that mode.
    /// </summary>
    public static int BusiestScenarioId(GameModeInfo mode)
    {
        int best = -1, most = -1;
        foreach (var scenario in mode.EnemiesSpawnScenarios)
        {
            int count = 0;
            foreach (var spawn in scenario.Settings.spawns) count += spawn.enemies.Count;
            if (count <= most) continue;
            most = count;
            best = scenario.Id;
        }
        return best;
    }

    private static Scene SceneOf(GameStateType state) => state switch
    {
        GameStateType.GameplayTreasure => Scene.GameplayTreasureScene,
        GameStateType.GameplayWestern => Scene.GameplayWesternScene,
        _ => Scene.GameplayChestScene,
    };
}
