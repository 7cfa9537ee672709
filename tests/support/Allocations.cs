namespace StepHero.Tests.Support;

public static class Allocations
{
    /// <summary>
    /// Bytes this thread allocated over one window of <paramref name="steps"/> calls of <paramref name="step"/> in the
    /// steady state. A one-time allocation elsewhere in the process (a first use of a shared cache) may fall in one
    /// window, an allocation per step falls in every window: so up to <paramref name="attempts"/> windows are measured and the first clean
    /// one ends the measure.
    /// </summary>
    public static long SteadyState(Action<int> step, int steps, int attempts = 3)
    {
        long allocated = long.MaxValue;
        for (int attempt = 0, i = 0; attempt < attempts && allocated != 0; attempt++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int end = i + steps; i < end; i++) step(i);
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        return allocated;
    }
}
