/*
 * Turns the food model's events into signals for the kitchen hero's view and adds idles by the
 * clock. A reselection of food can reveal the hero through a dimming of the food screen, and
 * changes of the eating state raise signals and can end the idle. Update, called regularly, starts
 * idles only while the hero is visible and the state is Idle. These paths share the last eating
 * state, the idle flag and its deadline. Dispose detaches the object from the food model.
 */
using StepHero.Characters;
using StepHero.Customization;
using StepHero.Food;
using StepHero.Food.Eating;
using StepHero.Framework.Logging;
using StepHero.Framework.Reactive;
using StepHero.Settings.Local;

namespace StepHero.Home.Characters;

/// <summary>
/// The kitchen's hero: hidden until food is on offer, shown under the fully dimmed food screen, then acting out the
/// meal (eating, finishing, refusing a plate) and idling between meals. An idle clip that never reports its end is
/// given up after the longest cooldown and a second.
/// </summary>
public sealed class KitchenCharacterViewModel : MenuCharacterViewModelBase, IKitchenCharacterViewModel
{
    public const string IdleDeadlineWarning = CustomizationCharacterViewModel.IdleDeadlineWarning;
    private const float NoDeadline = -1f;

    private readonly IFoodModel _foodModel;
    private readonly IKitchenCharacterScreens _uIModel;
    private readonly ReactiveProperty<float> _idleAnimation = new(0f);
    private readonly ReactiveProperty<float> _afterEatingAnimation = new(0f);
    private readonly ReactiveProperty<bool> _stopEating = new(false);
    private readonly ReactiveProperty<bool> _finishEating = new(false);
    private readonly ReactiveProperty<bool> _tooMuch = new(false);
    private readonly ReactiveProperty<bool> _tooLow = new(false);
    private readonly ReactiveProperty<bool> _stopRejection = new(false);
    private readonly ReactiveProperty<bool> _isCharacterVisible;
    private readonly Action _onFoodItemsReselected;
    private readonly Action<FoodEatingState> _onEatingStateChanged;
    private readonly Action _showCharacter;
    private float _triggerIdleAnimationTime;
    private bool _isIdleAnimationPlaying;
    private float _timeToForceFinishIdleAnimation = NoDeadline;
    private FoodEatingState _foodEatingState = FoodEatingState.Idle;
    private bool _isDisposed;

    public KitchenCharacterViewModel(IFoodModel foodModel, IKitchenCharacterScreens uiModel, MenuCharacterSettings settings, Func<float>? clock = null, Random? random = null,
        CharacterCustomizationModel? customizationModel = null)
        : base(settings, customizationModel, clock, random)
    {
        _foodModel = foodModel;
        _uIModel = uiModel;
        _triggerIdleAnimationTime = Now + GetIdleAnimationChangeCooldown();
        _onFoodItemsReselected = OnFoodItemsReselected;
        _onEatingStateChanged = OnEatingStateChanged;
        // Handed to the food screen's dimming, so it runs after the constructor has set the
        // property; the ! tells the compiler so.
        _showCharacter = () => _isCharacterVisible!.Value = true;
        foodModel.FoodItemsReselected += _onFoodItemsReselected;
        foodModel.Eating.StateChanged += _onEatingStateChanged;
        // With food already selected the hero is visible from the start, with no dimming.
        _isCharacterVisible = new ReactiveProperty<bool>(foodModel.SelectedFoodItems.Count > 0);
    }

    public IReactiveProperty<float> IdleAnimation => _idleAnimation;
    public IReactiveProperty<float> AfterEatingAnimation => _afterEatingAnimation;
    public IReactiveProperty<bool> NeedToStopEatingAnimation => _stopEating;
    public IReactiveProperty<bool> NeedToFinishEatingAnimation => _finishEating;
    public IReactiveProperty<bool> NeedToPlayTooMuchAnimation => _tooMuch;
    public IReactiveProperty<bool> NeedToPlayTooLowAnimation => _tooLow;
    public IReactiveProperty<bool> NeedToStopRejectionAnimation => _stopRejection;
    public IReactiveProperty<bool> IsCharacterVisible => _isCharacterVisible;

