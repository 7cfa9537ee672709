namespace StepHero.Framework.UI.Transitions;

/// <summary>Fades the entity's canvas group in from 0 to 1 on game time (or real time, see <see cref="UITransitionFade.IgnoreTimeScale"/>).</summary>
public class UITransitionFadeIn : UITransitionFade
{
    protected override float? StartAlpha => 0f;
    protected override float EndAlpha => 1f;
}
