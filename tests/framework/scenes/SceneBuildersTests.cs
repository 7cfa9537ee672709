/*
 * Checks how scenes get their builders and what a built scene must look like. The first class
 * registers the game's builders in a headless world, loads scenes by name and inspects their first
 * root object. The second class feeds small marked types straight to SceneBuilders.Discover,
 * without a world, to see which sets it refuses, and checks the list of asset scenes.
 */
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Engine.Scenes;
using StepHero.Framework.Scenes;
using StepHero.Framework.Scenes.Builders;

namespace StepHero.Tests.Framework.Scenes;

public class SceneBuildersTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Stands for whatever start-up attaches to the root; finding it there proves that the callback
    /// ran on that object.
    /// </summary>
    private sealed class GameStandIn : Component { }

    [Theory]
    [InlineData("PersistentScene")]
    [InlineData("LoadingScene")]
    [InlineData("MenuScene")]
    [InlineData("GameplayChestScene")]
    [InlineData("GameplayTreasureScene")]
    [InlineData("GameplayWesternScene")]
    [InlineData("GameReloadingScene")]
    public void Every_scene_has_a_builder_whose_first_root_object_carries_its_context(string name)
    {
        GameScenes.RegisterAll(_host.World);
        var scene = _host.World.Scenes.LoadSceneImmediate(name);
        Assert.NotNull(scene.RootObjects[0].GetComponent<SceneContext>());
    }

    [Fact]
    public void The_persistent_scene_hands_its_first_root_object_to_start_up()
    {
        // The optional callback receives the first root object of the persistent scene. It adds a
        // component beside the context and does not replace it.
        GameScenes.RegisterAll(_host.World, static root => root.AddComponent<GameStandIn>());
        var scene = _host.World.Scenes.LoadSceneImmediate("PersistentScene");
        var root = scene.RootObjects[0];
        Assert.Equal("Game", root.Name);
        Assert.NotNull(root.GetComponent<SceneContext>());
        Assert.NotNull(root.GetComponent<GameStandIn>());
    }
}

public class SceneBuilderDiscoveryTests
{
    /// <summary>
    /// Claims its scene through the enum member, while the next class uses the same name as text.
    /// The two must count as one scene for the clash to be noticed.
    /// </summary>
    [SceneBuilder(Scene.MenuScene)]
    private static class FirstMenu { public static void Build(LoadedScene scene) { } }

    [SceneBuilder("MenuScene")]
    private static class SecondMenu { public static void Build(LoadedScene scene) { } }

    [SceneBuilder(Scene.LoadingScene)]
    private static class WithoutBuild { }

    /// <summary>
    /// Has a proper Build method, so the refusal can only come from the name: a scene loaded as an
    /// asset must be one of the game's scenes.
    /// </summary>
    [SceneBuilder("Somewhere", LoadsAsAsset = true)]
    private static class AssetWithoutScene { public static void Build(LoadedScene scene) { } }

    public static TheoryData<Type[], string> Refused => new()
    {
        { [typeof(FirstMenu), typeof(SecondMenu)], "Two builders claim the scene MenuScene" },
        { [typeof(WithoutBuild)], "has no public static Build" },
        { [typeof(AssetWithoutScene)], "names no game scene" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_clash_or_a_builder_it_cannot_call_is_refused(Type[] marked, string message)
    {
        // Each set is passed explicitly, so these broken builders are judged by themselves and the
        // exception comes from discovery, before a scene is loaded.
        var error = Assert.Throws<InvalidOperationException>(() => SceneBuilders.Discover(marked));
        Assert.Contains(message, error.Message);
    }

    [Fact]
    public void The_arenas_are_the_scenes_that_load_as_assets_in_the_order_of_the_scene_list()
    {
        // The comparison includes the order, so moving an arena within the scene list changes this
        // result.
        Assert.Equal([Scene.GameplayChestScene, Scene.GameplayTreasureScene, Scene.GameplayWesternScene], SceneBuilders.AssetScenes);
    }
}
