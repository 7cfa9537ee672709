/*
 * Pins down Bounds as a value: its two factories, its transformation by a matrix, and its ray,
 * overlap and union queries. The boxes have simple coordinates so that expected results can be
 * worked out by hand. Results that pass through a rotation are compared to four decimals, since a
 * float quarter turn is not exact.
 */
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Rendering;

namespace StepHero.Tests.Engine.Core;

public class BoundsTests
{
    /// <summary>
    /// The last box has zero extents, so a single point must survive both factories too. The
    /// numbers are exact in binary, which lets the test compare without a tolerance.
    /// </summary>
    public static TheoryData<Vector3, Vector3> Boxes => new()
    {
        { new Vector3(0, 0, 0), new Vector3(1, 1, 1) },
        { new Vector3(-2, 0.5f, 3), new Vector3(4, 0.5f, 0.25f) },
        { new Vector3(5, -5, 0), Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void Both_factories_describe_the_same_box(Vector3 center, Vector3 extents)
    {
        var byCentre = Bounds.FromCenterExtents(center, extents);
        var byCorners = Bounds.FromMinMax(center - extents, center + extents);

        Assert.Equal(byCorners, byCentre);
        Assert.Equal(center, byCentre.Center);
        Assert.Equal(extents, byCentre.Extents);
        Assert.Equal(extents * 2, byCentre.Size);
    }

    [Fact]
    public void A_box_carried_through_a_quarter_turn_and_a_move_keeps_its_size_on_the_turned_axes()
    {
        var box = Bounds.FromCenterExtents(Vector3.Zero, new Vector3(2, 1, 0.5f));
        // With row vectors the left matrix applies first: turn, then move. Swapped, the move would
        // be turned as well and the centre would land near (0, 0, -10). The turn exchanges the X
        // and Z extents, 2 and 0.5.
        var turned = box.Transformed(Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(10, 0, 0));

        Assert.Equal(10, turned.Center.X, 4);
        Assert.Equal(0.5f, turned.Extents.X, 4);
        Assert.Equal(1, turned.Extents.Y, 4);
        Assert.Equal(2, turned.Extents.Z, 4);
    }

    [Fact]
    public void Rays_and_overlaps_meet_the_box_only_where_it_is()
    {
        var box = Bounds.FromMinMax(new Vector3(1, -1, -1), new Vector3(3, 1, 1));

        Assert.True(box.IntersectRay(new Ray(Vector3.Zero, Vector3.UnitX), out float distance));
        Assert.Equal(1, distance, 4);
        Assert.False(box.IntersectRay(new Ray(Vector3.Zero, -Vector3.UnitX), out _));
        // The last argument limits the ray's length: the near face is at x = 1, so 1.5 reaches it
        // and 0.5 does not.
        Assert.True(box.RayIntersects(Vector3.Zero, Vector3.UnitX, 1.5f));
        Assert.False(box.RayIntersects(Vector3.Zero, Vector3.UnitX, 0.5f));
        // This box spans x from 3 to 4 and shares only the face x = 3, so touching counts as
        // overlapping. The next one starts at 3.6 and leaves a gap.
        Assert.True(box.Intersects(Bounds.FromCenterExtents(new Vector3(3.5f, 0, 0), new Vector3(0.5f))));
        Assert.False(box.Intersects(Bounds.FromCenterExtents(new Vector3(4.1f, 0, 0), new Vector3(0.5f))));
        // The added box is flat in X and sticks out only in Y and Z, so the union takes some
        // limits from each box.
        Assert.Equal(Bounds.FromMinMax(new Vector3(1, -1, -2), new Vector3(3, 2, 1)),
            box.Encapsulate(Bounds.FromMinMax(new Vector3(2, 0, -2), new Vector3(2, 2, 0))));
    }
}
