using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Engine.UI;

namespace StepHero.Tests.Engine.UI;

public class PointerRoutingTests : IDisposable
{
    private static readonly List<string> Log = new();
    private readonly HeadlessHost _host = new();

    public PointerRoutingTests()
    {
        Log.Clear();
        UIKit.EventSystem();
    }

    public void Dispose() => _host.Dispose();

    private sealed class Everything : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
        IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerEnterHandler, IPointerExitHandler
    {
        public void OnPointerDown(PointerEventData e) => Log.Add(Name + " down");
        public void OnPointerUp(PointerEventData e) => Log.Add(Name + " up");
        public void OnPointerClick(PointerEventData e) => Log.Add(Name + " click");
        public void OnBeginDrag(PointerEventData e) => Log.Add(Name + " begin drag");
        public void OnDrag(PointerEventData e) => Log.Add(Name + " drag");
        public void OnEndDrag(PointerEventData e) => Log.Add(Name + " end drag");
        public void OnPointerEnter(PointerEventData e) => Log.Add(Name + " enter");
        public void OnPointerExit(PointerEventData e) => Log.Add(Name + " exit");
    }

    private sealed class Clicks : Component, IPointerClickHandler
    {
        public void OnPointerClick(PointerEventData e) => Log.Add(Name + " click");
    }

