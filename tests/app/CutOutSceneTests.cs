using StepHero.App;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Engine.Raylib;
using StepHero.Engine.UI;
using StepHero.Framework.UI.Controls;
using StepHero.Framework.UI.Widgets;
using StepHero.Tests.Support;

namespace StepHero.Tests.App;

public class CutOutSceneTests
{
    [Fact]
    public void The_button_under_the_hole_still_takes_taps_through_the_overlay()
    {
        using var host = new HeadlessHost();
        host.World.Scenes.RegisterBuilder("CutOut", CutOutScene.Build);
        host.World.Scenes.LoadSceneImmediate("CutOut");
        host.RunFrame();
        var root = host.World.Scenes.ActiveScene!.RootObjects[0];
        var button = root.GetComponentInChildren<UIButton>()!;
        var shade = root.GetComponentInChildren<InvertedMaskImage>()!;
        Assert.Equal(CompareFunction.NotEqual, shade.MaterialForRendering.StencilComp);

        var at = UiDriver.Centre(button);
        host.PointerMove(at);
        host.RunFrame();
        host.PointerDown(at);
        host.RunFrame();
        host.PointerUp();
        host.RunFrame();
        Assert.Equal("Taps: 1", button.GetComponentInChildren<Text>()!.Value);
    }

    [SkippableFact]
    public void The_window_shades_everything_but_a_hole_over_the_button()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "No display: run the tests under xvfb-run (as .ci/run does) to check the real window.");
        var dir = Directory.CreateTempSubdirectory("stephero-cut-out-");
        try
        {
            var shot = Path.Combine(dir.FullName, "cut.png");
            var result = AppProcess.Run(["--debug", "--scene", CutOutScene.Name, "--frames", "30", "--screenshot", shot, "--data", dir.FullName], TimeSpan.FromSeconds(60));
            Assert.True(result.ExitCode == 0, "exit " + result.ExitCode + ": " + result.Output);
            var image = ImageProbe.Load(shot);
            Assert.NotNull(image);
            var (w, h, pixels) = image.Value;
            Assert.Equal((1300, 600), (w, h));
            uint At(int x, int y) => pixels[y * w + x];

            // The button's face, left of its label (canvas scale 600 / 1080): bright, in the hole.
            Assert.True(Near(At(540, 356), UISampleScene.Yellow), $"button face is #{At(540, 356):X8}");
            // Sky and panel are shaded: darker than their own colours.
            Assert.True(Brightness(At(5, 5)) < Brightness(Color.FromBytes(135, 206, 250)) * 0.6, $"sky is #{At(5, 5):X8}");
            Assert.True(Brightness(At(330, 480)) < 0.5 * 255, $"panel is #{At(330, 480):X8}");
            // The hole's rim shows the white panel unshaded, just outside the button.
            Assert.Contains(Enumerable.Range(480, 14), x => Near(At(x, 356), Color.White));
        }
        finally { dir.Delete(true); }
    }

    private static double Brightness(uint rgba) => ((rgba >> 24) + ((rgba >> 16) & 255) + ((rgba >> 8) & 255)) / 3.0;
    private static double Brightness(Color c) => (Color.ToByte(c.R) + Color.ToByte(c.G) + Color.ToByte(c.B)) / 3.0;

    private static bool Near(uint rgba, Color expected)
    {
        int r = (int)(rgba >> 24), g = (int)(rgba >> 16) & 255, b = (int)(rgba >> 8) & 255;
        return Math.Abs(r - Color.ToByte(expected.R)) <= 8 && Math.Abs(g - Color.ToByte(expected.G)) <= 8 && Math.Abs(b - Color.ToByte(expected.B)) <= 8;
    }
}
