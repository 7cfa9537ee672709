/*
 * Checks the cut-out scene, a shade with a hole over one button, in two independent ways. The
 * headless test builds the scene in-process, drives the pointer frame by frame and reads the
 * button's label. The window test takes a picture of the scene, opened by its command-line name,
 * and compares pixel colours and brightness.
 */
using StepHero.App;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Engine.Raylib;
using StepHero.Engine.UI;
using StepHero.Framework.UI.Controls;
using StepHero.Framework.UI.Widgets;
using StepHero.Tests.Support;

using static StepHero.Tests.App.WindowShot;

namespace StepHero.Tests.App;

[Collection(ProcessWide.Name)]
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
        // The shade is drawn only where the stencil differs from its reference value. Checking
        // this first shows that the tap below meets a real cut-out material.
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
        var shot = WindowShot.Take("--debug", "--scene", CutOutScene.Name);

        // The button's face, left of its label (canvas scale 600 / 1080): bright, in the hole.
        Assert.True(Near(shot.At(540, 356), UISampleScene.Yellow), $"button face is #{shot.At(540, 356):X8}");
        // Sky and panel are shaded: darker than their own colours.
        Assert.True(Brightness(shot.At(5, 5)) < Brightness(Color.FromBytes(135, 206, 250)) * 0.6, $"sky is #{shot.At(5, 5):X8}");
        Assert.True(Brightness(shot.At(330, 480)) < 0.5 * 255, $"panel is #{shot.At(330, 480):X8}");
        // The hole's rim shows the white panel unshaded, just outside the button.
        Assert.Contains(Enumerable.Range(480, 14), x => Near(shot.At(x, 356), Color.White));
    }

    /// <summary>
    /// Red sits in the top byte and the lowest byte is ignored, so the mean runs from 0 to 255. The
    /// sky colour gives (135 + 206 + 250) / 3 = 197, so its shaded pixel must stay below 118.2.
    /// </summary>
    private static double Brightness(uint rgba) => ((rgba >> 24) + ((rgba >> 16) & 255) + ((rgba >> 8) & 255)) / 3.0;
    private static double Brightness(Color c) => (Color.ToByte(c.R) + Color.ToByte(c.G) + Color.ToByte(c.B)) / 3.0;
}
