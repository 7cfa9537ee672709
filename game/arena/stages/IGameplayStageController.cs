namespace StepHero.Arena.Stages;

/// <summary>The read side of a match's stage machine, given to everything that follows the match.</summary>
public interface IGameplayStageController
{
    /// <summary>The current stage time in seconds, raised every frame.</summary>
    event Action<float>? StageTimeChanged;

    /// <summary>Seconds left in the current stage; may be negative.</summary>
    event Action<float>? RemainingStageTimeChanged;

    event Action<Stage>? StageChanged;

    Stage Stage { get; }

    /// <summary>Enters a stage asked for from outside the match (the animated tutorials hold it in its tutorial stage and give it back).</summary>
    void RequestStateChange(Stage newStage);

    /// <summary>The match is decided: moves on to <see cref="Stages.Stage.Finishing"/>; a repeated call changes nothing.</summary>
    void OnGameplayEnded();
}
