/*
 * Checks the camera that a swipe turns between a left and a right border pose and that drifts back
 * to its rest pose once the finger is lifted. Swipes come from a fake source and move the camera
 * within the call, while the return needs frames. Frame therefore runs the host first, which
 * updates the pointer, and then the controller. Poses are compared through the controller's own
 * Angle, with expected values rebuilt from the settings.
 */
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Engine.Tweens;
using StepHero.Framework.Cameras;
using StepHero.Framework.UI;
using StepHero.Settings.Local;

namespace StepHero.Tests.Framework.Cameras;

public class ObserverCameraControllerTests : IDisposable
{
    /// <summary>
    /// The width of 1344 makes one swiped pixel count as two, which the scaled swipe test relies
    /// on.
    /// </summary>
    private readonly HeadlessHost _host = new(1344, 600) { StepSeconds = 0.05 };
    private readonly Swipes _swipes = new();
    private readonly Transform _camera;
    // Slow recentring, so the return takes frames to watch (its speed multiplies an angle in degrees).
    private readonly MenuLocationCameraSettings _settings = new() { CenteringSpeed = 0.02f };
    private readonly ObserverCameraController _controller;
    private readonly ReportedLogs _logs = new();
    private static readonly Quaternion RestRotation = Rotations.FromEuler(new Vector3(8, 0, 0));
    private static readonly Vector3 RestPosition = new(0, 1.5f, -3.2f);

    /// <summary>
    /// Raises the event directly, so a test can swipe without pointer input and without running a
    /// frame.
    /// </summary>
    private sealed class Swipes : ISwipeSource
    {
        public event Action<Direction, float>? Swiped;
        public void Swipe(Direction d, float pixels) => Swiped?.Invoke(d, pixels);
    }

    public ObserverCameraControllerTests()
    {
        _camera = new GameObject("RoomCamera").Transform;
        // The pose has to be set before the controller is built and enabled, because this is the
        // pose it later treats as rest.
        _camera.LocalRotation = RestRotation;
        _camera.LocalPosition = RestPosition;
        _controller = new ObserverCameraController(_swipes, _camera, _settings);
        _controller.SetEnabled(true);
    }

    public void Dispose()
    {
        _controller.Dispose();
        _logs.Dispose();
        _host.Dispose();
    }

    private Quaternion Left => Rotations.FromEuler(_settings.LeftBorderRotation);
    private Quaternion Right => Rotations.FromEuler(_settings.RightBorderRotation);

    private void Frame()
    {
        _host.RunFrame();
        _controller.Update();
    }

    [Fact]
    public void A_long_right_swipe_ends_exactly_at_the_left_border_pose()
    {
        // 5000 pixels is far more than the whole turn needs, so the turn is cut off at the border.
        // A swipe to the right leads to the left border and the other way round.
        _swipes.Swipe(Direction.Right, 5000);
        Assert.Equal(0, ObserverCameraController.Angle(_camera.LocalRotation, Left));
        Assert.Equal(_settings.LeftBorderPosition, _camera.LocalPosition);
        _swipes.Swipe(Direction.Left, 5000);
        Assert.Equal(0, ObserverCameraController.Angle(_camera.LocalRotation, Right));
        Assert.Equal(_settings.RightBorderPosition, _camera.LocalPosition);
    }

    [Fact]
    public void A_swipe_of_no_pixels_leaves_the_camera_where_the_covered_angle_puts_it()
    {
        // For a right swipe the progress is measured from the right border: the angle already
        // covered divided by the angle between the borders.
        float covered = ObserverCameraController.Angle(Right, RestRotation);
        float total = ObserverCameraController.Angle(Right, Left);
        _swipes.Swipe(Direction.Right, 0);
        var expected = Quaternion.Slerp(Right, Left, covered / total);
        Assert.Equal(0, ObserverCameraController.Angle(expected, _camera.LocalRotation));
        // The rest pose need not lie exactly on the arc between the borders, so even a swipe of 0
        // may shift the camera slightly, by less than a degree.
        Assert.True(ObserverCameraController.Angle(RestRotation, _camera.LocalRotation) < 1f);
        Assert.Equal(Vector3.Lerp(_settings.RightBorderPosition, _settings.LeftBorderPosition, covered / total), _camera.LocalPosition);
    }

