/*
 * Tests how far a transform is from a point, both read from their providers at each Check, so the
 * point may change between calls. A missing transform gives false in either mode.
 */
using System.Numerics;
using StepHero.Enemies.StateMachine;

namespace StepHero.Enemies.Actions;

/// <summary>The transform exists and lies farther from the point (more-than flag) or nearer (without it) than the distance.</summary>
public sealed class ConditionDistanceVectorComparison : ICondition
{
    private readonly ITransformProvider _transform;
    private readonly IVectorProvider _vector;
    private readonly float _distanceSqr;
    private readonly bool _isMoreThan;

    public ConditionDistanceVectorComparison(ITransformProvider transform, IVectorProvider vector, float distance, bool isMoreThan)
    {
        _transform = transform;
        _vector = vector;
        _distanceSqr = distance * distance;
        _isMoreThan = isMoreThan;
    }

    public bool Check()
    {
        var t = _transform.Transform;
        if (!UnitMath.Exists(t)) return false;
        float d = Vector3.DistanceSquared(t!.Position, _vector.Vector);
        // With a distance of 2 the limit is 4. An offset of (1, 0, 1) gives 2 and counts as
        // nearer; an offset of exactly 2 fails both ways.
        return _isMoreThan ? d > _distanceSqr : d < _distanceSqr;
    }

    public void Dispose() { }
}
