using StepHero.Engine.Timing;

namespace StepHero.Tests.Engine.Core;

public class FrameStatsTests
{
    [Fact]
    public void Sections_are_counted_inside_frames_only_and_listed_in_the_summary()
    {
        var stats = new FrameStats(4);
        // A picture drawn before the first frame (start-up) is no stretch of a frame.
        stats.Mark("draw");
        Assert.Equal(0, stats.SectionMilliseconds("draw"));
        for (int i = 0; i < 4; i++)
        {
            stats.FrameStarted();
            stats.Mark("update");
            stats.Mark("draw");
            stats.FrameEnded();
        }
        stats.Mark("draw");
        Assert.Equal(4, stats.Frames);
        Assert.Equal(0, stats.SectionMilliseconds("never marked"));
        var summary = stats.Summary("test");
        Assert.Matches(@"mean update: \d+\.\d{3} ms, \d+\.\d bytes allocated", summary);
        Assert.Matches(@"mean draw: \d+\.\d{3} ms, \d+\.\d bytes allocated", summary);
        Assert.True(summary.IndexOf("mean update", StringComparison.Ordinal) < summary.IndexOf("mean draw", StringComparison.Ordinal));
        Assert.Matches(@"processor time per frame \(steady state, all threads\): \d+\.\d{3} ms", summary);
    }
}
