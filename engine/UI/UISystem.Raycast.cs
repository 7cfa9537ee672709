using System.Numerics;
using StepHero.Engine.Core;

namespace StepHero.Engine.UI;

public sealed partial class UISystem
{
    /// <summary>
    /// The top-most graphic under a screen point (pixels from the bottom-left): canvases over the screen from the top
    /// of the drawing order down, inside a canvas the last drawn first; then canvases in the 3D scene that take the
    /// pointer, nearest first, where no opaque thing stands in front. Only raycast targets count, outside subtrees
    /// whose canvas groups do not block raycasts, and inside every mask around them. False when nothing is hit.
    /// </summary>
    public bool Raycast(Vector2 screenPoint, out PointerRaycastHit result)
    {
        EnsureDrawList();
        for (int s = _sorted.Count - 1; s >= 0; s--)
        {
            var group = _groups[_sorted[s]];
            for (int i = group.End - 1; i >= group.Start; i--)
            {
                if (!Hits(i, screenPoint)) continue;
                var e = _entries[i];
                result = new PointerRaycastHit(e.Graphic!.GameObject, e.Graphic, screenPoint, group.Canvas.SortingLayerID, group.Order);
                return true;
            }
        }
        return RaycastWorld(screenPoint, null, out result);
    }

    /// <summary>Every graphic under the point, top-most first, appended to <paramref name="results"/>.</summary>
    public void RaycastAll(Vector2 screenPoint, List<PointerRaycastHit> results)
    {
        EnsureDrawList();
        for (int s = _sorted.Count - 1; s >= 0; s--)
        {
            var group = _groups[_sorted[s]];
            for (int i = group.End - 1; i >= group.Start; i--)
            {
                if (!Hits(i, screenPoint)) continue;
                var e = _entries[i];
                results.Add(new PointerRaycastHit(e.Graphic!.GameObject, e.Graphic, screenPoint, group.Canvas.SortingLayerID, group.Order));
            }
        }
        RaycastWorld(screenPoint, results, out _);
    }

    private bool Hits(int index, Vector2 point)
    {
        var e = _entries[index];
        if (e.Kind is not (EntryKind.Graphic or EntryKind.BeginStencilMask)) return false;
        var g = e.Graphic!;
        if (!g.RaycastTarget || !e.BlocksRaycasts || !g.IsActiveAndEnabled) return false;
        if (!RectTransformUtility.RectangleContainsScreenPoint(e.Rect, point)) return false;
        for (int c = e.Clip; c >= 0; c = _entries[c].Clip)
            if (!RectTransformUtility.RectangleContainsScreenPoint(_entries[c].Rect, point)) return false;
        return true;
    }
}
