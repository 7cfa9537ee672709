using StepHero.Engine.Tweens;
using StepHero.Framework.Logging;

namespace StepHero.Framework.UI.Transitions;

/// <summary>
/// Fades the entity's canvas group out to 0 on game time. Disabling the component puts the alpha back to 1,
/// so a later show without a fade-in starts fully visible.
/// </summary>
public class UITransitionFadeOut : UITransitionBase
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
            Logger.LogError("UITransitionFadeOut.Play() error: no canvas group on " + Name);
            finishCallback();
            return;
        }
        World.Tweens.Fade(_canvasGroup, 0f, _duration).OnComplete(finishCallback);
    }

    /// <summary>Stops the canvas group's tweens; the callback is not called.</summary>
    public override void Interrupt()
    {
        if (_canvasGroup != null) World.Tweens.Kill(_canvasGroup);
    }

    protected override void OnDisable()
    {
        if (_canvasGroup != null) _canvasGroup.Alpha = 1f;
    }
}
