using System.Numerics;
using StepHero.Engine.Navigation;
using StepHero.Engine.Physics;

namespace StepHero.Arena.Items;

/// <summary>Picks where a dropped item lands: near the point, inside the arena's drop area, on the walkable floor when there is one near.</summary>
public sealed class ItemDropPositioner(NavigationSystem navigation, Random random)
{
    public Random Random { get; set; } = random;

    public const float PointInRange = 10.0f;
    public const float GroundY = 0.0f;

    public Vector3 GetRandomPositionAroundPoint(Vector3 point, float radius, Collider? lootDropArea)
    {
        var (u, v) = InsideUnitCircle();
        float x = point.X + u * radius;
        float z = point.Z + v * radius;
        if (lootDropArea != null)
        {
            var bounds = lootDropArea.Bounds;
            x = Math.Clamp(x, bounds.Min.X, bounds.Max.X);
            z = Math.Clamp(z, bounds.Min.Z, bounds.Max.Z);
        }
        var ground = new Vector3(x, GroundY, z);
        return navigation.SamplePosition(ground, PointInRange, out var onMesh) ? onMesh : ground;
    }

    // Uniform over the disc: the square root spreads the points evenly instead of bunching them at the centre.
    private (float U, float V) InsideUnitCircle()
    {
        float angle = (float)(Random.NextDouble() * MathF.Tau);
        float length = MathF.Sqrt((float)Random.NextDouble());
        return (MathF.Cos(angle) * length, MathF.Sin(angle) * length);
    }
}
