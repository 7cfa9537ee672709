using StepHero.Engine.Assets;
using StepHero.Engine.Core;
using StepHero.Framework.Assets;

namespace StepHero.Framework.Scenes.Builders;

/// <summary>
/// Registers with the world the persistent scene's builder, every feature's own scene builders, the asset addresses
/// of the scenes that load by asset reference (the arenas) and the features' packaged assets.
/// </summary>
public static class GameScenes
{
    public const string GameReloadingSceneName = "GameReloadingScene";

    /// <summary>The asset address of a scene that loads through the asset system.</summary>
    public static string AddressOf(Scene scene) => "Scenes/" + scene;

    /// <param name="setupPersistentRoot">Adds the game's root component to the persistent scene's first root object.</param>
    public static void RegisterAll(World world, Action<GameObject>? setupPersistentRoot = null)
    {
        // The persistent scene alone takes start-up's hook, so it is not one of the marked builders.
        world.Scenes.RegisterBuilder(nameof(Scene.PersistentScene), s => PersistentSceneBuilder.Build(s, setupPersistentRoot));
        SceneBuilders.RegisterAll(world);

        foreach (var scene in SceneBuilders.AssetScenes) world.Assets.Catalog.RegisterScene(AddressOf(scene), scene.ToString());
        PackagedAssets.RegisterAll(world.Assets.Catalog);
    }

    /// <summary>The scenes collection the scenes model is made with: the arenas load by asset reference.</summary>
    public static SceneAssetsCollection CreateSceneAssetsCollection()
    {
        var collection = new SceneAssetsCollection();
        foreach (var scene in SceneBuilders.AssetScenes) collection.Entries.Add(new SceneAssetEntry(scene, new AssetReference(AddressOf(scene))));
        return collection;
    }
}
