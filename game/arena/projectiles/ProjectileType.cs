/*
 * Keys the projectile pools; a view keeps its kind for its release.
 */
namespace StepHero.Arena.Projectiles;

public enum ProjectileType
{
    Default = 0,
    Balloon = 1,
    Coin = 2,
}
