/*
 * Builds the three static ArenaMode tables from a shared set of model lines. Each line wraps a
 * static lambda that runs only when a state calls Load on it, so a line holds no match data and
 * several tables can list the same one. Load makes the model for the state entering the match and
 * hands it to that state's LoadMatchModel, one line after another in table order. Where a model
 * depends on the mode, its lambda asks the state for Mode or GetStateType(), which is how one line
 * serves different tables.
 */
using StepHero.Arena.Abilities;
using StepHero.Arena.Boomerangs;
using StepHero.Arena.Bottles;
using StepHero.Arena.Bullets;
using StepHero.Arena.Combos;
using StepHero.Arena.Effects;
using StepHero.Arena.Cameras;
using StepHero.Arena.Coins;
using StepHero.Arena.Crates;
using StepHero.Arena.Hero;
using StepHero.Arena.Modes.Chest;
using StepHero.Arena.Modes.Treasure;
using StepHero.Arena.Modes.Western;
using StepHero.Arena.Projectiles;
using StepHero.Arena.Results;
using StepHero.Arena.Scenery;
using StepHero.Arena.Screens;
using StepHero.Arena.Stages;
using StepHero.Arena.WorldUI;
using StepHero.Audio;
using StepHero.Enemies.DangerZones;
using StepHero.Enemies.Units;
using StepHero.Framework;
using StepHero.Framework.Cameras;
using StepHero.Framework.Scenes;
using StepHero.Tutorials.Gameplay;

namespace StepHero.Arena.Modes;

/// <summary>
/// The three arena modes' tables. The modes share most of their models but differ in which they make and in what
/// order; each model may use those made before it, so the order is part of the table.
/// </summary>
public static class ArenaModes
{
    // The lines first: static fields initialise in the order written, and the tables below list them.
    private static readonly ArenaModelEntry CameraEffects = ArenaModelEntry.Of(static (s, _) => new CameraEffectsModel(s));
    /// <summary>
    /// Of&lt;T&gt; infers T from what the lambda returns, here RaycastModel, and that becomes
    /// ModelType. Giving a lambda a base class as its return type would change the class reported
    /// for the line.
    /// </summary>
    private static readonly ArenaModelEntry Raycast = ArenaModelEntry.Of(static (_, _) => new RaycastModel());
    private static readonly ArenaModelEntry Boomerang = ArenaModelEntry.Of(static (s, stage) => new BoomerangModel(s, stage));
    private static readonly ArenaModelEntry DangerZones = ArenaModelEntry.Of(static (s, _) => new DangerZonesModel(s));
    /// <summary>
    /// Chest and Treasure list this line, ahead of Abilities and Character; Western leaves it out
    /// and lists Bullets instead, after Character.
    /// </summary>
    private static readonly ArenaModelEntry Projectiles = ArenaModelEntry.Of(static (s, _) => new ProjectilesModel(s));
    private static readonly ArenaModelEntry Abilities = ArenaModelEntry.Of(static (s, _) => new AbilityResources(s));
    /// <summary>
    /// Stands before EnemyUnits in all three tables, so the hero's model already exists when the
    /// enemies' model is made; keep that order when adding lines between them.
    /// </summary>
    private static readonly ArenaModelEntry Character = ArenaModelEntry.Of(static (s, stage) => new CharacterModel(s, stage));
    /// <summary>
    /// FindPersistent runs when the line is loaded, not when this class initialises, so the
    /// ScenesModel has to be findable from the state by the time a Western match loads its models.
    /// </summary>
    private static readonly ArenaModelEntry Bullets = ArenaModelEntry.Of(static (s, _) => new BulletsModel(s.FindPersistent<ScenesModel>()));
    /// <summary>
    /// The pair of enemy types comes from the mode being entered: a Chest match passes Boxer then
    /// Thief, a Western match Boxer then Cowboy. A new pair needs only a new EnemyTypes value, not
    /// another line.
    /// </summary>
    private static readonly ArenaModelEntry EnemyUnits = ArenaModelEntry.Of(static (s, stage) => new EnemyUnitsModel(s, stage, s.Mode.EnemyTypes));
    private static readonly ArenaModelEntry Scoreboard = ArenaModelEntry.Of(static (s, _) => new KilledEnemiesScoreboardModel(s));
    /// <summary>
    /// Listed by all three tables in spite of the class name, so a change to this model reaches
    /// Treasure and Western matches as well.
    /// </summary>
    private static readonly ArenaModelEntry Camera = ArenaModelEntry.Of(static (s, stage) => new GameplayChestCameraModel(s, stage));
    private static readonly ArenaModelEntry Countdown = ArenaModelEntry.Of(static (s, stage) => new CountdownModel(s, stage));
    private static readonly ArenaModelEntry Bottle = ArenaModelEntry.Of(static (s, _) => new BottleModel(s));
    /// <summary>
    /// Comes before Coins in every table. Western makes it earlier than the others do, right after
    /// EnemyUnits and ahead of the Scoreboard.
    /// </summary>
    private static readonly ArenaModelEntry Bank = ArenaModelEntry.Of(static (_, _) => new BankModel());
    /// <summary>
    /// Only the Chest table lists this line, between Bank and Coins, so views and models shared
    /// with the other modes can't count on finding a ChestTreasureModel.
    /// </summary>
    private static readonly ArenaModelEntry ChestTreasure = ArenaModelEntry.Of(static (s, stage) => new ChestTreasureModel(s, stage, s.GetStateType()));
    /// <summary>
    /// Receives the state type because the same line serves all three modes, with a chest treasure
    /// model made before it in one of them and none in the other two.
    /// </summary>
    private static readonly ArenaModelEntry Coins = ArenaModelEntry.Of(static (s, _) => new CoinsModel(s, s.GetStateType()));
    private static readonly ArenaModelEntry MultipleKills = ArenaModelEntry.Of(static (s, _) => new MultipleKillsModel(s));
    /// <summary>
    /// Shared by all three modes, which the state type tells apart. It also takes the state's
    /// GameStatesController, and it directly follows MultipleKills in each table.
    /// </summary>
    private static readonly ArenaModelEntry EndResult = ArenaModelEntry.Of(static (s, stage) => new GameplayChestEndResultModel(s, s.GameStatesController, stage, s.GetStateType()));
    /// <summary>
    /// Reads the scene from the mode's table, so a mode listing this line must have its Scene set
    /// to the one the match is played in.
    /// </summary>
    private static readonly ArenaModelEntry DrawMeshInstance = ArenaModelEntry.Of(static (s, _) => new DrawMeshInstanceModel(s, s.Mode.Scene));
    private static readonly ArenaModelEntry Geometry = ArenaModelEntry.Of(static (s, _) => new GameModeArenaGeometryModel(s));
    private static readonly ArenaModelEntry Crates = ArenaModelEntry.Of(static (s, _) => new CrateLootBoxesModel(s));
    private static readonly ArenaModelEntry InGameUI = ArenaModelEntry.Of(static (s, _) => new InGameUIModel(s));
    private static readonly ArenaModelEntry EnvironmentEffects = ArenaModelEntry.Of(static (s, _) => new EnvironmentEffectsModel(s));
    /// <summary>
    /// Only Treasure lists it, after Geometry and Crates and just before AnimatedTutorial.
    /// </summary>
    private static readonly ArenaModelEntry Gates = ArenaModelEntry.Of(static (s, stage) => new GatesModel(s, stage));
    private static readonly ArenaModelEntry AnimatedTutorial = ArenaModelEntry.Of(static (s, stage) => new GameplayAnimatedTutorialModel(s, stage));
    private static readonly ArenaModelEntry Audio = ArenaModelEntry.Of(static (s, _) => new GameplayAudioModel(s));
    /// <summary>
    /// Only Western lists it, as the very last line, so every other model of the match is made
    /// before it.
    /// </summary>
    private static readonly ArenaModelEntry Jail = ArenaModelEntry.Of(static (s, _) => new JailModel(s));

