/*
 * Drives a ScrollRect with simulated pointer drags and checks where its content ends up: clamped
 * at the ends, stretched and springing back, gliding after release, or dragged through a child
 * control. The constructor sets up a vertical list with inertia off; tests change the movement
 * settings they need, drag, and read the content's anchored position. The spring and the glide are
 * observed by running further frames after the drag.
 */
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Engine.UI;

namespace StepHero.Tests.Engine.UI;

public class ScrollRectTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly ScrollRect _scroll;
    private readonly RectTransform _content;
    private static readonly Vector2 Middle = new(650, 300);

    // A 200 x 200 view over a 200 x 600 list hanging from its top edge.
    public ScrollRectTests()
    {
        UIKit.EventSystem();
        var canvas = UIKit.Canvas("Canvas");
        var view = UIKit.Image("View", canvas.Transform, new Vector2(200, 200));
        view.GameObject.AddComponent<RectMask2D>();
        _content = UIKit.Rect("Content", view.RectTransform, new Vector2(200, 600));
        _content.AnchorMin = _content.AnchorMax = new Vector2(0.5f, 1);
        // With anchor and pivot both on the top edge, AnchoredPosition.Y is the distance scrolled:
        // 0 at the top and 600 - 200 = 400 at the end.
        _content.Pivot = new Vector2(0.5f, 1);
        _content.AnchoredPosition = Vector2.Zero;
        _scroll = view.GameObject.AddComponent<ScrollRect>();
        _scroll.Content = _content;
        _scroll.Horizontal = false;
        // Off, so that the content stays where a drag leaves it and exact positions can be
        // compared.
        _scroll.Inertia = false;
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Dragging_moves_the_content_along_the_enabled_axis_and_clamped_stops_at_the_ends()
    {
        _scroll.Movement = ScrollRect.MovementType.Clamped;
        // The content follows the pointer from where the drag began: after the first of five steps.
        UIKit.Drag(_host, Middle, Middle + new Vector2(80, 100));
        Assert.Equal(new Vector2(0, 80), _content.AnchoredPosition);
        // Four of the five steps count, so 80 + 400 = 480 is asked for and clamped to 400.
        UIKit.Drag(_host, Middle, Middle + new Vector2(0, 500));
        Assert.Equal(new Vector2(0, 400), _content.AnchoredPosition);
        UIKit.Drag(_host, Middle, Middle - new Vector2(0, 900));
        Assert.Equal(Vector2.Zero, _content.AnchoredPosition);
    }

    [Fact]
    public void Elastic_content_stretches_past_the_end_and_springs_back()
    {
        _scroll.Movement = ScrollRect.MovementType.Elastic;
        UIKit.Drag(_host, Middle, Middle - new Vector2(0, 100));
        float stretched = _content.AnchoredPosition.Y;
        // Below zero is past the top end. The content must give way, but by less than the
        // pointer's 100 units.
        Assert.InRange(stretched, -99, -1);
        Assert.True(_host.RunUntil(() => MathF.Abs(_content.AnchoredPosition.Y) < 0.01f, 90), "the content did not spring back");
    }

    [Fact]
    public void With_inertia_the_content_glides_on_after_release_and_stays_in_bounds()
    {
        _scroll.Movement = ScrollRect.MovementType.Clamped;
        _scroll.Inertia = true;
        UIKit.Drag(_host, Middle, Middle + new Vector2(0, 60), steps: 3);
        float released = _content.AnchoredPosition.Y;
        _host.RunFrames(5);
        Assert.True(_content.AnchoredPosition.Y > released, "no glide after release");
        Assert.True(_host.RunUntil(() => _scroll.Velocity == Vector2.Zero, 900));
        Assert.InRange(_content.AnchoredPosition.Y, released, 400);
    }

    /// <summary>
    /// Handles drags itself, so the scroll view gets them only by being passed all three calls;
    /// Parent must be set before the first drag.
    /// </summary>
    private sealed class ForwardingButton : Component, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public ScrollRect? Parent;
        public int Clicks;
        public void OnPointerClick(PointerEventData e) => Clicks++;
        public void OnBeginDrag(PointerEventData e) => Parent!.OnBeginDrag(e);
        public void OnDrag(PointerEventData e) => Parent!.OnDrag(e);
        public void OnEndDrag(PointerEventData e) => Parent!.OnEndDrag(e);
    }

    [Fact]
    public void A_control_inside_can_forward_its_drags_to_the_scroll_view()
    {
        var row = UIKit.Image("Row", _content, new Vector2(200, 100));
        row.RectTransform.AnchorMin = row.RectTransform.AnchorMax = new Vector2(0.5f, 1);
        row.RectTransform.Pivot = new Vector2(0.5f, 1);
        row.RectTransform.AnchoredPosition = Vector2.Zero;
        var button = row.GameObject.AddComponent<ForwardingButton>();
        button.Parent = _scroll;
        // The row fills the upper half of the view, 300 to 400 on screen, so 360 is inside it
        // while Middle is on its lower edge.
        var onRow = Middle + new Vector2(0, 60);
        UIKit.Drag(_host, onRow, onRow + new Vector2(0, 50));
        Assert.Equal(new Vector2(0, 40), _content.AnchoredPosition);
        Assert.False(_scroll.IsDragging);
    }
}
