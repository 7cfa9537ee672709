/*
 * Checks that a started game places the right arena layout, bakes navigation for it and releases
 * both when the arena is left. One test switches scenes directly, another goes through the play
 * button with a saved choice, and the last compares the shipped modes with the settings and the
 * layout catalogue without entering an arena. The first two share Arena, which waits until the
 * gameplay state and its screen are up.
 */
using StepHero.Arena;
using StepHero.Arena.Geometry;
using StepHero.Arena.Modes;
using StepHero.Arena.Screens;
using StepHero.Framework;
using StepHero.Framework.Scenes;
using StepHero.Framework.Scenes.Switching;
using StepHero.Online.Saving;
using StepHero.Tests.Support;

namespace StepHero.Tests.Arena.Geometry;

/// <summary>The arena layout of a real match: placed while the arena state builds its models, gone with the arena.</summary>
public sealed class ArenaGeometryInMatchTests
{
    /// <summary>
    /// Waits for the state first and the screen second, so the caller gets a state whose models can
    /// be asked for. The type must be a gameplay state, or the cast throws.
    /// </summary>
    private static GameStateGameplayBase Arena(GameRig rig, GameStateType type)
    {
        rig.RunUntilState(type);
        rig.Driver.RunUntilShown<GameplayScreen>();
        return (GameStateGameplayBase)rig.Game.GetState()!;
    }

    /// <summary>
    /// Nothing is saved here, so each mode opens with geometry id 0, the id the release check at
    /// the end looks up.
    /// </summary>
    [Theory]
    [InlineData(Scene.GameplayChestScene, GameStateType.GameplayChest, "ParkLawn")]
    [InlineData(Scene.GameplayTreasureScene, GameStateType.GameplayTreasure, "RuinCourtyard")]
    [InlineData(Scene.GameplayWesternScene, GameStateType.GameplayWestern, "TownMainStreet")]
    public void Each_arena_state_places_its_layout_under_the_scenes_root_bakes_it_and_lets_it_go_with_the_arena(Scene scene, GameStateType type, string layout)
    {
        using var rig = new GameRig();
        rig.RunUntilState(GameStateType.Menu);
        rig.RunUntil(() => rig.Game.GetState()!.IsLoaded, "the menu loaded");
        // As the play button does: the mode selected, then its arena entered.
        rig.Holder.Get<GameModesModel>()!.SelectGameMode((int)type - (int)GameStateType.GameplayChest);
        // The mode number is the distance from GameplayChest: 0 for chest, 1 for treasure, 2 for
        // western. This relies on the three gameplay states standing next to each other in that
        // order.
        var switching = rig.Holder.Get<SceneSwitchingModel>()!;
        switching.SwitchScene(scene, type, false);
        var arena = Arena(rig, type);

        var geometry = arena.Get<GameModeArenaGeometryModel>()!.LoadedGeometry!;
        var context = rig.Holder.Get<ScenesModel>()!.TryGetActiveSceneContext<GameplaySharedSceneContext>()!;
        Assert.Same(context.ArenaGeometryRoot, geometry.Transform.Parent);
        Assert.Equal(layout, geometry.GameObject.Name);
        var navigation = rig.Host.World.Navigation;
        Assert.Same(context.GameObject.Scene, navigation.BakedScene);
        // An enemy coming in at a point off the walkable grid would have no way to the hero, so
        // each point is tested against the bake.
        Assert.All(geometry.EnemiesSpawnPoints, p => Assert.True(navigation.Grid!.IsWalkable(p.Position)));

        switching.SwitchScene(Scene.MenuScene, GameStateType.Menu, false);
        rig.RunUntilState(GameStateType.Menu);
        rig.RunUntil(() => !rig.Holder.Get<ScenesModel>()!.IsSceneLoaded(scene), "the arena unloaded");
        // Two more frames let the release finish before the grid and the reference count are read.
        rig.RunFrames(2);
        Assert.Null(navigation.Grid);
        // A count of 0 shows that the layout asset was handed back; anything higher would keep it
        // in memory after the arena has gone.
        Assert.Equal(0, rig.Host.World.Assets.GetReferenceCount(ArenaLayouts.Find(scene, 0)!.Address));
        Assert.Empty(rig.Errors);
    }

    [Theory]
    [InlineData(0, 2, GameStateType.GameplayChest, "ParkPlayground")]
    [InlineData(1, 1, GameStateType.GameplayTreasure, "RuinFallenColumns")]
    [InlineData(2, 2, GameStateType.GameplayWestern, "TownCrossroads")]
    public void The_play_button_opens_the_arena_in_the_layout_saved_for_the_childs_next_match(int mode, int geometry, GameStateType type, string layout)
    {
        using var home = new SignedInChild();
        // The save is written before the game starts, so the first menu already knows the next
        // match. The ids are stored as long values.
        home.WriteSave(RemoteKeys.DifficultyProgressionModel, new Dictionary<string, object>
        {
            [DifficultyProgressionData.GameModeIdKey] = (long)mode,
            [DifficultyProgressionData.LocationGeometryIdKey] = (long)geometry,
            [DifficultyProgressionData.EnemiesSpawnScenarioIdKey] = 0L,
        });
        using var rig = home.Start();
        var menu = rig.ComeHome();
        rig.Driver.Tap(menu.GoToGameplayButton!);
        var arena = Arena(rig, type);

        Assert.Equal(layout, arena.Get<GameModeArenaGeometryModel>()!.LoadedGeometry!.GameObject.Name);
        Assert.NotNull(rig.Host.World.Navigation.Grid);
        Assert.Empty(rig.Errors);
    }

    /// <summary>
    /// Guards data kept in three places: the ids a mode may be given, the geometry settings of its
    /// scene and the layouts in code. An id added to one of them alone fails here and not in a
    /// match.
    /// </summary>
    [Fact]
    public void Every_geometry_a_shipped_mode_may_be_given_has_a_layout_in_that_modes_scene()
    {
        using var rig = new GameRig();
        rig.RunUntilState(GameStateType.Menu);
        var modes = rig.Holder.Get<GameModesModel>()!.GetGameModes();
        Assert.Equal(3, modes.Count);
        var settings = rig.Holder.Get<StepHero.Framework.Settings.SettingsModel>()!.Local.GameModesArenaGeometrySettings.Settings;
        foreach (var mode in modes)
        {
            Assert.NotEmpty(mode.LocationGeometryIds);
            var variations = settings.Single(s => s.Scene == mode.Scene).GeometryVariations;
            foreach (int id in mode.LocationGeometryIds)
            {
                // Each id must occur exactly once among the scene's variations, so a duplicate
                // fails as well as a gap.
                var variation = Assert.Single(variations, v => v.Id == id);
                Assert.Equal(ArenaLayouts.Find(mode.Scene, id)!.Address, variation.AssetReference.Address);
                Assert.True(rig.Host.World.Assets.Catalog.Contains(variation.AssetReference.Address));
            }
        }
    }
}
