using StepHero.Tests.Support;
using System.Diagnostics;
using StepHero.App;
using StepHero.Framework.UI.Kit;
using EngineColor = StepHero.Engine.Core.Color;

namespace StepHero.Tests.App;

/// <summary>
/// The account road in the real window, driven with the mouse and keyboard through xdotool: the welcome screen, the
/// login dialog with the address typed and the choose-child screen are captured and checked.
/// </summary>
[Collection(ProcessWide.Name)]
public class AccountWindowTests
{
    private const string Email = "parent@example.com";
    private const string Password = "walk the dog daily";
    // The canvas is laid out for 1080 rows and scaled to the window's 600.
    private const float Scale = 600f / 1080f;

    [SkippableFact]
    public void The_road_to_the_choose_child_screen_can_be_walked_with_mouse_and_keyboard_and_each_screen_is_drawn()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), WindowShot.NoDisplay);
        Skip.IfNot(Tool("xdotool", "version") && Tool("import", "-version"), "needs xdotool and ImageMagick's import to drive and capture the window");
        var dir = Directory.CreateTempSubdirectory("stephero-account-window-").FullName;
        var shots = Directory.CreateDirectory(Path.Combine(AppContext.BaseDirectory, "window-shots")).FullName;
        Assert.Equal(0, AccountCommand.Run(["add", "--email", Email], dir, new StringReader(Password + "\n"), TextWriter.Null, TextWriter.Null));
        Assert.Equal(0, AccountCommand.Run(["child", "add", "--email", Email, "--name", "Mia", "--time-zone", "2", "--breakfast", "07:30",
            "--lunch", "12:00", "--dinner", "18:30", "--sleep", "20:00", "--wake", "07:00"], dir, TextReader.Null, TextWriter.Null, TextWriter.Null));

        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "StepHero.dll"), "--data", dir, "--frames", "100000" }) psi.ArgumentList.Add(a);
        using var app = Process.Start(psi)!;
        app.OutputDataReceived += static (_, _) => { };
        app.ErrorDataReceived += static (_, _) => { };
        app.BeginOutputReadLine();
        app.BeginErrorReadLine();
        try
        {
            string window = WaitFor(() => Run("xdotool", "search", "--name", "^StepHero$").Split('\n')[0].Trim(), s => s.Length > 0, "the window");

            var welcome = Capture(window, Path.Combine(shots, "account-welcome.png"),
                s => WindowShot.Near(s.At(500, At(90) - 15), UIBlocks.Yellow) && WindowShot.Near(s.At(20, 300), UIBlocks.Sky), "the welcome screen");
            Assert.True(welcome.Pixels.Distinct().Count() > 50, "the welcome screen is blank");

            // The pointer rests on the button a moment before each press, as a hand's would; a press during the
            // screen's fade-in is not taken, so the parent presses again.
            Func<WindowShot, bool> loginShown = s => WindowShot.Near(s.At(650, 40), EngineColor.White);
            Run("xdotool", "mousemove", "--window", window, "650", At(90).ToString(System.Globalization.CultureInfo.InvariantCulture));
            for (int press = 0; press < 5 && !Shows(window, Path.Combine(shots, "account-login-empty.png"), loginShown); press++)
            {
                Thread.Sleep(300);
                Run("xdotool", "click", "1");
                Thread.Sleep(500);
            }
            Capture(window, Path.Combine(shots, "account-login-empty.png"), loginShown, "the login dialog");
            // The e-mail field, left of the dialog's middle, takes the focus when the dialog shows.
            var fieldBox = (X0: 650 - (int)(930 * Scale), Y0: At(170) - 25, X1: 650 + (int)(70 * Scale), Y1: At(170) + 25);
            Thread.Sleep(300);
            Run("xdotool", "type", "--delay", "25", Email);
            var login = Capture(window, Path.Combine(shots, "account-login-typed.png"),
                s => CountNear(s, UIBlocks.Navy, fieldBox) > 150, "the typed address in the login dialog");
            Assert.True(login.Pixels.Distinct().Count() > 50, "the login dialog is blank");

            // Ask a parent: the copied-to-clipboard notification slides in over the dialog (its green tick at the top).
            Press(window, 650 + (int)(-130 * Scale), At(-130));
            Capture(window, Path.Combine(shots, "account-share.png"),
                s => CountNear(s, UIBlocks.Green, (300, 20, 420, 130)) > 200, "the share notification over the login dialog");
            Press(window, 650 + (int)(-670 * Scale), At(-130));
            // The sign-in button stands where the login dialog has nothing but white.
            Capture(window, Path.Combine(shots, "account-password.png"), s => WindowShot.Near(s.At(560, At(-230)), UIBlocks.Green), "the password dialog");
            Run("xdotool", "type", "--delay", "25", Password);
            Run("xdotool", "key", "Return");

            // No shade over the sky any more; the list on the left of the card holds Mia's line on top and nothing below it.
            int listX = 650 - (int)(260 * Scale), listTop = At(-20 + 243);
            var lineBox = (X0: listX - 80, Y0: listTop + 25, X1: listX + 80, Y1: listTop + 60);
            var choose = Capture(window, Path.Combine(shots, "account-choose-child.png"),
                s => WindowShot.Near(s.At(20, 20), UIBlocks.Sky) && WindowShot.Near(s.At(listX, At(-20 - 230)), UIBlocks.Track)
                     && CountNear(s, UIBlocks.Navy, lineBox) > 40, "the choose-child screen with Mia");
            Assert.True(choose.Pixels.Distinct().Count() > 50, "the choose-child screen is blank");
        }
        finally
        {
            if (!app.HasExited) app.Kill();
            app.WaitForExit(10_000);
            try { Directory.Delete(dir, true); }
            catch (IOException) { }
        }
    }

    // Window row of a point at the given height above the canvas's middle.
    private static int At(float referenceY) => (int)(300 - referenceY * Scale);

    private static WindowShot Capture(string window, string file, Func<WindowShot, bool> shows, string what)
    {
        WindowShot? last = null;
        for (int attempt = 0; attempt < 60; attempt++)
        {
            // A capture that fails (the window not up yet) must not leave an earlier run's picture to be read.
            File.Delete(file);
            Run("import", "-window", window, file);
            last = WindowShot.Load(file);
            if (last != null && shows(last)) return last;
            Thread.Sleep(250);
        }
        throw new Xunit.Sdk.XunitException("The window never showed " + what + "; the last capture is " + file);
    }

    private static void Press(string window, int x, int y)
    {
        Run("xdotool", "mousemove", "--window", window, x.ToString(System.Globalization.CultureInfo.InvariantCulture), y.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Thread.Sleep(200);
        Run("xdotool", "click", "1");
    }

    private static bool Shows(string window, string file, Func<WindowShot, bool> shows)
    {
        File.Delete(file);
        Run("import", "-window", window, file);
        return WindowShot.Load(file) is { } shot && shows(shot);
    }

    private static T WaitFor<T>(Func<T> read, Func<T, bool> ok, string what)
    {
        for (int attempt = 0; attempt < 120; attempt++)
        {
            var value = read();
            if (ok(value)) return value;
            Thread.Sleep(250);
        }
        throw new Xunit.Sdk.XunitException("Not found: " + what);
    }

    private static int CountNear(WindowShot shot, EngineColor color, (int X0, int Y0, int X1, int Y1) box)
    {
        int n = 0;
        for (int y = Math.Max(0, box.Y0); y < Math.Min(shot.Height, box.Y1); y++)
            for (int x = Math.Max(0, box.X0); x < Math.Min(shot.Width, box.X1); x++)
                if (WindowShot.Near(shot.At(x, y), color)) n++;
        return n;
    }

    private static bool Tool(string name, string versionArgument)
    {
        try { Run(name, versionArgument); return true; }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }

    private static string Run(string program, params string[] args)
    {
        var psi = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        return output;
    }
}
