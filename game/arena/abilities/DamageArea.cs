using System.Numerics;
using StepHero.Arena.Props;
using StepHero.Enemies.Views;
using StepHero.Engine.Core;
using StepHero.Engine.Physics;

namespace StepHero.Arena.Abilities;

/// <summary>
/// A blast round a point: pushes every explosion victim it touches (through trigger relays too) away from the point,
/// but those on the excepted layer, and names the enemies that were alive. At most the buffer's size of colliders
/// counts. Main thread only; no allocation per query.
/// </summary>
public sealed class DamageArea
{
    private const float SweepLength = 0.01f;
    private const float Zero = 0.00001f;

    private readonly PhysicsSystem _physics;
    private readonly float _radius;
    private readonly float _force;
    private readonly int _exception;
    private readonly RaycastHit[] _targets;
    private readonly List<int> _victims = new();
    private Vector3 _point;

    /// <param name="exception">The collision layer whose objects a blast never affects.</param>
    public DamageArea(PhysicsSystem physics, float radius, int maxTargets, float force, int exception)
    {
        _physics = physics;
        _radius = radius;
        _force = force;
        _exception = exception;
        _targets = new RaycastHit[Math.Max(1, maxTargets)];
    }

    public Vector3 Point => _point;

    /// <summary>The ids of the enemies alive when touched; the list is the area's own, emptied by the next query.</summary>
    public List<int> Execute(Vector3 point)
    {
        _point = point;
        int count = _physics.SphereCast(point, _radius, Vector3.UnitY, SweepLength, _targets);
        _victims.Clear();
        for (int i = 0; i < count; i++)
        {
            var hit = _targets[i];
            var go = hit.Collider.GameObject;
            if (go.Layer == _exception) continue;
            var first = go.FirstScript();
            IExplosionVictim? victim = first switch
            {
                TriggerOwner { TriggerListener: IExplosionVictim relayed } => relayed,
                IExplosionVictim own => own,
                _ => null,
            };
            if (victim == null) continue;
            if (victim is UnitView { IsDead: false } unit) _victims.Add(unit.Id);
            var away = hit.Transform.Position - _point;
            float length = away.Length();
            victim.ApplyExplosion(length < Zero ? Vector3.Zero : away / length * _force);
        }
        Array.Clear(_targets, 0, count);
        return _victims;
    }
}
