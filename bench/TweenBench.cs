/*
 * Measures the tween system under two loads over 1,000 transforms. Measure runs a set-up step
 * once, then calls an optional per-frame step before each host frame, first for warm-up and then
 * under the clock. The first load starts endless tweens and leaves them alone; the second starts
 * new short ones each frame, so creation, completion and recycling are included.
 */
using System.Diagnostics;
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Engine.Tweens;

namespace StepHero.Bench;

/// <summary>Per-frame cost and steady-state allocation of the tween system: long-running tweens, and churn.</summary>
[Benchmark("tweens")]
public static class TweenBench
{
    /// <summary>
    /// A class, so callbacks can receive it as their state object and be static lambdas, with no
    /// closure allocated per tween.
    /// </summary>
    private sealed class Counter
    {
        public int Done;
    }

    public static void Run()
    {
        Measure("1,000 endless yoyo scale tweens", static (host, objects, _) =>
        {
            foreach (var t in objects)
                host.World.Tweens.Scale(t, 1.2f, 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }, null);

        Measure("churn: 20 new tweens, 5 punches, 2 sequences and 5 delayed calls a frame", static (host, objects, _) => { }, static (host, objects, counter, frame) =>
        {
            var tweens = host.World.Tweens;
            for (int i = 0; i < 20; i++)
            {
                // Walks the objects in blocks of 20: frame 0 uses 0 to 19, frame 1 uses 20 to 39,
                // and frame 50 wraps back to 0.
                var t = objects[(frame * 20 + i) % objects.Length];
                // Clears what still runs on this object before the relative move starts.
                tweens.Kill(t);
                tweens.LocalMove(t, new Vector3(i, 0, 0), 0.2f).SetRelative().SetEase(Ease.OutBack)
                    .OnComplete(static c => ((Counter)c).Done++, counter);
            }
            for (int i = 0; i < 5; i++)
                tweens.PunchScale(objects[(frame * 5 + i) % objects.Length], new Vector3(0.1f), 0.12f);
            for (int i = 0; i < 2; i++)
            {
                // The offset of 500 starts the sequences half the array away from the moves: frame
                // 0 uses objects 500 and 501.
                var t = objects[(frame * 2 + i + 500) % objects.Length];
                // The rotation is joined to the scale, so both run together after the 0.05 s wait
                // and the callback comes at about 0.15 s.
                tweens.Sequence()
                    .AppendInterval(0.05f)
                    .Append(tweens.Scale(t, 1f, 0.1f))
                    .Join(tweens.LocalRotate(t, new Vector3(0, 0, 90), 0.1f).SetRelative())
                    .AppendCallback(static c => ((Counter)c).Done++, counter)
                    .SetTarget(t);
            }
            for (int i = 0; i < 5; i++) tweens.DelayedCall(0.1f, static c => ((Counter)c).Done++, counter);
        });
    }

    private static void Measure(string label, Action<HeadlessHost, Transform[], Counter> setUp,
        Action<HeadlessHost, Transform[], Counter, int>? perFrame)
    {
        using var host = new HeadlessHost();
        var objects = new Transform[1000];
        for (int i = 0; i < objects.Length; i++) objects[i] = new GameObject("o" + i).Transform;
        var counter = new Counter();
        setUp(host, objects, counter);
        int frame = 0;
        // The per-frame step goes first, so its tweens exist when the host runs the frame. With a
        // null step the index is not advanced either, as its argument is not evaluated.
        void Frame()
        {
            perFrame?.Invoke(host, objects, counter, frame++);
            host.RunFrame();
        }
        // Uses the same Frame as the timed loop, so measuring continues from index 600 with tweens
        // already in flight.
        for (int i = 0; i < 600; i++) Frame(); // warm up the pools
        const int frames = 20000;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) Frame();
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"{label}: {sw.Elapsed.TotalMicroseconds / frames:F2} us/frame, {(double)bytes / frames:F2} bytes/frame allocated, {host.World.Tweens.ActiveCount} running");
    }
}
