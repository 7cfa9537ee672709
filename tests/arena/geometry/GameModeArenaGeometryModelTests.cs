/*
 * Checks how the arena geometry model turns a saved variation id into one placed layout.
 * Variations builds the settings by hand, an ArenaGeometryRig runs the model on them, and Load
 * tells whether a layout was placed; the tests then read the geometry root, LoadedGeometry and the
 * logged errors. Errors are compared as whole lists, so an extra message or a changed order fails
 * a test too. The later tests cover spawn points, asset reference counts and the layer collision
 * table of an arena scene.
 */
using StepHero.Arena.Geometry;
using StepHero.Engine.Assets;
using StepHero.Engine.Core;
using StepHero.Framework.Scenes;
using StepHero.Framework.Settings;
using StepHero.Settings.Local;

namespace StepHero.Tests.Arena.Geometry;

/// <summary>Which variation the geometry model places, what it does when it cannot, and the spawn points it serves.</summary>
public sealed class GameModeArenaGeometryModelTests
{
    /// <summary>
    /// Single throws on an unknown or duplicated layout name, so a typing mistake cannot reach the
    /// model as a bad address.
    /// </summary>
    private static string Address(string layout) => ArenaLayouts.All.Single(l => l.Name == layout).Address;

    /// <summary>The Chest arena's variations as (id, address) pairs, in list order.</summary>
    private static ScriptableSettingsCollection Variations(params (int Id, string Address)[] variations) => new()
    {
        GameModesArenaGeometrySettings = new GameModesArenaGeometrySettings
        {
            Settings =
            [
                new GameModeArenaGeometrySettings { Scene = Scene.GameplayTreasureScene },
                new GameModeArenaGeometrySettings
                {
                    Scene = Scene.GameplayChestScene,
                    GeometryVariations = variations.Select(v => new LocationGeometrySettings { Id = v.Id, AssetReference = new AssetReference(v.Address) }).ToList(),
                },
            ],
        },
    };

    /// <summary>
    /// Assert.Single also proves that one layout alone sits under the root, so a failed variation
    /// left beside its replacement is caught here.
    /// </summary>
    private static GameObject Placed(ArenaGeometryRig rig) => Assert.Single(rig.Context.ArenaGeometryRoot!.Children).GameObject;

    /// <summary>
    /// Ids are matched by value and are not list positions: the list holds 2, 5 and 9, so 5 gives
    /// ParkPlayground although there are only three entries. Neither -1 nor 7 matches, so both give
    /// the first entry, ParkPond, and log one error.
    /// </summary>
    [Theory]
    [InlineData(5, "ParkPlayground", null)]
    [InlineData(-1, "ParkPond", "Can't find location geometry settings for scene GameplayChestScene and id -1")]
    [InlineData(7, "ParkPond", "Can't find location geometry settings for scene GameplayChestScene and id 7")]
    public void The_saved_id_picks_the_variation_and_an_unknown_id_the_first_one(int id, string placed, string? error)
    {
        using var rig = new ArenaGeometryRig(Scene.GameplayChestScene,
            Variations((2, Address("ParkPond")), (5, Address("ParkPlayground")), (9, Address("ParkLawn"))));
        Assert.True(rig.Load(id));
        Assert.Equal(placed, Placed(rig).Name);
        Assert.Same(Placed(rig).GetComponent<GameModeArenaGeometry>(), rig.Model!.LoadedGeometry);
        Assert.Equal(error == null ? [] : [error], rig.Errors);
    }

    [Theory]
    [InlineData("Arena/Geometry/Missing", "Can't load asset Arena/Geometry/Missing. handle.IsValid(): True, handle.Status: Failed")]
    [InlineData("Arena/Geometry/Bare", "Arena geometry Arena/Geometry/Bare has no GameModeArenaGeometry on its root")]
    public void A_variation_that_cannot_be_placed_gives_way_to_the_first_one_so_the_match_still_starts(string address, string why)
    {
        // The broken variation stands second under id 4, so the request really selects it and
        // ParkLawn is left to fall back on.
        using var rig = new ArenaGeometryRig(Scene.GameplayChestScene, Variations((0, Address("ParkLawn")), (4, address)));
        // Bare loads as an asset but builds an object without GameModeArenaGeometry, so it fails
        // only at the component check. Missing is not registered here, so the load itself fails.
        rig.Host.World.Assets.Catalog.RegisterPrefab("Arena/Geometry/Bare", parent => new GameObject("Bare", parent));
        Assert.True(rig.Load(4));
        rig.Host.RunFrame();
        Assert.Equal("ParkLawn", Placed(rig).Name);
        Assert.NotNull(rig.Host.World.Navigation.Grid);
        Assert.Equal([why, $"Arena geometry {address} could not be placed, the first variation {Address("ParkLawn")} is placed instead"], rig.Errors);
    }

