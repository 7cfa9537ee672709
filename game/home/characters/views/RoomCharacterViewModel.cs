using StepHero.Customization;

namespace StepHero.Home.Characters;

/// <summary>The sleeping hero of the room: whether it first lies down or is found asleep, dressed for the night.</summary>
public sealed class RoomCharacterViewModel(bool playPrepareToSleepAnimation, CharacterCustomizationModel? customizationModel = null) : IRoomCharacterViewModel
{
    public bool PlayPrepareToSleepAnimation { get; } = playPrepareToSleepAnimation;

    public ICharacterCustomizationViewModel? CustomizationViewModel { get; } =
        customizationModel != null ? new SleepingCharacterCustomizationViewModel(customizationModel) : null;
}
