/*
 * Checks the frame statistics that the game prints when it exits, and the parsing of the frame
 * cap. The two printing tests start the built game as its own process, headless or with a window,
 * and hand its captured output to AssertFigures. The cap test calls the option parser directly, so
 * it needs no process.
 */
using StepHero.Tests.Support;
using System.Globalization;
using System.Text.RegularExpressions;

namespace StepHero.Tests.App;

[Collection(ProcessWide.Name)]
public class StatsOptionTests
{
    /// <summary>
    /// Regex patterns in which the upper-case words are placeholders that AssertFigures fills in;
    /// the match is case-sensitive, so the lower-case "frames" in the labels stays as it is.
    /// </summary>
    private static readonly string[] Figures =
    [
        "frames run: FRAMES", @"mean frames per second: \d+\.\d", @"frame time p50: \d+\.\d{3} ms", @"frame time p99: \d+\.\d{3} ms",
        @"frame time worst: \d+\.\d{3} ms", @"allocated per frame \(steady state, frames HALF-FRAMES\): \d+\.\d bytes",
        @"processor time per frame \(steady state, all threads\): \d+\.\d{3} ms",
    ];

    private static void AssertFigures(string output, string label, int frames)
    {
        Assert.Contains($"stats ({label}):", output);
        // For 900 frames, HALF-FRAMES becomes 450-900, and for 60 frames 30-60: the steady-state
        // figures must name the second half of the run.
        foreach (var figure in Figures)
            Assert.Matches(new Regex(figure.Replace("HALF", (frames / 2).ToString(CultureInfo.InvariantCulture)).Replace("FRAMES", frames.ToString(CultureInfo.InvariantCulture))), output);
    }

    [Fact]
    public void Stats_print_every_figure_on_exit_of_a_headless_run()
    {
        var dir = Directory.CreateTempSubdirectory("stephero-stats-");
        try
        {
            var run = AppProcess.Run(["--headless", "--frames", "900", "--stats", "--data", dir.FullName], TimeSpan.FromSeconds(60));
            Assert.Equal(0, run.ExitCode);
            AssertFigures(run.Output, "headless", 900);
            // The same game without --stats must print no statistics heading.
            var plain = AppProcess.Run(["--headless", "--frames", "5", "--data", dir.FullName], TimeSpan.FromSeconds(60));
            Assert.DoesNotContain("stats (", plain.Output);
        }
        finally { dir.Delete(true); }
    }

    [Theory]
    [InlineData("0", 0, null)]
    [InlineData("144", 144, null)]
    [InlineData("-1", null, "--fps-cap needs a whole number")]
    [InlineData("fast", null, "--fps-cap needs a whole number")]
    public void Fps_cap_takes_a_whole_number_zero_for_uncapped(string value, int? cap, string? error)
    {
        var (options, message) = StepHero.App.AppOptions.Parse(["--fps-cap", value, "--stats"]);
        // A refused value expects a null cap, which the null-conditional access gives when Parse
        // returns no options.
        Assert.Equal(cap, options?.FpsCap);
        if (error == null) Assert.True(options!.Stats);
        else Assert.StartsWith(error, message);
    }

    [SkippableFact]
    public void Stats_print_every_figure_on_exit_of_the_window()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), WindowShot.NoDisplay);
        var dir = Directory.CreateTempSubdirectory("stephero-stats-");
        try
        {
            var run = AppProcess.Run(["--frames", "60", "--stats", "--fps-cap", "0", "--data", dir.FullName], TimeSpan.FromSeconds(60));
            Assert.Equal(0, run.ExitCode);
            // The heading must carry the label "window" here, where the headless run has
            // "headless".
            AssertFigures(run.Output, "window", 60);
            // The window splits its frame into the stretches a slow frame is looked for in.
            foreach (var section in new[] { "update", "draw 3D", "draw UI", "present", "wait" })
                Assert.Matches(new Regex($@"mean {section}: \d+\.\d{{3}} ms, \d+\.\d bytes allocated"), run.Output);
        }
        finally { dir.Delete(true); }
    }
}
