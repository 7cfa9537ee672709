/*
 * Gives the wardrobe's hero view its costume and animation values to play, and takes the clips'
 * events back through HandleAnimationEvent.
 */
using StepHero.Characters;
using StepHero.Customization;
using StepHero.Framework.Reactive;

namespace StepHero.Home.Characters;

public interface ICustomizationCharacterViewModel
{
    ICharacterCustomizationViewModel? CustomizationViewModel { get; }
    IReactiveProperty<float> CustomizationAnimation { get; }
    IReactiveProperty<float> IdleAnimation { get; }
    void HandleAnimationEvent(EventType eventType);
}
