/*
 * Chooses one destination per visit, on entering the state, and passes it on through the shared
 * target point. If either transform is gone, or no walkable point lies within 5 of the choice, the
 * provider keeps its earlier value.
 */
using StepHero.Enemies.StateMachine;

namespace StepHero.Enemies.Actions;

/// <summary>Picks a point when the state begins: 3 to 5 from the unit toward the hero, within 25 degrees either way, snapped to the walkable area.</summary>
public sealed class SelectPointTowardsCharacter(IVectorProvider targetPoint, ITransformProvider unitTransform, ITransformProvider character) : StateActionBase
{
    public const float ConeAngle = 25f;
    public const float MinConeDistance = 3f;
    public const float MaxConeDistance = 5f;
    public const float SampleRadius = 5f;

    private readonly IVectorProvider _targetPoint = targetPoint;
    private readonly ITransformProvider _unitTransform = unitTransform;
    private readonly ITransformProvider _character = character;

    public override void StartStateAction()
    {
        var unit = _unitTransform.Transform;
        var hero = _character.Transform;
        if (!UnitMath.Exists(unit) || !UnitMath.Exists(hero)) return;
        var toward = UnitMath.Normalized(hero!.Position - unit!.Position);
        // The length ignores how far the hero is: with the hero 2 ahead, a roll of 0 degrees and 4
        // lands 2 beyond it. When both stand on one spot the direction is zero and the point is
        // the unit's own position.
        var point = unit.Position + UnitMath.RotateAboutUp(toward, UnitMath.Range(Random.Shared, -ConeAngle, ConeAngle))
            * UnitMath.Range(Random.Shared, MinConeDistance, MaxConeDistance);
        if (unit.GameObject.World.Navigation.SamplePosition(point, SampleRadius, out var onMesh)) _targetPoint.Change(onMesh);
    }

    public override void Execute() { }
}
