using StepHero.Enemies.StateMachine;
using StepHero.Engine.Timing;

namespace StepHero.Enemies.Actions;

/// <summary>True when more than the required game seconds have passed since the stored time.</summary>
public sealed class ConditionTimeComparison(GameTime clock, IFloatProvider time, float requiredSeconds) : ICondition
{
    private readonly GameTime _clock = clock;
    private readonly IFloatProvider _time = time;
    private readonly float _requiredSeconds = requiredSeconds;

    public bool Check() => _clock.Time - _time.Float > _requiredSeconds;

    public void Dispose() { }
}
