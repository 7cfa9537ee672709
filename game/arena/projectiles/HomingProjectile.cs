using System.Numerics;
using StepHero.Engine.Core;

namespace StepHero.Arena.Projectiles;

/// <summary>
/// A flight to a moving transform: the end, and with it the whole arc, follows the target's position of every frame.
/// The arc rises 9 units per second of flight, so a longer flight climbs higher.
/// </summary>
public sealed class HomingProjectile : IProjectile
{
    public const float ArcHeightPerSecond = 9f;

    private float _arcHeight = 2.5f;
    private float _duration;
    private Action? _onComplete;
    private Vector3 _start;
    private Transform? _end;
    private Vector3 _lastEnd;
    private float _progress;
    private float _previousProgress;

    public HomingProjectile(Vector3 start, Transform? target, float duration, Action? onComplete = null) =>
        Reset(start, target, duration, onComplete);

    /// <summary>For a flight kept for reuse, once nobody holds the last one: a new flight from its start.</summary>
    public void Reset(Vector3 start, Transform? target, float duration, Action? onComplete = null)
    {
        _start = start;
        _end = target;
        _duration = duration;
        _onComplete = onComplete;
        _arcHeight = ArcHeightPerSecond * duration;
        _lastEnd = target != null && !target.GameObject.IsDestroyed ? target.Position : start;
        _progress = 0f;
        _previousProgress = 0f;
    }

    public event Action<IProjectile>? StartedFlight;
    public event Action<IProjectile>? CompletedFlight;

    public Vector3 Start => _start;
    public float FlightTime => _duration;
    public float ArcHeight => _arcHeight;
    public float Progress => _progress;
    public bool IsCompleted => _progress >= 1f;

    public void Run(Transform owner)
    {
        _previousProgress = _progress;
        _progress = ArcFlight.Step(_progress, ArcFlight.FrameTime(owner), _duration);
        // A target gone mid-flight leaves the coin landing where it was last seen.
        if (_end != null && !_end.GameObject.IsDestroyed) _lastEnd = _end.Position;
        owner.Position = ArcFlight.Bezier(_start, ArcFlight.MidPoint(_start, _lastEnd, _arcHeight), _lastEnd, _progress);
        if (_previousProgress == 0f && _progress != 0f) StartedFlight?.Invoke(this);
        if (_progress >= 1f && _previousProgress != _progress)
        {
            _onComplete?.Invoke();
            CompletedFlight?.Invoke(this);
        }
    }
}
