/*
 * Checks the rectangle arithmetic of RectTransform: how anchors, pivot, anchored position and size
 * delta combine with the parent's rectangle, and how a change to one carries over to the others.
 * The tests start from one 400 x 200 parent made in the constructor, with no canvas, so expected
 * corners can be worked out by hand in world units around the origin. Corners are read through
 * GetWorldCorners, and AssertNear allows for rounding where positions are compared.
 */
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Engine.UI;

namespace StepHero.Tests.Engine.UI;

public class RectTransformTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly RectTransform _parent;

    // A 400 x 200 parent centred on the origin: its rectangle runs from (-200, -100) to (200, 100).
    public RectTransformTests() => _parent = UIKit.Rect("Parent", null, new Vector2(400, 200));

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Along each axis the size is the anchor span times the parent's size plus the size delta, and
    /// the pivot lands at the matching point of the anchor span plus the anchored position. In the
    /// last row the width is 0.5 * 400 + 20 = 220, and the pivot, on the left edge, sits at -200 +
    /// 0.25 * 400 = -100, so the rectangle runs from -100 to 120.
    /// </summary>
    [Theory]
    // anchors min, anchors max, pivot, anchored position, size delta => world bottom-left, top-right
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 100, 50, -50, -25, 50, 25)] // fixed in the middle
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 30, -20, 100, 50, -20, -45, 80, 5)] // moved from the middle
    [InlineData(0, 0, 0, 0, 0, 0, 10, 20, 100, 50, -190, -80, -90, -30)] // bottom-left corner, pivot bottom-left
    [InlineData(1, 1, 1, 1, 1, 1, -10, -10, 50, 50, 140, 40, 190, 90)] // top-right corner, pivot top-right
    [InlineData(0, 0, 0, 0, 1, 1, 100, 50, 100, 50, -200, -100, -100, -50)] // bottom-left anchor, pivot top-right
    [InlineData(0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -20, -10, -190, -95, 190, 95)] // stretched, inset all round
    [InlineData(0, 0, 1, 1, 0, 0, 5, 5, -10, -10, -195, -95, 195, 95)] // stretched, pivot bottom-left, moved
    [InlineData(0, 1, 1, 1, 0.5f, 1, 0, -5, 0, 40, -200, 55, 200, 95)] // top strip
    [InlineData(0.25f, 0, 0.75f, 1, 0.5f, 0.5f, 0, 0, 0, 0, -100, -100, 100, 100)] // middle half of the width
    [InlineData(0.25f, 0, 0.75f, 1, 0, 0.5f, 0, 0, 20, 0, -100, -100, 120, 100)] // split anchors, pivot left
    public void Anchors_pivot_position_and_size_give_the_rectangle(
        float aMinX, float aMinY, float aMaxX, float aMaxY, float px, float py, float x, float y, float w, float h,
        float blX, float blY, float trX, float trY)
    {
        var rt = UIKit.Rect("Child", _parent, Vector2.Zero);
        rt.AnchorMin = new Vector2(aMinX, aMinY);
        rt.AnchorMax = new Vector2(aMaxX, aMaxY);
        rt.Pivot = new Vector2(px, py);
        rt.AnchoredPosition = new Vector2(x, y);
        rt.SizeDelta = new Vector2(w, h);

        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        // The corners come clockwise from the bottom left. Other tests rely on this by reading
        // index 0 and 2 as the opposite extremes.
        AssertNear(new Vector2(blX, blY), corners[0]);
        AssertNear(new Vector2(blX, trY), corners[1]);
        AssertNear(new Vector2(trX, trY), corners[2]);
        AssertNear(new Vector2(trX, blY), corners[3]);
        Assert.Equal(trX - blX, rt.Rect.Width, 3);
        Assert.Equal(trY - blY, rt.Rect.Height, 3);
        // The local origin is the pivot.
        AssertNear(new Vector2(blX + (trX - blX) * px, blY + (trY - blY) * py), rt.LocalPosition);
    }

    [Fact]
    public void Offsets_set_the_edges_relative_to_the_anchors()
    {
        var rt = UIKit.Rect("Child", _parent, Vector2.Zero);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        // An off-centre pivot shows that the offsets fix the edges whatever the pivot is: left is
        // -200 + 10 = -190 and right is 200 - 30 = 170.
        rt.Pivot = new Vector2(0.3f, 0.8f);
        rt.OffsetMin = new Vector2(10, 20);
        rt.OffsetMax = new Vector2(-30, -40);
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        AssertNear(new Vector2(-190, -80), corners[0]);
        AssertNear(new Vector2(170, 60), corners[2]);
        Assert.Equal(new Vector2(10, 20), rt.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), rt.OffsetMax);
        // The size delta is the upper offset minus the lower one: -30 - 10 = -40 and -40 - 20 =
        // -60.
        Assert.Equal(new Vector2(-40, -60), rt.SizeDelta);
    }

    [Fact]
    public void Children_follow_when_the_parent_is_resized_or_its_pivot_moves()
    {
        var stretched = UIKit.Rect("Stretched", _parent, Vector2.Zero);
        stretched.Stretch();
        var corner = UIKit.Rect("Corner", _parent, new Vector2(20, 20));
        corner.AnchorMin = corner.AnchorMax = Vector2.One;
        corner.Pivot = Vector2.One;
        var grandchild = UIKit.Rect("Grandchild", stretched, Vector2.Zero);
        grandchild.Stretch();

        _parent.SizeDelta = new Vector2(600, 300);
        Assert.Equal(new Vector2(600, 300), stretched.Rect.Size);
        Assert.Equal(new Vector2(600, 300), grandchild.Rect.Size);
        var corners = new Vector3[4];
        corner.GetWorldCorners(corners);
        AssertNear(new Vector2(300, 150), corners[2]);

        // Moving the parent's pivot keeps its anchored position, so its rectangle (and the corner child) move.
        _parent.Pivot = Vector2.Zero;
        // The pivot stays at the origin and is now the bottom-left corner, so the parent spans (0,
        // 0) to (600, 300).
        corner.GetWorldCorners(corners);
        AssertNear(new Vector2(600, 300), corners[2]);
    }

    [Fact]
    public void Nested_scaled_rotated_parents_carry_the_world_corners()
    {
        _parent.LocalScale = new Vector3(2, 2, 1);
        _parent.LocalPosition = new Vector3(100, 50, 0);
        var inner = UIKit.Rect("Inner", _parent, new Vector2(40, 20), new Vector2(10, 0));
        var leaf = UIKit.Rect("Leaf", inner, new Vector2(10, 10));
        leaf.AnchorMin = leaf.AnchorMax = Vector2.Zero;
        leaf.Pivot = Vector2.Zero;
        var corners = new Vector3[4];
        leaf.GetWorldCorners(corners);
        // Inner's bottom-left is at local (-10, -10) of the parent, i.e. 100 + 2 * -10, 50 + 2 * -10 in the world.
        AssertNear(new Vector2(80, 30), corners[0]);
        AssertNear(new Vector2(100, 50), corners[2]);

        inner.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        // The turned offset is in the parent's units and is doubled by its scale: 120 + 2 * 10 =
        // 140 and 50 + 2 * -20 = 10.
        leaf.GetWorldCorners(corners);
        // A quarter turn about inner's pivot (world 120, 50): the leaf's bottom-left (-20, -10) from it turns to (10, -20).
        AssertNear(new Vector2(140, 10), corners[0]);
        // The leaf now covers 120 to 140 across and 10 to 30 up. The second point lay inside it
        // before the turn, so a test that ignored the rotation would still accept it.
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(leaf, new Vector2(130, 20)));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(leaf, new Vector2(85, 35)));
    }

    [Fact]
    public void Setting_the_position_moves_the_anchored_position_and_reparenting_can_keep_either()
    {
        var rt = UIKit.Rect("Child", _parent, new Vector2(50, 50));
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.Position = new Vector3(0, 0, 0);
        // The anchor is the parent's bottom-left corner at (-200, -100), so world zero is (200,
        // 100) away from it.
        Assert.Equal(new Vector2(200, 100), rt.AnchoredPosition);

        var other = UIKit.Rect("Other", null, new Vector2(100, 100), new Vector2(500, 500));
        rt.SetParent(other, worldPositionStays: true);
        AssertNear(Vector2.Zero, rt.Position);
        // The bottom-left corner of the new parent is at 500 - 50 = 450 on both axes, so staying
        // at world zero needs -450.
        Assert.Equal(new Vector2(-450, -450), rt.AnchoredPosition);

        rt.SetParent(_parent, worldPositionStays: false);
        Assert.Equal(new Vector2(-450, -450), rt.AnchoredPosition);
        // With the anchored position kept, the world position moves instead: -200 - 450 = -650 and
        // -100 - 450 = -550.
        AssertNear(new Vector2(-650, -550), rt.Position);
    }

    [Theory]
    [InlineData(RectTransform.Edge.Left, 10, 50, -190, -140)]
    [InlineData(RectTransform.Edge.Right, 10, 50, 140, 190)]
    [InlineData(RectTransform.Edge.Top, 20, 30, 50, 80)]
    [InlineData(RectTransform.Edge.Bottom, 20, 30, -80, -50)]
    public void Inset_from_an_edge_places_the_rectangle_inside_that_edge(RectTransform.Edge edge, float inset, float size, float min, float max)
    {
        var rt = UIKit.Rect("Child", _parent, new Vector2(70, 70));
        // The uneven pivot must not shift the result. For the right edge, 200 - 10 = 190 is the
        // far side and 190 - 50 = 140 the near one.
        rt.Pivot = new Vector2(0.2f, 0.7f);
        rt.SetInsetAndSizeFromParentEdge(edge, inset, size);
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        bool vertical = edge is RectTransform.Edge.Top or RectTransform.Edge.Bottom;
        Assert.Equal(min, vertical ? corners[0].Y : corners[0].X, 3);
        Assert.Equal(max, vertical ? corners[2].Y : corners[2].X, 3);
    }

    [Fact]
    public void Size_with_current_anchors_accounts_for_stretching()
    {
        var rt = UIKit.Rect("Child", _parent, Vector2.Zero);
        rt.AnchorMin = new Vector2(0, 0);
        rt.AnchorMax = new Vector2(0.5f, 1);
        rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, 150);
        rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, 120);
        Assert.Equal(new Vector2(150, 120), rt.Rect.Size);
        // The delta is the wanted size less the stretched part: 150 - 0.5 * 400 = -50 and 120 -
        // 200 = -80.
        Assert.Equal(new Vector2(-50, -80), rt.SizeDelta);
    }

    private static void AssertNear(Vector2 expected, Vector3 actual)
    {
        Assert.True(Math.Abs(expected.X - actual.X) < 0.01f && Math.Abs(expected.Y - actual.Y) < 0.01f,
            $"expected {expected}, got ({actual.X}, {actual.Y})");
    }
}
