using StepHero.Tests.Support;
using StepHero.Framework.UI.Kit;
using EngineColor = StepHero.Engine.Core.Color;

namespace StepHero.Tests.App;

[Collection(ProcessWide.Name)]
public class LoadingScreenWindowTests
{
    [SkippableFact]
    public void A_fresh_start_draws_the_loading_screen_with_its_bar_filling_a_hint_and_the_version()
    {
        // The backend answers late, so the bar stands at the first four models' share.
        var shot = WindowShot.Take("--fault", "backend.init=delay:5000");

        Assert.True(WindowShot.Near(shot.At(20, 20), UIBlocks.Sky), "sky background");
        // The bar spans the middle at the reference layout scaled to the window's height (600 / 1080).
        Assert.True(WindowShot.Near(shot.At(285, 311), UIBlocks.Yellow), "the filled part of the bar");
        Assert.True(WindowShot.Near(shot.At(950, 311), EngineColor.White), "the empty part of the bar");
        Assert.True(CountNear(shot, UIBlocks.Navy, 600, 295, 700, 330) > 20, "the percentage inside the bar");
        Assert.True(CountNear(shot, UIBlocks.Navy, 300, 395, 1000, 430) > 50, "a hint under the bar");
        Assert.True(CountDark(shot, 1180, 555, 1295, 590) > 10, "the version in the corner");
    }

    // Text edges blend into the background, so small text is found by its dark pixels.
    private static int CountDark(WindowShot shot, int x0, int y0, int x1, int y1)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                uint p = shot.At(x, y);
                if ((p >> 24) + ((p >> 16) & 255) + ((p >> 8) & 255) < 300) n++;
            }
        return n;
    }

    private static int CountNear(WindowShot shot, EngineColor color, int x0, int y0, int x1, int y1)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (WindowShot.Near(shot.At(x, y), color)) n++;
        return n;
    }
}
