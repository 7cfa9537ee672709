using System.Diagnostics;
using StepHero.Engine.Raylib;

namespace StepHero.Tests.Engine.Hosts;

/// <summary>The window's frame cap on a clock of the test's own: what each frame waits for after the work it took.</summary>
public sealed class FramePacerTests
{
    private static readonly long Period = Stopwatch.Frequency / 90;

    // Runs frames that each take the work given (in periods) and returns how long each one waited (in periods).
    private static double[] Waits(params double[] work)
    {
        long now = 0;
        var pacer = new FramePacer(() => now, due => now = due);
        var waits = new double[work.Length];
        for (int i = 0; i < work.Length; i++)
        {
            now += (long)(work[i] * Period);
            long before = now;
            pacer.Wait(90);
            waits[i] = (now - before) / (double)Period;
        }
        return waits;
    }

    [Theory]
    // Quick frames wait for the rest of their period (the first one starts the timeline).
    [InlineData(new[] { 0.5, 0.5, 0.5 }, new[] { 0, 0.5, 0.5 })]
    // A frame a little late is made up by the next frame's shorter wait.
    [InlineData(new[] { 0.5, 1.3, 0.5 }, new[] { 0, 0, 0.2 })]
    // Frames that keep running over drift behind; once more than two periods behind, a fresh timeline starts at
    // once instead of waiting a whole period after the frame that fell behind.
    [InlineData(new[] { 0.1, 1.9, 1.9, 0.5, 0.5 }, new[] { 0, 0, 0, 0.5, 0.5 })]
    public void Each_frame_waits_until_it_is_due_on_the_timeline(double[] work, double[] expected)
    {
        var waits = Waits(work);
        for (int i = 0; i < work.Length; i++) Assert.Equal(expected[i], waits[i], 2);
    }
}
