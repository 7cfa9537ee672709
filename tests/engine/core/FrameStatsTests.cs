/*
 * Drives FrameStats by hand, without a host, in the order a frame uses it: FrameStarted, a Mark at
 * the end of each section, FrameEnded. The tests cover what happens when Restart or Stop falls
 * inside an open frame, and when Mark is called outside one. The rest read the text of Summary, so
 * its wording and number format are part of what is fixed here.
 */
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
        // The constructor's figure is an expectation and not a limit: 40 frames are counted
        // although 16 were announced.
        var stats = new FrameStats(16);
        Frames(stats, 40);
        Assert.Equal(40, stats.Frames);

        stats.FrameStarted();
        stats.Restart();
        // This closes a frame opened before the restart, so it must add nothing; otherwise the
        // total below would be 4.
        stats.FrameEnded();
        Frames(stats, 3);
        Assert.Equal(3, stats.Frames);
        Assert.Contains("frames run: 3", stats.Summary("test"));
    }

    [Fact]
    public void A_stop_keeps_the_frames_so_far_and_records_neither_the_running_one_nor_any_later()
    {
        var stats = new FrameStats(16);
        Frames(stats, 5);
        // The sixth frame is still open when Stop comes, so the count stays at 5 despite its
        // FrameEnded and the three frames after it.
        stats.FrameStarted();
        stats.Mark("update");
        stats.Stop();
        stats.Mark("draw");
        stats.FrameEnded();
        Frames(stats, 3);
        Assert.Equal(5, stats.Frames);
        Assert.Equal(0, stats.SectionMilliseconds("draw"));
    }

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
        // A name that was never marked gives 0 and does not throw.
        Assert.Equal(0, stats.SectionMilliseconds("never marked"));
        var summary = stats.Summary("test");
        Assert.Matches(@"mean update: \d+\.\d{3} ms, \d+\.\d bytes allocated", summary);
        Assert.Matches(@"mean draw: \d+\.\d{3} ms, \d+\.\d bytes allocated", summary);
        // Sections are listed as first marked inside a frame. The stray draw mark at the start
        // came before any update, so it must not have claimed the first place.
        Assert.True(summary.IndexOf("mean update", StringComparison.Ordinal) < summary.IndexOf("mean draw", StringComparison.Ordinal));
        Assert.Matches(@"processor time per frame \(steady state, all threads\): \d+\.\d{3} ms", summary);
    }

    [Fact]
    public void After_a_restart_a_stretch_shorter_than_half_the_frames_expected_is_still_measured()
    {
        var stats = new FrameStats(1500);
        Frames(stats, 100);
        stats.Restart();
        for (int i = 0; i < 20; i++)
        {
            stats.FrameStarted();
            // The array is allocated before the mark, so its bytes belong to update. KeepAlive
            // stops the allocation from being optimised away.
            GC.KeepAlive(new byte[4000]);
            stats.Mark("update");
            stats.FrameEnded();
        }
        // The measured stretch is everything after the restart, not the frames from 750 on that never came.
        var update = System.Text.RegularExpressions.Regex.Match(stats.Summary("test"), @"mean update: \d+\.\d{3} ms, (\d+)\.\d bytes allocated");
        Assert.True(update.Success);
        // The lower limit is the array's 4000 bytes of content; the other 200 leave room for its
        // header and small extras.
        Assert.InRange(int.Parse(update.Groups[1].Value), 4000, 4200);
    }
}
