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
    // Named stretches of a frame (update, draw, present...), timed from the previous mark; names are compared by reference.
    private readonly string?[] _sectionNames = new string?[8];
    private readonly long[] _sectionTicks = new long[8];
    private readonly long[] _sectionBytes = new long[8];
    private long _lastMarkBytes;
    private int _sectionFrames;
    private TimeSpan _steadyCpuStart;
    // The first frame of the steady state the stretches and the processor time count: half the frames expected, or,
    // once restarted, the restart itself (the caller restarts where the stretch worth measuring begins).
    private int _steadyFrom;
    private int _sectionCount;
    private long _lastMark;
    private bool _inFrame;
    private bool _restartPending;
    private bool _stopped;

    public FrameStats(int expectedFrames = 4096)
    {
        int size = Math.Max(16, expectedFrames);
        _ticks = new long[size];
        _allocated = new long[size + 1];
        _steadyFrom = size / 2;
    }

    public int Frames => _count;

    /// <summary>Forgets the frames recorded so far (the one running too), so the figures cover the frames from the next one on.</summary>
    public void Restart() => _restartPending = true;

    /// <summary>Records no more frames, the one running included: what follows is not what is measured.</summary>
    public void Stop()
    {
        _stopped = true;
        _inFrame = false;
    }

    /// <summary>Marks the start of a frame.</summary>
    public void FrameStarted()
    {
        if (_stopped) return;
        if (_restartPending)
        {
            _restartPending = false;
            _count = 0;
            _ownBytes = 0;
            Array.Clear(_sectionTicks);
            Array.Clear(_sectionBytes);
            _sectionFrames = 0;
            _steadyFrom = 0;
        }
        if (_count == 0) _allocated[0] = AllocatedSoFar();
        _started = Stopwatch.GetTimestamp();
        _lastMark = _started;
        _lastMarkBytes = AllocatedSoFar();
        _inFrame = true;
    }

    /// <summary>Ends the stretch of this frame named <paramref name="section"/> (a constant), begun at the last mark or the frame's start.</summary>
    public void Mark(string section)
    {
        // Drawing outside a recorded frame (a picture shown during start-up) is not a stretch of one.
        if (!_inFrame) return;
        long now = Stopwatch.GetTimestamp();
        int i = 0;
        while (i < _sectionCount && !ReferenceEquals(_sectionNames[i], section)) i++;
        if (i == _sectionCount)
        {
            if (i == _sectionNames.Length) return;
            _sectionNames[i] = section;
            _sectionCount++;
        }
        _sectionTicks[i] += now - _lastMark;
        _lastMark = now;
        long bytes = AllocatedSoFar();
        // Only the steady state's allocations count, as for the frame's own figure.
        if (_count >= _steadyFrom) _sectionBytes[i] += bytes - _lastMarkBytes;
        _lastMarkBytes = bytes;
    }

    /// <summary>Mean milliseconds per frame spent in the named stretch; 0 when it was never marked.</summary>
    public double SectionMilliseconds(string section)
    {
        for (int i = 0; i < _sectionCount; i++)
            if (_sectionNames[i] == section) return _count == 0 ? 0 : ToMilliseconds(_sectionTicks[i]) / _count;
        return 0;
    }

    /// <summary>Records the frame that began at the last <see cref="FrameStarted"/>.</summary>
    public void FrameEnded()
    {
        if (!_inFrame) return;
        long now = Stopwatch.GetTimestamp();
        if (_count == _ticks.Length) Grow();
        _ticks[_count] = now - _started;
        _inFrame = false;
        if (_count >= _steadyFrom) _sectionFrames++;
        if (_count == _steadyFrom) _steadyCpuStart = ProcessorTime();
        _allocated[_count + 1] = AllocatedSoFar();
        _count++;
    }

    // What every thread of the process used, so a GL that fills pixels on threads of its own is counted too.
    private TimeSpan ProcessorTime()
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        using var process = Process.GetCurrentProcess();
        var time = process.TotalProcessorTime;
        _ownBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        return time;
    }

    /// <summary>
    /// Processor milliseconds per frame over the steady state, all threads: on a loaded machine frame times swing,
    /// this is the work a frame costs.
    /// </summary>
    public double SteadyProcessorMillisecondsPerFrame =>
        _sectionFrames == 0 ? 0 : (ProcessorTime() - _steadyCpuStart).TotalMilliseconds / _sectionFrames;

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
        var sections = new System.Text.StringBuilder();
        sections.Append(c, $"\n  processor time per frame (steady state, all threads): {SteadyProcessorMillisecondsPerFrame:F3} ms");
        for (int i = 0; i < _sectionCount; i++)
            sections.Append(c, $"\n  mean {_sectionNames[i]}: {SectionMilliseconds(_sectionNames[i]!):F3} ms, {(_sectionFrames == 0 ? 0 : _sectionBytes[i] / (double)_sectionFrames):F1} bytes allocated");
        return string.Create(c, $"""
            stats ({label}):
              frames run: {_count}
              mean frames per second: {MeanFramesPerSecond:F1}
              frame time p50: {PercentileMilliseconds(0.5):F3} ms
              frame time p99: {PercentileMilliseconds(0.99):F3} ms
              frame time worst: {WorstMilliseconds:F3} ms
              allocated per frame (steady state, frames {_count / 2}-{_count}): {SteadyBytesPerFrame:F1} bytes
            """) + sections;
    }

    private static double ToMilliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
