using StepHero.Engine.Core;
using StepHero.Framework.Scenes;

namespace StepHero.Enemies.Units;

public static class UnitSpawnPossibilityChecker
{
    /// <summary>Thieves, boxers and savages always; a cowboy only in the Western arena, when the spot nearest the point is free.</summary>
    public static bool CanSpawn(UnitType unitType, Transform spawnPoint, SceneContext? sceneContext) => unitType switch
    {
        UnitType.Thief or UnitType.Boxer or UnitType.Savage => true,
        UnitType.Cowboy => sceneContext is GameplayWesternSceneContext { ShootingSpots.Count: > 0 } western
                           && ShootingSpot.FindClosestToPoint(western.ShootingSpots, spawnPoint.Position) is { } spot && !spot.IsOccupied(),
        _ => throw new ArgumentOutOfRangeException(nameof(unitType), unitType, null),
    };
}
