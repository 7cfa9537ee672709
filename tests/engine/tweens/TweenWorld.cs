using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Engine.Tweens;

namespace StepHero.Tests.Engine.Tweens;

/// <summary>A headless world with its tween system; frames step 1/90 s.</summary>
public sealed class TweenWorld : IDisposable
{
    public const double Step = 1.0 / 90.0;

    public HeadlessHost Host { get; } = new();
    public World World => Host.World;
    public TweenSystem Tweens => World.Tweens;
    public List<Exception> Reported { get; } = new();

    public TweenWorld()
    {
        World.UnhandledException += (ex, _) => Reported.Add(ex);
    }

    /// <summary>Frames for the given seconds of the fixed step.</summary>
    public static int FramesFor(double seconds) => (int)Math.Round(seconds / Step);

    public void Frames(int count) => Host.RunFrames(count);

    public void Seconds(double seconds) => Host.RunFrames(FramesFor(seconds));

    public void Dispose() => Host.Dispose();
}

/// <summary>A plain value to tween.</summary>
public sealed class Box
{
    public float V;

    public Tween To(TweenSystem tweens, float end, float duration) =>
        tweens.To(this, static b => ((Box)b).V, static (b, v) => ((Box)b).V = v, end, duration).SetEase(Ease.Linear);
}
