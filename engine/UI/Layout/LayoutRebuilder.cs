using StepHero.Engine.Core;

namespace StepHero.Engine.UI;

/// <summary>
/// Runs layout: sizes are gathered children first, then controllers set rectangles parents first; the horizontal
/// axis completes before the vertical one, so heights can depend on widths (wrapped text). Main thread only.
/// </summary>
public static class LayoutRebuilder
{
    /// <summary>Lays out the subtree of <paramref name="root"/> now.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform root)
    {
        Calculate(root, horizontal: true);
        Control(root, horizontal: true);
        Calculate(root, horizontal: false);
        Control(root, horizontal: false);
        if (root.GameObject.World is { } world) UISystem.Of(world).OnLayoutRebuilt(root);
    }

    /// <summary>Queues the layout that <paramref name="rect"/> belongs to for rebuilding before the next draw.</summary>
    public static void MarkLayoutForRebuild(RectTransform rect)
    {
        var go = rect.GameObject;
        if (go == null || go.IsDestroyed) return;
        UISystem.Of(go.World).QueueLayout(LayoutRoot(rect));
    }

    /// <summary>The highest ancestor reached through layout groups (or the rectangle itself).</summary>
    internal static RectTransform LayoutRoot(RectTransform rect)
    {
        var root = rect;
        for (var t = rect.Parent; t is RectTransform parent; t = t.Parent)
        {
            if (!HasEnabled<ILayoutController>(parent.GameObject)) break;
            root = parent;
        }
        return root;
    }

    private static bool HasEnabled<T>(GameObject go) where T : class
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T && components[i].IsActiveAndEnabled) return true;
        return false;
    }

    private static void Calculate(RectTransform rect, bool horizontal)
    {
        var go = rect.GameObject;
        if (!go.ActiveInHierarchy) return;
        var components = go.Components;
        bool any = false;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ILayoutElement && components[i].IsActiveAndEnabled) { any = true; break; }
        if (!any && !HasEnabled<ILayoutController>(go)) return;
        for (int i = 0; i < rect.ChildCount; i++)
            if (rect.GetChild(i) is RectTransform child) Calculate(child, horizontal);
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not ILayoutElement e || !components[i].IsActiveAndEnabled) continue;
            if (horizontal) e.CalculateLayoutInputHorizontal(); else e.CalculateLayoutInputVertical();
        }
    }

    private static void Control(RectTransform rect, bool horizontal)
    {
        var go = rect.GameObject;
        if (!go.ActiveInHierarchy) return;
        var components = go.Components;
        bool any = false;
        for (int pass = 0; pass < 2; pass++)
        {
            // Self controllers size this object before the groups on it place the children.
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not ILayoutController c || !components[i].IsActiveAndEnabled) continue;
                if ((c is ILayoutSelfController) != (pass == 0)) continue;
                any = true;
                if (horizontal) c.SetLayoutHorizontal(); else c.SetLayoutVertical();
            }
        }
        if (!any) return;
        for (int i = 0; i < rect.ChildCount; i++)
            if (rect.GetChild(i) is RectTransform child) Control(child, horizontal);
    }
}
