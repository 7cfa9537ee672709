using StepHero.Engine.Tweens;
using StepHero.Framework.Logging;

namespace StepHero.Framework.UI.Transitions;

/// <summary>What the two fades share: the canvas group, the duration, the missing-group error and the interrupt.</summary>
public abstract class UITransitionFade : UITransitionBase
{
    private float _duration = 0.1f;

    /// <summary>The entity's canvas group (set when the entity is built).</summary>
    public IAlphaTarget? CanvasGroup { get; set; }

    /// <summary>Seconds of the fade.</summary>
    public float Duration { get => _duration; set => _duration = value; }

    /// <summary>Fades on real time, for an entity that shows while the game is paused.</summary>
    public bool IgnoreTimeScale { get; set; }

    /// <summary>The alpha the fade starts from, or null to start from the current one.</summary>
    protected abstract float? StartAlpha { get; }

    protected abstract float EndAlpha { get; }

    public override void Play(Action finishCallback)
    {
        var group = CanvasGroup;
        if (group == null)
        {
            // Finishing at once keeps the entity from waiting for ever on a fade that cannot run.
            Logger.LogError(GetType().Name + ".Play() error: no canvas group on " + Name);
            finishCallback();
            return;
        }
        if (StartAlpha is { } start) group.Alpha = start;
        World.Tweens.Fade(group, EndAlpha, _duration).SetIgnoreTimeScale(IgnoreTimeScale).OnComplete(finishCallback);
    }

    /// <summary>Stops the canvas group's tweens; the callback is not called.</summary>
    public override void Interrupt()
    {
        if (CanvasGroup != null) World.Tweens.Kill(CanvasGroup);
    }
}
