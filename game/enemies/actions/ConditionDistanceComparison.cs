/*
 * Tests the distance between two moving objects, reading both transforms afresh on every Check.
 * The two modes are not exact opposites: both give false when a provider or transform is missing,
 * and when the distance is exactly the limit.
 */
using System.Numerics;
using StepHero.Enemies.StateMachine;
using StepHero.Framework.Logging;

namespace StepHero.Enemies.Actions;

/// <summary>Both transforms exist and lie farther apart (more-than flag) or nearer (without it) than the distance.</summary>
public sealed class ConditionDistanceComparison : ICondition
{
    private readonly ITransformProvider? _object1;
    private readonly ITransformProvider? _object2;
    private readonly float _distanceSqr;
    private readonly bool _isMoreThan;

    public ConditionDistanceComparison(ITransformProvider? object1, ITransformProvider? object2, float distance, bool isMoreThan)
    {
        _object1 = object1;
        _object2 = object2;
        // Squared once here so that Check needs no square root.
        _distanceSqr = distance * distance;
        _isMoreThan = isMoreThan;
    }

    public bool Check()
    {
        // A missing provider is logged as an error, while a missing transform further down just
        // gives false without a log entry.
        if (_object1 == null || _object2 == null)
        {
            Logger.LogError(string.Format("ConditionDistanceComparison.Check() error: _object1 is {0},", Describe(_object1))
                + string.Format("_object2 is {0}, _isMoreThan = {1}, _distanceSqr = {2}", Describe(_object2), _isMoreThan, _distanceSqr));
            return false;
        }
        var a = _object1.Transform;
        var b = _object2.Transform;
        if (!UnitMath.Exists(a) || !UnitMath.Exists(b)) return false;
        float d = Vector3.DistanceSquared(a!.Position, b!.Position);
        // For a distance of 3 the limit is 9: a squared distance of 16 passes only with the
        // more-than flag, 4 only without it.
        return _isMoreThan ? d > _distanceSqr : d < _distanceSqr;
    }

    public void Dispose() { }

    private static string Describe(ITransformProvider? provider) => provider == null ? "null" : provider.ToString() ?? "";
}
