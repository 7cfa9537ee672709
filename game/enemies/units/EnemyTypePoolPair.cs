using StepHero.Framework.Pools;

namespace StepHero.Enemies.Units;

/// <summary>An arena scene's pool of one enemy type's views.</summary>
public sealed class EnemyTypePoolPair(UnitType unitType, AssetInstancePool pool)
{
    public UnitType unitType { get; } = unitType;
    public AssetInstancePool pool { get; } = pool;
}
