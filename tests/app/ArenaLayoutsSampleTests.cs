/*
 * Checks the arena layouts sample in two ways. Window captures of three layouts are compared with
 * one another by pixel count and by floor colour, which needs a real display. The headless test
 * presses Space and follows the navigation's baked scene to see that the next layout arrives in
 * its own arena scene and the former one is gone.
 */
using StepHero.Tests.Support;
using StepHero.App;
using StepHero.Engine.Hosts;
using StepHero.Engine.Input;

namespace StepHero.Tests.App;

[Collection(ProcessWide.Name)]
public class ArenaLayoutsSampleTests
{
    /// <summary>
    /// Counts pixels that are not exactly equal, so the slightest shade counts as a difference. The
    /// length comes from the first shot, so the second must have at least as many pixels.
    /// </summary>
    private static int Differing(WindowShot a, WindowShot b)
    {
        int differing = 0;
        for (int i = 0; i < a.Pixels.Length; i++)
            if (a.Pixels[i] != b.Pixels[i]) differing++;
        return differing;
    }

    /// <summary>
    /// Unpacks red, green and blue from the high bytes and drops the lowest: 0x336699FF gives (51,
    /// 102, 153).
    /// </summary>
    private static (int R, int G, int B) At(WindowShot shot, int x, int y)
    {
        uint p = shot.At(x, y);
        return ((int)(p >> 24), (int)((p >> 16) & 0xFF), (int)((p >> 8) & 0xFF));
    }

    [SkippableFact]
    public void In_the_window_the_park_the_ruin_and_the_town_are_three_different_places()
    {
        var park = WindowShot.TakeAt(40, "--debug", "--scene", ArenaLayoutsSample.Name + "/ParkLawn");
        var ruin = WindowShot.TakeAt(40, "--debug", "--scene", ArenaLayoutsSample.Name + "/RuinCourtyard");
        var town = WindowShot.TakeAt(40, "--debug", "--scene", ArenaLayoutsSample.Name + "/TownMainStreet");
        int half = park.Pixels.Length / 2;
        Assert.True(Differing(park, ruin) > half && Differing(ruin, town) > half && Differing(park, town) > half, "two arenas look alike");
        // The middle of the floor: the park's lawn is green, the ruin's sand and the town's street warm.
        var lawn = At(park, park.Width / 2, park.Height / 2 + 40);
        Assert.True(lawn.G > lawn.R && lawn.G > lawn.B, $"the lawn is {lawn}");
        foreach (var shot in new[] { ruin, town })
        {
            var floor = At(shot, shot.Width / 2 - 200, shot.Height / 2 + 120);
            Assert.True(floor.R > floor.G && floor.G > floor.B, $"the floor is {floor}");
        }
    }

    [Fact]
    public void Space_shows_the_next_layout_in_its_own_arena_scene()
    {
        using var host = new HeadlessHost();
        host.World.MakeCurrent();
        Assert.True(ArenaLayoutsSample.TryGet(ArenaLayoutsSample.Name + "/ParkPlayground", out var build));
        host.World.Scenes.RegisterBuilder("Sample", build!);
        host.World.Scenes.LoadSceneImmediate("Sample");
        // The layout's arena is not there as soon as the sample is loaded, so frames are run until
        // its scene is the baked one.
        Assert.True(host.RunUntil(() => host.World.Navigation.BakedScene?.Name == "GameplayChestScene", 10));
        host.RunFrames(3);

        // The key is down for one frame only, so the wait below does not run with Space held.
        host.SetKey(Key.Space, true);
        host.RunFrame();
        host.SetKey(Key.Space, false);
        Assert.True(host.RunUntil(() => host.World.Navigation.BakedScene?.Name == "GameplayTreasureScene", 10));
        var root = host.World.Navigation.BakedScene!.RootObjects.Single(g => g.Name == "ArenaGeometry");
        // Assert.Single also proves that no second layout was built beside the new one.
        Assert.Equal("RuinCourtyard", Assert.Single(root.Transform.Children).GameObject.Name);
        Assert.Null(host.World.Scenes.GetSceneByName("GameplayChestScene"));
        Assert.False(ArenaLayoutsSample.TryGet(ArenaLayoutsSample.Name + "/Nowhere", out _));
    }
}
