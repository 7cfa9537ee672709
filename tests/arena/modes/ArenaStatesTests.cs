/*
 * Checks what each arena state builds and how it behaves from entry to the result screen. The
 * constructor brings the game to a loaded menu, and from there Enter or the scene switching model
 * leads into an arena. The theory data holds what differs between the modes, while the test bodies
 * hold what they share: the number of models, stage time under pause, music, camera shake and
 * focus loss. The game is real, so a test waits with the rig's RunUntil methods for a state or
 * screen before it reads it.
 */
using StepHero.Arena;
using StepHero.Arena.Boomerangs;
using StepHero.Arena.Modes;
using StepHero.Arena.Results;
using StepHero.Arena.Screens;
using StepHero.Arena.Stages;
using StepHero.Audio;
using StepHero.Enemies.Units;
using StepHero.Engine.Audio;
using StepHero.Framework;
using StepHero.Framework.Cameras;
using StepHero.Framework.Models;
using StepHero.Framework.Profile;
using StepHero.Framework.Scenes;
using StepHero.Framework.Scenes.Switching;
using StepHero.Tests.Support;

namespace StepHero.Tests.Arena.Modes;

/// <summary>The three arena states and the ended state on the real game, each entered through the scene switch.</summary>
public sealed class ArenaStatesTests : IDisposable
{
    private readonly GameRig _rig = new();
    private readonly ArenaRig _arena;

