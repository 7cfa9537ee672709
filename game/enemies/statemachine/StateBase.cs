namespace StepHero.Enemies.StateMachine;

/// <summary>A list of actions run while the state is current, and the transitions tried on each of its ticks.</summary>
public abstract class StateBase : IDisposable
{
    public abstract void Dispose();

    /// <summary>The state's actions, in the order they run.</summary>
    public abstract IReadOnlyList<StateActionBase> ProvideActions();

    /// <summary>The transitions in the order they are tried, or null for none.</summary>
    public abstract IReadOnlyList<StateTransition?>? ProvideTransitions();

    /// <summary>Tries the transitions in order, skipping empty entries; at most one fires.</summary>
    public void TryTransit()
    {
        var transitions = ProvideTransitions();
        if (transitions == null) return;
        for (int i = 0; i < transitions.Count; i++)
            if (transitions[i] is { } transition && transition.TryTransit()) return;
    }

    public void ExecuteActions()
    {
        var actions = ProvideActions();
        for (int i = 0; i < actions.Count; i++) actions[i].Execute();
    }

    public void StartState()
    {
        var actions = ProvideActions();
        for (int i = 0; i < actions.Count; i++) actions[i].StartStateAction();
    }

    public void EndState()
    {
        var actions = ProvideActions();
        for (int i = 0; i < actions.Count; i++) actions[i].EndStateAction();
    }

    /// <summary>Every action back to how it stood when built; the state is neither ended nor started.</summary>
    public void ResetState()
    {
        var actions = ProvideActions();
        for (int i = 0; i < actions.Count; i++) actions[i].ResetAction();
    }

    /// <summary>One tick of this state alone: its transitions, then its actions.</summary>
    public void Process()
    {
        TryTransit();
        ExecuteActions();
    }
}
