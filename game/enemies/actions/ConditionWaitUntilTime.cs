using StepHero.Enemies.StateMachine;
using StepHero.Engine.Timing;

namespace StepHero.Enemies.Actions;

/// <summary>True once the machine has been in its current state for at least the given game seconds.</summary>
public sealed class ConditionWaitUntilTime(GameTime time, IStateMachineParameter unitStateMachine, float waitForTime) : ICondition
{
    private readonly GameTime _time = time;
    private readonly float _waitForTime = waitForTime;
    private readonly IStateMachineParameter _unitStateMachine = unitStateMachine;

    public bool Check() => _time.Time >= _unitStateMachine.StateChangedTime + _waitForTime;

    public void Dispose() { }
}