    private sealed class Drags : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public void OnBeginDrag(PointerEventData e) => Log.Add(Name + " begin drag");
        public void OnDrag(PointerEventData e) => Log.Add(Name + " drag");
        public void OnEndDrag(PointerEventData e) => Log.Add(Name + " end drag");
    }

    private sealed class Drops : Component, IDropHandler
    {
        public void OnDrop(PointerEventData e) => Log.Add(Name + " drop");
    }

    private sealed class Enters : Component, IPointerEnterHandler, IPointerExitHandler
    {
        public void OnPointerEnter(PointerEventData e) => Log.Add(Name + " enter");
        public void OnPointerExit(PointerEventData e) => Log.Add(Name + " exit");
    }

    private static readonly Vector2 Middle = new(650, 300);

    private static Image Button(Canvas canvas, string name)
    {
        var image = UIKit.Image(name, canvas.Transform, new Vector2(200, 100));
        image.GameObject.AddComponent<Clicks>();
        return image;
    }

    [Theory]
    [InlineData("UI", 0, "UI", 1, "B")]
    [InlineData("UI", 1, "UI", 0, "A")]
    [InlineData("UI", 0, "Default", 10, "A")] // the layer counts before the order
    [InlineData("Default", 3, "Default", 3, "B")] // a tie goes to the canvas found later
    public void The_top_canvas_takes_the_pointer_and_blocks_the_ones_below(string layerA, int orderA, string layerB, int orderB, string expected)
    {
        Button(UIKit.Canvas("Lower", orderA, layerA), "A");
        Button(UIKit.Canvas("Upper", orderB, layerB), "B");
        UIKit.Click(_host, Middle);
        Assert.Equal([expected + " click"], Log);
    }

    [Fact]
    public void A_nested_canvas_that_overrides_sorting_sorts_on_its_own()
    {
        var main = UIKit.Canvas("Main", 5);
        var holder = UIKit.Rect("Holder", main.Transform, new Vector2(400, 400));
        var nested = holder.GameObject.AddComponent<Canvas>();
        Button(UIKit.Canvas("Other", 3), "Below");
        var inner = UIKit.Image("Inner", holder, new Vector2(200, 100));
        inner.GameObject.AddComponent<Clicks>();
        // Without the override the nested canvas draws with "Main" (order 5), above "Other".
        UIKit.Click(_host, Middle);
        nested.OverrideSorting = true;
        nested.SortingOrder = 1;
        UIKit.Click(_host, Middle);
        Assert.Equal(["Inner click", "Below click"], Log);
    }

    [Fact]
    public void A_canvas_group_that_does_not_block_raycasts_lets_the_pointer_through()
    {
        Button(UIKit.Canvas("Lower", 0), "Below");
        var upper = UIKit.Canvas("Upper", 1);
        var group = UIKit.Rect("Group", upper.Transform, new Vector2(600, 400));
        var cg = group.GameObject.AddComponent<CanvasGroup>();
        var top = UIKit.Image("Top", group, new Vector2(200, 100));
        top.GameObject.AddComponent<Clicks>();

        cg.BlocksRaycasts = false;
        UIKit.Click(_host, Middle);
        // A group below that ignores its parents blocks again.
        var child = top.GameObject.AddComponent<CanvasGroup>();
        child.IgnoreParentGroups = true;
        UIKit.Click(_host, Middle);
        // Not interactable: the pointer is stopped there, but nothing there reacts.
        child.Interactable = false;
        UIKit.Click(_host, Middle);
        // A graphic that is not a raycast target is passed over as well.
        child.IgnoreParentGroups = false;
        cg.BlocksRaycasts = true;
        top.RaycastTarget = false;
        UIKit.Click(_host, Middle);
        Assert.Equal(["Below click", "Top click", "Below click"], Log);
    }

    [Fact]
    public void A_release_sends_up_click_drop_and_drag_end_in_that_order()
    {
        var canvas = UIKit.Canvas("Canvas");
        var area = UIKit.Image("Area", canvas.Transform, new Vector2(600, 400));
        area.GameObject.AddComponent<Drops>();
        var item = UIKit.Image("Item", area.Transform, new Vector2(300, 200));
        item.GameObject.AddComponent<Everything>();

        UIKit.Drag(_host, Middle, Middle + new Vector2(60, 0), steps: 3);

        Assert.Equal([
            "Item enter", "Item down", "Item begin drag", "Item drag", "Item drag", "Item drag",
            "Item up", "Item click", "Area drop", "Item end drag",
        ], Log);
        Assert.Null(EventSystem.Current!.Pointer.PointerDrag);
    }

    [Theory]
    [InlineData(9, false)]
    [InlineData(10, true)]
    public void A_drag_begins_only_past_the_threshold(float distance, bool drags)
    {
        var canvas = UIKit.Canvas("Canvas");
        UIKit.Image("Item", canvas.Transform, new Vector2(300, 200)).GameObject.AddComponent<Drags>();
        UIKit.Drag(_host, Middle, Middle + new Vector2(0, distance), steps: 1);
        Assert.Equal(drags, Log.Contains("Item begin drag"));
    }

    [Fact]
    public void Events_bubble_to_the_nearest_handler_and_a_drag_of_the_parent_cancels_the_click()
    {
        var canvas = UIKit.Canvas("Canvas");
        var outer = UIKit.Image("Outer", canvas.Transform, new Vector2(600, 400));
        outer.GameObject.AddComponent<Clicks>();
        var list = UIKit.Rect("List", outer.Transform, new Vector2(500, 300));
        list.GameObject.AddComponent<Drags>();
        var row = UIKit.Rect("Row", list, new Vector2(400, 100));
        row.GameObject.AddComponent<Clicks>();
        UIKit.Image("Icon", row, new Vector2(80, 80));

        UIKit.Click(_host, Middle); // on the icon: the row takes it, the outer panel does not
        Assert.Equal(["Row click"], Log);
        Log.Clear();

        UIKit.Drag(_host, Middle, Middle + new Vector2(0, 40));
        Assert.Equal(["List begin drag", "List drag", "List drag", "List drag", "List drag", "List end drag"], Log.Where(l => l.StartsWith("List")));
        Assert.DoesNotContain("Row click", Log);
    }

    [Fact]
    public void A_click_needs_the_release_over_the_pressed_object()
    {
        var canvas = UIKit.Canvas("Canvas");
        Button(canvas, "Left").RectTransform.AnchoredPosition = new Vector2(-200, 0);
        Button(canvas, "Right").RectTransform.AnchoredPosition = new Vector2(200, 0);
        _host.PointerMove(new Vector2(450, 300));
        _host.RunFrame();
        _host.PointerDown(new Vector2(450, 300));
        _host.RunFrame();
        _host.PointerMove(new Vector2(850, 300));
        _host.RunFrame();
        _host.PointerUp();
        _host.RunFrame();
        Assert.Empty(Log);
    }

    [Fact]
    public void Enter_and_exit_follow_the_pointer_through_the_hierarchy()
    {
        var canvas = UIKit.Canvas("Canvas");
        var panel = UIKit.Image("Panel", canvas.Transform, new Vector2(600, 300));
        panel.GameObject.AddComponent<Enters>();
        var a = UIKit.Image("A", panel.Transform, new Vector2(100, 100), new Vector2(-150, 0));
        a.GameObject.AddComponent<Enters>();
        var b = UIKit.Image("B", panel.Transform, new Vector2(100, 100), new Vector2(150, 0));
        b.GameObject.AddComponent<Enters>();

        foreach (var x in new[] { 500f, 800f, 650f, 100f })
        {
            _host.PointerMove(new Vector2(x, 300));
            _host.RunFrame();
        }
        Assert.Equal(["A enter", "Panel enter", "A exit", "B enter", "B exit", "Panel exit"], Log);
    }

    [Fact]
    public void Children_of_a_mask_are_hit_only_inside_it()
    {
        var canvas = UIKit.Canvas("Canvas");
        var window = UIKit.Image("Window", canvas.Transform, new Vector2(200, 200));
        window.RaycastTarget = false;
        window.GameObject.AddComponent<Mask>();
        var wide = UIKit.Image("Wide", window.Transform, new Vector2(800, 100));
        wide.GameObject.AddComponent<Clicks>();

        UIKit.Click(_host, Middle);
        UIKit.Click(_host, Middle + new Vector2(300, 0));
        Assert.Equal(["Wide click"], Log);
    }

    [Fact]
    public void A_press_selects_what_took_it_and_a_press_on_nothing_clears_the_selection()
    {
        var canvas = UIKit.Canvas("Canvas");
        var button = Button(canvas, "Button");
        UIKit.Click(_host, Middle);
        Assert.Same(button.GameObject, EventSystem.Current!.CurrentSelectedGameObject);
        UIKit.Click(_host, new Vector2(50, 50));
        Assert.Null(EventSystem.Current!.CurrentSelectedGameObject);
    }

    [Fact]
    public void A_throwing_handler_is_reported_and_the_rest_still_run()
    {
        var errors = new List<string>();
        _host.World.UnhandledException += (_, where) => errors.Add(where);
        var canvas = UIKit.Canvas("Canvas");
        var button = Button(canvas, "Button");
        button.GameObject.AddComponent<Throws>();
        button.GameObject.AddComponent<Clicks>();
        UIKit.Click(_host, Middle);
        Assert.Equal(["Button click", "Button click"], Log);
        Assert.Equal(["Throws.IPointerClickHandler"], errors);
    }

    private sealed class Throws : Component, IPointerClickHandler
    {
        public void OnPointerClick(PointerEventData e) => throw new InvalidOperationException("boom");
    }
}
