/*
 * Runs the app as a child process and judges it by its exit code and printed lines. Runs meant to
 * succeed write into a fresh temporary data folder, deleted in a finally block even when an
 * assertion fails. Both classes share one xUnit collection, so their tests do not run in parallel
 * with each other.
 */
using StepHero.Tests.Support;
namespace StepHero.Tests.App;

[Collection(ProcessWide.Name)]
public class HeadlessRunTests
{
    [Fact]
    public void Headless_run_prints_the_frames_run_and_bad_options_fail()
    {
        var dir = Directory.CreateTempSubdirectory("stephero-headless-");
        try
        {
            var ok = AppProcess.Run(["--headless", "--frames", "12", "--data", dir.FullName], TimeSpan.FromSeconds(60));
            Assert.Equal(0, ok.ExitCode);
            Assert.Contains("Ran 12 frames headless.", ok.Output);
            // "many" cannot be parsed as a number, so the run must end with exit code 1 and name
            // the option. It gets no data folder because it should fail on its options.
            var bad = AppProcess.Run(["--frames", "many"], TimeSpan.FromSeconds(60));
            Assert.Equal(1, bad.ExitCode);
            Assert.Contains("--frames needs a whole number", bad.Output);
        }
        finally { dir.Delete(true); }
    }
}

[Collection(ProcessWide.Name)]
public class StateTraceTests
{
    [Fact]
    public void Trace_of_states_prints_each_switch_and_start_up_reports_no_error()
    {
        var dir = Directory.CreateTempSubdirectory("stephero-trace-");
        try
        {
            var run = AppProcess.Run(["--headless", "--frames", "600", "--trace", "states", "--data", dir.FullName], TimeSpan.FromSeconds(60));
            Assert.Equal(0, run.ExitCode);
            // Trimming and dropping empty entries makes the comparison independent of line
            // endings. The whole list is then compared, so an extra line, such as a logged error,
            // fails the test too.
            var lines = run.Output.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
            Assert.Equal(["state: None -> GameLoading", "state: GameLoading -> Menu", "Ran 600 frames headless."], lines);

            // The counter-check: without --trace the same start must print no state lines.
            var quiet = AppProcess.Run(["--headless", "--frames", "5", "--data", dir.FullName], TimeSpan.FromSeconds(60));
            Assert.DoesNotContain("state:", quiet.Output);
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void Offline_the_trace_shows_the_game_paused_behind_the_no_connection_overlay_and_the_run_ends_cleanly()
    {
        var dir = Directory.CreateTempSubdirectory("stephero-offline-");
        try
        {
            // The exact list below also shows that no switch to Menu was printed within the 900
            // frames.
            var run = AppProcess.Run(["--headless", "--frames", "900", "--offline", "--trace", "states", "--data", dir.FullName], TimeSpan.FromSeconds(60));
            Assert.Equal(0, run.ExitCode);
            var lines = run.Output.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
            // Start-up waits for the internet at the watchdog, so the menu is never reached.
            Assert.Equal(["state: None -> GameLoading", "log: Pause game: True", "log: No connection overlay shown: True", "Ran 900 frames headless."], lines);
        }
        finally { dir.Delete(true); }
    }
}
