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
        GameScenes.RegisterAll(_host.World, static root => root.AddComponent<GameStandIn>());
        var scene = _host.World.Scenes.LoadSceneImmediate("PersistentScene");
        var root = scene.RootObjects[0];
        Assert.Equal("Game", root.Name);
        Assert.NotNull(root.GetComponent<SceneContext>());
        Assert.NotNull(root.GetComponent<GameStandIn>());
    }
}
