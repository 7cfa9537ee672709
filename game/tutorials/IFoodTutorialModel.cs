namespace StepHero.Tutorials;

/// <summary>The kitchen's step tutorial.</summary>
public interface IFoodTutorialModel
{
    /// <summary>Raised when a kitchen tutorial step is ready to be shown.</summary>
    event Action<ITutorialViewModel>? ProcessingStarted;

    /// <summary>Every kitchen tutorial sequence is done.</summary>
    bool IsTutorialCompleted { get; }

    /// <summary>Restarts at the sequence of the food model's pre-made session; saves nothing itself.</summary>
    void ResetTutorial();
}
