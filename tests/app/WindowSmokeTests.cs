using System.Diagnostics;
using StepHero.Engine.Raylib;

namespace StepHero.Tests.App;

public class WindowSmokeTests
{
    [SkippableFact]
    public void The_real_window_opens_runs_and_draws_something()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "No display: run the tests under xvfb-run (as .ci/run does) to check the real window.");
        var dir = Directory.CreateTempSubdirectory("stephero-window-");
        try
        {
            var shot = Path.Combine(dir.FullName, "shot.png");
            var result = AppProcess.Run(["--frames", "30", "--screenshot", shot, "--data", dir.FullName], TimeSpan.FromSeconds(60));
            Assert.True(result.ExitCode == 0, "exit " + result.ExitCode + ": " + result.Output);
            var image = ImageProbe.Load(shot);
            Assert.NotNull(image);
            var (w, h, pixels) = image.Value;
            Assert.Equal((1300, 600), (w, h));
            Assert.True(pixels.Distinct().Count() > 1, "the screenshot is blank");
        }
        finally { dir.Delete(true); }
    }
}

/// <summary>Runs the built game executable as a separate process, as a user would.</summary>
internal static class AppProcess
{
    public static (int ExitCode, string Output) Run(IEnumerable<string> args, TimeSpan limit, string? stdin = null)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "StepHero.dll");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true, UseShellExecute = false };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        if (stdin != null) p.StandardInput.Write(stdin);
        p.StandardInput.Close();
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(limit))
        {
            p.Kill(true);
            return (-1, "timed out");
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }
}
