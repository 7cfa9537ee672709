using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.UI;

namespace StepHero.Framework.UI;

/// <summary>
/// On the root rectangle of the UI: keeps the UI clear of the part of the screen a cut-out takes, and tells
/// entities how wide that part is in canvas units (<see cref="Offset"/>). The whole unsafe width is taken from the
/// left edge. On the desktop the safe area is the whole window, so the offset is 0. Main thread only.
/// </summary>
public sealed class SafeArea : Component
{
    /// <summary>The canvas's rectangle, whose width converts pixels to canvas units.</summary>
    public RectTransform? CanvasRectTransform { get; set; }

    /// <summary>The unsafe width in canvas units; 0 until the component has been enabled.</summary>
    public int Offset { get; private set; }

    /// <summary>The platform's safe area in screen pixels.</summary>
    public Rect GetSafeArea() => World.Screen.SafeArea;

    protected override void OnEnable()
    {
        Offset = ComputeOffset((int)GetSafeArea().Width, World.Screen.Width, CanvasRectTransform == null ? 0 : (int)CanvasRectTransform.Rect.Width);
        if (Transform is not RectTransform rt) return;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.OffsetMin = new Vector2(Offset, rt.OffsetMin.Y);
        rt.OffsetMax = new Vector2(0, rt.OffsetMax.Y);
    }

    /// <summary>
    /// The integer part of (1 − safeWidth / screenWidth) × canvasWidth. Worked out as (screenWidth − safeWidth) ×
    /// canvasWidth / screenWidth in whole numbers, so neither whole-number division of the share nor rounding can
    /// lose the cut-out.
    /// </summary>
    public static int ComputeOffset(int safeWidth, int screenWidth, int canvasWidth)
    {
        if (screenWidth <= 0) return 0;
        return (int)((long)(screenWidth - safeWidth) * canvasWidth / screenWidth);
    }
}
