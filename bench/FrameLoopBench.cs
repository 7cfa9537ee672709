/*
 * Builds a fresh headless host for each scene size, fills it and hands it to FrameMeasure.Run, so
 * the empty scene gives the baseline to compare the 1,000 component figure with.
 */
using System.Diagnostics;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;

namespace StepHero.Bench;

/// <summary>Per-frame cost and steady-state allocation of the bare frame loop.</summary>
[Benchmark("frame")]
public static class FrameLoopBench
{
    private sealed class Ticking : Component
    {
        public int Ticks;
        protected override void Update() => Ticks++;
        protected override void LateUpdate() => Ticks++;
    }

    private sealed class Routines : Component
    {
        protected override void Start() => StartRoutine(Loop());
        private static System.Collections.IEnumerator Loop() { while (true) yield return null; }
    }

    public static void Run()
    {
        Measure("empty scene", 0);
        Measure("1,000 ticking components", 1000);
    }

    private static void Measure(string label, int components)
    {
        using var host = new HeadlessHost();
        for (int i = 0; i < components; i++)
        {
            var go = new GameObject("c" + i);
            go.AddComponent<Ticking>();
            // Every tenth object also carries an endless coroutine: with 1,000 components these
            // are indices 0, 10 and so on to 990, so 100 coroutines wait beside 1,000 pairs of
            // Update and LateUpdate.
            if (i % 10 == 0) go.AddComponent<Routines>();
        }
        Console.WriteLine($"{label}: {FrameMeasure.Run(host)}");
    }
}
