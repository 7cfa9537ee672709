/*
 * Checks the UI sample screen in three ways. One test runs it in a headless host and follows the
 * button's colour, scale and label as the pointer moves, presses and releases. Another starts the
 * game as a process to see which scene options it refuses. The last takes a screenshot of the real
 * window and probes single pixels, so its coordinates depend on the sample's layout and the
 * window's size of 1300 x 600.
 */
using StepHero.Tests.Support;
using System.Numerics;
using StepHero.App;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Engine.Raylib;
using StepHero.Engine.UI;

using static StepHero.Tests.App.WindowShot;

namespace StepHero.Tests.App;

[Collection(ProcessWide.Name)]
public class UISampleSceneTests
{
    [Fact]
    public void The_sample_panel_fades_in_and_its_button_lights_up_under_the_pointer_and_counts_clicks()
    {
        using var host = new HeadlessHost();
        host.World.Scenes.RegisterBuilder("Sample", UISampleScene.Build);
        host.World.Scenes.LoadSceneImmediate("Sample");
        host.RunFrame();
        var button = host.World.Scenes.ActiveScene!.RootObjects[0].GetComponentInChildren<UISampleScene.SampleButton>()!;
        var image = button.GameObject.GetComponent<Image>()!;
        var panel = button.GameObject.GetComponentInParent<CanvasGroup>()!;
        // After one frame the fade has only begun, so any value up to a half passes instead of an
        // exact one.
        Assert.InRange(panel.Alpha, 0f, 0.5f);
        // The extra 0.05 seconds carry the run past the end of the fade, where alpha must be
        // exactly 1.
        host.RunSeconds(UISampleScene.FadeInSeconds + 0.05);
        Assert.Equal(1f, panel.Alpha);
        var centre = button.GameObject.Transform is RectTransform rt ? new Vector2(rt.WorldCenter.X, rt.WorldCenter.Y) : default;
        Assert.Equal(UISampleScene.Yellow, image.Color);

        host.PointerMove(centre);
        // Input takes effect when a frame runs, so each pointer step is followed by one before its
        // result is read.
        host.RunFrame();
        Assert.Equal(UISampleScene.YellowHover, image.Color);
        host.PointerDown(centre);
        host.RunFrame();
        // The pressed button shrinks to 0.92, compared to three decimals; the release must bring
        // it back to exactly 1 and count the click.
        Assert.Equal(0.92f, button.Transform.LocalScale.X, 3);
        host.PointerUp();
        host.RunFrame();
        Assert.Equal("Clicked once", button.Label!.Value);
        Assert.Equal(1f, button.Transform.LocalScale.X);

        host.PointerMove(new Vector2(5, 5));
        host.RunFrame();
        Assert.Equal(UISampleScene.Yellow, image.Color);
    }

    [Fact]
    public void Sample_scenes_need_the_debug_option()
    {
        // Without --debug even a known scene name is refused; with it, only an unknown name is.
        var refused = AppProcess.Run(["--headless", "--scene", UISampleScene.Name], TimeSpan.FromSeconds(60));
        Assert.Equal(1, refused.ExitCode);
        Assert.Contains("--scene is a debug option", refused.Output);
        var unknown = AppProcess.Run(["--headless", "--debug", "--scene", "nowhere"], TimeSpan.FromSeconds(60));
        Assert.Equal(1, unknown.ExitCode);
        Assert.Contains("Unknown scene 'nowhere'", unknown.Output);
        var ran = AppProcess.Run(["--headless", "--debug", "--scene", UISampleScene.Name, "--frames", "5"], TimeSpan.FromSeconds(60));
        Assert.Equal(0, ran.ExitCode);
        Assert.Contains("Ran 5 frames headless.", ran.Output);
    }

    [SkippableFact]
    public void The_window_draws_the_sample_screen_with_its_button()
    {
        var shot = WindowShot.Take("--debug", "--scene", UISampleScene.Name);
        Assert.True(shot.Pixels.Distinct().Count() > 50, "the screenshot is nearly blank");

        // The button's face, left of its label: 650 - 110 across, 300 + 190 x 0.556 down (canvas scale 600 / 1080).
        var face = shot.At(540, 406);
        // Both colours pass because the test does not place the pointer in the real window, and it
        // may rest on the button.
        Assert.True(Near(face, UISampleScene.Yellow) || Near(face, UISampleScene.YellowHover), $"button face is #{face:X8}");
        Assert.True(Near(shot.At(5, 5), Color.FromBytes(135, 206, 250)), "sky-blue background missing");
        Assert.True(Near(shot.At(330, 480), Color.White), "white panel missing");
        // The outline runs along the button's left edge.
        Assert.Contains(Enumerable.Range(490, 20), x => Near(shot.At(x, 406), UISampleScene.Orange));
        // Shapes drawn straight after text (the coin after the greeting, the bar's fill after the coin's count) show:
        // they must not go on drawing with the font's texture.
        Assert.True(Near(shot.At(600, 238), UISampleScene.Gold), "coin missing");
        Assert.True(Near(shot.At(500, 295), UISampleScene.Green), "bar's fill missing");
    }
}
