using StepHero.Engine.Timing;

namespace StepHero.Tests.Engine.Core;

/// <summary>The run's frame figures, and starting them afresh part-way.</summary>
public sealed class FrameStatsTests
{
    private static void Frames(FrameStats stats, int count)
    {
        for (int i = 0; i < count; i++)
        {
            stats.FrameStarted();
            stats.FrameEnded();
        }
    }

    [Fact]
    public void A_restart_forgets_every_frame_so_far_the_running_one_too_and_counts_from_the_next()
    {
        var stats = new FrameStats(16);
        Frames(stats, 40);
        Assert.Equal(40, stats.Frames);

        stats.FrameStarted();
        stats.Restart();
        stats.FrameEnded();
        Frames(stats, 3);
        Assert.Equal(3, stats.Frames);
        Assert.Contains("frames run: 3", stats.Summary("test"));
    }
}
