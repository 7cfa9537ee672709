/*
 * Gives the bed's hero view its costume and prepare-to-sleep flag.
 */
using StepHero.Customization;
namespace StepHero.Home.Characters;

public interface IRoomCharacterViewModel
{
    ICharacterCustomizationViewModel? CustomizationViewModel { get; }
    bool PlayPrepareToSleepAnimation { get; }
}
