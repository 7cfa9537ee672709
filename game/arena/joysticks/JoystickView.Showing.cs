/*
 * Brings the stick in and out by tweening the scale of its ring and knob and the alpha of its
 * canvas group. Init hides it, the InProgress stage shows it, and the Finishing and Completed
 * stages hide it again. Each element's running tweens are killed before a new one starts, so a
 * show that interrupts a hide does not compete with it over the same value.
 */
using System.Numerics;
using StepHero.Engine.Tweens;

namespace StepHero.Arena.Joysticks;

public sealed partial class JoystickView
{
    public const float ShowSeconds = 0.15f;

    private void Show()
    {
        var tweens = World.Tweens;
        if (Circle != null)
        {
            tweens.Kill(Circle);
            // Growth restarts from zero on every call; OutBack carries the scale slightly past 1
            // before it settles.
            Circle.LocalScale = Vector3.Zero;
            tweens.Scale(Circle, 1f, ShowSeconds).SetEase(Ease.OutBack);
        }
        if (Knob != null)
        {
            tweens.Kill(Knob);
            Knob.LocalScale = Vector3.Zero;
            tweens.Scale(Knob, 1f, ShowSeconds).SetEase(Ease.OutBack);
        }
        if (CanvasGroup != null)
        {
            tweens.Kill(CanvasGroup);
            tweens.Fade(CanvasGroup, 1f, ShowSeconds);
        }
    }

    private void HideImmediately() => Hide(immediately: true);

    private void Hide(bool immediately)
    {
        var tweens = World.Tweens;
        float from = CanvasGroup != null && CanvasGroup.Transform.LocalScale == Vector3.Zero ? 0f : 1f;
        float seconds = immediately ? 0f : ShowSeconds;
        if (Circle != null) ShrinkAway(tweens, Circle, from, seconds);
        if (Knob != null) ShrinkAway(tweens, Knob, from, seconds);
        if (CanvasGroup != null)
        {
            tweens.Kill(CanvasGroup);
            tweens.Fade(CanvasGroup, 0f, ShowSeconds);
        }
    }

    private static void ShrinkAway(TweenSystem tweens, Engine.Core.Transform part, float from, float seconds)
    {
        tweens.Kill(part);
        // With no duration the final scale is written directly, so the part is gone in this same
        // call.
        if (seconds <= 0f)
        {
            part.LocalScale = Vector3.Zero;
            return;
        }
        part.LocalScale = new Vector3(from);
        tweens.Scale(part, 0f, seconds).SetEase(Ease.InCirc);
    }
}
