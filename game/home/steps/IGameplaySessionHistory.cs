namespace StepHero.Home.Steps;

/// <summary>What the steps count needs of the user profile: whether this is the first session ever or of the day.</summary>
public interface IGameplaySessionHistory
{
    bool IsFirstGameplaySessionEver { get; }
    bool IsFirstGameplaySessionDuringTheDay { get; }

    /// <summary>The last-online time read at start, for the log.</summary>
    DateTime LastOnlineDateTimeCached { get; }
}
