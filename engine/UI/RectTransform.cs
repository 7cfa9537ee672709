using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Tweens;

namespace StepHero.Engine.UI;

/// <summary>
/// A transform laid out as a rectangle inside its parent's rectangle: anchors (fractions of the parent),
/// a pivot (fraction of itself), the pivot's offset from the anchors and the size beyond the anchors.
/// The local position follows from these; setting the local or world position moves the anchored position.
/// A parent that is not a rectangle counts as an empty rectangle at its origin. Main thread only.
/// </summary>
public sealed class RectTransform : Transform, IRectTarget
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private Rect _rect = new(-50f, -50f, 100f, 100f);
    private bool _recalculating;

    public enum Axis { Horizontal = 0, Vertical = 1 }

    public enum Edge { Left = 0, Right = 1, Top = 2, Bottom = 3 }

    public Vector2 AnchorMin { get => _anchorMin; set { if (_anchorMin == value) return; _anchorMin = value; Recalculate(); } }
    public Vector2 AnchorMax { get => _anchorMax; set { if (_anchorMax == value) return; _anchorMax = value; Recalculate(); } }

    /// <summary>Changing the pivot keeps the anchored position, so the rectangle moves around the pivot point.</summary>
    public Vector2 Pivot { get => _pivot; set { if (_pivot == value) return; _pivot = value; Recalculate(); } }

    /// <summary>The pivot's position relative to the anchor reference point (the anchors blended by the pivot).</summary>
    public Vector2 AnchoredPosition { get => _anchoredPosition; set { if (_anchoredPosition == value) return; _anchoredPosition = value; Recalculate(); } }

    public Vector3 AnchoredPosition3D
    {
        get => new(_anchoredPosition, LocalPosition.Z);
        set
        {
            _anchoredPosition = new Vector2(value.X, value.Y);
            var p = LocalPosition;
            if (p.Z != value.Z) SetLocalPositionSilently(new Vector3(p.X, p.Y, value.Z));
            Recalculate();
        }
    }

    /// <summary>The size minus the part given by the anchors (for equal anchors, simply the size).</summary>
    public Vector2 SizeDelta { get => _sizeDelta; set { if (_sizeDelta == value) return; _sizeDelta = value; Recalculate(); } }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offset = value - OffsetMin;
            _sizeDelta -= offset;
            _anchoredPosition += offset * (Vector2.One - _pivot);
            Recalculate();
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offset = value - OffsetMax;
            _sizeDelta += offset;
            _anchoredPosition += offset * _pivot;
            Recalculate();
        }
    }

    /// <summary>The rectangle in local space: its origin is the pivot.</summary>
    public Rect Rect => _rect;

    /// <summary>Bumped whenever <see cref="Rect"/> changes (size or pivot), here or through a parent.</summary>
    public int DimensionsVersion { get; private set; }

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        int i = (int)axis;
        var parent = ParentRect.Size;
        var d = _sizeDelta;
        float value = size - Get(parent, i) * (Get(_anchorMax, i) - Get(_anchorMin, i));
        _sizeDelta = Set(d, i, value);
        Recalculate();
    }

    /// <summary>Anchors to one edge of the parent and places the rectangle <paramref name="inset"/> from it with the given size.</summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        int axis = edge is Edge.Top or Edge.Bottom ? 1 : 0;
        bool end = edge is Edge.Top or Edge.Right;
        float anchor = end ? 1f : 0f;
        _anchorMin = Set(_anchorMin, axis, anchor);
        _anchorMax = Set(_anchorMax, axis, anchor);
        _sizeDelta = Set(_sizeDelta, axis, size);
        float pivot = Get(_pivot, axis);
        float pos = end ? -inset - size * (1f - pivot) : inset + size * pivot;
        _anchoredPosition = Set(_anchoredPosition, axis, pos);
        Recalculate();
    }

    /// <summary>Sets anchors (0,0)-(1,1) and zero offsets, so the rectangle covers its parent.</summary>
    public void Stretch()
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = Vector2.Zero;
        _anchoredPosition = Vector2.Zero;
        Recalculate();
    }

    /// <summary>Corners in local space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetLocalCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Needs room for four corners.", nameof(corners));
        var r = _rect;
        corners[0] = new Vector3(r.XMin, r.YMin, 0);
        corners[1] = new Vector3(r.XMin, r.YMax, 0);
        corners[2] = new Vector3(r.XMax, r.YMax, 0);
        corners[3] = new Vector3(r.XMax, r.YMin, 0);
    }

    /// <summary>Corners in world space (screen pixels for overlay canvases): bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        GetLocalCorners(corners);
        var m = LocalToWorld;
        for (int i = 0; i < 4; i++) corners[i] = Vector3.Transform(corners[i], m);
    }

    public void GetWorldCorners(Vector3[] corners) => GetWorldCorners(corners.AsSpan());

    /// <summary>World position of the rectangle's centre.</summary>
    public Vector3 WorldCenter => TransformPoint(new Vector3(_rect.Center, 0));

    private Rect ParentRect => Parent is RectTransform p ? p._rect : default;

    protected override void OnParentChanged() => Recalculate();

    protected override void OnLocalPositionAssigned()
    {
        if (_recalculating) return;
        var p = LocalPosition;
        _anchoredPosition = new Vector2(p.X, p.Y) - AnchorReference(ParentRect);
    }

    protected override void OnChildrenOrderChanged()
    {
        if (GameObject == null) return;
        var components = GameObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IRectTransformListener l && !components[i].IsDestroyed) l.OnTransformChildrenChanged();
    }

    private Vector2 AnchorReference(Rect parent) =>
        parent.Min + parent.Size * (_anchorMin + (_anchorMax - _anchorMin) * _pivot);

    private void Recalculate()
    {
        var parent = ParentRect;
        var size = parent.Size * (_anchorMax - _anchorMin) + _sizeDelta;
        var rect = new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        var pos = AnchorReference(parent) + _anchoredPosition;
        var local = LocalPosition;
        if (local.X != pos.X || local.Y != pos.Y)
        {
            _recalculating = true;
            try { SetLocalPositionSilently(new Vector3(pos, local.Z)); }
            finally { _recalculating = false; }
        }
        if (rect == _rect) return;
        _rect = rect;
        DimensionsVersion++;
        for (int i = 0; i < ChildCount; i++)
            if (GetChild(i) is RectTransform child) child.Recalculate();
        if (GameObject == null) return;
        var components = GameObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IRectTransformListener l && !components[i].IsDestroyed) l.OnRectTransformDimensionsChange();
    }

    internal static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
    internal static Vector2 Set(Vector2 v, int axis, float value) => axis == 0 ? new Vector2(value, v.Y) : new Vector2(v.X, value);
}
