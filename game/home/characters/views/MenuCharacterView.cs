/*
 * Plays the clips the menu hero's view model asks for and returns their events to it. Init
 * attaches the costume and subscribes the handlers built in the constructor. MenuCharacterSlot
 * calls it with a fresh view model on each activation, so one view can be initialised more than
 * once.
 */
using StepHero.Characters;
using static StepHero.Characters.HeroAnimatorParameters;

namespace StepHero.Home.Characters;

/// <summary>The menu's and the awake room's hero: idle variants, tap reactions and the sleep-related clips.</summary>
public sealed class MenuCharacterView : MenuCharacterViewBase
{
    private IMenuCharacterViewModel? _viewModel;
    private readonly Action<float> _onIdle;
    private readonly Action<float> _onTap;
    private readonly Action<bool> _onSleepy;
    private readonly Action<bool> _onFresh;

    public MenuCharacterView()
    {
        _onIdle = v => Play(RandomIdleState, v, RandomIdle);
        _onTap = v => Play(RandomTapAnimationValue, v, RandomTapAnimation);
        _onSleepy = v => { if (v) Play(GettingSleepy); };
        _onFresh = v => { if (v) Play(FreshAfterSleep); };
    }

    public IMenuCharacterViewModel? ViewModel => _viewModel;

    public void Init(IMenuCharacterViewModel viewModel)
    {
        Init(viewModel.CustomizationViewModel);
        RegisterReactiveSource(ref _viewModel, viewModel);
        // Current values are skipped, so entering the location replays no idle, tap or sleep clip.
        SubscribeWithoutImmediateCall(viewModel.IdleAnimation, _onIdle);
        SubscribeWithoutImmediateCall(viewModel.TapAnimation, _onTap);
        SubscribeWithoutImmediateCall(viewModel.PlayGettingSleepyAnimation, _onSleepy);
        SubscribeWithoutImmediateCall(viewModel.PlayFreshAfterSleepAnimation, _onFresh);
    }

    /// <summary>
    /// Before Init there is no view model and events are dropped.
    /// </summary>
    protected override void OnAnimationEventTriggered(EventType eventType) => _viewModel?.HandleAnimationEvent(eventType);
}
