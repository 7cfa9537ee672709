/*
 * Chooses when the wardrobe hero plays a costume clip or an idle variant, by writing variant
 * values into two reactive properties that the view listens to. A costume change starts a clip
 * from the customization model's event, Update starts idles by the clock, and HandleAnimationEvent
 * takes the clips' end reports. They share the playing flag, the next idle time and two deadlines.
 * Update has to be called regularly, and Dispose ends the subscription to the model.
 */
using StepHero.Characters;
using StepHero.Customization;
using StepHero.Framework.Logging;
using StepHero.Framework.Reactive;
using StepHero.Settings.Local;

namespace StepHero.Home.Characters;

/// <summary>
/// The hero behind the wardrobe: shows off each costume change, and otherwise plays idle variants on the cooldown.
/// Each started clip has a deadline (the longest cooldown and a second) in case it never reports its end.
/// </summary>
public sealed class CustomizationCharacterViewModel : MenuCharacterViewModelBase, ICustomizationCharacterViewModel
{
    public const string CustomizationDeadlineWarning = "Probably some customization animation has no finished trigger.";
    public const string IdleDeadlineWarning = "Probably some idle animation has no finished trigger.";
    /// <summary>
    /// Negative, because the deadline tests need a value of at least 0; a deadline at time 0 still
    /// counts.
    /// </summary>
    private const float NoDeadline = -1f;

    private readonly ICharacterCustomizationModel _customizationModel;
    private readonly ReactiveProperty<float> _customizationAnimation = new(0f);
    private readonly ReactiveProperty<float> _idleAnimation = new(0f);
    private readonly Action<ICostumeElementAssets?, CostumeElementCategory> _onElementChanged;
    private float _triggerIdleAnimationTime;
    private bool _isCustomizationAnimationPlaying;
    private float _timeToForceFinishCustomizationAnimation = NoDeadline;
    private float _timeToForceFinishIdleAnimation = NoDeadline;
    private bool _isDisposed;

    public CustomizationCharacterViewModel(ICharacterCustomizationModel customizationModel, MenuCharacterSettings settings, Func<float>? clock = null, Random? random = null)
        : base(settings, customizationModel as CharacterCustomizationModel, clock, random)
    {
        _customizationModel = customizationModel;
        _onElementChanged = OnSelectedCostumeElementChanged;
        customizationModel.SelectedCostumeElementChanged += _onElementChanged;
        _triggerIdleAnimationTime = Now + GetIdleAnimationChangeCooldown();
    }

    public IReactiveProperty<float> CustomizationAnimation => _customizationAnimation;
    public IReactiveProperty<float> IdleAnimation => _idleAnimation;

    public bool IsCustomizationAnimationPlaying => _isCustomizationAnimationPlaying;

    public void Update()
    {
        float now = Now;
        // The costume clip has priority: idles wait until it ends, even when their time has
        // passed.
        if (!_isCustomizationAnimationPlaying && now >= _triggerIdleAnimationTime)
        {
            _idleAnimation.Value = GetRandomAnimationParameterValue(_idleAnimation.Value);
            _triggerIdleAnimationTime = now + GetIdleAnimationChangeCooldown();
            _timeToForceFinishIdleAnimation = now + MaxAnimationDuration;
        }
        if (_timeToForceFinishCustomizationAnimation >= 0 && now >= _timeToForceFinishCustomizationAnimation)
        {
            // Without this a lost end event would block idles and further costume clips for good.
            // The idle check already ran, so an overdue idle starts at the next Update.
            _isCustomizationAnimationPlaying = false;
            _timeToForceFinishCustomizationAnimation = NoDeadline;
            Logger.LogWarning(CustomizationDeadlineWarning, true);
        }
        if (_timeToForceFinishIdleAnimation >= 0 && now >= _timeToForceFinishIdleAnimation)
        {
            _timeToForceFinishIdleAnimation = NoDeadline;
            Logger.LogWarning(IdleDeadlineWarning, true);
        }
    }

    public void HandleAnimationEvent(EventType eventType)
    {
        switch (eventType)
        {
            case EventType.IdleAnimationFinished:
                _timeToForceFinishIdleAnimation = NoDeadline;
                break;
            case EventType.CustomizationAnimationFinished:
                _isCustomizationAnimationPlaying = false;
                _timeToForceFinishCustomizationAnimation = NoDeadline;
                // A full new cooldown from the clip's end, so an idle that fell due during the
                // clip does not start at once: with a cooldown of 6, an end at 50 gives 56.
                _triggerIdleAnimationTime = Now + GetIdleAnimationChangeCooldown();
                break;
        }
    }

    public override void Dispose()
    {
        if (_isDisposed) return;
        _isDisposed = true;
        _customizationModel.SelectedCostumeElementChanged -= _onElementChanged;
        base.Dispose();
    }

    private void OnSelectedCostumeElementChanged(ICostumeElementAssets? element, CostumeElementCategory category)
    {
        // Changes made while a clip plays start no second one; they neither queue nor extend the
        // deadline.
        if (_isCustomizationAnimationPlaying) return;
        _customizationAnimation.Value = GetRandomAnimationParameterValue(_customizationAnimation.Value);
        _isCustomizationAnimationPlaying = true;
        // The costume clip takes over from the idle, whose end may then go unreported; its
        // deadline would log a false warning.
        _timeToForceFinishIdleAnimation = NoDeadline;
        _timeToForceFinishCustomizationAnimation = Now + MaxAnimationDuration;
    }
}
