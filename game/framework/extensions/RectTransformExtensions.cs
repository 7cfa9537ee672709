using System.Numerics;
using StepHero.Engine.UI;

namespace StepHero.Framework.Extensions;

/// <summary>Helpers on UI rectangles.</summary>
public static class RectTransformExtensions
{
    /// <summary>The midpoint of the bottom-left and top-right world corners.</summary>
    public static Vector3 GetWorldCenterPosition(this RectTransform rectTransform)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rectTransform.GetWorldCorners(corners);
        return (corners[0] + corners[2]) * 0.5f;
    }

    /// <summary>Copies pivot, minimum anchor, maximum anchor, anchored position and size delta, then the world position, in this order.</summary>
    public static void Set(this RectTransform rectTransform, RectTransform copyFrom)
    {
        rectTransform.Pivot = copyFrom.Pivot;
        rectTransform.AnchorMin = copyFrom.AnchorMin;
        rectTransform.AnchorMax = copyFrom.AnchorMax;
        rectTransform.AnchoredPosition = copyFrom.AnchoredPosition;
        rectTransform.SizeDelta = copyFrom.SizeDelta;
        rectTransform.Position = copyFrom.Position;
    }

    /// <summary>Sets both offsets, the pivot and the anchored position to (0, 0); the anchors stay.</summary>
    public static void MakeFullScreen(this RectTransform rectTransform)
    {
        rectTransform.OffsetMin = Vector2.Zero;
        rectTransform.OffsetMax = Vector2.Zero;
        rectTransform.Pivot = Vector2.Zero;
        rectTransform.AnchoredPosition = Vector2.Zero;
    }
}
