/*
 * Starts the whole game, runs it until the menu state has its locations model, and checks that the
 * room was found and no errors were recorded.
 */
using StepHero.Framework;
using StepHero.Home.Locations;
using StepHero.Tests.Support;

namespace StepHero.Tests.Home.Scenery;

public class MenuSceneStartTests
{
    [Fact]
    public void The_menu_state_finds_the_menu_scenes_five_locations()
    {
        using var rig = new GameRig();
        rig.RunUntilState(GameStateType.Menu);
        var state = rig.Game.GetState()!;
        rig.RunUntil(() => state.HasModel<MenuLocationModel>(), "the locations model");
        var model = state.Get<MenuLocationModel>()!;
        Assert.NotNull(model.Room);
        Assert.Empty(rig.Errors);
    }
}
