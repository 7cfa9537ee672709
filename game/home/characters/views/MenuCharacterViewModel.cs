/*
 * Drives the hero's idle life by polling: Update compares the clock with a stored deadline and,
 * once it has passed, either pulses a sleep-related flag or picks a new idle variant, then sets
 * the next deadline. Taps enter through PlayInteractionAnimation, which moves the same deadline.
 * Requests leave through the reactive properties, and nothing here schedules itself, so Update has
 * to be called regularly.
 */
using StepHero.Characters;
using StepHero.Customization;
using StepHero.Framework.Reactive;
using StepHero.Home.Sleeping;
using StepHero.Settings.Local;

namespace StepHero.Home.Characters;

/// <summary>
/// The hero of the menu and of the awake room: a new idle variant every cooldown, now and then a sleep-related one
/// (yawning when tired, stretching when fresh, at most two in a row), and a tap reaction that postpones the next change.
/// </summary>
public sealed class MenuCharacterViewModel : MenuCharacterViewModelBase, IMenuCharacterViewModel
{
    public const int MaxSleepRelatedAnimationsInARow = 2;
    public const float ChanceToTriggerSleepRelatedAnimation = 0.5f;

    private readonly Func<CharacterSleepingState> _sleepingState;
    private readonly ReactiveProperty<float> _idleAnimation = new(0f);
    private readonly ReactiveProperty<float> _tapAnimation = new(0f);
    private readonly ReactiveProperty<bool> _playGettingSleepy = new(false);
    private readonly ReactiveProperty<bool> _playFreshAfterSleep = new(false);
    private float _nextChangeTime;
    private int _sleepRelatedInARow;

    /// <param name="sleepingState">The sleep rhythm's current state.</param>
    public MenuCharacterViewModel(MenuCharacterSettings settings, Func<CharacterSleepingState> sleepingState, Func<float>? clock = null, Random? random = null,
        CharacterCustomizationModel? customizationModel = null)
        : base(settings, customizationModel, clock, random)
    {
        _sleepingState = sleepingState;
        // Now and the cooldown need the clock, random source and settings, which the base
        // constructor has already stored.
        _nextChangeTime = Now + GetIdleAnimationChangeCooldown();
    }

    public IReactiveProperty<float> IdleAnimation => _idleAnimation;
    public IReactiveProperty<float> TapAnimation => _tapAnimation;
    public IReactiveProperty<bool> PlayGettingSleepyAnimation => _playGettingSleepy;
    public IReactiveProperty<bool> PlayFreshAfterSleepAnimation => _playFreshAfterSleep;

    public void Update()
    {
        float now = Now;
        if (now < _nextChangeTime) return;
        // The count is tested first, so after two sleep-related animations no chance is drawn and
        // an idle variant follows, which resets the count.
        if (_sleepRelatedInARow < MaxSleepRelatedAnimationsInARow && NextChance() < ChanceToTriggerSleepRelatedAnimation)
        {
            var state = _sleepingState();
            if (state == CharacterSleepingState.Fresh) Pulse(_playFreshAfterSleep);
            else if (state == CharacterSleepingState.Tired) Pulse(_playGettingSleepy);
            // Any other state falls through to the idle variant below, although the chance draw
            // succeeded.
            if (state is CharacterSleepingState.Fresh or CharacterSleepingState.Tired)
            {
                _sleepRelatedInARow++;
                _nextChangeTime = now + GetIdleAnimationChangeCooldown();
                return;
            }
        }
        _idleAnimation.Value = GetRandomAnimationParameterValue(_idleAnimation.Value);
        _sleepRelatedInARow = 0;
        _nextChangeTime = now + GetIdleAnimationChangeCooldown();
    }

    /// <summary>The child tapped the hero.</summary>
    public void PlayInteractionAnimation()
    {
        _tapAnimation.Value = GetRandomAnimationParameterValue(_tapAnimation.Value);
        // Only the deadline moves; the sleep-related count stays, so a tap does not end a run.
        _nextChangeTime = Now + GetIdleAnimationChangeCooldown();
    }

    public void HandleAnimationEvent(EventType eventType) { }

    /// <summary>
    /// The property rests at false, so each pulse is a change to true again; left at true, the next
    /// request would change nothing.
    /// </summary>
    internal static void Pulse(ReactiveProperty<bool> property)
    {
        property.Value = true;
        property.Value = false;
    }
}
