/*
 * Moves a content rectangle with drags begun by the left button and keeps it moving after release.
 * OnBeginDrag records where the pointer and content were, OnDrag recomputes the content position
 * from those, and LateUpdate either samples the velocity during a drag or runs the spring and
 * glide once it has ended. CalculateOffset supplies the correction back to the viewport's edges
 * for both paths, and SetContentPosition applies the result and raises ValueChanged. OnDrag does
 * nothing until OnBeginDrag has accepted a drag.
 */
using System.Numerics;
using StepHero.Engine.Core;

namespace StepHero.Engine.UI;

/// <summary>
/// A scroll view: dragging moves <see cref="Content"/> inside <see cref="Viewport"/> (its own rectangle when not
/// set) along the enabled axes. Clamped keeps the content covering the viewport; elastic lets it stretch past the
/// edges and springs back; with inertia the content glides on after release. Its drag methods may be called by
/// controls inside it that forward their drags. Main thread only.
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Unrestricted makes CalculateOffset return zero, so neither dragging nor gliding meets an
    /// edge.
    /// </summary>
    public enum MovementType { Unrestricted, Elastic, Clamped }

    /// <summary>
    /// Held in the viewport's local space, so drag distances follow its scale and rotation instead
    /// of raw screen pixels.
    /// </summary>
    private Vector2 _pointerStartLocal;
    private Vector2 _contentStartPosition;
    /// <summary>
    /// Content position at the end of the last LateUpdate, or at drag start; the velocity sample is
    /// measured from it.
    /// </summary>
    private Vector2 _previousPosition;
    private bool _dragging;

    public RectTransform? Content { get; set; }
    public RectTransform? Viewport { get; set; }
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public MovementType Movement { get; set; } = MovementType.Elastic;

    /// <summary>Seconds the elastic spring takes to pull the content back (roughly).</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>Share of the velocity kept after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Content speed in canvas units per second.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging => _dragging;

    /// <summary>Raised with the content's anchored position whenever it moves.</summary>
    public event Action<Vector2>? ValueChanged;

    /// <summary>
    /// Without a Viewport, this object's own transform must be a RectTransform or the cast throws.
    /// </summary>
    private RectTransform ViewRect => Viewport ?? (RectTransform)Transform;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || Content == null || eventData.Button != PointerEventData.InputButton.Left) return;
        Velocity = Vector2.Zero;
        RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.Position, out _pointerStartLocal);
        _contentStartPosition = Content.AnchoredPosition;
        _previousPosition = _contentStartPosition;
        _dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || !IsActiveAndEnabled || Content == null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.Position, out var local)) return;
        // Measured from the drag's start, not added step by step, so the rubber band's shortening
        // does not feed into the next event.
        var position = _contentStartPosition + (local - _pointerStartLocal);
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        // The whole offset puts the content exactly at the edge; elastic movement then gives part
        // of the overshoot back. In a 400-wide view, 100 units too far right give an offset of
        // -100 and a RubberDelta of about -48.4, so the content shows 48.4 past the edge.
        position += offset;
        if (Movement == MovementType.Elastic)
        {
            var view = ViewRect.Rect.Size;
            if (offset.X != 0) position.X -= RubberDelta(offset.X, view.X);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, view.Y);
        }
        SetContentPosition(position);
    }

    /// <summary>
    /// Does not check that the component is active, so a release after disabling still ends the
    /// drag.
    /// </summary>
    public void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerEventData.InputButton.Left) return;
        _dragging = false;
    }

    /// <summary>Stops gliding at once.</summary>
    public void StopMovement() => Velocity = Vector2.Zero;

    protected override void LateUpdate()
    {
        if (Content == null) return;
        float dt = Time.UnscaledDeltaTime;
        var position = Content.AnchoredPosition;
        if (!_dragging && dt > 0)
        {
            var offset = CalculateOffset(Vector2.Zero);
            var velocity = Velocity;
            bool moved = false;
            for (int axis = 0; axis < 2; axis++)
            {
                float o = RectTransform.Get(offset, axis), v = RectTransform.Get(velocity, axis), p = RectTransform.Get(position, axis);
                // An axis past its edge springs back even with inertia off, starting from the
                // velocity the drag left.
                if (Movement == MovementType.Elastic && o != 0)
                {
                    float target = p + o;
                    p = SmoothDamp(p, target, ref v, Elasticity, dt);
                    // Damping only approaches the target, so the last half unit is snapped to end
                    // the movement.
                    if (MathF.Abs(target - p) < 0.5f) { p = target; v = 0; }
                    moved = true;
                }
                else if (Inertia && v != 0)
                {
                    // Raising the rate to dt makes the decay independent of frame rate: at 0.135,
                    // a speed of 1000 falls to about 367 after half a second and 135 after one.
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                    p += v * dt;
                    moved = true;
                }
                else v = 0;
                position = RectTransform.Set(position, axis, p);
                velocity = RectTransform.Set(velocity, axis, v);
            }
            Velocity = velocity;
            if (moved)
            {
                // The content has not moved yet, so the pending step is passed as the delta.
                if (Movement == MovementType.Clamped) position += CalculateOffset(position - Content.AnchoredPosition);
                SetContentPosition(position);
            }
        }
        else if (_dragging && Inertia && dt > 0)
        {
            var newVelocity = (position - _previousPosition) / dt;
            // Smooths out single jerky frames: at a dt of 0.02 the new sample weighs 20%, and from
            // 0.1 up it replaces the old velocity.
            Velocity = Vector2.Lerp(Velocity, newVelocity, Math.Min(1f, dt * 10));
        }
        _previousPosition = Content.AnchoredPosition;
    }

    /// <summary>
    /// Content must not be null here. A disabled axis keeps its current value, and an unchanged
    /// position returns early, so handlers run only after a real move.
    /// </summary>
    private void SetContentPosition(Vector2 position)
    {
        var content = Content!;
        var current = content.AnchoredPosition;
        if (!Horizontal) position.X = current.X;
        if (!Vertical) position.Y = current.Y;
        if (position == current) return;
        content.AnchoredPosition = position;
        ValueChanged?.Invoke(position);
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, must shift back to cover the viewport.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        if (Movement == MovementType.Unrestricted || Content == null) return Vector2.Zero;
        var view = ViewRect;
        var viewRect = view.Rect;
        GetContentBounds(view, out var min, out var max);
        var size = max - min;
        // Content smaller than the view is treated as the view's size, placed by its pivot.
        var pivot = Content.Pivot;
        for (int axis = 0; axis < 2; axis++)
        {
            // With a view 400 high and content 300 high, diff is 100: a pivot of 1 extends only
            // the bottom, holding the content at the top, while 0.5 adds 50 to each side and
            // centres it.
            float diff = RectTransform.Get(viewRect.Size, axis) - RectTransform.Get(size, axis);
            if (diff <= 0) continue;
            float p = RectTransform.Get(pivot, axis);
            min = RectTransform.Set(min, axis, RectTransform.Get(min, axis) - diff * p);
            max = RectTransform.Set(max, axis, RectTransform.Get(max, axis) + diff * (1 - p));
        }
        // The delta is in anchored-position units but the bounds are in viewport space, so both
        // must share one scale.
        min += delta;
        max += delta;
        var offset = Vector2.Zero;
        // The box is now at least as large as the view, so at most one side per axis can leave a
        // gap.
        if (Horizontal)
        {
            if (min.X > viewRect.XMin) offset.X = viewRect.XMin - min.X;
            else if (max.X < viewRect.XMax) offset.X = viewRect.XMax - max.X;
        }
        if (Vertical)
        {
            if (max.Y < viewRect.YMax) offset.Y = viewRect.YMax - max.Y;
            else if (min.Y > viewRect.YMin) offset.Y = viewRect.YMin - min.Y;
        }
        return offset;
    }

    /// <summary>
    /// Takes the content's corners through world space into the viewport's local space; rotated
    /// content is measured by its enclosing upright box.
    /// </summary>
    private void GetContentBounds(RectTransform view, out Vector2 min, out Vector2 max)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        Content!.GetWorldCorners(corners);
        Matrix4x4.Invert(view.LocalToWorld, out var toView);
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var p = Vector3.Transform(corners[i], toView);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
    }

    /// <summary>
    /// Keeps the sign of the overshoot and grows ever more slowly, staying below viewSize however
    /// far the pointer goes.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);

    /// <summary>
    /// One step of a critically damped spring, with exp approximating e^-x. The velocity is updated
    /// in place and must be carried into the next step. From rest at 0 towards 100, with smoothTime
    /// 0.1 and dt 0.02, x is 0.4 and exp about 0.67, giving a position near 6.2 and a velocity near
    /// 536.
    /// </summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        // The floor keeps omega finite when Elasticity is zero.
        smoothTime = Math.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        return target + (change + temp) * exp;
    }
}
