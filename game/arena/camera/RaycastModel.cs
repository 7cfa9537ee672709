using System.Numerics;
using StepHero.Enemies.Views;
using StepHero.Engine.Physics;
using StepHero.Framework;
using StepHero.Framework.Models;

namespace StepHero.Arena.Cameras;

/// <summary>
/// The arena's shared sphere sweep and its filters for enemy views and obstacles, used by the aiming indicators.
/// One buffer of hits serves every sweep: the hits a sweep returns are valid until the next one. Main thread only.
/// </summary>
public sealed class RaycastModel : ModelBase
{
    public const int HitsBufferSize = 100;
    public const string ObstacleLayerName = "Obstacle";

    // A sweep that starts inside a collider reports it at the world origin.
    private const float OriginSquared = 0.0000000001f;
    private const float ZeroDirection = 0.00001f;

    private readonly RaycastHit[] _hits = new RaycastHit[HitsBufferSize];
    private readonly PhysicsSystem _physics;
    private readonly int _obstacleLayer;
    private int _lastCount;

    public RaycastModel()
    {
        _physics = Game.HostWorld.Physics;
        _obstacleLayer = _physics.Layers.NameToLayer(ObstacleLayerName);
    }

    /// <summary>
    /// Sweeps a sphere of <paramref name="radius"/> from <paramref name="origin"/> + <paramref name="direction"/> ×
    /// radius (the direction as given) along the direction over <paramref name="distance"/>, on the default query
    /// layers. False, with no hits, when nothing is hit.
    /// </summary>
    public bool ProjectSphereRaycast(Vector3 origin, Vector3 direction, float distance, float radius, out ReadOnlySpan<RaycastHit> hits)
    {
        float length = direction.Length();
        var unit = length <= ZeroDirection ? Vector3.Zero : direction / length;
        int count = _physics.SphereCast(origin + direction * radius, radius, unit, distance, _hits);
        // What the previous sweep left beyond this one's hits would keep its colliders alive.
        if (_lastCount > count) Array.Clear(_hits, count, _lastCount - count);
        _lastCount = count;
        hits = count == 0 ? ReadOnlySpan<RaycastHit>.Empty : new ReadOnlySpan<RaycastHit>(_hits, 0, count);
        return count > 0;
    }

    /// <summary>Appends the enemy view of every hit whose own object carries one (a view hit twice is appended twice).</summary>
    public void GetUnits(ReadOnlySpan<RaycastHit> hits, List<UnitView> filterToList)
    {
        for (int i = 0; i < hits.Length; i++)
        {
            if (hits[i].Collider is not { IsDestroyed: false } collider) continue;
            if (collider.GameObject.GetComponent<UnitView>() is { } view) filterToList.Add(view);
        }
    }

    /// <summary>Appends the hits on the "Obstacle" layer, but those of <paramref name="exception"/> and those at the world origin.</summary>
    public void GetObstacles(ReadOnlySpan<RaycastHit> hits, List<RaycastHit> filterToList, Collider? exception)
    {
        for (int i = 0; i < hits.Length; i++)
        {
            var hit = hits[i];
            if (hit.Collider is not { IsDestroyed: false } collider || collider == exception) continue;
            if (hit.Point.LengthSquared() <= OriginSquared) continue;
            if (collider.GameObject.Layer == _obstacleLayer) filterToList.Add(hit);
        }
    }

    /// <summary>The first of the nearest hits; false, with an empty hit, when there are none.</summary>
    public bool GetClosestObstacleCollisionPoint(List<RaycastHit> hits, out RaycastHit closest)
    {
        closest = default;
        if (hits.Count == 0) return false;
        float nearest = float.PositiveInfinity;
        for (int i = 0; i < hits.Count; i++) nearest = MathF.Min(nearest, hits[i].Distance);
        for (int i = 0; i < hits.Count; i++)
        {
            if (hits[i].Distance != nearest) continue;
            closest = hits[i];
            break;
        }
        return true;
    }
}
