using System.Numerics;
using StepHero.Engine.Core;

namespace StepHero.Enemies.Units;

/// <summary>A place of the Western arena where one cowboy stands and shoots.</summary>
public class ShootingSpot : Component
{
    private bool _isOccupied;

    public Vector3 Position => Transform.Position;

    public void Occupy() => _isOccupied = true;
    public void Free() => _isOccupied = false;
    public bool IsOccupied() => _isOccupied;
}
