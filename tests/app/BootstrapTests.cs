/*
 * Boots the game on a rig with state tracing and checks where the Game component sits, then loads
 * six scenes by name at once; the state must still be loading afterwards, so loading scenes alone
 * does not advance the game.
 */
using StepHero.Framework;
using StepHero.Tests.Support;

namespace StepHero.Tests.App;

public class BootstrapTests
{
    [Fact]
    public void The_first_scene_carries_the_game_on_its_first_root_and_every_scene_the_game_names_loads()
    {
        using var rig = new GameRig(new GameRigOptions { Arguments = ["--trace", "states"] });

        var persistent = rig.Host.World.Scenes.GetSceneByName("PersistentScene")!;
        var game = persistent.RootObjects[0].GetComponent<Game>();
        Assert.Same(rig.Game, game);
        // Compares the entire output, so a second state change during boot would fail here.
        Assert.Equal("state: None -> GameLoading" + Environment.NewLine, rig.Output.ToString());

        string[] names = ["LoadingScene", "MenuScene", "GameplayChestScene", "GameplayTreasureScene", "GameplayWesternScene", "GameReloadingScene"];
        var loads = names.Select(n => rig.Host.World.Scenes.LoadSceneAsync(n)).ToList();
        rig.RunFrames(2);
        Assert.All(loads, op => Assert.True(op.IsDone));
        Assert.True(game!.IsCurrentState<GameStateLoading>());
    }
}
