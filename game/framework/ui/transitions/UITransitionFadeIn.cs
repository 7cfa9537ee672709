using StepHero.Engine.Tweens;
using StepHero.Framework.Logging;

namespace StepHero.Framework.UI.Transitions;

/// <summary>Fades the entity's canvas group in from 0 to 1 on game time.</summary>
public class UITransitionFadeIn : UITransitionBase
{
    private IAlphaTarget? _canvasGroup;
    private float _duration = 0.1f;

    /// <summary>The entity's canvas group (set when the entity is built).</summary>
    public IAlphaTarget? CanvasGroup { get => _canvasGroup; set => _canvasGroup = value; }

    /// <summary>Seconds of the fade.</summary>
    public float Duration { get => _duration; set => _duration = value; }

    public override void Play(Action finishCallback)
    {
        if (_canvasGroup == null)
        {
            // Finishing at once keeps the entity from waiting for ever on a fade that cannot run.
            Logger.LogError("UITransitionFadeIn.Play() error: no canvas group on " + Name);
            finishCallback();
            return;
        }
        _canvasGroup.Alpha = 0f;
        World.Tweens.Fade(_canvasGroup, 1f, _duration).OnComplete(finishCallback);
    }

    /// <summary>Stops the canvas group's tweens; the callback is not called.</summary>
    public override void Interrupt()
    {
        if (_canvasGroup != null) World.Tweens.Kill(_canvasGroup);
    }
}
