/*
 * Supplies the Treasure-specific parts of a match, while the base class drives them. On entry the
 * base's loading routine runs CreateMatchModelsAsync between the save preload and its reset, and
 * waits for the persistent models. It then calls CreateScreenViewModel, shows the screen through
 * ShowGameplayScreen and starts the stage. The stage controller passed to these methods is the one
 * made for the current entry.
 */
using System.Collections;
using StepHero.Arena;
using StepHero.Arena.Hero;
using StepHero.Arena.Results;
using StepHero.Arena.Screens;
using StepHero.Arena.Stages;
using StepHero.Audio;
using StepHero.Enemies.Units;
using StepHero.Framework.Cameras;
using StepHero.Framework.Models;
using StepHero.Framework.Scenes;
using StepHero.Framework.UI.Navigator;

namespace StepHero.Framework;

/// <summary>A match of the Treasure mode in its arena scene: savages and boxers, gates and pressure plates.</summary>
public sealed class GameStateGameplayTreasure : GameStateGameplayBase
{
    public const Scene RequiredScene = Scene.GameplayTreasureScene;

    private static readonly UnitType[] EnemyTypes = [UnitType.Boxer, UnitType.Savage];

    // Kept after disposal until the next load replaces it.
    private GameplayScreenTreasureViewModel? _gameplayScreenTreasureViewModel;

    public GameStateGameplayTreasure(IPersistentModelsHolder persistentModelsHolder, IGameStatesController gameStatesController)
        : base(persistentModelsHolder, gameStatesController) { }

    public override GameStateType GetStateType() => GameStateType.GameplayTreasure;

    /// <summary>
    /// As this is not Scene.None, a scene activation after loading stops ticking the own update
    /// listeners whose RequiredScene differs from the activated scene, those with Scene.None
    /// included.
    /// </summary>
    public override Scene GetRequiredScene() => RequiredScene;

    /// <summary>
    /// Null until the first match has loaded; the base forwards focus changes to it.
    /// </summary>
    public override IGameplayScreenViewModel? ScreenViewModel => _gameplayScreenTreasureViewModel;

    /// <summary>
    /// Yields 23 loads, which must equal TotalModelsCount: with 24, loading would still finish but
    /// log an error, and GetProgress would reach 24/23.
    /// </summary>
    protected override IEnumerator CreateMatchModelsAsync(IGameplayStageController stage)
    {
        var type = GetStateType();
        // LoadModel stores each model under its compile-time class, here CameraEffectsModel,
        // before its load runs, so Get finds it only by that exact class.
        yield return LoadModel(new CameraEffectsModel(this));
        yield return LoadModel(new RaycastModel());
        yield return LoadModel(new BoomerangModel(this, stage));
        yield return LoadModel(new DangerZonesModel(this));
        yield return LoadModel(new ProjectilesModel(this));
        yield return LoadModel(new AbilityResources(this));
        yield return LoadModel(new CharacterModel(this, stage));
        yield return LoadModel(new EnemyUnitsModel(this, stage, EnemyTypes));
        yield return LoadModel(new GameplayChestCameraModel(this, stage));
        yield return LoadModel(new CountdownModel(this, stage));
        yield return LoadModel(new BottleModel(this));
        yield return LoadModel(new BankModel());
        yield return LoadModel(new CoinsModel(this, type));
        yield return LoadModel(new MultipleKillsModel(this));
        yield return LoadModel(new GameplayChestEndResultModel(this, GameStatesController, stage, type));
        yield return LoadModel(new DrawMeshInstanceModel(this, RequiredScene));
        yield return LoadModel(new GameModeArenaGeometryModel(this));
        yield return LoadModel(new CrateLootBoxesModel(this));
        yield return LoadModel(new InGameUIModel(this));
        yield return LoadModel(new EnvironmentEffectsModel(this));
        yield return LoadModel(new GatesModel(this, stage));
        yield return LoadModel(new GameplayAnimatedTutorialModel(this, stage));
        yield return LoadModel(new GameplayAudioModel(this));
    }

    /// <summary>
    /// Runs after Loaded is raised, so on a re-entry Loaded handlers still see the previous match's
    /// view model.
    /// </summary>
    protected override IGameplayScreenViewModel CreateScreenViewModel(IGameplayStageController stage)
        => _gameplayScreenTreasureViewModel = new GameplayScreenTreasureViewModel(stage, this);

    // Only the Treasure mode replaces the bottom screen instead of clearing the stack.
    protected override GameplayScreen? ShowGameplayScreen(UIModel ui) => ui.SwitchScreen<GameplayScreen>();
}
