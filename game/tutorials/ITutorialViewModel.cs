using StepHero.Tutorials.Actions;

namespace StepHero.Tutorials;

/// <summary>One tutorial step as a tutorial model hands it to the overlay; the model replaces it step by step.</summary>
public interface ITutorialViewModel
{
    /// <summary>The step's condition asks the overlay to show it.</summary>
    event Action? ActionStarted;

    /// <summary>The step's condition reports it done.</summary>
    event Action? ActionCompleted;

    TutorialViewContext Context { get; }

    /// <summary>The step is done already when the overlay first gets it.</summary>
    bool CompleteActionInitially { get; }

    /// <summary>The overlay shows the step as soon as it gets it.</summary>
    bool StartActionInitially { get; }

    float ShowOverlayDuration { get; }
    float HideOverlayDuration { get; }

    /// <summary>Called by the overlay once the step is done: hides the step's tooltip and advances the tutorial.</summary>
    void CompleteAction();
}
