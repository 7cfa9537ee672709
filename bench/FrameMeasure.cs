/*
 * Splits a run into discarded warm-up frames and measured ones, and keeps the raw totals in
 * Result, which divides them per frame only when read.
 */
using System.Diagnostics;
using StepHero.Engine.Hosts;

namespace StepHero.Bench;

/// <summary>Warms a host up, then runs frames and reports time and bytes allocated on this thread.</summary>
public static class FrameMeasure
{
    public readonly record struct Result(int Frames, TimeSpan Elapsed, long Bytes)
    {
        public double MicrosecondsPerFrame => Elapsed.TotalMicroseconds / Frames;
        public double BytesPerFrame => (double)Bytes / Frames;
        public override string ToString() => $"{MicrosecondsPerFrame:F2} us/frame, {BytesPerFrame:F2} bytes/frame allocated";
    }

    public static Result Run(HeadlessHost host, int frames = 20000, int warmUp = 300)
    {
        host.RunFrames(warmUp);
        // Read before the Stopwatch is created, so that object can fall into the total: 40 bytes
        // would print as 0.00 over 20,000 frames but as 0.13 over 300.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        host.RunFrames(frames);
        sw.Stop();
        return new Result(frames, sw.Elapsed, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
