using StepHero.Framework.UI.Kit;
using StepHero.Tests.Support;
using EngineColor = StepHero.Engine.Core.Color;

namespace StepHero.Tests.App;

/// <summary>The tutorial overlay in the real window: a new child's first home-screen step.</summary>
[Collection(ProcessWide.Name)]
public class TutorialWindowTests
{
    [SkippableFact]
    public void A_new_childs_menu_screen_is_shaded_but_for_a_hole_over_the_steps_ring()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), WindowShot.NoDisplay);
        using var child = new SignedInChild(newChild: true);
        // The hero is made on a first run; the home-screen tutorial, not yet walked through, starts again in the window.
        child.FirstRun();
        var file = Path.Combine(child.DataDirectory, "tutorial-step.png");
        var result = AppProcess.Run(["--device", SignedInDevice.DeviceName, "--data", child.DataDirectory, "--frames", "300", "--screenshot", file], TimeSpan.FromSeconds(90));
        Assert.True(result.ExitCode == 0, "exit " + result.ExitCode + ": " + result.Output);
        var keep = Environment.GetEnvironmentVariable("STEPHERO_SHOTS");
        if (!string.IsNullOrEmpty(keep)) File.Copy(file, Path.Combine(keep, "tutorial-step.png"), true);
        var shot = WindowShot.Load(file)!;

        // The canvas is 2340 × 1080 scaled to 600 high. The steps bar's white pill: bright in the hole by the ring, shaded beyond it.
        static int X(float reference) => (int)(reference * 600f / 1080f);
        int ringX = X(1170 + 180 - 480 + 88), pillY = X(160);
        Assert.True(WindowShot.Near(shot.At(ringX + X(80), pillY), EngineColor.White), $"the pill in the hole is #{shot.At(ringX + X(80), pillY):X8}");
        Assert.True(Brightness(shot.At(ringX + X(400), pillY)) < 0.6 * 255, $"the pill beyond the hole is #{shot.At(ringX + X(400), pillY):X8}");
        // Play, far from the hole, is shaded too.
        Assert.False(WindowShot.Near(shot.At(650 + X(220), 600 - X(120)), UIBlocks.Yellow), "the play button is shaded");
    }

    private static double Brightness(uint rgba) => ((rgba >> 24) + ((rgba >> 16) & 255) + ((rgba >> 8) & 255)) / 3.0;
}
