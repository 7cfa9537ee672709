using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Engine.UI;

namespace StepHero.Tests.Engine.UI;

public class LayoutTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly RectTransform _root;

    public LayoutTests() => _root = UIKit.Rect("Root", null, new Vector2(400, 300));

    public void Dispose() => _host.Dispose();

    /// <summary>A child's box as (left, top, width, height), measured from its parent's top-left corner, y down.</summary>
    private static (float X, float Y, float W, float H) Box(RectTransform child)
    {
        var parent = (RectTransform)child.Parent!;
        float left = child.LocalPosition.X + child.Rect.XMin - parent.Rect.XMin;
        float top = parent.Rect.YMax - (child.LocalPosition.Y + child.Rect.YMax);
        return (MathF.Round(left, 2), MathF.Round(top, 2), MathF.Round(child.Rect.Width, 2), MathF.Round(child.Rect.Height, 2));
    }

    private RectTransform Child(string name, float preferredWidth = -1, float preferredHeight = -1, float flexibleWidth = -1)
    {
        var rt = UIKit.Rect(name, _root, new Vector2(30, 30));
        var e = rt.GameObject.AddComponent<LayoutElement>();
        e.PreferredWidth = preferredWidth;
        e.PreferredHeight = preferredHeight;
        e.FlexibleWidth = flexibleWidth;
        return rt;
    }

    [Fact]
    public void A_vertical_group_stacks_children_from_the_top_with_padding_and_spacing()
    {
        var group = _root.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = new RectOffset(10, 20, 5, 0);
        group.Spacing = 8;
        group.ChildForceExpandHeight = false;
        var a = Child("A", preferredHeight: 40);
        var b = Child("B", preferredHeight: 60);
        var hidden = Child("Hidden", preferredHeight: 99);
        hidden.GameObject.SetActive(false);
        var c = Child("C", preferredHeight: 20);
        LayoutRebuilder.ForceRebuildLayoutImmediate(_root);
        Assert.Equal((10, 5, 370, 40), Box(a));
        Assert.Equal((10, 53, 370, 60), Box(b));
        Assert.Equal((10, 121, 370, 20), Box(c));
        Assert.Equal(5 + 40 + 8 + 60 + 8 + 20, group.PreferredHeight);
    }

    [Fact]
    public void A_horizontal_group_shares_the_surplus_by_flexible_width()
    {
        var group = _root.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.ChildForceExpandWidth = false;
        group.ChildForceExpandHeight = false;
        group.ChildAlignment = TextAnchor.MiddleLeft;
        var a = Child("A", preferredWidth: 100, preferredHeight: 50, flexibleWidth: 1);
        var b = Child("B", preferredWidth: 100, preferredHeight: 100, flexibleWidth: 3);
        LayoutRebuilder.ForceRebuildLayoutImmediate(_root);
        // 200 units to share: 50 and 150.
        Assert.Equal((0, 125, 150, 50), Box(a));
        Assert.Equal((150, 100, 250, 100), Box(b));
    }

    [Fact]
    public void Uncontrolled_children_keep_their_size_and_are_aligned()
    {
        var group = _root.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.ChildControlWidth = group.ChildControlHeight = false;
        group.ChildForceExpandWidth = group.ChildForceExpandHeight = false;
        group.ChildAlignment = TextAnchor.LowerCenter;
        group.Spacing = 10;
        var a = UIKit.Rect("A", _root, new Vector2(50, 20));
        var b = UIKit.Rect("B", _root, new Vector2(70, 40));
        LayoutRebuilder.ForceRebuildLayoutImmediate(_root);
        Assert.Equal((135, 280, 50, 20), Box(a));
        Assert.Equal((195, 260, 70, 40), Box(b));
    }

    [Theory]
    [InlineData(GridLayoutGroup.Corner.UpperLeft, 10, 10, 120, 70)]
    [InlineData(GridLayoutGroup.Corner.UpperRight, 120, 10, 10, 70)]
    [InlineData(GridLayoutGroup.Corner.LowerLeft, 10, 130, 120, 70)]
    public void A_grid_fills_rows_from_its_start_corner(GridLayoutGroup.Corner corner, float firstX, float firstY, float fourthX, float fourthY)
    {
        var grid = _root.GameObject.AddComponent<GridLayoutGroup>();
        grid.Padding = new RectOffset(10, 10, 10, 10);
        grid.CellSize = new Vector2(100, 50);
        grid.Spacing = new Vector2(10, 10);
        grid.ConstraintMode = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.ConstraintCount = 2;
        grid.StartCorner = corner;
        var cells = Enumerable.Range(0, 5).Select(i => UIKit.Rect("Cell" + i, _root, new Vector2(1, 1))).ToArray();
        LayoutRebuilder.ForceRebuildLayoutImmediate(_root);
        Assert.Equal((firstX, firstY, 100, 50), Box(cells[0]));
        Assert.Equal((fourthX, fourthY, 100, 50), Box(cells[3]));
        Assert.Equal(10 + 3 * 60 - 10 + 10, grid.PreferredHeight);
    }

    [Fact]
    public void A_fitted_panel_grows_around_wrapped_text_and_follows_later_changes()
    {
        var panel = UIKit.Rect("Panel", _root, new Vector2(300, 10));
        var group = panel.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = new RectOffset(20, 20, 10, 10);
        group.ChildForceExpandHeight = false;
        panel.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var label = UIKit.Rect("Label", panel, Vector2.Zero).GameObject.AddComponent<Text>();
        label.FontSize = 10;
        label.Value = "aaaa bbbb cccc dddd eeee gggg hhhh kkkk nnnn oooo pppp"; // 22 per word: ten fit in 260
        LayoutRebuilder.ForceRebuildLayoutImmediate(panel);
        Assert.Equal(260, label.RectTransform.Rect.Width);
        Assert.Equal(2, label.Lines.Count);
        Assert.Equal(2 * 12 + 20, panel.Rect.Height, 3);

        // Later edits are picked up in the frame's layout pass.
        label.Value = "short";
        _host.RunFrame();
        Assert.Equal(12 + 20, panel.Rect.Height, 3);
        var extra = UIKit.Rect("Extra", panel, new Vector2(10, 10));
        extra.GameObject.AddComponent<LayoutElement>().PreferredHeight = 50;
        _host.RunFrame();
        Assert.Equal(12 + 50 + 20, panel.Rect.Height, 3);
        // A plain child switched off is noticed too.
        extra.GameObject.SetActive(false);
        _host.RunFrame();
        Assert.Equal(12 + 20, panel.Rect.Height, 3);
    }

    [Fact]
    public void Ignored_children_are_left_where_they_are()
    {
        _root.GameObject.AddComponent<VerticalLayoutGroup>();
        var a = Child("A", preferredHeight: 40);
        var free = UIKit.Rect("Free", _root, new Vector2(33, 33), new Vector2(5, 5));
        free.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        LayoutRebuilder.ForceRebuildLayoutImmediate(_root);
        Assert.Equal(new Vector2(5, 5), free.AnchoredPosition);
        Assert.Equal(new Vector2(33, 33), free.SizeDelta);
        Assert.Equal((0, 0, 400, 300), Box(a));
    }
}
