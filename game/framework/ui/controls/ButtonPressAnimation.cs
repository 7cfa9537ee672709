/*
 * Drives the scale of one transform between full size and 0.9 for UIButton, which calls
 * PlayForward on press and PlayBackwards on release. Both first kill the transform's running
 * tweens, so a new one starts from whatever scale was reached.
 */
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Tweens;

namespace StepHero.Framework.UI.Controls;

/// <summary>Shrinks a button's part while pressed and grows it back, on the game's scaled time (at once while paused).</summary>
public sealed class ButtonPressAnimation
{
    public const float ResizeAnimationDuration = 0.2f;
    public static readonly Vector3 PressedButtonScale = new(0.9f, 0.9f, 0.9f);
    public static readonly Vector3 DefaultButtonScale = Vector3.One;

    private readonly Transform _resizingTransform;

    public ButtonPressAnimation(Transform resizingTransform) => _resizingTransform = resizingTransform;

    private TweenSystem Tweens => _resizingTransform.GameObject.World.Tweens;
    /// <summary>
    /// Scaled time stands still at exactly 0, so a tween would never finish; slow motion such as
    /// 0.5 still animates.
    /// </summary>
    private bool IsPaused => _resizingTransform.GameObject.World.Time.TimeScale == 0f;

    public void PlayForward()
    {
        Reset();
        if (IsPaused)
        {
            _resizingTransform.LocalScale = PressedButtonScale;
            return;
        }
        Tweens.Scale(_resizingTransform, PressedButtonScale, ResizeAnimationDuration).SetEase(Ease.OutBack);
    }

    public void PlayBackwards(Action onCompleted)
    {
        Reset();
        if (IsPaused)
        {
            _resizingTransform.LocalScale = DefaultButtonScale;
            // Runs before PlayBackwards returns, so the caller must set its own release state
            // before the call, as UIButton.Release does.
            onCompleted();
            return;
        }
        Tweens.Scale(_resizingTransform, DefaultButtonScale, ResizeAnimationDuration).SetEase(Ease.OutBack).OnComplete(onCompleted);
    }

    /// <summary>Stops every running animation of the resizing part.</summary>
    public void Reset()
    {
        // UIButton also calls this from OnDestroy, when the part's object may already be gone.
        if (_resizingTransform.GameObject.IsDestroyed) return;
        Tweens.Kill(_resizingTransform);
    }
}
