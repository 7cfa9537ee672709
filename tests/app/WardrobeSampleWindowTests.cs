using StepHero.Tests.Support;
using StepHero.App;
using StepHero.Engine.Core;

namespace StepHero.Tests.App;

[Collection(ProcessWide.Name)]
public class WardrobeSampleWindowTests
{
    [SkippableFact]
    public void Tapping_the_pirate_hat_in_the_wardrobe_puts_it_on_the_preview_hero()
    {
        // The samples count their frames once the wardrobe is shown (the hat tapped on, for the worn one); 150 frames
        // later the hero has turned back from the new hat.
        var plain = WindowShot.TakeAt(150, "--debug", "--scene", WardrobeSampleScene.Name);
        var worn = WindowShot.TakeAt(150, "--debug", "--scene", WardrobeSampleScene.WornName);

        // The hero's head is in the top left; the hat changes it, the tabs panel on the right stays as it was.
        Assert.True(Differing(plain, worn, 140, 0, 380, 80) > 2000, "the hat on the hero's head");
        Assert.True(Same(plain.At(1100, 500), worn.At(1100, 500)), "the panel below the rows");
        Assert.True(WindowShot.Near(plain.At(80, 55), Color.FromBytes(250, 110, 95)), "the back button");
    }

    private static int Differing(WindowShot a, WindowShot b, int x0, int y0, int x1, int y1)
    {
        int count = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (!Same(a.At(x, y), b.At(x, y))) count++;
        return count;
    }

    private static bool Same(uint a, uint b)
    {
        for (int shift = 8; shift < 32; shift += 8)
            if (Math.Abs((int)((a >> shift) & 255) - (int)((b >> shift) & 255)) > 8) return false;
        return true;
    }
}
