namespace StepHero.Home.Sleeping;

/// <summary>Where the hero is in its day: tired before bedtime, asleep through the night, fresh after waking.</summary>
public enum CharacterSleepingState
{
    Default = 0,
    Tired = 1,
    Sleeping = 2,
    Fresh = 3,
}
