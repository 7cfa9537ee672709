namespace StepHero.Characters;

/// <summary>What an animation clip of a character reports at its key moments.</summary>
public enum EventType
{
    Casted = 0,
    CustomizationAnimationFinished = 50,
    IdleAnimationFinished = 51,
}
