/*
 * Gives the kitchen hero's view its costume, visibility and meal signals, and takes animation
 * events back through HandleAnimationEvent.
 */
using StepHero.Characters;
using StepHero.Customization;
using StepHero.Framework.Reactive;

namespace StepHero.Home.Characters;

public interface IKitchenCharacterViewModel
{
    ICharacterCustomizationViewModel? CustomizationViewModel { get; }
    IReactiveProperty<float> IdleAnimation { get; }
    IReactiveProperty<float> AfterEatingAnimation { get; }
    /// <summary>
    /// The NeedTo properties are signals, not states: the view plays a clip on true and ignores
    /// false.
    /// </summary>
    IReactiveProperty<bool> NeedToStopEatingAnimation { get; }
    IReactiveProperty<bool> NeedToFinishEatingAnimation { get; }
    IReactiveProperty<bool> NeedToPlayTooMuchAnimation { get; }
    IReactiveProperty<bool> NeedToPlayTooLowAnimation { get; }
    IReactiveProperty<bool> NeedToStopRejectionAnimation { get; }
    IReactiveProperty<bool> IsCharacterVisible { get; }
    void HandleAnimationEvent(EventType eventType);
}
