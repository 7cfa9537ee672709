using System.Numerics;
using StepHero.Engine.Core;

namespace StepHero.Engine.UI;

/// <summary>
/// Scales a root canvas with the screen: the canvas is laid out for <see cref="ReferenceResolution"/> and scaled so
/// that, with the default <see cref="ScreenMatchMode.Expand"/>, the whole reference rectangle fits the screen (scale
/// factor = the smaller of width / 2340 and height / 1080). The canvas still covers the whole screen: on a screen of
/// another aspect it is wider or taller than the reference, so edge-anchored content reaches the screen's edges and
/// stretched backgrounds fill it, while nothing is squeezed. <see cref="ScreenMatchMode.MatchWidthOrHeight"/> scales
/// by width, height or a blend of both (<see cref="MatchWidthOrHeight"/>: 0 width, 1 height).
/// </summary>
public sealed class CanvasScaler : Component
{
    public enum ScaleMode { ConstantPixelSize, ScaleWithScreenSize }

    public enum ScreenMatchMode { Expand, MatchWidthOrHeight }

    public ScaleMode UIScaleMode { get; set; } = ScaleMode.ScaleWithScreenSize;
    public ScreenMatchMode MatchMode { get; set; } = ScreenMatchMode.Expand;
    public Vector2 ReferenceResolution { get; set; } = new(2340, 1080);

    /// <summary>Used by <see cref="ScreenMatchMode.MatchWidthOrHeight"/>.</summary>
    public float MatchWidthOrHeight { get; set; } = 1f;

    /// <summary>Used by <see cref="ScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor { get; set; } = 1f;

    /// <summary>The canvas scale factor for a screen of the given size.</summary>
    public float ComputeScaleFactor(float screenWidth, float screenHeight)
    {
        if (UIScaleMode == ScaleMode.ConstantPixelSize) return ScaleFactor > 0 ? ScaleFactor : 1f;
        if (ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0 || screenWidth <= 0 || screenHeight <= 0) return 1f;
        float byWidth = screenWidth / ReferenceResolution.X;
        float byHeight = screenHeight / ReferenceResolution.Y;
        if (MatchMode == ScreenMatchMode.Expand) return MathF.Min(byWidth, byHeight);
        float logWidth = MathF.Log2(byWidth);
        float logHeight = MathF.Log2(byHeight);
        float match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * match);
    }
}
