/*
 * Turns a transform in answer to swipes and brings it home after a pause. OnSwiped, raised by the
 * SwipeController, applies the turn and stamps the time; Update, meant to run once a frame,
 * compares that stamp with the clock and starts or continues a return through ReturnStep. The
 * returning fields hold the start, length and progress of a single return. Stop ends it and puts
 * the object exactly at its initial rotation.
 */
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Input;
using StepHero.Framework.UI;

namespace StepHero.Home.Locations;

/// <summary>
/// Turns an object about the world's up axis with horizontal swipes and, after four unscaled seconds without one,
/// eases it back to the rotation it had when the rotator was made. Lifting every finger during the return snaps it home.
/// </summary>
public sealed class ObjectRotator : IDisposable
{
    public const float IdleDurationToReturnRotation = 4.0f;
    public const float RotationSpeed = 40.0f;
    public const float ReturningSpeed = 2.0f;
    /// <summary>
    /// Degrees from home at which a return ends. The easing slows towards zero near the end, so
    /// without this limit the object would only creep closer.
    /// </summary>
    private const float ReturnedAngle = 0.1f;

    private readonly Transform _objectToRotate;
    private readonly SwipeController _swipeController;
    private readonly Quaternion _initialRotation;
    private readonly Action<Direction, float> _onSwiped;
    private bool _enabled;
    private float _lastSwipeTime;
    private bool _isReturningInProgress;
    private Quaternion _returningStartRotation;
    private float _returningPath;
    private float _returningSlerpCoefficient;

    public ObjectRotator(Transform objectToRotate, SwipeController swipeController)
    {
        _objectToRotate = objectToRotate;
        _swipeController = swipeController;
        _initialRotation = objectToRotate.LocalRotation;
        // Clears the area on the shared controller, so whoever needs one must set it after the
        // rotator is made.
        _swipeController.SetDetectionArea(null);
        _onSwiped = OnSwiped;
        _swipeController.Swiped += _onSwiped;
    }

    public bool IsEnabled => _enabled;
    public bool IsReturningInProgress => _isReturningInProgress;
    public Quaternion InitialRotation => _initialRotation;

    public void SetEnabled(bool enabled)
    {
        // Only the change from disabled to enabled resets the rotation; enabling twice keeps the
        // player's turn.
        if (enabled && !_enabled) Reset();
        _enabled = enabled;
    }

    public void Reset() => _objectToRotate.LocalRotation = _initialRotation;

    public void Update()
    {
        if (!_enabled) return;
        var world = _objectToRotate.GameObject.World;
        // Stop snaps home only during a return, so lifting the finger after an ordinary swipe
        // leaves the object as turned.
        if (AllTouchesEnded(world.Input) || Angle(_objectToRotate.LocalRotation, _initialRotation) <= ReturnedAngle)
        {
            Stop();
            return;
        }
        if (_isReturningInProgress)
        {
            ReturnStep(world.Time.DeltaTime);
            return;
        }
        if (world.Time.UnscaledTime - _lastSwipeTime < IdleDurationToReturnRotation) return;
        // Progress starts at 0, so the first step leaves the object where it stands and only
        // advances the coefficient.
        _returningSlerpCoefficient = 0f;
        _returningStartRotation = _objectToRotate.LocalRotation;
        _returningPath = Angle(_returningStartRotation, _initialRotation);
        _isReturningInProgress = true;
        ReturnStep(world.Time.DeltaTime);
    }

    /// <summary>The angle in degrees between two rotations; 0 when they are all but equal.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        // A quaternion and its negative are the same rotation, hence the absolute value. A dot
        // product above 0.999999 means less than about 0.16 degrees and is reported as 0, which
        // also meets the 0.1 limit in Update.
        float d = MathF.Min(MathF.Abs(Quaternion.Dot(a, b)), 1f);
        return d > 0.999999f ? 0f : 2f * MathF.Acos(d) * (180f / MathF.PI);
    }

    public void Dispose() => _swipeController.Swiped -= _onSwiped;

    private void OnSwiped(Direction direction, float delta)
    {
        if (!_enabled || direction is not (Direction.Left or Direction.Right)) return;
        var world = _objectToRotate.GameObject.World;
        // The direction gives the sign, so the signed delta is made absolute. A left swipe of 10
        // pixels in a 0.02 second frame turns 40 * 10 * 0.02 = 8 degrees.
        float degrees = (direction == Direction.Left ? RotationSpeed : -RotationSpeed) * MathF.Abs(delta) * world.Time.DeltaTime;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * (MathF.PI / 180f));
        // Multiplying the turn on the left applies it about the world axis, and normalizing keeps
        // rounding errors from building up over many swipes.
        _objectToRotate.Rotation = Quaternion.Normalize(turn * _objectToRotate.Rotation);
        _lastSwipeTime = world.Time.UnscaledTime;
    }

    private void ReturnStep(float deltaTime)
    {
        var rotation = Quaternion.Slerp(_returningStartRotation, _initialRotation, MathF.Min(_returningSlerpCoefficient, 1f));
        _objectToRotate.LocalRotation = rotation;
        float ratio = _returningPath > 0 ? Angle(_initialRotation, rotation) / _returningPath : 0f;
        float c = ratio < 0 ? -1f : MathF.Min(ratio, 1f) - 1f;
        // At the start the ratio is 1 and c is 0, so progress grows at 2 per second; halfway c is
        // -0.5 and the rate is 1.5; near home it falls towards 0.
        _returningSlerpCoefficient += ReturningSpeed * deltaTime * (1f - c * c);
    }

    private void Stop()
    {
        if (_isReturningInProgress) _objectToRotate.LocalRotation = _initialRotation;
        _isReturningInProgress = false;
    }

    private static bool AllTouchesEnded(InputState input)
    {
        // No touches at all is not a release; counting it as one would cancel the return on each
        // frame without a finger.
        if (input.TouchCount == 0) return false;
        for (int i = 0; i < input.TouchCount; i++)
            if (input.GetTouch(i).Phase != TouchPhase.Ended) return false;
        return true;
    }
}