    /// <summary>
    /// Reaching the Menu state does not yet mean that it has loaded, so IsLoaded is awaited before
    /// an arena may be entered.
    /// </summary>
    public ArenaStatesTests()
    {
        _rig.RunUntilState(GameStateType.Menu);
        _rig.RunUntil(() => _rig.Game.GetState()!.IsLoaded, "the menu loaded");
        _arena = new ArenaRig(_rig);
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Compares the test's scene with ArenaRig's own mapping, so a row that pairs the wrong scene
    /// and state fails before any switch.
    /// </summary>
    private GameStateGameplayBase Enter(Scene scene, GameStateType type)
    {
        Assert.Equal(scene, ArenaRig.SceneOf(type));
        return _arena.Enter(type);
    }

    /// <summary>
    /// After the state come the enemy types in their expected order, a model that sets the mode
    /// apart, the screen's view model and an index into the clips array of the test. Western shares
    /// the Chest view model, so only its other columns tell the two apart.
    /// </summary>
    public static TheoryData<Scene, GameStateType, UnitType[], Type, Type, int> Modes => new()
    {
        { Scene.GameplayChestScene, GameStateType.GameplayChest, [UnitType.Boxer, UnitType.Thief], typeof(ChestTreasureModel), typeof(GameplayScreenChestViewModel), 0 },
        { Scene.GameplayTreasureScene, GameStateType.GameplayTreasure, [UnitType.Boxer, UnitType.Savage], typeof(GatesModel), typeof(GameplayScreenTreasureViewModel), 1 },
        { Scene.GameplayWesternScene, GameStateType.GameplayWestern, [UnitType.Boxer, UnitType.Cowboy], typeof(JailModel), typeof(GameplayScreenChestViewModel), 2 },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void Each_arena_builds_its_23_models_shows_its_screen_and_ticks_a_fresh_stage_controller_on_game_time(
        Scene scene, GameStateType type, UnitType[] enemies, Type ownModel, Type viewModel, int musicClip)
    {
        var arena = Enter(scene, type);
        Assert.Equal(23, arena.Models.Count);
        // Models are looked up by class, so two of the same class would leave one that a lookup
        // could not reach.
        Assert.Equal(23, arena.Models.Select(m => m.GetType()).Distinct().Count());
        Assert.Contains(arena.Models, m => m.GetType() == ownModel);
        Assert.Equal(enemies, arena.Get<EnemyUnitsModel>()!.EnemyTypes);
        Assert.IsType(viewModel, arena.ScreenViewModel);
        Assert.Same(arena.ScreenViewModel, _rig.Driver.Current<GameplayScreen>().ViewModel);

        // The controller is ticked every frame, also while paused, and its time stands still then.
        var stage = arena.GameplayStageController!;
        // Counts StageTimeChanged, which is raised once a frame even while the time stands still:
        // 90 for the paused second, then 90 more for the running one.
        int ticks = 0;
        stage.StageTimeChanged += _ => ticks++;
        Game.Pause(true);
        float frozen = stage.StageTime;
        _rig.Host.RunSeconds(1);
        Assert.Equal(90, ticks);
        Assert.Equal((Stage.Initial, frozen), (stage.Stage, stage.StageTime));
        Game.Pause(false);
        _rig.Host.RunSeconds(1);
        Assert.Equal(Stage.StartingUp, stage.Stage);
        Assert.Equal(180, ticks);

        // The arena's own music and camera shake: the real models, not stand-ins.
        var audio = AudioManager.Instance!;
        // The order has to match the musicClip column: 0 for Chest, 1 for Treasure, 2 for Western.
        AudioClip[] clips = [audio.GameMusicDefault, audio.GameMusicJungle, audio.GameMusicWildWest];
        Assert.True(audio.GameMusic!.isPlaying);
        Assert.Same(clips[musicClip], audio.GameMusic.Clip);
        var camera = _rig.Holder.Get<ScenesModel>()!.TryGetActiveSceneContext<GameplaySharedSceneContext>()!.Camera!;
        // The shake must move the camera within one frame and bring it back to exactly this place
        // within 0.4 s, so an offset left behind fails the test.
        var rest = camera.Transform.LocalPosition;
        arena.Get<CameraEffectsModel>()!.StartCameraShake(EffectLength.Long, EffectStrength.Strong, 0);
        _rig.Host.RunFrame();
        Assert.NotEqual(rest, camera.Transform.LocalPosition);
        _rig.Host.RunSeconds(0.4);
        Assert.Equal(rest, camera.Transform.LocalPosition);

        // Focus changes reach the screen's view model: a loss pauses the match behind the pause dialog.
        _rig.Host.SetFocus(false);
        _rig.Host.RunFrame();
        Assert.IsType<PauseMenuDialog>(_rig.Driver.RunUntilShown<PauseMenuDialog>());
        Assert.True(Game.IsPaused);
        Assert.Empty(_rig.Errors);
    }

    /// <summary>
    /// All three lists have 23 entries but are not variants of one order. Chest alone has
    /// ChestTreasureModel and Treasure alone GatesModel, near the end. Western has BulletsModel
    /// before the enemies, BankModel straight after them and JailModel last, and goes without
    /// ProjectilesModel and DrawMeshInstanceModel.
    /// </summary>
    public static TheoryData<GameStateType, string[]> ModelOrders => new()
    {
        {
            GameStateType.GameplayChest,
            [
                "CameraEffectsModel", "RaycastModel", "BoomerangModel", "DangerZonesModel", "ProjectilesModel", "AbilityResources",
                "CharacterModel", "EnemyUnitsModel", "GameplayChestCameraModel", "CountdownModel", "BottleModel", "BankModel",
                "ChestTreasureModel", "CoinsModel", "MultipleKillsModel", "GameplayChestEndResultModel", "DrawMeshInstanceModel",
                "GameModeArenaGeometryModel", "CrateLootBoxesModel", "InGameUIModel", "EnvironmentEffectsModel",
                "GameplayAnimatedTutorialModel", "GameplayAudioModel",
            ]
        },
        {
            GameStateType.GameplayTreasure,
            [
                "CameraEffectsModel", "RaycastModel", "BoomerangModel", "DangerZonesModel", "ProjectilesModel", "AbilityResources",
                "CharacterModel", "EnemyUnitsModel", "GameplayChestCameraModel", "CountdownModel", "BottleModel", "BankModel",
                "CoinsModel", "MultipleKillsModel", "GameplayChestEndResultModel", "DrawMeshInstanceModel",
                "GameModeArenaGeometryModel", "CrateLootBoxesModel", "InGameUIModel", "EnvironmentEffectsModel", "GatesModel",
                "GameplayAnimatedTutorialModel", "GameplayAudioModel",
            ]
        },
        {
            GameStateType.GameplayWestern,
            [
                "CameraEffectsModel", "RaycastModel", "BoomerangModel", "DangerZonesModel", "AbilityResources", "CharacterModel",
                "BulletsModel", "EnemyUnitsModel", "BankModel", "KilledEnemiesScoreboardModel", "GameplayChestCameraModel",
                "CountdownModel", "BottleModel", "CoinsModel", "MultipleKillsModel", "GameplayChestEndResultModel",
                "GameModeArenaGeometryModel", "CrateLootBoxesModel", "InGameUIModel", "EnvironmentEffectsModel",
                "GameplayAnimatedTutorialModel", "GameplayAudioModel", "JailModel",
            ]
        },
    };

    // Each model may use those made before it, so the order is each mode's own and not to be shuffled.
    [Theory]
    [MemberData(nameof(ModelOrders))]
    public void Each_arena_makes_its_models_in_its_modes_order_each_under_its_own_class(GameStateType type, string[] order)
    {
        var arena = _arena.Enter(type);

        // Compares position by position on the short class names, so renaming or moving a model
        // means changing the list too.
        Assert.Equal(order, arena.Models.Select(m => m.GetType().Name));
        // A lookup by the model's exact class must return that very instance, not another model
        // that happens to fit.
        Assert.All(arena.Models, m => Assert.Same(m, FindByClass(arena, m.GetType())));
        Assert.Empty(_rig.Errors);
    }

    /// <summary>
    /// Get takes its class as a type argument, which is known only at run time here, so the call is
    /// built by reflection. GetMethod searches by name alone and would throw if Get gained a public
    /// overload.
    /// </summary>
    private static IModel? FindByClass(GameStateBase state, Type type) =>
        (IModel?)typeof(GameStateBase).GetMethod(nameof(GameStateBase.Get))!.MakeGenericMethod(type).Invoke(state, null);

    [Theory]
    [InlineData(Scene.GameplayChestScene, GameStateType.GameplayChest, false)]
    [InlineData(Scene.GameplayTreasureScene, GameStateType.GameplayTreasure, true)]
    [InlineData(Scene.GameplayWesternScene, GameStateType.GameplayWestern, false)]
    public void Only_the_treasure_arena_replaces_the_bottom_screen_and_leaves_a_dialog_above_it(Scene scene, GameStateType type, bool dialogStays)
    {
        // Switches directly instead of through Enter, so that the dialog can be opened as soon as
        // the state changes, before the test waits for the arena screen.
        _rig.Holder.Get<SceneSwitchingModel>()!.SwitchScene(scene, type, false);
        _rig.RunUntilState(type);
        _rig.UI.ShowDialog<PauseMenuDialog>();
        // StackCount is tested first because there may be no entry 0 during the switch. Waiting
        // for hiding to end keeps a dialog that is just closing from being taken for one that
        // stays.
        _rig.RunUntil(() => _rig.UI.StackCount > 0 && _rig.UI.GetStackEntry(0) is GameplayScreen && !_rig.UI.IsAnyEntityHiding, "the arena screen");
        _rig.RunFrames(5);

        Assert.IsType<GameplayScreen>(_rig.UI.GetStackEntry(0));
        Assert.Equal(dialogStays, _rig.Driver.Find<PauseMenuDialog>() != null);
    }

    [Fact]
    public void Every_entry_makes_a_new_stage_controller_and_new_models()
    {
        var first = Enter(Scene.GameplayChestScene, GameStateType.GameplayChest);
        // Both references are taken before leaving, because the state object is reused: asked
        // later, first would give the second entry's controller and model.
        var firstStage = first.GameplayStageController;
        var firstModel = first.Get<BoomerangModel>();
        _rig.Holder.Get<SceneSwitchingModel>()!.SwitchScene(Scene.MenuScene, GameStateType.Menu, false);
        _rig.RunUntilState(GameStateType.Menu);
        _rig.RunUntil(() => _rig.Game.GetState()!.IsLoaded, "the menu loaded");
        var second = Enter(Scene.GameplayChestScene, GameStateType.GameplayChest);

        Assert.Same(first, second);
        Assert.NotSame(firstStage, second.GameplayStageController);
        Assert.NotSame(firstModel, second.Get<BoomerangModel>());
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void The_ended_state_raises_the_level_only_after_a_victory_and_shows_the_result_over_the_arena(bool victory, int levels)
    {
        Enter(Scene.GameplayChestScene, GameStateType.GameplayChest);
        // Read before the state is switched, so the comparison below sees only what the ended
        // state adds.
        int level = _rig.Holder.Get<UserProfileModel>()!.Level;

        // Init follows the switch with no frame in between, so the state knows the result before
        // the host steps on.
        _rig.Game.SwitchState<GameStateGameplayEnded>().Init(victory);
        var result = _rig.Driver.RunUntilShown<GameplayChestResultScreen>();

        Assert.Equal(level + levels, _rig.Holder.Get<UserProfileModel>()!.Level);
        Assert.Equal(victory, result.ViewModel!.IsVictorious);
        // The result is shown over the arena, so its scene must stay both current and loaded.
        Assert.Equal(Scene.GameplayChestScene, _rig.Holder.Get<ScenesModel>()!.CurrentScene);
        Assert.True(_rig.Holder.Get<ScenesModel>()!.IsSceneLoaded(Scene.GameplayChestScene));
    }
}
