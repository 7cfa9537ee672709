namespace StepHero.Arena.Stages;

/// <summary>The stages every match runs through; <see cref="Tutorial"/> freezes the match while a tutorial is open.</summary>
public enum Stage
{
    Initial = 0,
    Preparing = 1,
    StartingUp = 2,
    InProgress = 3,
    Finishing = 4,
    Completed = 5,
    Tutorial = 6,
}
