/*
 * Searches for an obstacle to hide behind while the state runs, and turns the result into a
 * destination when it ends. Execute writes what FindCover returns to the shared cover provider;
 * EndStateAction reads that provider back, takes the hero's position anew and writes a walkable
 * point to the target point provider. The chosen point therefore rests on the last search made
 * before the state was left.
 */
using System.Numerics;
using StepHero.Arena.Props;
using StepHero.Enemies.StateMachine;
using StepHero.Enemies.Views;
using StepHero.Engine.Core;
using StepHero.Engine.Navigation;
using StepHero.Engine.Physics;

namespace StepHero.Enemies.Actions;

/// <summary>
/// Stands and looks for cover at most every 0.5 s: the nearest obstacle between 3 and 8 from the unit that the
/// hero is not nearer to and that is not marked as no cover. Leaving the state picks the hiding point: 2 behind
/// the cover as seen from the hero, or, without cover, 3 away in a random direction; snapped to the walkable area.
/// </summary>
public sealed class LookForCoverAction : StateActionBase
{
    public const float CheckInterval = 0.5f;
    public const float Radius = 8f;
    public const float SearchDistance = 3f;
    public const float DistanceBehindCover = 2f;
    public const float SampleRange = 5f;
    public const int MaxHits = 20;
    public const string ObstacleLayerName = "Obstacle";

    private const float CastLength = 0.01f;
    private const float DistanceWithoutCover = 3f;

    private readonly UnitView _unitView;
    private readonly ITransformProvider _cover;
    private readonly ITransformProvider _unitTransform;
    private readonly ITransformProvider _character;
    private readonly IVectorProvider _targetPoint;
    private readonly RaycastHit[] _hits = new RaycastHit[MaxHits];
    private readonly NavPath _path = new();
    private float _lastCheckTime;
    /// <summary>
    /// Lets the first search run at once, even while the game clock is below 0.5 s. It is kept
    /// between visits, so a quick return to the state still waits out the interval.
    /// </summary>
    private bool _hasChecked;

    public LookForCoverAction(UnitView unitView, ITransformProvider cover, ITransformProvider unitTransform, ITransformProvider character, IVectorProvider targetPoint)
    {
        _unitView = unitView;
        _cover = cover;
        _unitTransform = unitTransform;
        _character = character;
        _targetPoint = targetPoint;
    }

    public override void StartStateAction()
    {
        var agent = _unitView.Agent;
        // Planning to the unit's own position puts a path that ends here in place of the route it
        // was walking.
        UnitPaths.FollowPath(agent, _unitView.Transform.Position, _path);
        agent.Stop();
    }

    public override void Execute()
    {
        float now = _unitView.Time.Time;
        if (_hasChecked && now - _lastCheckTime < CheckInterval) return;
        _lastCheckTime = now;
        _hasChecked = true;
        var unit = _unitTransform.Transform;
        if (!UnitMath.Exists(unit)) return;
        // A search that finds nothing writes null, which clears the earlier cover and sends
        // EndStateAction down its random branch.
        _cover.Change(FindCover(unit!));
    }

    public override void EndStateAction()
    {
        var unit = _unitTransform.Transform;
        var cover = _cover.Transform;
        var hero = _character.Transform;
        Vector3 point;
        if (!UnitMath.Exists(cover))
        {
            if (!UnitMath.Exists(unit)) return;
            var direction = UnitMath.RotateAboutUp(unit!.Forward, Random.Shared.Next(0, 360));
            point = unit.Position + direction * DistanceWithoutCover;
        }
        else if (UnitMath.Exists(hero))
        {
            // The step runs from hero to cover and beyond: hero at x = 0 and cover at x = 6 give x
            // = 8, with the cover between them.
            point = cover!.Position + DistanceBehindCover * UnitMath.Normalized(cover.Position - hero!.Position);
        }
        else return;
        if (_unitView.World.Navigation.SamplePosition(point, SampleRange, out var onMesh)) _targetPoint.Change(onMesh);
    }

    public override void ResetAction()
    {
        _lastCheckTime = 0;
        _hasChecked = false;
    }

    private Transform? FindCover(Transform unit)
    {
        var physics = _unitView.World.Physics;
        int layer = physics.Layers.NameToLayer(ObstacleLayerName);
        if (layer < 0) return null;
        var from = unit.Position;
        // A sphere of radius 8 moved by only 0.01 serves to gather the obstacles all around the
        // unit, as many as the buffer holds.
        int count = physics.SphereCast(from, Radius, unit.Forward, CastLength, _hits, 1 << layer);
        var hero = _character.Transform;
        bool hasHero = UnitMath.Exists(hero);
        Transform? found = null;
        // Shrinks to the distance of each accepted candidate, so the nearest wins: with 7, 4 and
        // 5, the 7 is taken, then the 4, and the 5 is skipped. It starts at the radius because a
        // collider can touch the sphere while its transform lies farther out.
        float bound = Radius;
        for (int i = 0; i < count; i++)
        {
            var candidate = _hits[i].Collider.Transform;
            float distance = Vector3.Distance(candidate.Position, from);
            if (distance > bound || distance < SearchDistance) continue;
            // An obstacle 6 from the unit but 5 from the hero is passed over, as the hero would be
            // nearer to it.
            if (hasHero && Vector3.Distance(hero!.Position, candidate.Position) < distance) continue;
            if (candidate.GameObject.FirstScript() is not Obstacle { IsNotCover: false }) continue;
            found = candidate;
            bound = distance;
        }
        // The buffer would keep the colliders alive.
        Array.Clear(_hits, 0, count);
        return found;
    }
}