    /// <summary>Thieves and boxers go for the chest.</summary>
    public static readonly ArenaMode Chest = new()
    {
        StateType = GameStateType.GameplayChest,
        Scene = Scene.GameplayChestScene,
        EnemyTypes = [UnitType.Boxer, UnitType.Thief],
        CreateScreenViewModel = static (stage, state) => new GameplayScreenChestViewModel(stage, state),
        Models =
        [
            CameraEffects, Raycast, Boomerang, DangerZones, Projectiles, Abilities, Character, EnemyUnits, Camera, Countdown,
            Bottle, Bank, ChestTreasure, Coins, MultipleKills, EndResult, DrawMeshInstance, Geometry, Crates, InGameUI,
            EnvironmentEffects, AnimatedTutorial, Audio,
        ],
    };

    /// <summary>Savages and boxers; gates and pressure plates guard the treasure. No chest: the coins follow the bank.</summary>
    public static readonly ArenaMode Treasure = new()
    {
        StateType = GameStateType.GameplayTreasure,
        Scene = Scene.GameplayTreasureScene,
        EnemyTypes = [UnitType.Boxer, UnitType.Savage],
        SwitchesScreen = true,
        CreateScreenViewModel = static (stage, state) => new GameplayScreenTreasureViewModel(stage, state),
        Models =
        [
            CameraEffects, Raycast, Boomerang, DangerZones, Projectiles, Abilities, Character, EnemyUnits, Camera, Countdown,
            Bottle, Bank, Coins, MultipleKills, EndResult, DrawMeshInstance, Geometry, Crates, InGameUI, EnvironmentEffects,
            Gates, AnimatedTutorial, Audio,
        ],
    };

    /// <summary>Cowboys and boxers, bullets, the scoreboard and the jail; no projectiles and no instanced scenery model.</summary>
    public static readonly ArenaMode Western = new()
    {
        StateType = GameStateType.GameplayWestern,
        Scene = Scene.GameplayWesternScene,
        EnemyTypes = [UnitType.Boxer, UnitType.Cowboy],
        CreateScreenViewModel = static (stage, state) => new GameplayScreenChestViewModel(stage, state),
        Models =
        [
            CameraEffects, Raycast, Boomerang, DangerZones, Abilities, Character, Bullets, EnemyUnits, Bank, Scoreboard,
            Camera, Countdown, Bottle, Coins, MultipleKills, EndResult, Geometry, Crates, InGameUI, EnvironmentEffects,
            AnimatedTutorial, Audio, Jail,
        ],
    };
}
