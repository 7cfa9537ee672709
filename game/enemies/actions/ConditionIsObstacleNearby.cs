using System.Numerics;
using StepHero.Enemies.StateMachine;

namespace StepHero.Enemies.Actions;

/// <summary>A cover exists and whether the unit is nearer to it than the distance equals the expected value; false without cover.</summary>
public sealed class ConditionIsObstacleNearby : ICondition
{
    private readonly ITransformProvider _cover;
    private readonly ITransformProvider _unitTransform;
    private readonly float _distanceSqr;
    private readonly bool _expected;

    public ConditionIsObstacleNearby(ITransformProvider cover, ITransformProvider unitTransform, float distance, bool expected)
    {
        _cover = cover;
        _unitTransform = unitTransform;
        _distanceSqr = distance * distance;
        _expected = expected;
    }

    public bool Check()
    {
        var cover = _cover.Transform;
        var unit = _unitTransform.Transform;
        if (!UnitMath.Exists(cover) || !UnitMath.Exists(unit)) return false;
        return (Vector3.DistanceSquared(cover!.Position, unit!.Position) < _distanceSqr) == _expected;
    }

    public void Dispose() { }
}
