using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Framework.Reactive;

namespace StepHero.Arena.Projectiles;

/// <summary>
/// A flight from a start to a fixed end point in a given time, along a quadratic arc raised by the arc height at its
/// middle. Tells once when it starts moving and once when it lands; later steps keep it at the end.
/// </summary>
public sealed class TargetPointProjectile : IProjectile
{
    private readonly ProjectileType _type = ProjectileType.Default;
    private float _duration;
    private Action<IProjectile>? _onComplete;
    private Vector3 _start;
    private Vector3 _end;
    private Vector3 _midPoint;
    private float _arcHeight;
    private float _progress;
    private float _previousProgress;

    public TargetPointProjectile(Vector3 start, Vector3 end, float duration, float arcHeight, Action<IProjectile>? onComplete = null) =>
        Reset(start, end, duration, arcHeight, onComplete);

    /// <summary>
    /// For a flight kept for reuse, once nobody holds the last one: a new flight from its start, as a new one would
    /// be. Listeners still subscribed stay.
    /// </summary>
    public void Reset(Vector3 start, Vector3 end, float duration, float arcHeight, Action<IProjectile>? onComplete = null)
    {
        _start = start;
        _end = end;
        _duration = duration;
        _arcHeight = arcHeight;
        _onComplete = onComplete;
        _midPoint = ArcFlight.MidPoint(start, end, arcHeight);
        _progress = 0f;
        _previousProgress = 0f;
    }

    private readonly HandlerList<IProjectile> _startedFlight = new();
    private readonly HandlerList<IProjectile> _completedFlight = new();

    public event Action<IProjectile>? StartedFlight
    {
        add => _startedFlight.Add(value);
        remove => _startedFlight.Remove(value);
    }

    public event Action<IProjectile>? CompletedFlight
    {
        add => _completedFlight.Add(value);
        remove => _completedFlight.Remove(value);
    }

    public Vector3 Start => _start;
    public Vector3 End => _end;
    public float FlightTime => _duration;
    public float ArcHeight => _arcHeight;
    public ProjectileType Type => _type;
    public float Progress => _progress;
    public bool IsCompleted => _progress >= 1f;

    /// <summary>The point of the arc the flight has reached.</summary>
    public Vector3 Position => ArcFlight.Bezier(_start, _midPoint, _end, _progress);

    public void Run(Transform owner)
    {
        Advance(ArcFlight.FrameTime(owner));
        owner.Position = Position;
    }

    /// <summary>Advances the flight by <paramref name="seconds"/> of scaled game time, for a flight without a view of its own.</summary>
    public void Advance(float seconds)
    {
        _previousProgress = _progress;
        _progress = ArcFlight.Step(_progress, seconds, _duration);
        if (_previousProgress == 0f && _progress != 0f) _startedFlight.Invoke(this);
        if (_progress >= 1f && _previousProgress != _progress)
        {
            _onComplete?.Invoke(this);
            _completedFlight.Invoke(this);
        }
    }
}
