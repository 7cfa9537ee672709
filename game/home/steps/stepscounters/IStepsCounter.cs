namespace StepHero.Home.Steps.StepsCounters;

/// <summary>A device step counter behind its permission.</summary>
public interface IStepsCounter : IDisposable
{
    bool IsInitialized { get; }
    void RequestPermission();

    /// <summary>Calls back at once with the raw count, or with -1 while not authorised; nothing without a callback.</summary>
    void TryRequestSteps(Action<int>? callback);
}
