/*
 * Checks ray casts, sphere casts and overlaps against boxes, spheres, capsules and the ground
 * plane, along with collider bounds and closest points. A test builds its own PhysicsRig, places
 * colliders at round coordinates so the expected distances can be worked out by hand, and passes
 * in an array that the query fills. The query returns how many entries it wrote, so assertions on
 * names take just that many from the front. Casts run along +x from near the origin, except those
 * at the ground plane, which go straight down. The last test repeats the queries together with a
 * simulation step and expects no allocation.
 */
using System.Numerics;
using StepHero.Engine.Physics;
using StepHero.Tests.Support;

namespace StepHero.Tests.Engine.Physics;

/// <summary>
/// Test classes that share an xUnit collection do not run in parallel with one another.
/// </summary>
[Collection(StepHero.Tests.Support.ProcessWide.Name)]
public class PhysicsQueryTests
{
    private static readonly Vector3 Right = Vector3.UnitX;

    /// <summary>
    /// Names go into the theory data instead of colliders, because a collider needs the rig that
    /// the test has yet to create.
    /// </summary>
    public static TheoryData<string> Shapes => new() { "box", "sphere", "capsule" };

    /// <summary>
    /// The sizes are picked so that each shape's surface lies 0.5 from its centre along x: half of
    /// the unit box, or the radius of the sphere and the upright capsule. Placed at x = 5, they all
    /// have their near face at 4.5, and one set of expected numbers serves the three.
    /// </summary>
    private static StepHero.Engine.Physics.Collider Make(PhysicsRig rig, string shape, Vector3 at) => shape switch
    {
        "box" => rig.Box("box", at, Vector3.One),
        "sphere" => rig.Sphere("sphere", at, 0.5f),
        _ => rig.Capsule("capsule", at, 0.5f, 2f),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_ray_hits_the_near_face_and_a_ray_starting_inside_reports_nothing(string shape)
    {
        using var rig = new PhysicsRig();
        var c = Make(rig, shape, new Vector3(5, 0, 0));
        var hits = new RaycastHit[4];

        // The face is at 5 - 0.5 = 4.5, and the normal points back against the ray.
        Assert.Equal(1, rig.Physics.Raycast(Vector3.Zero, Right, 100, hits));
        Assert.Same(c, hits[0].Collider);
        Assert.Equal(4.5f, hits[0].Distance, 4);
        Assert.Equal(new Vector3(4.5f, 0, 0), hits[0].Point);
        Assert.Equal(-Right, hits[0].Normal);

        // This ray starts at the shape's centre, and the far side it leaves through does not count
        // as a hit.
        Assert.Equal(0, rig.Physics.Raycast(new Vector3(5, 0, 0), Right, 100, hits));
        // A reach of 4.4 ends 0.1 short of the face at 4.5, so the maximum distance must cut the
        // hit off.
        Assert.Equal(0, rig.Physics.Raycast(Vector3.Zero, Right, 4.4f, hits));
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_sphere_cast_touches_at_the_swept_distance_and_reports_a_start_overlap_at_zero(string shape)
    {
        using var rig = new PhysicsRig();
        var c = Make(rig, shape, new Vector3(5, 0, 0));
        var hits = new RaycastHit[4];

        // The distance is how far the sphere's centre travels, 4.5 - 0.25 = 4.25, while the point
        // lies on the shape's surface at x = 4.5.
        Assert.Equal(1, rig.Physics.SphereCast(Vector3.Zero, 0.25f, Right, 100, hits));
        Assert.Equal(4.25f, hits[0].Distance, 3);
        Assert.Equal(4.5f, hits[0].Point.X, 3);
        Assert.Equal(-1f, hits[0].Normal.X, 3);

        // Centred at 4.4 with radius 0.25, the sphere reaches 4.65 and is already 0.15 into the
        // shape. Unlike the ray, the cast still counts this as a hit, with distance 0, a zero
        // point and a normal opposite to the cast direction. A caller has to check for distance 0
        // before using the point.
        Assert.Equal(1, rig.Physics.SphereCast(new Vector3(4.4f, 0, 0), 0.25f, Right, 100, hits));
        Assert.Same(c, hits[0].Collider);
        Assert.Equal(0f, hits[0].Distance);
        Assert.Equal(Vector3.Zero, hits[0].Point);
        Assert.Equal(-Right, hits[0].Normal);
    }

    [Theory]
    [InlineData(3f, 0f, true, 3f)]       // a ray from above meets the floor
    [InlineData(3f, 0.5f, true, 2.5f)]   // a sweep stops with its lowest point on the floor
    [InlineData(-1f, 0f, false, 0f)]     // a ray from below starts inside the ground
    [InlineData(0.2f, 0.5f, true, 0f)]   // a sweep that starts overlapping is reported at distance 0
    public void The_ground_plane_is_solid_below_and_faces_up(float height, float radius, bool hit, float distance)
    {
        using var rig = new PhysicsRig();
        rig.Ground();
        var hits = new RaycastHit[2];
        var origin = new Vector3(2, height, 1);
        // A radius of 0 in the data selects the ray; anything larger selects the sweep.
        int n = radius > 0 ? rig.Physics.SphereCast(origin, radius, -Vector3.UnitY, 10, hits) : rig.Physics.Raycast(origin, -Vector3.UnitY, 10, hits);
        Assert.Equal(hit ? 1 : 0, n);
        if (!hit) return;
        Assert.Equal(distance, hits[0].Distance, 4);
        Assert.Equal(Vector3.UnitY, hits[0].Normal);
        // A touch lies on the floor right below the origin, at (2, 0, 1); a starting overlap gives
        // the zero point instead.
        Assert.Equal(distance > 0 ? new Vector3(2, 0, 1) : Vector3.Zero, hits[0].Point);
    }

    [Fact]
    public void A_sphere_cast_meets_a_box_edge_with_its_rounded_front()
    {
        using var rig = new PhysicsRig();
        rig.Box("box", new Vector3(5, 0, 0), Vector3.One);
        var hits = new RaycastHit[1];
        // Passes 0.3 beside the box's side face: only the sweep's round front (radius 0.5) catches the edge.
        Assert.Equal(1, rig.Physics.SphereCast(new Vector3(0, 0, 0.8f), 0.5f, Right, 100, hits));
        // The sweep runs at z = 0.8 and the box's side is at z = 0.5, so the edge is 0.3 off the
        // path. The sphere touches it when its centre is sqrt(0.25 - 0.09) = 0.4 before x = 4.5,
        // at a distance of 4.1.
        Assert.Equal(4.5f - MathF.Sqrt(0.25f - 0.09f), hits[0].Distance, 3);
        Assert.Equal(new Vector3(4.5f, 0, 0.5f), hits[0].Point);
    }

    [Theory]
    [InlineData(PhysicsLayers.DefaultRaycastLayers, TriggerQuery.Include, "solid,trigger")]
    [InlineData(PhysicsLayers.DefaultRaycastLayers, TriggerQuery.Ignore, "solid")]
    [InlineData(PhysicsLayers.AllLayers, TriggerQuery.Include, "solid,ignored,trigger")]
    [InlineData(1 << 5, TriggerQuery.Include, "")]
    public void Masks_and_the_trigger_choice_pick_what_a_query_sees(int mask, TriggerQuery triggers, string expected)
    {
        // The boxes are created in the same order as they lie along x, so one expected string fits
        // both the casts and the overlap.
        using var rig = new PhysicsRig();
        rig.Box("solid", new Vector3(2, 0, 0), Vector3.One);
        rig.Box("ignored", new Vector3(4, 0, 0), Vector3.One, layer: PhysicsLayers.IgnoreRaycast);
        rig.Box("trigger", new Vector3(6, 0, 0), Vector3.One, trigger: true);
        var hits = new RaycastHit[8];
        var cols = new StepHero.Engine.Physics.Collider[8];

        int n = rig.Physics.Raycast(Vector3.Zero, Right, 100, hits, mask, triggers);
        Assert.Equal(expected, string.Join(",", hits.Take(n).Select(h => h.GameObject.Name)));
        n = rig.Physics.SphereCast(Vector3.Zero, 0.1f, Right, 100, hits, mask, triggers);
        Assert.Equal(expected, string.Join(",", hits.Take(n).Select(h => h.GameObject.Name)));
        // The second vector holds half extents: from x = -1 the box reaches x = 6, into the
        // trigger box that begins at 5.5.
        n = rig.Physics.OverlapBox(new Vector3(-1, 0, 0), new Vector3(7, 1, 1), Quaternion.Identity, cols, mask, triggers);
        Assert.Equal(expected, string.Join(",", cols.Take(n).Select(c => c.GameObject.Name)));
    }

    [Fact]
    public void The_hit_cap_keeps_the_nearest_and_equal_distances_keep_creation_order()
    {
        // Four boxes compete for three places. The farthest is created first and must still be
        // dropped, and the nearest is created third and must still come first, so creation order
        // cannot pass for distance order. The tie boxes mirror each other about z = 0, with near
        // edges at z = 0.4 and -0.4, so the sweep meets them at equal distances and tieB wins by
        // being created earlier.
        using var rig = new PhysicsRig();
        rig.Box("far", new Vector3(9, 0, 0), Vector3.One);
        rig.Box("tieB", new Vector3(5, 0, 1), new Vector3(1, 1, 1.2f));
        rig.Box("near", new Vector3(2, 0, 0), Vector3.One);
        rig.Box("tieA", new Vector3(5, 0, -1), new Vector3(1, 1, 1.2f));
        var hits = new RaycastHit[3];

        // The sweep of radius 0.5 meets both tie boxes' faces at x = 4.5 at once.
        int n = rig.Physics.SphereCast(Vector3.Zero, 0.5f, Right, 100, hits);
        Assert.Equal(3, n);
        Assert.Equal("near,tieB,tieA", string.Join(",", hits.Select(h => h.GameObject.Name)));

        var two = new StepHero.Engine.Physics.Collider[2];
        // A radius of 10 takes in all four boxes, so the count is capped by the array's two
        // places, and the box around the query's centre comes first.
        Assert.Equal(2, rig.Physics.OverlapSphere(new Vector3(2, 0, 0), 10, two));
        Assert.Equal("near", two[0].GameObject.Name);
    }

    [Fact]
    public void Overlaps_follow_rotation_radius_changes_and_the_enabled_flag()
    {
        using var rig = new PhysicsRig();
        // A yaw of 45 degrees turns the bar's long axis towards +x and -z. The point (1.2, 0,
        // -1.2) is 1.7 along it, inside the half length of 2, while (1.5, 0, 0) is about 1.06 off
        // the axis.
        var turned = rig.Box("turned", new Vector3(0, 0, 0), new Vector3(4, 1, 0.2f), rotation: Quaternion.CreateFromYawPitchRoll(MathF.PI / 4, 0, 0));
        var sphere = rig.Sphere("sphere", new Vector3(10, 0, 0), 0.5f);
        var cols = new StepHero.Engine.Physics.Collider[4];

        // The bar lies along the diagonal: a point on the diagonal touches it, one on the x axis does not.
        Assert.Equal(1, rig.Physics.OverlapSphere(new Vector3(1.2f, 0, -1.2f), 0.2f, cols));
        Assert.Equal(0, rig.Physics.OverlapSphere(new Vector3(1.5f, 0, 0), 0.2f, cols));
        Assert.Equal(1, rig.Physics.OverlapBox(new Vector3(1.2f, 0, -1.2f), new Vector3(0.1f), Quaternion.Identity, cols));

        // The two spheres reach x = 9 and x = 9.5, leaving a gap of 0.5. Growing the collider's
        // radius to 1.5 brings its edge to 8.5 and closes it. No step is simulated in between:
        // queries must see a changed radius, enabled flag or active state at once.
        Assert.Equal(0, rig.Physics.OverlapSphere(new Vector3(8, 0, 0), 1, cols));
        sphere.Radius = 1.5f;
        Assert.Equal(1, rig.Physics.OverlapSphere(new Vector3(8, 0, 0), 1, cols));
        sphere.Enabled = false;
        Assert.Equal(0, rig.Physics.OverlapSphere(new Vector3(8, 0, 0), 1, cols));
        turned.GameObject.SetActive(false);
        Assert.Equal(0, rig.Physics.OverlapSphere(new Vector3(1.2f, 0, -1.2f), 0.2f, cols));
    }

    [Fact]
    public void Bounds_and_closest_point_of_a_turned_box()
    {
        using var rig = new PhysicsRig();
        var box = rig.Box("box", new Vector3(1, 2, 3), new Vector3(2, 2, 2), rotation: Quaternion.CreateFromYawPitchRoll(MathF.PI / 4, 0, 0));
        // Half extents of 1 turned by 45 degrees about y span cos 45° + sin 45° = √2 along x,
        // while the height is unchanged.
        float e = MathF.Sqrt(2);
        Assert.Equal(e, box.Bounds.Extents.X, 4);
        Assert.Equal(1f, box.Bounds.Extents.Y, 4);
        Assert.Equal(new Vector3(1, 2, 3), box.Bounds.Center);
        // Seen from far out on +x, the nearest part of the turned box is its vertical edge at 1 +
        // √2.
        var p = box.ClosestPoint(new Vector3(11, 2, 3));
        Assert.Equal(1 + e, p.X, 4);
        // A point inside the box comes back as it is, not pushed out to the surface.
        Assert.Equal(new Vector3(1, 2.5f, 3), box.ClosestPoint(new Vector3(1, 2.5f, 3)));
    }

    [Fact]
    public void Queries_and_a_step_allocate_nothing()
    {
        using var rig = new PhysicsRig();
        for (int i = 0; i < 20; i++) rig.Box("b" + i, new Vector3(i, 0, 0), Vector3.One);
        // The arrays are created outside Run so that they are not counted. The casts cross 20
        // boxes with room for 8 hits, so the path that handles a full array is measured as well.
        var hits = new RaycastHit[8];
        var cols = new StepHero.Engine.Physics.Collider[8];
        void Run()
        {
            rig.Physics.SphereCast(new Vector3(-5, 0, 0), 0.2f, Right, 50, hits);
            rig.Physics.Raycast(new Vector3(-5, 0, 0), Right, 50, hits);
            rig.Physics.OverlapSphere(new Vector3(3, 0, 0), 2, cols);
            rig.Physics.OverlapBox(new Vector3(3, 0, 0), Vector3.One, Quaternion.Identity, cols);
            rig.Physics.Simulate(0.02f);
        }
        // These runs come before the measurement, so that one-time costs such as first-call setup
        // and growing lists are already paid.
        for (int i = 0; i < 50; i++) Run();
        Assert.Equal(0, Allocations.SteadyState(_ => Run(), 100));
    }
}