    [Fact]
    public void A_swipe_turns_by_the_screen_scaled_distance_and_up_and_down_are_ignored()
    {
        _swipes.Swipe(Direction.Up, 400);
        _swipes.Swipe(Direction.Down, 400);
        Assert.Equal(RestRotation, _camera.LocalRotation);

        float covered = ObserverCameraController.Angle(Left, RestRotation);
        float total = ObserverCameraController.Angle(Left, Right);
        // The sign of the distance has no effect, since the direction alone decides the way: -5 is
        // expected to turn as far as 5. The root makes the turn weaker near the border; with 16
        // degrees left the factor is 4, with 4 degrees left it is 2.
        _swipes.Swipe(Direction.Left, -5);
        // 2688 ÷ 1344 = 2: twice the pixels, by the root of what is left.
        float t = (covered + 2 * 5 * _settings.Speed * MathF.Sqrt(total - covered)) / total;
        Assert.Equal(0, ObserverCameraController.Angle(Quaternion.Slerp(Left, Right, t), _camera.LocalRotation));
    }

    [Fact]
    public void Lifting_the_finger_returns_from_where_it_was_lifted_slowing_down_and_a_new_touch_stops_it_there()
    {
        _host.PointerDown(new Vector2(600, 300));
        Frame();
        _swipes.Swipe(Direction.Right, 5000);
        Frame();
        Assert.Equal(0, ObserverCameraController.Angle(_camera.LocalRotation, Left));   // held while touched

        _host.PointerUp();
        Frame();   // the touch ends: the return starts from the left border
        // Holds how much nearer to rest the camera came in each frame. The angle is that left to
        // the rest pose, so a positive entry is progress.
        var steps = new List<float>();
        float last = ObserverCameraController.Angle(_camera.LocalRotation, RestRotation);
        for (int i = 0; i < 6; i++)
        {
            Frame();
            float now = ObserverCameraController.Angle(_camera.LocalRotation, RestRotation);
            steps.Add(last - now);
            last = now;
        }
        Assert.True(last < ObserverCameraController.Angle(Left, RestRotation), "it came back some way");
        Assert.True(steps[^1] < steps[2], "and slows down as it nears the rest pose");

        _host.PointerDown(new Vector2(600, 300));
        // The controller sees the new touch in this frame, so the pose to hold is taken after it.
        Frame();
        var held = _camera.LocalRotation;
        Frame();
        Frame();
        Assert.Equal(held, _camera.LocalRotation);

        _host.PointerUp();
        // 400 frames of 0.05 s are 20 s, enough for even this slow return to finish.
        for (int i = 0; i < 400; i++) Frame();
        Assert.Equal(0, ObserverCameraController.Angle(_camera.LocalRotation, RestRotation));
        // Once the turn is within the angle's threshold the centring clock stops, a hair short of the rest position.
        Assert.True(Vector3.Distance(_camera.LocalPosition, RestPosition) < 0.01f);
    }

    [Fact]
    public void While_disabled_nothing_moves_and_enabling_again_puts_it_back_to_rest()
    {
        _swipes.Swipe(Direction.Right, 5000);
        _controller.SetEnabled(false);
        // The camera must ignore both the swipe and the frame after it: no turn to the right
        // border and no return to rest while disabled.
        _swipes.Swipe(Direction.Left, 5000);
        Frame();
        Assert.Equal(0, ObserverCameraController.Angle(_camera.LocalRotation, Left));
        _controller.SetEnabled(true);
        Assert.Equal(RestRotation, _camera.LocalRotation);
        Assert.Equal(RestPosition, _camera.LocalPosition);
    }

    [Fact]
    public void Borders_at_one_rotation_log_the_division_error_and_jump_to_the_far_border()
    {
        // With equal border rotations the total angle is 0 and the progress cannot be divided out.
        // The positions still differ, so they show which border the camera went to.
        var flat = new MenuLocationCameraSettings { LeftBorderRotation = new(8, 0, 0), RightBorderRotation = new(8, 0, 0) };
        using var controller = new ObserverCameraController(_swipes, _camera, flat);
        controller.SetEnabled(true);
        // Both controllers share one swipe source and one camera. The first is switched off so
        // that only the flat one answers the swipe.
        _controller.SetEnabled(false);
        _swipes.Swipe(Direction.Right, 10);
        Assert.Equal(["ObserverCameraController.OnSwipe: maxAngle is 0, division on zero. Probably, location has no settings for camera rotation."], _logs.Errors);
        Assert.Equal(flat.LeftBorderPosition, _camera.LocalPosition);
    }
}
