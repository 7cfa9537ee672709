using StepHero.Enemies.StateMachine;

namespace StepHero.Enemies.Actions;

/// <summary>The shared flag equals (or, without the equals flag, differs from) the expected value.</summary>
public sealed class ConditionBoolComparison(IBoolProvider value, bool expected, bool equals) : ICondition
{
    private readonly IBoolProvider _value = value;
    private readonly bool _expected = expected;
    private readonly bool _equals = equals;

    public bool Check() => (_value.Bool == _expected) == _equals;

    public void Dispose() { }
}
