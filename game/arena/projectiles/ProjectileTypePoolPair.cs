using StepHero.Framework.Pools;

namespace StepHero.Arena.Projectiles;

/// <summary>An arena scene's pool of projectile views of one kind.</summary>
public sealed class ProjectileTypePoolPair(ProjectileType projectileType, AssetInstancePool? projectilePool)
{
    public ProjectileType ProjectileType { get; } = projectileType;
    public AssetInstancePool? ProjectilePool { get; } = projectilePool;
}
