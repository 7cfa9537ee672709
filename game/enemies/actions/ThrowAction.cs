/*
 * Times one throw within a visit to the state. StartStateAction notes the game time and rearms,
 * and Execute throws on the first tick more than 0.15 s later: entered at 10.0, it waits at 10.1
 * and throws at 10.2. The landing point is read from the shared provider, not worked out from the
 * hero here.
 */
using StepHero.Enemies.StateMachine;
using StepHero.Enemies.Views;

namespace StepHero.Enemies.Actions;

/// <summary>Throws once per visit, 0.15 s in, from the right hand to the target point; leaving walks on and stamps the last-throw time.</summary>
public sealed class ThrowAction : StateActionBase
{
    public const float MomentOfThrow = 0.15f;

    private readonly ISavageUnitViewModel _savage;
    private readonly UnitAIPair _unit;
    private readonly IVectorProvider _targetPoint;
    private readonly IFloatProvider _lastThrowTime;
    private float _startTime;
    private bool _hasThrown;

    public ThrowAction(ISavageUnitViewModel savage, UnitAIPair unit, IVectorProvider targetPoint, IFloatProvider lastThrowTime)
    {
        _savage = savage;
        _unit = unit;
        _targetPoint = targetPoint;
        _lastThrowTime = lastThrowTime;
    }

    private float Now => _unit.UnitView.Time.Time;

    public override void StartStateAction()
    {
        _startTime = Now;
        _hasThrown = false;
    }

    public override void Execute()
    {
        if (_hasThrown || Now - _startTime <= MomentOfThrow) return;
        // A view without a right hand throws from the unit's own position.
        var hand = _unit.UnitView.RightHand ?? _unit.UnitView.Transform;
        _savage.HandleThrow(hand.Position, _targetPoint.Vector, _unit.UnitViewModel.ProvideProjectileType());
        _hasThrown = true;
    }

    public override void ResetAction()
    {
        _startTime = 0;
        _hasThrown = false;
    }

    public override void EndStateAction()
    {
        // Lifts a stop such as the one ThrowWindUpAction sets; this and the time stamp happen even
        // if nothing was thrown.
        _unit.UnitView.Agent.Resume();
        _lastThrowTime.Change(Now);
    }
}
