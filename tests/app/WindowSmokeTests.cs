/*
 * Smoke tests for the real window, with the process runner that tests of the built game share.
 */
using StepHero.Tests.Support;
using System.Diagnostics;

namespace StepHero.Tests.App;

[Collection(ProcessWide.Name)]
public class WindowSmokeTests
{
    [SkippableFact]
    public void The_real_window_opens_runs_and_draws_something()
    {
        var shot = WindowShot.Take();
        // Two different pixel values are enough: this catches only a window of one flat colour.
        Assert.True(shot.Pixels.Distinct().Count() > 1, "the screenshot is blank");
    }

    [SkippableFact]
    public void The_window_hears_each_mouse_press_as_it_arrives()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), WindowShot.NoDisplay);
        Skip.IfNot(OperatingSystem.IsLinux(), "the button hook is for Linux builds of raylib");
        var world = new StepHero.Engine.Core.World();
        // The inner block closes the window before the world it was given is disposed.
        using (var window = new StepHero.Engine.Raylib.RaylibHost(world))
            Assert.True(window.SeesEveryClick, "mouse buttons fall back to once-a-frame sampling; quick clicks can be lost");
        world.Dispose();
    }
}

/// <summary>Runs the built game executable as a separate process, as a user would.</summary>
internal static class AppProcess
{
    /// <summary>
    /// Returns the exit code with standard output followed by standard error, or -1 and "timed out"
    /// when the limit passes.
    /// </summary>
    public static (int ExitCode, string Output) Run(IEnumerable<string> args, TimeSpan limit, string? stdin = null)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "StepHero.dll");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true, UseShellExecute = false };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        if (stdin != null) p.StandardInput.Write(stdin);
        // Closing the input lets a program that reads it reach its end instead of waiting.
        p.StandardInput.Close();
        // Both streams are read while the process runs; if one were left unread, its pipe could
        // fill up and block the game until the limit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(limit))
        {
            // Kills child processes too, so that none outlives the test.
            p.Kill(true);
            return (-1, "timed out");
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }
}
