using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Framework.Logging;

namespace StepHero.Enemies.Units;

/// <summary>A place of the Western arena where one cowboy stands and shoots.</summary>
public class ShootingSpot : Component
{
    private bool _isOccupied;

    public Vector3 Position => Transform.Position;

    public void Occupy() => _isOccupied = true;
    public void Free() => _isOccupied = false;
    public bool IsOccupied() => _isOccupied;

    /// <summary>The spot nearest the point (the earlier of equals); none, logged, for no spots.</summary>
    public static ShootingSpot? FindClosestToPoint(IReadOnlyList<ShootingSpot>? spots, Vector3 point)
    {
        if (spots == null || spots.Count == 0)
        {
            Logger.LogError("ShootingSpot.FindClosestToPoint() error: input list of spots is empty or null");
            return null;
        }
        var best = spots[0];
        float bestDistance = Vector3.DistanceSquared(best.Position, point);
        for (int i = 1; i < spots.Count; i++)
        {
            float d = Vector3.DistanceSquared(spots[i].Position, point);
            if (d < bestDistance) { best = spots[i]; bestDistance = d; }
        }
        return best;
    }
}
