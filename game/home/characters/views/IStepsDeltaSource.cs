using StepHero.Home.Steps;

namespace StepHero.Home.Characters;

/// <summary>What the steps-progression hero reads of the day's steps.</summary>
public interface IStepsDeltaSource
{
    bool IsInitialized { get; }
    event Action? Initialized;
    int GetStepsDelta();
}

/// <summary>The steps counting model as the steps-progression hero reads it.</summary>
public sealed class StepsCountingDeltaSource(StepsCountingModel model) : IStepsDeltaSource
{
    public bool IsInitialized => model.IsInitialized;

    public event Action? Initialized
    {
        add => model.Initialized += value;
        remove => model.Initialized -= value;
    }

    public int GetStepsDelta() => model.GetStepsDelta();
}
