namespace StepHero.Home.Characters;

public interface IRoomCharacterViewModel
{
    bool PlayPrepareToSleepAnimation { get; }
}
