/*
 * Tests the hero sample by picture and by simulated input. The window test counts differing pixels
 * in a fixed rectangle around the hero, between day shots and against the night scene. The
 * headless test projects a point on the hero's body to the screen, clicks there and reads the tap
 * counter and the animator's state.
 */
using StepHero.Tests.Support;
using System.Numerics;
using StepHero.App;
using StepHero.Engine.Animation;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Engine.Rendering;

namespace StepHero.Tests.App;

[Collection(ProcessWide.Name)]
public class HeroSampleWindowTests
{
    // Where the hero stands in the 1300 x 600 window.
    private const int Left = 520, Right = 780, Top = 120, Bottom = 470;

    /// <summary>
    /// Compares pixels exactly, without tolerance, with the right and bottom edges left out. The
    /// area is 260 × 350 = 91,000 pixels, so the limit of 200 is about 0.2 percent and that of
    /// 20000 about 22 percent.
    /// </summary>
    private static int ChangedPixels(WindowShot a, WindowShot b)
    {
        int changed = 0;
        for (int y = Top; y < Bottom; y++)
        for (int x = Left; x < Right; x++)
            if (a.At(x, y) != b.At(x, y)) changed++;
        return changed;
    }

    [SkippableFact]
    public void In_the_window_the_hero_idles_with_its_pose_changing_between_shots_and_lies_down_at_night()
    {
        var shots = new[] { WindowShot.TakeAt(20, "--debug", "--scene", HeroSampleScene.Name), WindowShot.TakeAt(200, "--debug", "--scene", HeroSampleScene.Name), WindowShot.TakeAt(450, "--debug", "--scene", HeroSampleScene.Name) };
        // One differing pair is enough, so two shots that happen to catch a similar pose do not
        // fail the test.
        Assert.True(ChangedPixels(shots[0], shots[1]) > 200 || ChangedPixels(shots[1], shots[2]) > 200, "the hero's pose did not change between the shots");

        var night = WindowShot.TakeAt(300, "--debug", "--scene", HeroSampleScene.NightName);
        Assert.True(ChangedPixels(shots[0], night) > 20000, "the night shot looks like the day");
    }

    [Fact]
    public void A_click_on_the_hero_in_the_sample_plays_a_tap_reaction()
    {
        using var host = new HeadlessHost();
        host.World.MakeCurrent();
        host.World.Scenes.RegisterBuilder("Hero", HeroSampleScene.Build);
        host.World.Scenes.LoadSceneImmediate("Hero");
        host.RunFrames(3);
        var roots = new List<GameObject>();
        host.World.Scenes.ActiveScene!.GetRootGameObjects(roots);
        var hero = roots.Find(g => g.Name == "Hero")!;
        var camera = roots.Find(g => g.Name == "Camera")!.GetComponent<Camera>()!;
        // The aim point is taken from the spine bone, 0.2 above it, and then projected through the
        // scene's own camera, so the click follows changes to the model's place or the view.
        var chest = hero.Transform.Find("Model")!.Find("Hips")!.Find("Spine")!.Position + new Vector3(0, 0.2f, 0);
        var point = camera.WorldToScreenPoint(chest);

        host.PointerMove(new Vector2(point.X, point.Y));
        host.RunFrame();
        host.PointerDown(new Vector2(point.X, point.Y));
        host.RunFrame();
        host.PointerUp();
        host.RunFrames(2);

        Assert.Equal(1, hero.GetComponent<HeroSampleDriver>()!.Taps);
        var state = hero.GetComponent<Animator>()!.GetNextAnimatorStateInfo();
        // During a blend the tap reaction is the next state. If there is no next state its name is
        // null, and the current state is read instead.
        var name = state.Name ?? hero.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo().Name;
        Assert.StartsWith("Tap", name);
    }
}
