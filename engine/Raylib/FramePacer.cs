using System.Diagnostics;

namespace StepHero.Engine.Raylib;

/// <summary>
/// Holds the window to a frame rate against a fixed timeline: each frame is due one period after the previous one
/// was due, not after it ended, so a late wake-up is made up by a shorter wait next frame instead of being lost for
/// good (a cap that waits "the rest of this frame" settles below its target on a busy machine). A frame more than
/// two periods late starts a fresh timeline rather than racing to catch up.
/// </summary>
public sealed class FramePacer
{
    // Sleeping wakes late by up to a scheduler slice; the last stretch is yielded through instead.
    private static readonly long SpinTicks = Stopwatch.Frequency / 1000;
    private long _due;
    private int _fps;

    /// <summary>Waits until the next frame is due at <paramref name="fps"/> frames per second; 0 or less waits not at all.</summary>
    public void Wait(int fps)
    {
        if (fps <= 0) { _fps = 0; return; }
        long period = Stopwatch.Frequency / fps;
        long now = Stopwatch.GetTimestamp();
        if (fps != _fps || now - _due > 2 * period) _due = now;
        _fps = fps;
        _due += period;
        long left = _due - now;
        if (left <= 0) return;
        if (left > SpinTicks)
        {
            int ms = (int)((left - SpinTicks) * 1000 / Stopwatch.Frequency);
            if (ms > 0) Thread.Sleep(ms);
        }
        while (Stopwatch.GetTimestamp() < _due) Thread.Yield();
    }
}
