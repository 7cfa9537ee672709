/*
 * Lets a caller read a position without setting it through this interface.
 */
using System.Numerics;

namespace StepHero.Enemies.DangerZones;

public interface IDangerZoneViewModel
{
    Vector3 Position { get; }
}
