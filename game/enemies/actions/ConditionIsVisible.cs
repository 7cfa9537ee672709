using System.Numerics;
using StepHero.Enemies.StateMachine;
using StepHero.Engine.Physics;

namespace StepHero.Enemies.Actions;

/// <summary>
/// Whether the second transform can be seen from the first equals the expected value: a ball of radius 0.5 swept
/// from half a unit above the first toward the second meets nothing on the "Obstacle" layer. With either transform
/// missing it is the expected value itself.
/// </summary>
public sealed class ConditionIsVisible(ITransformProvider first, ITransformProvider second, bool expected) : ICondition
{
    public const float Radius = 0.5f;
    public const float Elevation = 0.5f;

    private readonly ITransformProvider _first = first;
    private readonly ITransformProvider _second = second;
    private readonly bool _expected = expected;
    private readonly RaycastHit[] _hit = new RaycastHit[1];

    public bool Check()
    {
        var a = _first.Transform;
        var b = _second.Transform;
        if (!UnitMath.Exists(a) || !UnitMath.Exists(b)) return _expected;
        var physics = a!.GameObject.World.Physics;
        int layer = physics.Layers.NameToLayer(LookForCoverAction.ObstacleLayerName);
        bool visible = true;
        if (layer >= 0)
        {
            var origin = a.Position + new Vector3(0, Elevation, 0);
            var target = b!.Position;
            visible = physics.SphereCast(origin, Radius, target - origin, Vector3.Distance(a.Position, target), _hit, 1 << layer) == 0;
            _hit[0] = default;
        }
        return visible == _expected;
    }

    public void Dispose() { }
}
