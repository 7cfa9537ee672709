/*
 * Gives the menu hero's view its costume, idle and tap variants and the two sleep-related signals,
 * and takes animation events back through HandleAnimationEvent.
 */
using StepHero.Characters;
using StepHero.Customization;
using StepHero.Framework.Reactive;

namespace StepHero.Home.Characters;

public interface IMenuCharacterViewModel
{
    ICharacterCustomizationViewModel? CustomizationViewModel { get; }
    IReactiveProperty<float> IdleAnimation { get; }
    IReactiveProperty<float> TapAnimation { get; }
    IReactiveProperty<bool> PlayGettingSleepyAnimation { get; }
    IReactiveProperty<bool> PlayFreshAfterSleepAnimation { get; }
    void HandleAnimationEvent(EventType eventType);
}
