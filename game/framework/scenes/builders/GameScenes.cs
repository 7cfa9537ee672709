using StepHero.Characters;
using StepHero.Arena.Boomerangs;
using StepHero.Arena.Geometry;
using StepHero.Engine.Assets;
using StepHero.Engine.Core;
using StepHero.Framework.Settings;
using StepHero.Home.Characters;
using StepHero.Engine.Scenes;

namespace StepHero.Framework.Scenes.Builders;

/// <summary>
/// Registers every scene's builder with the world, the asset addresses of the scenes that load by asset reference
/// (the arenas) and the files packaged with the game.
/// </summary>
public static class GameScenes
{
    public const string GameReloadingSceneName = "GameReloadingScene";

    private static readonly Scene[] AssetScenes = [Scene.GameplayChestScene, Scene.GameplayTreasureScene, Scene.GameplayWesternScene];

    /// <summary>The asset address of a scene that loads through the asset system.</summary>
    public static string AddressOf(Scene scene) => "Scenes/" + scene;

    /// <param name="setupPersistentRoot">Adds the game's root component to the persistent scene's first root object.</param>
    public static void RegisterAll(World world, Action<GameObject>? setupPersistentRoot = null)
    {
        var scenes = world.Scenes;
        scenes.RegisterBuilder(nameof(Scene.PersistentScene), s => PersistentSceneBuilder.Build(s, setupPersistentRoot));
        Register(world, Scene.LoadingScene, LoadingSceneBuilder.Build);
        Register(world, Scene.MenuScene, MenuSceneBuilder.Build);
        // The features' own scenes (the arenas) register themselves.
        SceneBuilders.RegisterAll(world);
        scenes.RegisterBuilder(GameReloadingSceneName, GameReloadingSceneBuilder.Build);

        foreach (var scene in AssetScenes) world.Assets.Catalog.RegisterScene(AddressOf(scene), scene.ToString());
        SettingsFiles.Register(world.Assets.Catalog);
        Customization.CostumeAssets.Register(world.Assets.Catalog);
        HeroBuilder.Register(world.Assets.Catalog);
        ArenaLayouts.Register(world.Assets.Catalog);
        BoomerangViewBuilder.Register(world.Assets.Catalog);
    }

    /// <summary>The scenes collection the scenes model is made with: the arenas load by asset reference.</summary>
    public static SceneAssetsCollection CreateSceneAssetsCollection()
    {
        var collection = new SceneAssetsCollection();
        foreach (var scene in AssetScenes) collection.Entries.Add(new SceneAssetEntry(scene, new AssetReference(AddressOf(scene))));
        return collection;
    }

    private static void Register(World world, Scene scene, Action<LoadedScene> build) => world.Scenes.RegisterBuilder(scene.ToString(), build);
}
