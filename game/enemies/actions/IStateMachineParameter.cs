namespace StepHero.Enemies.Actions;

/// <summary>What a condition reads of its machine: the game time of its last switch.</summary>
public interface IStateMachineParameter
{
    float StateChangedTime { get; }
}
