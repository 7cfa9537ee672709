/*
 * Prepares a throw on entering the state: the agent is stopped first, so the savage stands still
 * even when there is no hero to aim at, in which case the earlier target point stays.
 */
using System.Numerics;
using StepHero.Enemies.StateMachine;
using StepHero.Enemies.Views;

namespace StepHero.Enemies.Actions;

/// <summary>Stops the savage and fixes where its balloon will land: on the ground within 0.15 of the hero.</summary>
public sealed class ThrowWindUpAction(UnitAIPair unit, IVectorProvider targetPoint, ITransformProvider character) : StateActionBase
{
    public const float RandomizedTargetPointDistance = 0.15f;

    private readonly UnitAIPair _unit = unit;
    private readonly IVectorProvider _targetPoint = targetPoint;
    private readonly ITransformProvider _character = character;

    public override void StartStateAction()
    {
        _unit.UnitView.Agent.Stop();
        var hero = _character.Transform;
        if (!UnitMath.Exists(hero)) return;
        var offset = UnitMath.InsideUnitCircle(Random.Shared) * RandomizedTargetPointDistance;
        // The circle's second coordinate becomes world z, and y is set to 0 whatever the hero's
        // height.
        var point = new Vector3(hero!.Position.X + offset.X, 0f, hero.Position.Z + offset.Y);
        _targetPoint.Change(point);
        // The savage is told the same point that was stored.
        if (_unit.UnitViewModel is ISavageUnitViewModel savage) savage.HandleBeginThrow(point);
    }

    public override void Execute() { }
}
