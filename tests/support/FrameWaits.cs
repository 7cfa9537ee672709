using StepHero.Engine.Hosts;
using Xunit.Sdk;

namespace StepHero.Tests.Support;

/// <summary>The one frame-and-wait loop of the test helpers: bounded by frames, never by the wall clock.</summary>
public static class FrameWaits
{
    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds, at most <paramref name="maxFrames"/>; fails with
    /// <paramref name="describeFailure"/>. With <paramref name="yieldWhenIdle"/>, a frame with nothing posted to the
    /// main thread first yields the processor briefly, so work on the backend's threads can finish within the bound.
    /// While <paramref name="otherThreadsWorking"/> says work is out on other threads, every frame yields so: a bound of
    /// frames then holds however fast the frames themselves run.
    /// </summary>
    public static void RunUntil(HeadlessHost host, Func<bool> condition, int maxFrames, bool yieldWhenIdle, Func<string> describeFailure,
        Func<bool>? otherThreadsWorking = null)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return;
            if ((yieldWhenIdle && host.World.MainThread.Pending == 0) || otherThreadsWorking?.Invoke() == true) Thread.Sleep(1);
            host.RunFrame();
        }
        if (condition()) return;
        throw new XunitException(describeFailure());
    }
}
