/*
 * Plays the meal as the view model signals it: variants go to the animator as a value with a
 * trigger, signals as a trigger alone, and visibility switches the model on or off. Init resets
 * the animator, attaches the costume and subscribes the handlers built in the constructor.
 * Animation events flow back to the view model, which uses them to time the next idle.
 */
using StepHero.Characters;
using static StepHero.Characters.HeroAnimatorParameters;

namespace StepHero.Home.Characters;

/// <summary>The kitchen's hero: shown only once food is on offer, acting out the meal.</summary>
public sealed class KitchenCharacterView : MenuCharacterViewBase
{
    private IKitchenCharacterViewModel? _viewModel;
    private readonly Action<float> _onIdle;
    private readonly Action<float> _onAfterEating;
    private readonly Action<bool> _onStopEating;
    private readonly Action<bool> _onFinishEating;
    private readonly Action<bool> _onTooMuch;
    private readonly Action<bool> _onTooLow;
    private readonly Action<bool> _onStopRejection;
    private readonly Action<bool> _onVisible;

    public KitchenCharacterView()
    {
        _onIdle = v => Play(RandomIdleState, v, RandomIdle);
        // The view model picks the after-eating variant when eating begins, hence the StartEating
        // trigger.
        _onAfterEating = v => Play(RandomAfterEatingState, v, StartEating);
        // Only true plays anything; a change back to false is ignored, here and in the signals
        // below.
        _onStopEating = v => { if (v) Play(StopEating); };
        _onFinishEating = v => { if (v) Play(FinishEating); };
        _onTooMuch = v => { if (v) Play(ResultTooMuch); };
        _onTooLow = v => { if (v) Play(ResultTooLow); };
        _onStopRejection = v => { if (v) Play(StopRejection); };
        _onVisible = SetVisible;
    }

    public void Init(IKitchenCharacterViewModel viewModel)
    {
        // Clears states and parameters left by an earlier use, such as a half-played meal, before
        // new values arrive.
        Animator.Restart();
        Init(viewModel.CustomizationViewModel);
        RegisterReactiveSource(ref _viewModel, viewModel);
        SubscribeWithoutImmediateCall(viewModel.IdleAnimation, _onIdle);
        SubscribeWithoutImmediateCall(viewModel.AfterEatingAnimation, _onAfterEating);
        SubscribeWithoutImmediateCall(viewModel.NeedToStopEatingAnimation, _onStopEating);
        SubscribeWithoutImmediateCall(viewModel.NeedToFinishEatingAnimation, _onFinishEating);
        SubscribeWithoutImmediateCall(viewModel.NeedToPlayTooMuchAnimation, _onTooMuch);
        SubscribeWithoutImmediateCall(viewModel.NeedToPlayTooLowAnimation, _onTooLow);
        SubscribeWithoutImmediateCall(viewModel.NeedToStopRejectionAnimation, _onStopRejection);
        SubscribeWithoutImmediateCall(viewModel.IsCharacterVisible, _onVisible);
        // The subscription skips the current value, so it is applied here; otherwise the hero
        // could show with no food on offer.
        SetVisible(viewModel.IsCharacterVisible.Value);
    }

    protected override void OnAnimationEventTriggered(EventType eventType) => _viewModel?.HandleAnimationEvent(eventType);

    private void SetVisible(bool visible) => Rig?.Model.SetActive(visible);
}
