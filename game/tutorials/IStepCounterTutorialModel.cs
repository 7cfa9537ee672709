namespace StepHero.Tutorials;

/// <summary>The home screen's step-counter tutorial.</summary>
public interface IStepCounterTutorialModel
{
    /// <summary>Raised when a home-screen tutorial step is ready to be shown.</summary>
    event Action<ITutorialViewModel>? ProcessingStarted;

    /// <summary>Every step-counter tutorial sequence is done.</summary>
    bool IsCompleted { get; }

    /// <summary>Restarts from the first sequence and saves.</summary>
    void ResetTutorial();
}
