/*
 * Checks that the camera's mapping from world to screen and its mapping back agree, and that rays
 * meet planes correctly. The host's screen of 1300 by 600 fixes the expected pixels, with the
 * centre at (650, 300) and y growing upwards. Most tests make a camera with MakeCamera, project a
 * point and come back through a ray or through ScreenToWorldPoint; the last one uses rays and a
 * plane without a camera.
 */
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Engine.Rendering;
using StepHero.Engine.Tweens;

namespace StepHero.Tests.Engine.Rendering;

public class CameraTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so each gets its own host and disposes it
    /// afterwards.
    /// </summary>
    private readonly HeadlessHost _host = new(1300, 600);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The angles and the field of view are in degrees, and the field of view is the vertical one.
    /// </summary>
    private Camera MakeCamera(Vector3 position, Vector3 euler, float fov = 60)
    {
        var go = new GameObject("Camera");
        go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = Rotations.FromEuler(euler);
        return go.AddComponent<Camera>(c => c.FieldOfView = fov);
    }

    public static TheoryData<Vector3, Vector3> Poses => new()
    {
        { Vector3.Zero, Vector3.Zero },
        { new(1, 4, -8), new(25, 0, 0) },
        { new(-3, 2, 5), new(10, 160, 0) },
        { new(2, 6, 1), new(60, -45, 10) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void World_to_screen_and_the_screen_ray_meet_again(Vector3 position, Vector3 euler)
    {
        var camera = MakeCamera(position, euler);
        // The centre of the screen alone would hide errors in scale or aspect, so two points near
        // opposite corners are tried as well.
        foreach (var screen in new[] { new Vector2(650, 300), new Vector2(10, 590), new Vector2(1200, 40) })
        {
            var ray = camera.ScreenPointToRay(screen);
            var world = ray.GetPoint(7.5f);
            // The result's Z is the depth in front of the camera; ScreenToWorldPoint needs it to
            // find the same point again, not just the same direction.
            var back = camera.WorldToScreenPoint(world);
            Assert.Equal(screen.X, back.X, 0.05f);
            Assert.Equal(screen.Y, back.Y, 0.05f);
            Assert.True(back.Z > 0, "in front of the camera");
            // And the other way: a world point in front maps to a screen point whose ray passes through it.
            var again = camera.ScreenToWorldPoint(back);
            Assert.True(Vector3.Distance(world, again) < 1e-3f, $"{world} came back as {again}");
        }
    }

    [Fact]
    public void The_camera_looks_along_its_forward_with_its_right_on_the_screen_right()
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero);
        var centre = camera.WorldToScreenPoint(new Vector3(0, 0, 5));
        // An unturned camera looks along +z, so a point 5 ahead lands in the centre with depth 5.
        Assert.Equal(new Vector3(650, 300, 5), centre);
        Assert.True(camera.WorldToScreenPoint(new Vector3(1, 0, 5)).X > 650);
        Assert.True(camera.WorldToScreenPoint(new Vector3(0, 1, 5)).Y > 300);
        // A point behind the camera still gets a result, and the negative depth is what tells it
        // apart.
        Assert.True(camera.WorldToScreenPoint(new Vector3(0, 0, -5)).Z < 0);
        // 60 degrees vertical: the top edge at 5 units ahead is 5 × tan 30° up.
        Assert.Equal(600, camera.WorldToScreenPoint(new Vector3(0, 5 * MathF.Tan(MathF.PI / 6), 5)).Y, 0.01f);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(0.6f, 0.8f)]
    [InlineData(-3, 4)]
    public void A_screen_ray_meets_the_floor_plane_where_the_point_projects(float x, float z)
    {
        var camera = MakeCamera(new Vector3(0, 5, -5), new Vector3(40, 0, 0));
        var floor = Ray.PlaneThrough(Vector3.UnitY, Vector3.Zero);
        var target = new Vector3(x, 0, z);
        var screen = camera.WorldToScreenPoint(target);
        // Only X and Y are passed on; the depth is dropped, and meeting the floor has to recover
        // the distance.
        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        Assert.True(ray.IntersectPlane(floor, out float distance));
        Assert.True(Vector3.Distance(target, ray.GetPoint(distance)) < 1e-3f);
    }

    [Fact]
    public void A_ray_misses_a_plane_behind_it_or_parallel_to_it()
    {
        var up = new Ray(new Vector3(0, 1, 0), Vector3.UnitY);
        var floor = Ray.PlaneThrough(Vector3.UnitY, Vector3.Zero);
        Assert.False(up.IntersectPlane(floor, out _));
        // This ray runs level at height 1 and never gets nearer to the floor.
        Assert.False(new Ray(new Vector3(0, 1, 0), Vector3.UnitX).IntersectPlane(floor, out _));
        // Pointing down from height 1, the ray meets the floor after a distance of 1.
        Assert.True(new Ray(new Vector3(0, 1, 0), -Vector3.UnitY).IntersectPlane(floor, out float d));
        Assert.Equal(1, d, 1e-5f);
    }
}
