using StepHero.Engine.Tweens;

namespace StepHero.Framework.UI.Transitions;

/// <summary>Finishes <see cref="Duration"/> seconds of real time after <see cref="Play"/>, so it runs on while the game is paused.</summary>
public class UITransitionDelay : UITransitionBase
{
    public const float Duration = 0.7f;

    private Action? _finishCallback;
    private Tween _delay;

    public override void Play(Action finishCallback)
    {
        // A second play restarts the wait rather than letting the first one finish it early.
        _delay.Kill();
        _finishCallback = finishCallback;
        _delay = World.Tweens.DelayedCall(Duration, static t => ((UITransitionDelay)t).Finish(), this).SetTarget(this);
    }

    /// <summary>Forgets the callback, so the pending delay calls nothing.</summary>
    public override void Interrupt()
    {
        _finishCallback = null;
        _delay.Kill();
    }

    private void Finish()
    {
        var callback = _finishCallback;
        _finishCallback = null;
        callback?.Invoke();
    }
}
