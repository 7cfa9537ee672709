using System.Numerics;
using StepHero.Engine.Core;

namespace StepHero.Engine.UI;

/// <summary>
/// Base of the layout groups: places the active children that do not ignore layout, and reports its own sizes
/// to the layout above. Rebuilt at the end of the frame when marked dirty, or at once through
/// <see cref="LayoutRebuilder.ForceRebuildLayoutImmediate"/>. Main thread only.
/// </summary>
public abstract class LayoutGroup : Component, ILayoutElement, ILayoutGroup, IRectTransformListener
{
    private RectOffset _padding;
    private TextAnchor _childAlignment = TextAnchor.UpperLeft;
    private readonly List<RectTransform> _rectChildren = new();
    private Vector2 _min, _preferred, _flexible;
    internal int ChildSignature;

    public RectOffset Padding { get => _padding; set { _padding = value; SetDirty(); } }
    public TextAnchor ChildAlignment { get => _childAlignment; set { _childAlignment = value; SetDirty(); } }

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>The children laid out in the current rebuild.</summary>
    protected List<RectTransform> RectChildren => _rectChildren;

    public virtual float MinWidth => _min.X;
    public virtual float PreferredWidth => _preferred.X;
    public virtual float FlexibleWidth => _flexible.X;
    public virtual float MinHeight => _min.Y;
    public virtual float PreferredHeight => _preferred.Y;
    public virtual float FlexibleHeight => _flexible.Y;
    public virtual int LayoutPriority => 0;

    public virtual void CalculateLayoutInputHorizontal()
    {
        _rectChildren.Clear();
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            if (t.GetChild(i) is not RectTransform child || !child.GameObject.ActiveInHierarchy) continue;
            if (LayoutUtility.IsIgnored(child.GameObject)) continue;
            _rectChildren.Add(child);
        }
    }

    public abstract void CalculateLayoutInputVertical();
    public abstract void SetLayoutHorizontal();
    public abstract void SetLayoutVertical();

    protected float GetTotalMinSize(int axis) => axis == 0 ? _min.X : _min.Y;
    protected float GetTotalPreferredSize(int axis) => axis == 0 ? _preferred.X : _preferred.Y;
    protected float GetTotalFlexibleSize(int axis) => axis == 0 ? _flexible.X : _flexible.Y;

    protected void SetLayoutInputForAxis(float totalMin, float totalPreferred, float totalFlexible, int axis)
    {
        _min = RectTransform.Set(_min, axis, totalMin);
        _preferred = RectTransform.Set(_preferred, axis, totalPreferred);
        _flexible = RectTransform.Set(_flexible, axis, totalFlexible);
    }

    /// <summary>0 start, 0.5 middle, 1 end of the axis (x left to right, y top to bottom).</summary>
    protected float GetAlignmentOnAxis(int axis) => axis == 0 ? _childAlignment.Horizontal() : _childAlignment.Vertical();

    /// <summary>Offset from the start edge so that content of the given size sits aligned inside the padding.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        float required = requiredSpaceWithoutPadding + (axis == 0 ? _padding.Horizontal : _padding.Vertical);
        float available = axis == 0 ? RectTransform.Rect.Width : RectTransform.Rect.Height;
        float surplus = available - required;
        return (axis == 0 ? _padding.Left : _padding.Top) + surplus * GetAlignmentOnAxis(axis);
    }

    /// <summary>Places a child from the left (x) or top (y) edge, with the given size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float size) =>
        child.SetInsetAndSizeFromParentEdge(axis == 0 ? RectTransform.Edge.Left : RectTransform.Edge.Top, pos, size);

    /// <summary>Places a child from the left (x) or top (y) edge, keeping its size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos) =>
        child.SetInsetAndSizeFromParentEdge(axis == 0 ? RectTransform.Edge.Left : RectTransform.Edge.Top, pos, RectTransform.Get(child.SizeDelta, axis));

    /// <summary>Asks for a rebuild of the layout this group belongs to.</summary>
    protected void SetDirty()
    {
        if (GameObject != null && Transform is RectTransform rt) LayoutRebuilder.MarkLayoutForRebuild(rt);
    }

    protected override void OnEnable()
    {
        UISystem.Of(World).RegisterLayoutGroup(this);
        SetDirty();
    }

    protected override void OnDisable()
    {
        UISystem.Of(World).UnregisterLayoutGroup(this);
        SetDirty();
    }

    public virtual void OnRectTransformDimensionsChange() => SetDirty();
    public virtual void OnTransformChildrenChanged() => SetDirty();

    /// <summary>A cheap fingerprint of which children are active and their sizes, to notice changes nobody reported.</summary>
    internal int ComputeChildSignature()
    {
        var hash = new HashCode();
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            bool active = child.GameObject.ActiveSelf;
            hash.Add(active);
            if (active && child is RectTransform rt) hash.Add(rt.SizeDelta);
        }
        return hash.ToHashCode();
    }
}
