namespace StepHero.Enemies.StateMachine;

/// <summary>One test of a transition. Most hold nothing; <see cref="IDisposable.Dispose"/> releases what one holds.</summary>
public interface ICondition : IDisposable
{
    bool Check();
}
