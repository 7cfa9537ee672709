using StepHero.App;
using StepHero.Framework.UI.Kit;
using StepHero.Tests.Support;
using EngineColor = StepHero.Engine.Core.Color;

namespace StepHero.Tests.App;

/// <summary>A signed-in child's menu screen in the real window, over the menu scene.</summary>
[Collection(ProcessWide.Name)]
public class MenuWindowTests
{
    [SkippableFact]
    public void A_signed_in_child_sees_the_menu_screen_with_the_panel_the_steps_bar_and_play()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), WindowShot.NoDisplay);
        using var child = new SignedInChild();
        // The hero is made on a first run, so the window opens on the menu screen.
        child.FirstRun();
        var shot = Shoot(child, 240, "menu-screen.png");
        // The canvas is 2340 × 1080 scaled to 600 high: 1 reference pixel is 5/9 of a window pixel.
        static int X(float reference) => (int)(reference * 600f / 1080f);
        // The coin counter's white pill at the top left, the steps bar's pill at the top centre, play at the bottom.
        Assert.True(WindowShot.Near(shot.At(X(300), X(60)), EngineColor.White), "the resources panel");
        Assert.True(WindowShot.Near(shot.At(650 + X(180 - 300), X(170)), EngineColor.White), "the steps bar");
        Assert.True(WindowShot.Near(shot.At(650 + X(220), 600 - X(120)), UIBlocks.Yellow), "the play button");
    }

    [SkippableFact]
    public void Steps_walked_since_the_last_run_open_the_window_on_the_steps_progress_screen()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), WindowShot.NoDisplay);
        using var child = new SignedInChild();
        child.FirstRun();
        child.Steps("add", "2500");
        var shot = Shoot(child, 400, "steps-progress-screen.png");
        static int X(float reference) => (int)(reference * 600f / 1080f);
        // The card with the numbers at the top centre, the steps bar's pill along the bottom; the fast-forward button
        // while counting, the claim button right of the hero once counted (the window's frames follow the wall clock, so
        // a busy machine may be past the count).
        Assert.True(WindowShot.Near(shot.At(650 - X(420), X(150)), EngineColor.White), "the steps card");
        Assert.True(WindowShot.Near(shot.At(650 - X(630), X(1020)), EngineColor.White), "the steps bar");
        bool counting = WindowShot.Near(shot.At(1300 - X(145), 600 - X(215)), UIBlocks.SkyDeep);
        bool counted = WindowShot.Near(shot.At(650 + X(450), X(580)), UIBlocks.Green);
        Assert.True(counting || counted, "the fast-forward button or the claim button");
    }

    /// <summary>The game in the window on that child's device for some frames, its last frame as a picture (kept where STEPHERO_SHOTS says).</summary>
    private static WindowShot Shoot(SignedInChild child, int frames, string name)
    {
        var file = Path.Combine(child.DataDirectory, name);
        var result = AppProcess.Run(["--device", SignedInDevice.DeviceName, "--data", child.DataDirectory, "--frames", frames.ToString(), "--screenshot", file], TimeSpan.FromSeconds(90));
        Assert.True(result.ExitCode == 0, "exit " + result.ExitCode + ": " + result.Output);
        var keep = Environment.GetEnvironmentVariable("STEPHERO_SHOTS");
        if (!string.IsNullOrEmpty(keep)) File.Copy(file, Path.Combine(keep, name), true);
        return WindowShot.Load(file)!;
    }
}
