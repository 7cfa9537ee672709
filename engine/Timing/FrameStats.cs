using System.Diagnostics;
using System.Globalization;

namespace StepHero.Engine.Timing;

/// <summary>
/// Frame times and allocation of a run, recorded by a host around each frame: frames run, mean frames per second,
/// the 50th and 99th percentile and the worst frame time, and the bytes the main thread allocated per frame in the
/// steady state (the second half of the run, after start-up and first-use caches). Recording allocates nothing
/// per frame except when its own buffers grow, and that is not counted. Main thread only.
/// </summary>
public sealed class FrameStats
{
    private long[] _ticks;
    private long[] _allocated;
    private int _count;
    private long _started;
    private long _ownBytes;
    private bool _restartPending;

    public FrameStats(int expectedFrames = 4096)
    {
        int size = Math.Max(16, expectedFrames);
        _ticks = new long[size];
        _allocated = new long[size + 1];
    }

    public int Frames => _count;

    /// <summary>Forgets the frames recorded so far (the one running too), so the figures cover the frames from the next one on.</summary>
    public void Restart() => _restartPending = true;

    /// <summary>Marks the start of a frame.</summary>
    public void FrameStarted()
    {
        if (_restartPending)
        {
            _restartPending = false;
            _count = 0;
            _ownBytes = 0;
        }
        if (_count == 0) _allocated[0] = AllocatedSoFar();
        _started = Stopwatch.GetTimestamp();
    }

    /// <summary>Records the frame that began at the last <see cref="FrameStarted"/>.</summary>
    public void FrameEnded()
    {
        long now = Stopwatch.GetTimestamp();
        if (_count == _ticks.Length) Grow();
        _ticks[_count] = now - _started;
        _allocated[_count + 1] = AllocatedSoFar();
        _count++;
    }

    private long AllocatedSoFar() => GC.GetAllocatedBytesForCurrentThread() - _ownBytes;

    private void Grow()
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        Array.Resize(ref _ticks, _ticks.Length * 2);
        Array.Resize(ref _allocated, _ticks.Length + 1);
        _ownBytes += GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>Frame time in milliseconds at the given fraction (0.5, 0.99) of frames sorted by time; 0 without frames.</summary>
    public double PercentileMilliseconds(double fraction)
    {
        if (_count == 0) return 0;
        var sorted = _ticks.AsSpan(0, _count).ToArray();
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(fraction * _count) - 1;
        return ToMilliseconds(sorted[Math.Clamp(rank, 0, _count - 1)]);
    }

    public double WorstMilliseconds
    {
        get
        {
            long worst = 0;
            for (int i = 0; i < _count; i++) worst = Math.Max(worst, _ticks[i]);
            return ToMilliseconds(worst);
        }
    }

    public double MeanFramesPerSecond
    {
        get
        {
            long total = 0;
            for (int i = 0; i < _count; i++) total += _ticks[i];
            return total == 0 ? 0 : _count / (total / (double)Stopwatch.Frequency);
        }
    }

    /// <summary>Bytes allocated per frame over the second half of the run.</summary>
    public double SteadyBytesPerFrame
    {
        get
        {
            int from = _count / 2;
            int frames = _count - from;
            return frames == 0 ? 0 : (_allocated[_count] - _allocated[from]) / (double)frames;
        }
    }

    /// <summary>One line per figure, for printing on exit.</summary>
    public string Summary(string label)
    {
        var c = CultureInfo.InvariantCulture;
        return string.Create(c, $"""
            stats ({label}):
              frames run: {_count}
              mean frames per second: {MeanFramesPerSecond:F1}
              frame time p50: {PercentileMilliseconds(0.5):F3} ms
              frame time p99: {PercentileMilliseconds(0.99):F3} ms
              frame time worst: {WorstMilliseconds:F3} ms
              allocated per frame (steady state, frames {_count / 2}-{_count}): {SteadyBytesPerFrame:F1} bytes
            """);
    }

    private static double ToMilliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
