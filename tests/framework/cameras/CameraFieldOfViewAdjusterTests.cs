/*
 * Checks that the adjuster sets a camera's field of view from the screen's aspect ratio, both on
 * creation and after a resize. The value follows a line through 26.5 at 4:3 and 18.6 at the
 * reference ratio. The camera never goes below 18.6 here, while GetFieldOfView returns the bare
 * line.
 */
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Engine.Rendering;
using StepHero.Framework.Cameras;
using StepHero.Framework.Extensions;

namespace StepHero.Tests.Framework.Cameras;

public class CameraFieldOfViewAdjusterTests : IDisposable
{
    private readonly HeadlessHost _host = new(1300, 600);

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(1200, 900, 26.5f)]         // 4:3
    [InlineData(2340, 1081.2f, 18.6f)]     // the reference 2.1642511
    [InlineData(2400, 1000, 18.6f)]        // wider: held at the reference value
    [InlineData(1600, 1000, 23.96f)]       // between: on the line
    public void The_field_of_view_follows_the_line_through_the_two_aspect_ratios_with_the_reference_as_floor(float width, float height, float expected)
    {
        // For 1600 by 1000 the ratio is 1.6, about 0.32 of the way from 1.333 to 2.164, so 26.5 -
        // 0.32 * 7.9 gives about 23.96.
        _host.World.Screen.SetSize((int)width, (int)MathF.Round(height));
        var camera = new GameObject("Camera").AddComponent<Camera>();
        using var adjuster = new CameraFieldOfViewAdjuster(camera, 18.6f, 26.5f);
        Assert.Equal(expected, camera.FieldOfView, 0.05f);
    }

    [Fact]
    public void The_line_hits_both_values_and_a_resize_sets_the_field_of_view_again()
    {
        // Its change event comes during a frame, so a new size needs RunFrame before the camera
        // follows.
        new GameObject("Screen").AddComponent<ScreenResolution>();
        var camera = new GameObject("Camera").AddComponent<Camera>();
        using var adjuster = new CameraFieldOfViewAdjuster(camera, 18.6f, 26.5f);
        Assert.Equal(26.5f, adjuster.GetFieldOfView(CameraFieldOfViewAdjuster.IPadAspectRatio), 1e-4f);
        Assert.Equal(18.6f, adjuster.GetFieldOfView(CameraFieldOfViewAdjuster.ReferenceAspectRatio), 1e-4f);
        Assert.True(adjuster.GetFieldOfView(3f) < 18.6f);   // no floor on the line itself

        _host.World.Screen.SetSize(800, 600);
        _host.RunFrame();
        Assert.Equal(26.5f, camera.FieldOfView, 0.01f);
        adjuster.Dispose();
        // An adjuster still listening would set about 18.6 at this ratio. The using declaration
        // disposes it a second time, which it has to tolerate.
        _host.World.Screen.SetSize(1300, 600);
        _host.RunFrame();
        Assert.Equal(26.5f, camera.FieldOfView, 0.01f);    // no longer listening
    }
}
