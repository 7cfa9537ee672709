/*
 * Checks that a DraggableBase item can be carried between parents and either settles where a
 * DropArea accepts it or returns to where the drag began. The constructor builds a canvas scaled
 * by 2 with a shelf that holds the item, a plate that acts as the drop area and a layer that holds
 * the item while it is carried. Tests set the plate's Decide function, run Drag, and then inspect
 * the item's parent, position, scale and HasChangedPosition. FoodItem and Plate record the calls
 * they receive, so tests can also tell whether a drop reached the area at all.
 */
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Engine.UI;
using StepHero.Framework.UI.DragDrop;
using StepHero.Tests.Support;

namespace StepHero.Tests.Framework.UI.DragDrop;

/// <summary>
/// Records the start and end hooks in the order they are called, so a missing or repeated call
/// shows up in the list.
/// </summary>
internal sealed class FoodItem : DraggableBase
{
    public List<string> Hooks { get; } = new();
    protected override void OnDragStarted() => Hooks.Add("started");
    protected override void OnDragEnded() => Hooks.Add("ended");
}

internal sealed class Plate : DropArea
{
    /// <summary>
    /// Refuses by default, so a test that wants a drop accepted has to replace this before it
    /// drags.
    /// </summary>
    public Func<DraggableBase, DropResult> Decide { get; set; } = _ => new DropResult(false);
    public int Drops { get; private set; }
    protected override DropResult HandleDrop(DraggableBase draggable)
    {
        // Counted before Decide runs, so refused drops are included. A count of 0 means that the
        // drop never reached the area.
        Drops++;
        return Decide(draggable);
    }
}

