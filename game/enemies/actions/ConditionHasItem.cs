/*
 * Asks the unit on every Check whether it carries an item, so one class serves both the carrying
 * and the empty-handed test.
 */
using StepHero.Enemies.StateMachine;
using StepHero.Enemies.Views;

namespace StepHero.Enemies.Actions;

/// <summary>Whether the unit carries something equals the expected value.</summary>
public sealed class ConditionHasItem(IUnitViewModel unitViewModel, bool expected) : ICondition
{
    private readonly IUnitViewModel _unitViewModel = unitViewModel;
    private readonly bool _expected = expected;

    public bool Check() => _unitViewModel.IsCarryingItem() == _expected;

    public void Dispose() { }
}
