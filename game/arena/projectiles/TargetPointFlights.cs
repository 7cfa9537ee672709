using System.Numerics;

namespace StepHero.Arena.Projectiles;

/// <summary>
/// Landed flights to a point, kept for the next throw or drop: set off afresh, a kept flight allocates nothing.
/// Hand a flight back only once it has landed and nobody holds it any more.
/// </summary>
public sealed class TargetPointFlights
{
    private readonly Stack<TargetPointProjectile> _spare;

    public TargetPointFlights(int prewarmed = 0)
    {
        _spare = new Stack<TargetPointProjectile>(Math.Max(prewarmed, 4));
        for (int i = 0; i < prewarmed; i++) _spare.Push(new TargetPointProjectile(default, default, 1f, 0f));
    }

    public int SpareCount => _spare.Count;

    /// <summary>A kept flight set off afresh, or a new one when none is kept.</summary>
    public TargetPointProjectile Rent(Vector3 start, Vector3 end, float duration, float arcHeight, Action<IProjectile>? onComplete = null)
    {
        if (_spare.Count == 0) return new TargetPointProjectile(start, end, duration, arcHeight, onComplete);
        var flight = _spare.Pop();
        flight.Reset(start, end, duration, arcHeight, onComplete);
        return flight;
    }

    public void Return(TargetPointProjectile flight) => _spare.Push(flight);
}
