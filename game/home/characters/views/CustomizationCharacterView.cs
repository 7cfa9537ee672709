/*
 * Turns the wardrobe view model's animation values into animator plays and hands the clips' events
 * back to it. Init must run first: it attaches the costume, keeps the view model and subscribes
 * the two handlers made in the constructor.
 */
using StepHero.Characters;
using static StepHero.Characters.HeroAnimatorParameters;

namespace StepHero.Home.Characters;

/// <summary>The wardrobe's hero: a costume clip on each change, idle variants between.</summary>
public sealed class CustomizationCharacterView : MenuCharacterViewBase
{
    private ICustomizationCharacterViewModel? _viewModel;
    private readonly Action<float> _onCustomization;
    private readonly Action<float> _onIdle;

    public CustomizationCharacterView()
    {
        _onCustomization = v => Play(RandomCustomizationState, v, HeroAnimatorParameters.Customization);
        _onIdle = v => Play(RandomIdleState, v, RandomIdle);
    }

    public void Init(ICustomizationCharacterViewModel viewModel)
    {
        Init(viewModel.CustomizationViewModel);
        RegisterReactiveSource(ref _viewModel, viewModel);
        // No immediate call: the starting value 0 is not a request, so opening the wardrobe must
        // not play a clip.
        SubscribeWithoutImmediateCall(viewModel.CustomizationAnimation, _onCustomization);
        SubscribeWithoutImmediateCall(viewModel.IdleAnimation, _onIdle);
    }

    protected override void OnAnimationEventTriggered(EventType eventType) => _viewModel?.HandleAnimationEvent(eventType);
}
