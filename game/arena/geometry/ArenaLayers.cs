using StepHero.Engine.Physics;

namespace StepHero.Arena.Geometry;

/// <summary>
/// The arena's collision layers and which of them meet: a falling crate (not collidable) passes through everything
/// but the ground, and the stops in the arena's openings turn boomerangs back without holding anyone up.
/// </summary>
public static class ArenaLayers
{
    public const int Obstacle = 8;
    public const int DestructibleObstacle = 9;
    public const int Enemy = 10;
    public const int BoomerangOnlyObstacle = 11;
    public const int Player = 12;
    public const int Ground = 13;
    public const int NotCollidable = 14;

    public const string ObstacleName = "Obstacle";
    public const string DestructibleObstacleName = "DestructibleObstacle";
    public const string EnemyName = "Enemy";
    public const string BoomerangOnlyObstacleName = "BoomerangOnlyObstacle";
    public const string PlayerName = "Player";
    public const string GroundName = "Ground";
    public const string NotCollidableName = "NotCollidable";

    /// <summary>Names the layers and sets the matrix; harmless to repeat.</summary>
    public static void Apply(PhysicsLayers layers)
    {
        layers.SetName(Obstacle, ObstacleName);
        layers.SetName(DestructibleObstacle, DestructibleObstacleName);
        layers.SetName(Enemy, EnemyName);
        layers.SetName(BoomerangOnlyObstacle, BoomerangOnlyObstacleName);
        layers.SetName(Player, PlayerName);
        layers.SetName(Ground, GroundName);
        layers.SetName(NotCollidable, NotCollidableName);
        for (int other = 0; other < PhysicsLayers.Count; other++)
        {
            layers.SetCollision(NotCollidable, other, other == Ground);
            // Boomerangs find these stops by their own sweeps; no body is ever pushed by one.
            layers.SetCollision(BoomerangOnlyObstacle, other, false);
        }
    }
}
