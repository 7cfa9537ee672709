namespace StepHero.Framework.UI.Transitions;

/// <summary>
/// Fades the entity's canvas group out to 0 on game time. Disabling the component puts the alpha back to 1,
/// so a later show without a fade-in starts fully visible.
/// </summary>
public class UITransitionFadeOut : UITransitionFade
{
    protected override float? StartAlpha => null;
    protected override float EndAlpha => 0f;

    protected override void OnDisable()
    {
        if (CanvasGroup != null) CanvasGroup.Alpha = 1f;
    }
}
