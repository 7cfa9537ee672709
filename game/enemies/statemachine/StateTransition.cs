namespace StepHero.Enemies.StateMachine;

/// <summary>
/// A target state and the conditions that must all hold to go there. Fixed once built; one transition may be listed
/// by several states of the same machine.
/// </summary>
public sealed class StateTransition : IDisposable
{
    private readonly ICondition[] _conditions;
    private readonly int _nextState;
    private readonly IStateSwitcher _stateSwitcher;

    public StateTransition(IStateSwitcher stateSwitcher, int nextState, params ICondition[] conditions)
    {
        _conditions = conditions;
        _nextState = nextState;
        _stateSwitcher = stateSwitcher;
    }

    public int NextState => _nextState;

    /// <summary>
    /// Checks the conditions in order and stops at the first false one; when all hold (also when there are none)
    /// switches the machine and returns true.
    /// </summary>
    public bool TryTransit()
    {
        for (int i = 0; i < _conditions.Length; i++)
            if (!_conditions[i].Check()) return false;
        _stateSwitcher.SwitchState(_nextState);
        return true;
    }

    /// <summary>Disposes every condition, in order. Only a state that owns its transitions calls it.</summary>
    public void Dispose()
    {
        for (int i = 0; i < _conditions.Length; i++) _conditions[i].Dispose();
    }
}
