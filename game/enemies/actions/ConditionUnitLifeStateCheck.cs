/*
 * Reads the view model's current life cycle afresh on each Check and compares it with the value
 * fixed at construction, so the answer follows the unit.
 */
using StepHero.Enemies.StateMachine;
using StepHero.Enemies.Views;

namespace StepHero.Enemies.Actions;

/// <summary>The unit's life cycle is the given one.</summary>
public sealed class ConditionUnitLifeStateCheck(IUnitViewModel unitViewModel, LifeCycle lifeCycle) : ICondition
{
    private readonly IUnitViewModel _unitViewModel = unitViewModel;
    private readonly LifeCycle _lifeCycle = lifeCycle;

    public bool Check() => _unitViewModel.CurrentLifeCycle == _lifeCycle;

    public void Dispose() { }
}
