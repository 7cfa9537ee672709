using StepHero.Characters;
using StepHero.Customization;
using StepHero.Engine.Animation;
using StepHero.Engine.Core;
using StepHero.Framework.Reactive;

namespace StepHero.Home.Characters;

/// <summary>
/// Base of the menu's 3D hero views: turns a view model's requests into the animator's parameters and triggers, and
/// hears the clips' key moments through the receiver while enabled. Props some clips switch on are switched off again
/// before every new animation and when the view is disabled.
/// </summary>
public abstract class MenuCharacterViewBase : ComponentReactiveObserver
{
    private ICharacterAnimator? _animator;
    private CharacterAnimationEventsReceiver? _animationEventsReceiver;
    private HeroRig? _rig;
    private CharacterCustomizationView? _customizationView;
    private bool _hooked;
    private readonly Action<EventType> _onAnimationEvent;

    protected MenuCharacterViewBase() => _onAnimationEvent = OnAnimationEventTriggered;

    /// <summary>The character's animation controller; by default the engine animator found on the rig.</summary>
    public ICharacterAnimator Animator
    {
        get => _animator ??= new CharacterAnimator(Rig?.GetComponent<Animator>() ?? GetComponentInChildren<Animator>()!);
        set => _animator = value;
    }

    /// <summary>The hero this view animates and dresses.</summary>
    public HeroRig? Rig
    {
        get => _rig ??= GetComponent<HeroRig>();
        set => _rig = value;
    }

    public CharacterAnimationEventsReceiver? AnimationEventsReceiver
    {
        get => _animationEventsReceiver ??= Rig?.GetComponent<CharacterAnimationEventsReceiver>();
        set
        {
            Unhook();
            _animationEventsReceiver = value;
            if (IsActiveAndEnabled) Hook();
        }
    }

    public List<GameObject> AnimatedObjectsToHide { get; } = new();

    /// <summary>The dressing of the model; by default the one on the rig, if any.</summary>
    public CharacterCustomizationView? CustomizationView
    {
        get => _customizationView ??= Rig?.GetComponent<CharacterCustomizationView>();
        set => _customizationView = value;
    }

    /// <summary>Dresses the model in the given look (the result hero's way; the others do it in their own Init).</summary>
    public void Init(ICharacterCustomizationViewModel? customizationViewModel)
    {
        if (customizationViewModel != null) CustomizationView?.Init(customizationViewModel);
    }

    protected override void OnEnable() => Hook();

    protected override void OnDisable()
    {
        base.OnDisable();
        Unhook();
        HideAnimatedObjects();
    }

    protected virtual void OnAnimationEventTriggered(EventType eventType) { }

    protected void HideAnimatedObjects()
    {
        foreach (var go in AnimatedObjectsToHide) go.SetActive(false);
    }

    /// <summary>A float request: the props off, then the value, then the trigger.</summary>
    protected void Play(string floatName, float value, string trigger)
    {
        HideAnimatedObjects();
        Animator.SetFloat(floatName, value);
        Animator.SetTrigger(trigger);
    }

    protected void Play(string trigger)
    {
        HideAnimatedObjects();
        Animator.SetTrigger(trigger);
    }

    private void Hook()
    {
        if (_hooked || AnimationEventsReceiver is not { } receiver) return;
        receiver.EventTriggered += _onAnimationEvent;
        _hooked = true;
    }

    private void Unhook()
    {
        if (!_hooked) return;
        if (_animationEventsReceiver != null) _animationEventsReceiver.EventTriggered -= _onAnimationEvent;
        _hooked = false;
    }
}