public class DragDropTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly RectTransform _root;
    private readonly RectTransform _shelf;
    private readonly RectTransform _dragLayer;
    private readonly FoodItem _item;
    private readonly Plate _plate;

    public DragDropTests()
    {
        var canvasGo = GameObject.CreateWith<RectTransform>("Canvas");
        var canvas = canvasGo.AddComponent<Canvas>();
        canvasGo.AddComponent<CanvasScaler>(s =>
        {
            s.UIScaleMode = CanvasScaler.ScaleMode.ConstantPixelSize;
            s.ScaleFactor = 2f;
        });
        // Done before canvas.ScaleFactor is read further down, since the draggable is given the
        // factor as it stands at that moment. The assertion at the end of the constructor confirms
        // that the factor is 2 and not 1.
        UISystem.Of(canvasGo.World).PrepareForDrawing();
        _root = (RectTransform)canvasGo.Transform;
        new GameObject("EventSystem").AddComponent<EventSystem>();
        _shelf = UIEntityKit.Rect("Shelf", _root, new Vector2(200, 200), new Vector2(-200, 0));
        var plateRect = UIEntityKit.Rect("Plate", _root, new Vector2(200, 200), new Vector2(200, 0));
        plateRect.GameObject.AddComponent<Image>();
        _plate = plateRect.GameObject.AddComponent<Plate>();
        // The offset (10, 20) is deliberately not zero: a return that only reset the position to
        // the parent's origin would fail AssertBackOnShelf.
        var itemRect = UIEntityKit.Rect("Apple", _shelf, new Vector2(60, 60), new Vector2(10, 20));
        itemRect.GameObject.AddComponent<Image>();
        _item = itemRect.GameObject.AddComponent<FoodItem>();
        _dragLayer = UIEntityKit.Rect("DragLayer", _root, Vector2.Zero);
        _item.InitDraggable(canvas.ScaleFactor, _dragLayer);
        _host.RunFrame();
        Assert.Equal(2f, canvas.ScaleFactor);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Pass release as false to leave the pointer down and look at the item in mid-drag. The caller
    /// then has to send PointerUp and run a frame itself.
    /// </summary>
    private void Drag(Vector2 from, Vector2 to, bool release = true)
    {
        _host.PointerMove(from);
        _host.RunFrame();
        _host.PointerDown(from);
        _host.RunFrame();
        for (int i = 1; i <= 5; i++)
        {
            _host.PointerMove(Vector2.Lerp(from, to, i / 5f));
            _host.RunFrame();
        }
        if (!release) return;
        _host.PointerUp();
        _host.RunFrame();
    }

    /// <summary>
    /// Covers everything a drag changes: parent, position, scale, raycast blocking and the moved
    /// flag. The hook list must hold exactly one start and one end, so this check only fits tests
    /// that have made a single drag.
    /// </summary>
    private void AssertBackOnShelf()
    {
        Assert.Same(_shelf, _item.Transform.Parent);
        Assert.Equal(new Vector2(10, 20), _item.RectTransform.AnchoredPosition);
        Assert.Equal(Vector3.One, _item.Transform.LocalScale);
        Assert.True(_item.GetComponent<CanvasGroup>()!.BlocksRaycasts);
        Assert.False(_item.HasChangedPosition);
        Assert.Equal(["started", "ended"], _item.Hooks);
    }

    [Fact]
    public void A_drop_on_a_refusing_area_returns_the_item_to_where_the_drag_began()
    {
        Drag(UiDriver.Centre(_item), UiDriver.Centre(_plate));
        // The count proves that the plate was asked and refused, which sets this case apart from a
        // drag that misses every area.
        Assert.Equal(1, _plate.Drops);
        AssertBackOnShelf();
    }

    [Fact]
    public void A_drag_that_ends_outside_every_area_returns_the_item()
    {
        Drag(UiDriver.Centre(_item), new Vector2(650, 560));
        Assert.Equal(0, _plate.Drops);
        AssertBackOnShelf();
    }

    [Fact]
    public void While_carried_the_item_is_larger_follows_the_finger_in_canvas_units_and_lets_drops_through()
    {
        var start = UiDriver.Centre(_item);
        Drag(start, start + new Vector2(100, 0), release: false);
        Assert.Same(_dragLayer, _item.Transform.Parent);
        Assert.Equal(1.2f, _item.Transform.LocalScale.X, 4);
        // If the carried item still blocked raycasts, it would lie between the pointer and the
        // area below and could catch the drop itself.
        Assert.False(_item.GetComponent<CanvasGroup>()!.BlocksRaycasts);
        // With the canvas scaled by 2, 100 pixels are 50 canvas units; the item stays under the finger.
        Assert.Equal(start.X + 100, UiDriver.Centre(_item).X, 1);
        // No area accepts the item at this point, so the release sends it back and restores the
        // size and the raycast blocking changed for the drag.
        _host.PointerUp();
        _host.RunFrame();
        AssertBackOnShelf();
    }

    [Fact]
    public void An_accepting_area_settles_the_item_under_its_parent_and_marks_the_move_until_a_drop_back_home()
    {
        var slot = UIEntityKit.Rect("Slot", _plate.Transform, new Vector2(80, 80));
        // The result names both a parent and a position. The item goes under the slot, not the
        // plate, and the X and Y of the position become its anchored position.
        _plate.Decide = _ => new DropArea.DropResult(true, slot, new Vector3(5, 6, 0));
        Drag(UiDriver.Centre(_item), UiDriver.Centre(_plate));
        Assert.Same(slot, _item.Transform.Parent);
        Assert.Equal(new Vector2(5, 6), _item.RectTransform.AnchoredPosition);
        Assert.True(_item.HasChangedPosition);
        Assert.Equal(Vector3.One, _item.Transform.LocalScale);

        // Dropped again under the parent it started this drag from: not a change.
        _plate.Decide = _ => new DropArea.DropResult(true, slot, new Vector3(0, 0, 0));
        Drag(UiDriver.Centre(_item), UiDriver.Centre(_plate) + new Vector2(20, 20));
        // The flag compares the parent at the start and the end of one drag. This drag began under
        // the slot and ended there, so the flag clears, although the position went from (5, 6) to
        // (0, 0) and the item is still off the shelf.
        Assert.False(_item.HasChangedPosition);
    }

    [Fact]
    public void An_acceptance_without_a_position_puts_the_item_under_the_area_itself()
    {
        // Only the acceptance is given, with no parent or position, so the area itself becomes the
        // parent.
        _plate.Decide = _ => new DropArea.DropResult(true);
        Drag(UiDriver.Centre(_item), UiDriver.Centre(_plate));
        Assert.Same(_plate.Transform, _item.Transform.Parent);
        var local = _plate.Transform.LocalPosition;
        Assert.Equal(new Vector2(local.X, local.Y), _item.RectTransform.AnchoredPosition);
    }

    [Fact]
    public void Dropping_something_that_is_not_draggable_does_nothing()
    {
        var scrollGo = UIEntityKit.Rect("Sticker", _root, new Vector2(60, 60), new Vector2(0, 200));
        scrollGo.GameObject.AddComponent<Image>();
        // A scroll rect handles drags but is not a DraggableBase, so the plate sees a dragged
        // object of the wrong kind and must not reach HandleDrop.
        scrollGo.GameObject.AddComponent<ScrollRect>();
        Drag(UiDriver.Centre(scrollGo), UiDriver.Centre(_plate));
        Assert.Equal(0, _plate.Drops);
    }
}
