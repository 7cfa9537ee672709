namespace StepHero.Enemies.StateMachine;

/// <summary>What a transition switches: its machine.</summary>
public interface IStateSwitcher
{
    void SwitchState(int stateId);
}
