using System.Numerics;

namespace StepHero.Arena.Projectiles;

/// <summary>
/// A thrown thing flying from a start to an end point in a given time along an arc of a given height, advanced by
/// whoever owns it on the game clock. Tells once when it has landed.
/// </summary>
public sealed class TargetPointProjectile(Vector3 start, Vector3 end, float flightTime, float arcHeight)
{
    private float _elapsed;

    public event Action<TargetPointProjectile>? CompletedFlight;

    public Vector3 Start { get; } = start;
    public Vector3 End { get; } = end;
    public float FlightTime { get; } = flightTime;
    public float ArcHeight { get; } = arcHeight;
    public bool IsCompleted { get; private set; }

    public Vector3 Position
    {
        get
        {
            float t = FlightTime <= 0 ? 1 : MathF.Min(1, _elapsed / FlightTime);
            return Vector3.Lerp(Start, End, t) + new Vector3(0, 4 * ArcHeight * t * (1 - t), 0);
        }
    }

    public void Advance(float seconds)
    {
        if (IsCompleted) return;
        _elapsed += seconds;
        if (_elapsed < FlightTime) return;
        IsCompleted = true;
        CompletedFlight?.Invoke(this);
    }
}
