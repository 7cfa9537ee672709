/*
 * Moves a camera along the arc between two border poses and back to rest, driven by two inputs.
 * Swipe events reach OnSwipe, which writes a new pose at once; Update, meant to run once per
 * frame, waits while there are touches and then eases the camera home. The two meet in the
 * centring fields: the frame in which all touches have ended stores the start pose, and later
 * frames blend from it. Both ignore input until SetEnabled(true), and Dispose ends the
 * subscription made in the constructor.
 */
using System.Globalization;
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Input;
using StepHero.Engine.Tweens;
using StepHero.Framework.Logging;
using StepHero.Framework.UI;
using StepHero.Settings.Local;

namespace StepHero.Framework.Cameras;

/// <summary>
/// Turns the room camera between its two border poses by horizontal swipes, and brings it back to its rest pose
/// once the finger is lifted (slowing as it nears it). Does nothing while disabled.
/// </summary>
public sealed class ObserverCameraController : IDisposable
{
    /// <summary>
    /// The screen width in pixels at which a swipe counts unscaled; on a screen half as wide, 100
    /// pixels count as 200.
    /// </summary>
    public const float ReferenceScreenWidth = 2688f;

    private readonly ISwipeSource _swipeController;
    private readonly Transform _cameraTransform;
    private readonly MenuLocationCameraSettings _settings;
    private readonly Quaternion _leftBorderRotation;
    private readonly Quaternion _rightBorderRotation;
    private readonly Quaternion _initialRotation;
    private readonly Vector3 _initialPosition;
    /// <summary>
    /// Blend progress rather than seconds: 0 is the stored start pose, 1 or more the rest pose.
    /// </summary>
    private float _centringTime;
    private Quaternion _centringStartRotation;
    private Vector3 _centringStartPosition;
    private bool _enabled;

    /// <summary>
    /// The transform must already stand in its rest pose, since that pose is captured here. The
    /// controller starts disabled.
    /// </summary>
    public ObserverCameraController(ISwipeSource swipeController, Transform cameraTransform, MenuLocationCameraSettings settings)
    {
        _swipeController = swipeController;
        _cameraTransform = cameraTransform;
        _settings = settings;
        _initialRotation = cameraTransform.LocalRotation;
        _initialPosition = cameraTransform.LocalPosition;
        _centringStartRotation = _initialRotation;
        _centringStartPosition = _initialPosition;
        _leftBorderRotation = Rotations.FromEuler(settings.LeftBorderRotation);
        _rightBorderRotation = Rotations.FromEuler(settings.RightBorderRotation);
        _swipeController.Swiped += OnSwipe;
    }

    public bool IsEnabled => _enabled;

    public void SetEnabled(bool enabled)
    {
        // Only the step from disabled to enabled resets, so enabling twice doesn't make the camera
        // jump; disabling leaves it where it is.
        if (enabled && !_enabled) Reset();
        _enabled = enabled;
    }

    /// <summary>Puts the camera back at its rest pose.</summary>
    public void Reset()
    {
        _cameraTransform.LocalRotation = _initialRotation;
        _cameraTransform.LocalPosition = _initialPosition;
        _centringStartRotation = _initialRotation;
        _centringStartPosition = _initialPosition;
        _centringTime = 0;
    }

    public void Update()
    {
        if (!_enabled) return;
        var world = _cameraTransform.GameObject.World;
        var input = world.Input;
        if (input.TouchCount > 0)
        {
            bool allEnded = true;
            for (int i = 0; i < input.TouchCount; i++)
                if (input.GetTouch(i).Phase != TouchPhase.Ended) { allEnded = false; break; }
            // Restarts the blend from where the swipe left the camera; without this, centring
            // would jump to an older start pose.
            if (allEnded)
            {
                _centringTime = 0;
                _centringStartRotation = _cameraTransform.LocalRotation;
                _centringStartPosition = _cameraTransform.LocalPosition;
            }
            return;
        }
        var rotation = _cameraTransform.LocalRotation;
        var position = _cameraTransform.LocalPosition;
        if (Angle(rotation, _initialRotation) <= 0 && Vector3.DistanceSquared(position, _initialPosition) <= 0) return;
        float t = Math.Clamp(_centringTime, 0, 1);
        var newRotation = Quaternion.Slerp(_centringStartRotation, _initialRotation, t);
        _cameraTransform.LocalRotation = newRotation;
        _cameraTransform.LocalPosition = Vector3.Lerp(_centringStartPosition, _initialPosition, t);
        // The step shrinks with the angle left, which gives the slowing. With 20 degrees left, a
        // frame of 0.01 s and a speed of 0.5, progress grows by 0.1.
        _centringTime += Angle(_initialRotation, newRotation) * world.Time.DeltaTime * _settings.CenteringSpeed;
    }

    /// <summary>
    /// Rebuilds the pose from the angle already covered, so swipes add up without a stored
    /// position. A right swipe runs from the right border to the left one, a left swipe the other
    /// way.
    /// </summary>
    private void OnSwipe(Direction direction, float value)
    {
        if (!_enabled || direction is not (Direction.Right or Direction.Left)) return;
        bool right = direction == Direction.Right;
        var fromRotation = right ? _rightBorderRotation : _leftBorderRotation;
        var toRotation = right ? _leftBorderRotation : _rightBorderRotation;
        var fromPosition = right ? _settings.RightBorderPosition : _settings.LeftBorderPosition;
        var toPosition = right ? _settings.LeftBorderPosition : _settings.RightBorderPosition;

        float covered = Angle(fromRotation, _cameraTransform.LocalRotation);
        float total = Angle(fromRotation, toRotation);
        float remaining = total - covered;
        // The camera can be further from the starting border than the other border is. Zero keeps
        // the square root below from giving NaN; an overshoot of up to one degree isn't logged.
        if (remaining < 0)
        {
            if (remaining < -1)
                Logger.LogError(string.Format(CultureInfo.InvariantCulture, "ObserverCameraController.OnSwipe(): remainingAngle < 0: {0}", remaining));
            remaining = 0;
        }
        float t;
        if (total == 0)
        {
            Logger.LogError("ObserverCameraController.OnSwipe: maxAngle is 0, division on zero. Probably, location has no settings for camera rotation.");
            t = 1;
        }
        else
        {
            int width = Math.Max(1, _cameraTransform.GameObject.World.Screen.Width);
            // The square root damps swipes near the far border. With total 40, covered 4 and a
            // scaled swipe of 2, t = (4 + 2 * 6) / 40 = 0.4.
            t = (covered + ReferenceScreenWidth / width * MathF.Abs(value) * _settings.Speed * MathF.Sqrt(remaining)) / total;
        }
        t = Math.Clamp(t, 0, 1);
        _cameraTransform.LocalRotation = Quaternion.Slerp(fromRotation, toRotation, t);
        _cameraTransform.LocalPosition = Vector3.Lerp(fromPosition, toPosition, t);
    }

    /// <summary>The angle in degrees between two rotations (0 when they are all but equal).</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        // A quaternion and its negative are the same rotation, hence the absolute value; the cap
        // at 1 keeps rounding errors from making Acos return NaN.
        float d = MathF.Min(MathF.Abs(Quaternion.Dot(a, b)), 1f);
        // The dot product is the cosine of half the angle, hence the factor 2. Angles below about
        // 0.16 degrees count as 0.
        return d > 0.999999f ? 0f : 2f * MathF.Acos(d) * 180f / MathF.PI;
    }

    public void Dispose() => _swipeController.Swiped -= OnSwipe;
}
