namespace StepHero.Home.Characters;

/// <summary>The sleeping hero of the room: whether it first lies down or is found asleep.</summary>
public sealed class RoomCharacterViewModel(bool playPrepareToSleepAnimation) : IRoomCharacterViewModel
{
    public bool PlayPrepareToSleepAnimation { get; } = playPrepareToSleepAnimation;
}
