namespace StepHero.Enemies.StateMachine;

/// <summary>What a state does while it is current. An action belongs to exactly one state.</summary>
public abstract class StateActionBase
{
    /// <summary>When the owning state is entered.</summary>
    public virtual void StartStateAction() { }

    /// <summary>When the owning state is left.</summary>
    public virtual void EndStateAction() { }

    /// <summary>On each tick of the owning state, also on the tick that leaves it (after <see cref="EndStateAction"/>).</summary>
    public abstract void Execute();

    /// <summary>Back to how it stood when built (its flags, timers and counts), for a unit reused from its pool.</summary>
    public virtual void ResetAction() { }
}
