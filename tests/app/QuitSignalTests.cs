using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using StepHero.Framework.Profile;
using StepHero.Tests.Support;

namespace StepHero.Tests.App;

/// <summary>The game process ended by a signal (Ctrl+C in its terminal, the terminal closed, <c>kill</c>), as a user or the desktop ends it.</summary>
[Collection(ProcessWide.Name)]
public class QuitSignalTests
{
    // Far more frames than coming home takes: a run that ignores the signal still ends by itself, so no wait needs a clock.
    // Far more frames than the signal takes to land: headless frames after home run unpaced and quickly, so a small
    // limit could be used up before the signal arrives. The window runs paced, so its limit stays short.
    private static int FrameLimit(bool window) => window ? 5000 : 200_000;
    private const string HomeReached = "state: GameLoading -> Menu";

    [SkippableTheory]
    [InlineData(15, "SIGTERM", false)]
    [InlineData(2, "SIGINT", false)]
    [InlineData(1, "SIGHUP", false)]
    [InlineData(15, "SIGTERM", true)]
    public void A_signal_ends_the_game_through_its_quit_so_the_last_online_time_is_saved(int signal, string name, bool window)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the signals are those of Linux");
        if (window) Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), WindowShot.NoDisplay);
        using var child = new SignedInChild();
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true, UseShellExecute = false };
        foreach (var a in Arguments(child, window)) psi.ArgumentList.Add(a);
        using var game = Process.Start(psi)!;
        game.StandardInput.Close();
        var errors = game.StandardError.ReadToEndAsync();
        var output = new StringBuilder();
        string? line;
        while ((line = game.StandardOutput.ReadLine()) != null && line != HomeReached) output.AppendLine(line);
        if (line == null) Assert.Fail("the game never came home: " + output + errors.Result);

        Assert.Equal(0, Kill(game.Id, signal));
        output.Append(game.StandardOutput.ReadToEnd());
        game.WaitForExit();

        Assert.True(game.ExitCode == 0, name + " ended the game with exit code " + game.ExitCode + ": " + output + errors.Result);
        Assert.InRange(FramesRun(output.ToString()), 1, FrameLimit(window) - 1);
        AssertLastOnlineTimeSaved(child);
    }

    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void Closing_its_terminal_ends_the_game_through_its_quit_though_nothing_can_be_printed_any_more(bool window)
    {
        Skip.IfNot(Pseudoterminal.Available, "a terminal of its own needs Linux with setsid");
        if (window) Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), WindowShot.NoDisplay);
        using var child = new SignedInChild();
        using var terminal = new Pseudoterminal();
        using var game = terminal.Start("dotnet", Arguments(child, window));
        var output = new StringBuilder();
        string? line;
        // A terminal may put its own control codes before the first line.
        while ((line = terminal.ReadLine()) != null && !line.EndsWith(HomeReached, StringComparison.Ordinal)) output.AppendLine(line);
        if (line == null) Assert.Fail("the game never came home: " + output);

        terminal.HangUp();
        game.WaitForExit();

        // The frame count and statistics printed at the end go nowhere now, and must not end the game in a crash.
        Assert.True(game.ExitCode == 0, "closing the terminal ended the game with exit code " + game.ExitCode + ": " + output);
        AssertLastOnlineTimeSaved(child);
    }

    private static IEnumerable<string> Arguments(SignedInChild child, bool window)
    {
        yield return Path.Combine(AppContext.BaseDirectory, "StepHero.dll");
        if (!window) yield return "--headless";
        foreach (var a in (string[])["--stats", "--frames", FrameLimit(window).ToString(CultureInfo.InvariantCulture),
                     "--trace", "states", "--device", SignedInDevice.DeviceName, "--data", child.DataDirectory])
            yield return a;
    }

    private static void AssertLastOnlineTimeSaved(SignedInChild child)
    {
        Assert.True(child.ReadSave(UserProfileData.Key).TryGetValue("LastOnlineTime", out var saved), "no last online time was saved");
        // The child's clock: now in some time zone, within fourteen hours of UTC either way.
        long nowUtc = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        Assert.InRange((long)saved, nowUtc - 15 * 3600, nowUtc + 15 * 3600);
    }

    private static int FramesRun(string output)
    {
        const string Label = "frames run:";
        foreach (var line in output.Split('\n'))
            if (line.Trim().StartsWith(Label, StringComparison.Ordinal))
                return int.Parse(line.Trim()[Label.Length..], CultureInfo.InvariantCulture);
        Assert.Fail("no frame count in: " + output);
        return 0;
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);
}
