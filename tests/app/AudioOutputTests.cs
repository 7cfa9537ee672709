/*
 * Runs the whole program as a child process, once with a window and once headless, and searches
 * its captured output for audio messages. Each run gets a temporary data folder that is deleted
 * even when an assertion fails.
 */
using StepHero.Tests.Support;
using StepHero.Engine.Audio;

namespace StepHero.Tests.App;

[Collection(ProcessWide.Name)]
public class AudioOutputTests
{
    /// <summary>
    /// Counts whole lines after trimming, so a carriage return does no harm and the message inside
    /// a longer line is not counted.
    /// </summary>
    private static int Count(string text, string line) => text.Split('\n').Count(l => l.Trim() == line);

    [SkippableFact]
    public void The_window_starts_without_an_audio_warning_and_says_at_most_once_that_it_runs_silent()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), WindowShot.NoDisplay);
        var dir = Directory.CreateTempSubdirectory("stephero-audio-");
        try
        {
            var run = AppProcess.Run(["--frames", "90", "--data", dir.FullName], TimeSpan.FromSeconds(60));
            Assert.True(run.ExitCode == 0, run.Output);
            // Zero or one, because the machine running the test may or may not have a sound
            // device; a repeated message fails.
            Assert.InRange(Count(run.Output, AudioEngine.NoDeviceMessage), 0, 1);
            // Where there is no sound card the device is not tried, so the sound library prints nothing.
            Assert.DoesNotContain("ALSA lib", run.Output);
            Assert.DoesNotContain("WARNING: AUDIO", run.Output);
            Assert.DoesNotContain("[engine]", run.Output);
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void The_headless_run_is_silent_without_saying_so()
    {
        var dir = Directory.CreateTempSubdirectory("stephero-audio-");
        try
        {
            var run = AppProcess.Run(["--headless", "--frames", "300", "--data", dir.FullName], TimeSpan.FromSeconds(60));
            Assert.Equal(0, run.ExitCode);
            Assert.Equal(0, Count(run.Output, AudioEngine.NoDeviceMessage));
            Assert.DoesNotContain("[engine]", run.Output);
        }
        finally { dir.Delete(true); }
    }
}
