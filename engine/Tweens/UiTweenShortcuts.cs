using System.Numerics;

namespace StepHero.Engine.Tweens;

/// <summary>
/// Shortcuts for UI parts, through small interfaces the canvas types implement. Each tween's target is the part
/// itself, so killing by it (a canvas group, a rectangle) stops them. Main thread only.
/// </summary>
public static class UiTweenShortcuts
{
    /// <summary>Moves the anchored position to <paramref name="end"/>.</summary>
    public static Tween AnchoredMove(this TweenSystem tweens, IRectTarget rect, Vector2 end, float duration) =>
        tweens.To(rect, static r => ((IRectTarget)r).AnchoredPosition, static (r, v) => ((IRectTarget)r).AnchoredPosition = v, end, duration);

    /// <summary>Moves only the anchored x; y is left to whatever else moves it.</summary>
    public static Tween AnchoredMoveX(this TweenSystem tweens, IRectTarget rect, float end, float duration) =>
        tweens.To(rect, static r => ((IRectTarget)r).AnchoredPosition.X, static (r, v) =>
        {
            var rt = (IRectTarget)r;
            rt.AnchoredPosition = rt.AnchoredPosition with { X = v };
        }, end, duration);

    /// <summary>Moves only the anchored y.</summary>
    public static Tween AnchoredMoveY(this TweenSystem tweens, IRectTarget rect, float end, float duration) =>
        tweens.To(rect, static r => ((IRectTarget)r).AnchoredPosition.Y, static (r, v) =>
        {
            var rt = (IRectTarget)r;
            rt.AnchoredPosition = rt.AnchoredPosition with { Y = v };
        }, end, duration);

    /// <summary>Changes the size (beyond the anchors) to <paramref name="end"/>.</summary>
    public static Tween Size(this TweenSystem tweens, IRectTarget rect, Vector2 end, float duration) =>
        tweens.To(rect, static r => ((IRectTarget)r).SizeDelta, static (r, v) => ((IRectTarget)r).SizeDelta = v, end, duration);

    /// <summary>Fades the alpha to <paramref name="end"/>.</summary>
    public static Tween Fade(this TweenSystem tweens, IAlphaTarget target, float end, float duration) =>
        tweens.To(target, static t => ((IAlphaTarget)t).Alpha, static (t, v) => ((IAlphaTarget)t).Alpha = v, end, duration);

    /// <summary>Tweens the colour (alpha included) to <paramref name="end"/>.</summary>
    public static Tween ColorTo(this TweenSystem tweens, IColorTarget target, Vector4 end, float duration) =>
        tweens.To(target, static t => ((IColorTarget)t).TweenColor, static (t, v) => ((IColorTarget)t).TweenColor = v, end, duration);
}
