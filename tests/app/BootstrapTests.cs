using StepHero.App;
using StepHero.Engine.Hosts;
using StepHero.Framework;
using StepHero.Online.Analytics;

namespace StepHero.Tests.App;

public class BootstrapTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public BootstrapTests()
    {
        Game.ResetProcessState();
        AnalyticsModel.ResetInstance();
    }

    public void Dispose()
    {
        _host.Dispose();
        Game.ResetProcessState();
        AnalyticsModel.ResetInstance();
    }

    [Fact]
    public void The_first_scene_carries_the_game_on_its_first_root_and_every_scene_the_game_names_loads()
    {
        var (options, _) = AppOptions.Parse(["--trace", "states"]);
        var trace = new StringWriter();
        Bootstrap.Start(_host.World, options!, trace);

        var persistent = _host.World.Scenes.GetSceneByName("PersistentScene")!;
        var game = persistent.RootObjects[0].GetComponent<Game>();
        Assert.NotNull(game);
        Assert.Equal("state: None -> GameLoading" + Environment.NewLine, trace.ToString());

        string[] names = ["LoadingScene", "MenuScene", "GameplayChestScene", "GameplayTreasureScene", "GameplayWesternScene", "GameReloadingScene"];
        var loads = names.Select(n => _host.World.Scenes.LoadSceneAsync(n)).ToList();
        _host.RunFrames(2);
        Assert.All(loads, op => Assert.True(op.IsDone));
        Assert.True(game!.IsCurrentState<GameStateLoading>());
    }
}