    public void Update()
    {
        // A hidden hero starts no idle, but its cooldown still runs: with a first idle due at 8
        // and the hero shown at 20, the first Update after that starts it.
        if (!_isCharacterVisible.Value) return;
        float now = Now;
        // An idle must have ended, by its event or its deadline, before another starts; if the
        // cooldown ran out meanwhile, the next one starts at the following Update.
        if (!_isIdleAnimationPlaying && now >= _triggerIdleAnimationTime && _foodEatingState == FoodEatingState.Idle)
        {
            _isIdleAnimationPlaying = true;
            _idleAnimation.Value = GetRandomAnimationParameterValue(_idleAnimation.Value);
            _triggerIdleAnimationTime = now + GetIdleAnimationChangeCooldown();
            // With a longest cooldown of 10, an idle started at 100 is given up at 111.
            _timeToForceFinishIdleAnimation = now + MaxAnimationDuration;
        }
        if (_timeToForceFinishIdleAnimation >= 0 && now >= _timeToForceFinishIdleAnimation)
        {
            // Releases the flag, or a lost end event would hold back idles until a meal step
            // cleared it.
            _isIdleAnimationPlaying = false;
            _timeToForceFinishIdleAnimation = NoDeadline;
            Logger.LogWarning(IdleDeadlineWarning, true);
        }
    }

    public void HandleAnimationEvent(EventType eventType)
    {
        // Only the idle's end matters here; the meal's course comes from the food model.
        if (eventType != EventType.IdleAnimationFinished) return;
        EndIdleAnimation();
    }

    public override void Dispose()
    {
        if (_isDisposed) return;
        _isDisposed = true;
        _foodModel.FoodItemsReselected -= _onFoodItemsReselected;
        _foodModel.Eating.StateChanged -= _onEatingStateChanged;
        base.Dispose();
    }

    private void OnFoodItemsReselected()
    {
        // Reveals the hero only once: nothing here sets the visibility back to false, so an
        // emptied selection leaves the hero in place.
        if (_foodModel.SelectedFoodItems.Count > 0 && !_isCharacterVisible.Value) StartScreenDimming();
    }

    // The hero appears under the fully dimmed food screen, which then clears; on any other screen it stays hidden.
    private void StartScreenDimming()
    {
        if (_uIModel.CurrentDimmableFoodScreen is not { } screen) return;
        _uIModel.HideAllTooltips();
        screen.StartDimming(_showCharacter);
    }

    private void OnEatingStateChanged(FoodEatingState state)
    {
        switch (state)
        {
            case FoodEatingState.Idle:
                // The field still holds the state being left: Eating to Idle stops the eating
                // clip, a rejection to Idle stops the rejection, and EatingFinished to Idle
                // signals nothing.
                if (_foodEatingState is FoodEatingState.EatingRejectedToMuchCalories or FoodEatingState.EatingRejectedNotEnoughCalories)
                    MenuCharacterViewModel.Pulse(_stopRejection);
                else if (_foodEatingState == FoodEatingState.Eating)
                    MenuCharacterViewModel.Pulse(_stopEating);
                break;
            case FoodEatingState.Eating:
                _afterEatingAnimation.Value = GetRandomAnimationParameterValue(_afterEatingAnimation.Value);
                // Drops the idle flag and deadline, so the interrupted idle neither logs a warning
                // nor delays idles after the meal.
                EndIdleAnimation();
                break;
            case FoodEatingState.EatingFinished:
                MenuCharacterViewModel.Pulse(_finishEating);
                EndIdleAnimation();
                break;
            case FoodEatingState.EatingRejectedToMuchCalories:
                MenuCharacterViewModel.Pulse(_tooMuch);
                EndIdleAnimation();
                break;
            case FoodEatingState.EatingRejectedNotEnoughCalories:
                MenuCharacterViewModel.Pulse(_tooLow);
                EndIdleAnimation();
                break;
            default:
                // An unknown state throws before the stored state changes.
                throw new ArgumentOutOfRangeException(nameof(state), state, null);
        }
        _foodEatingState = state;
    }

    private void EndIdleAnimation()
    {
        _isIdleAnimationPlaying = false;
        _timeToForceFinishIdleAnimation = NoDeadline;
    }
}
