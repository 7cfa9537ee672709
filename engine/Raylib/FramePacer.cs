using System.Diagnostics;

namespace StepHero.Engine.Raylib;

/// <summary>
/// Holds the window to a frame rate against a fixed timeline: each frame is due one period after the previous one
/// was due, not after it ended, so a late wake-up is made up by a shorter wait next frame instead of being lost for
/// good (a cap that waits "the rest of this frame" settles below its target on a busy machine). A frame more than
/// two periods late starts a fresh timeline at once rather than racing to catch up.
/// </summary>
public sealed class FramePacer
{
    // Sleeping wakes late by up to a scheduler slice; the last stretch is yielded through instead.
    private static readonly long SpinTicks = Stopwatch.Frequency / 1000;
    private readonly Func<long> _clock;
    private readonly Action<long> _waitUntil;
    private long _due;
    private int _fps;

    public FramePacer() : this(Stopwatch.GetTimestamp, WaitUntil) { }

    /// <param name="clock">Now, in <see cref="Stopwatch"/> ticks.</param>
    /// <param name="waitUntil">Returns once the clock has reached the tick given.</param>
    internal FramePacer(Func<long> clock, Action<long> waitUntil)
    {
        _clock = clock;
        _waitUntil = waitUntil;
    }

    /// <summary>Waits until the next frame is due at <paramref name="fps"/> frames per second; 0 or less waits not at all.</summary>
    public void Wait(int fps)
    {
        if (fps <= 0) { _fps = 0; return; }
        long period = Stopwatch.Frequency / fps;
        long now = _clock();
        if (fps != _fps || now - _due > 2 * period)
        {
            // A fresh timeline starts with this frame due now: waiting a whole period after a late frame would
            // make that frame twice as long.
            _fps = fps;
            _due = now;
            return;
        }
        _due += period;
        if (_due > now) _waitUntil(_due);
    }

    private static void WaitUntil(long due)
    {
        long left = due - Stopwatch.GetTimestamp();
        if (left > SpinTicks)
        {
            int ms = (int)((left - SpinTicks) * 1000 / Stopwatch.Frequency);
            if (ms > 0) Thread.Sleep(ms);
        }
        while (Stopwatch.GetTimestamp() < due) Thread.Yield();
    }
}