    /// <summary>
    /// Each row stops one step later: no settings object, then no entry for the scene, as
    /// Variations lists only Treasure and Chest, then a Treasure entry without variations. The
    /// ParkLawn passed in belongs to Chest and must not be borrowed by another scene.
    /// </summary>
    public static TheoryData<Scene, ScriptableSettingsCollection, string> NothingToPlace => new()
    {
        { Scene.GameplayChestScene, new ScriptableSettingsCollection { GameModesArenaGeometrySettings = null! }, "Settings Collection is missing Game Modes Arena Geometry Settings" },
        { Scene.GameplayWesternScene, Variations((0, Address("ParkLawn"))), "Failed to create Arena Model for Game Scene GameplayWesternScene" },
        { Scene.GameplayTreasureScene, Variations((0, Address("ParkLawn"))), "Geometry settings for scene GameplayTreasureScene are empty" },
    };

    [Theory]
    [MemberData(nameof(NothingToPlace))]
    public void With_nothing_to_place_the_model_says_why_and_places_nothing(Scene scene, ScriptableSettingsCollection settings, string error)
    {
        using var rig = new ArenaGeometryRig(scene, settings);
        Assert.False(rig.Load(0, maxFrames: 60));
        Assert.Empty(rig.Context.ArenaGeometryRoot!.Children);
        Assert.Null(rig.Model!.LoadedGeometry);
        Assert.Equal([error], rig.Errors);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    [InlineData(4, 0)]
    [InlineData(99, 0)]
    [InlineData(-1, 0)]
    public void A_spawn_point_index_outside_the_list_is_logged_and_gives_the_first_point(int index, int served)
    {
        using var rig = new ArenaGeometryRig(Scene.GameplayChestScene);
        Assert.True(rig.Load(0));
        var geometry = rig.Model!.LoadedGeometry!;
        Assert.Equal(4, geometry.EnemiesSpawnPoints.Count);
        Assert.Same(geometry.EnemiesSpawnPoints[served], geometry.GetSpawnPoint(index));
        // Valid indexes run from 0 to 3, so 4, equal to the count, is already outside.
        bool outside = index < 0 || index >= 4;
        Assert.Equal(outside ? [$"Can't find enemy spawn point by index {index.ToString(System.Globalization.CultureInfo.InvariantCulture)} on arena geometry ParkLawn"] : [], rig.Errors);
    }

    [Fact]
    public void Disposing_the_model_gives_back_the_template_and_leaves_the_placed_layout_to_the_scene()
    {
        using var rig = new ArenaGeometryRig(Scene.GameplayTreasureScene);
        Assert.True(rig.Load(2));
        var address = Address("RuinTemple");
        // A loaded model holds one reference to the layout's asset; Dispose has to release it, and
        // the count is read again after a frame has run.
        Assert.Equal(1, rig.Host.World.Assets.GetReferenceCount(address));
        rig.Model!.Dispose();
        rig.Host.RunFrame();
        Assert.Equal(0, rig.Host.World.Assets.GetReferenceCount(address));
        // The placed object must survive the release of the template it was made from.
        Assert.False(Placed(rig).IsDestroyed);
    }

    [Theory]
    [InlineData(ArenaLayers.NotCollidableName, ArenaLayers.GroundName, true)]
    [InlineData(ArenaLayers.NotCollidableName, ArenaLayers.ObstacleName, false)]
    [InlineData(ArenaLayers.NotCollidableName, ArenaLayers.PlayerName, false)]
    [InlineData(ArenaLayers.NotCollidableName, ArenaLayers.EnemyName, false)]
    [InlineData(ArenaLayers.NotCollidableName, ArenaLayers.NotCollidableName, false)]
    [InlineData(ArenaLayers.BoomerangOnlyObstacleName, ArenaLayers.PlayerName, false)]
    [InlineData(ArenaLayers.BoomerangOnlyObstacleName, ArenaLayers.EnemyName, false)]
    [InlineData(ArenaLayers.PlayerName, ArenaLayers.EnemyName, true)]
    [InlineData(ArenaLayers.PlayerName, ArenaLayers.ObstacleName, true)]
    [InlineData(ArenaLayers.EnemyName, ArenaLayers.DestructibleObstacleName, true)]
    [InlineData(ArenaLayers.DestructibleObstacleName, ArenaLayers.GroundName, true)]
    public void An_arena_scene_names_the_arena_layers_and_sets_which_meet(string a, string b, bool meet)
    {
        using var rig = new ArenaGeometryRig(Scene.GameplayWesternScene);
        var layers = rig.Host.World.Physics.Layers;
        int la = layers.NameToLayer(a), lb = layers.NameToLayer(b);
        // Both names must resolve to a layer number first, or the collision answers below would
        // mean nothing.
        Assert.True(la >= 0 && lb >= 0);
        Assert.Equal(meet, layers.Collide(la, lb));
        // Asked both ways round because the table has to be symmetric.
        Assert.Equal(meet, layers.Collide(lb, la));
    }
}
