using System.Numerics;
using StepHero.Arena.Geometry;
using StepHero.Engine.Physics;
using StepHero.Framework.Logging;
using StepHero.Engine.Core;

namespace StepHero.Arena.Crates;

public sealed partial class CrateLootBoxesModel
{
    public const int SpawnPositionAttempts = 40;
    public const float NavMeshSampleDistance = 10f;
    public static readonly Vector3 SpawnTestHalfExtents = new(1.2f, 1.2f, 1.2f);

    private readonly Collider[] _spawnOverlaps = new Collider[10];

    /// <summary>
    /// A free point of the walkable floor near a candidate, at the drop height; after 40 candidates with no room the
    /// last one drawn (logged).
    /// </summary>
    public Vector3 GetSpawnPosition()
    {
        var candidate = GetSpawnPositionCandidate();
        var navigation = _lootBoxesHolder?.GameObject.World.Navigation ?? _lootDropArea?.GameObject.World.Navigation;
        for (int attempt = 0; attempt < SpawnPositionAttempts; attempt++)
        {
            if (navigation != null && navigation.SamplePosition(candidate, NavMeshSampleDistance, out var point) && IsFree(point))
                return new Vector3(point.X, SpawnPositionY, point.Z);
            candidate = GetSpawnPositionCandidate();
        }
        Logger.LogWarning("To many attempts to find spawn position to crate loot box: " + SpawnPositionAttempts);
        return new Vector3(candidate.X, SpawnPositionY, candidate.Z);
    }

    // The ground itself always touches a box standing on it, so it is no reason to look elsewhere.
    private bool IsFree(Vector3 point)
    {
        if (_physics == null) return true;
        int mask = ~(1 << ArenaLayers.Ground);
        int count = _physics.OverlapBox(point + new Vector3(0, SpawnTestHalfExtents.Y, 0), SpawnTestHalfExtents, InitialOrientation, _spawnOverlaps, mask, TriggerQuery.Ignore);
        if (count > 0) Array.Clear(_spawnOverlaps, 0, count);
        return count == 0;
    }

    /// <summary>A point outside the hero's band along each axis, within reach of it and inside the drop area's padding.</summary>
    public Vector3 GetSpawnPositionCandidate()
    {
        var hero = _characterModel?.CharacterView?.Transform.Position ?? Vector3.Zero;
        var area = _lootDropArea?.Bounds ?? Bounds.FromMinMax(hero, hero);
        float x = Axis(hero.X, area.Min.X, area.Max.X);
        float z = Axis(hero.Z, area.Min.Z, area.Max.Z);
        return new Vector3(x, SpawnPositionY, z);
    }

    private float Axis(float hero, float areaMin, float areaMax)
    {
        float low = MathF.Max(hero - _settings.MaxDistanceToPlayer, areaMin + _settings.PaddingFromArenaBorder);
        float high = MathF.Min(hero + _settings.MaxDistanceToPlayer, areaMax - _settings.PaddingFromArenaBorder);
        float exMin = Math.Clamp(hero - _settings.MinDistanceToPlayer, MathF.Min(low, high), MathF.Max(low, high));
        float exMax = Math.Clamp(hero + _settings.MinDistanceToPlayer, MathF.Min(low, high), MathF.Max(low, high));
        return GetRandomExcludingRange(low, high, exMin, exMax);
    }

    /// <summary>A uniform draw from [min, max] without the range (minExclusive, maxExclusive).</summary>
    public float GetRandomExcludingRange(float min, float max, float minExclusive, float maxExclusive)
    {
        float gap = maxExclusive - minExclusive;
        float r = min + (float)Random.NextDouble() * (max - gap - min);
        return r > minExclusive ? r + gap : r;
    }
}
