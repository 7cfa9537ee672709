namespace StepHero.Engine.Tweens;

/// <summary>A tween with no value: it only waits its duration and then completes (delayed calls).</summary>
internal sealed class DelayedCallCore : TweenCore
{
    protected override void Begin() { }
    protected override void Apply(int leg, double legT) { }
}
