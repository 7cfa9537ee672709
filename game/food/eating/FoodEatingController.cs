/*
 * Runs a small state machine around one timed meal. StartEating copies the plate and notes the
 * start time; each Update turns the elapsed time into progress and calls StopEating once it is
 * full. StopEating also serves to abandon a meal early. Listeners hear of progress and state only
 * when the value really changes.
 */
using StepHero.Engine.Core;
using StepHero.Food.Catalogue;
using StepHero.Framework.Logging;

namespace StepHero.Food.Eating;

/// <summary>
/// Eats one plate over a fixed number of seconds on the unscaled engine clock, so a pause does not lengthen it.
/// Advanced by the food model's tick. Main thread only.
/// </summary>
public sealed class FoodEatingController : IFoodEatingController
{
    private readonly float _eatingDuration;
    private readonly Func<float> _unscaledTime;
    /// <summary>
    /// A copy of the plate, so later changes to the caller's list do not reach the meal.
    /// </summary>
    private readonly List<FoodItem> _consumableItems = new();
    private FoodEatingState _state = FoodEatingState.Idle;
    private bool _isEating;
    private float _startTime;
    private float _progress;

    public FoodEatingController(float eatingDuration) : this(eatingDuration, World.RequireCurrent(nameof(FoodEatingController)).Time.UnscaledClock) { }

    public FoodEatingController(float eatingDuration, Func<float> unscaledTime)
    {
        _eatingDuration = eatingDuration;
        _unscaledTime = unscaledTime;
    }

    public event Action<float>? EatingProgressChanged;
    public event Action<FoodEatingState>? StateChanged;

    public FoodEatingState State => _state;
    public bool IsEating => _isEating;
    public float EatingProgress => _progress;

    /// <summary>The plate being eaten; empty when not eating.</summary>
    public IReadOnlyList<FoodItem> ConsumableItems => _consumableItems;

    public void StartEating(IReadOnlyList<FoodItem> items)
    {
        if (_isEating) return;
        _consumableItems.Clear();
        for (int i = 0; i < items.Count; i++) _consumableItems.Add(items[i]);
        // Set before the state event, so a handler sees IsEating as true and a nested StartEating
        // is ignored.
        _isEating = true;
        _startTime = _unscaledTime();
        SetState(FoodEatingState.Eating);
    }

    /// <summary>
    /// Changes the state alone; the eating flag and the progress stay as they are.
    /// </summary>
    public void RejectEating(bool tooMuch) =>
        SetState(tooMuch ? FoodEatingState.EatingRejectedToMuchCalories : FoodEatingState.EatingRejectedNotEnoughCalories);

    public void WaitForFood() => SetState(FoodEatingState.Idle);

    public void StopEating()
    {
        // Read before the reset below, because it decides between finished and abandoned.
        float progress = _progress;
        bool wasEating = _isEating;
        _isEating = false;
        SetProgress(0f);
        // A full meal reports EatingFinished and then Idle within the same call, so the finished
        // state is to be caught through StateChanged, not by polling State.
        if (progress >= 1f) SetState(FoodEatingState.EatingFinished);
        // Without a running meal the state is kept, so a rejection survives this call.
        if (wasEating) SetState(FoodEatingState.Idle);
        // Cleared last, so handlers of the state events can still read the plate.
        _consumableItems.Clear();
    }

    public void Update()
    {
        if (!_isEating) return;
        // A zero or negative duration eats at once rather than dividing by zero.
        float progress = _eatingDuration > 0f ? (_unscaledTime() - _startTime) / _eatingDuration : 1f;
        // With a duration of 3 seconds, 1.5 elapsed gives 0.5, and 3.3 gives 1.1, reported as 1.
        // StopEating then reads the stored 1 and treats the meal as finished.
        SetProgress(Math.Min(progress, 1f));
        if (progress >= 1f) StopEating();
    }

    private void SetProgress(float progress)
    {
        if (progress == _progress) return;
        _progress = progress;
        EatingProgressChanged?.Invoke(progress);
    }

    /// <summary>
    /// Stores the state before raising the event, so handlers reading State see the new one.
    /// </summary>
    private void SetState(FoodEatingState state)
    {
        if (state == _state) return;
        _state = state;
        StateChanged?.Invoke(state);
        Logger.Log("Food eating state changed: " + StateName(_state), true);
    }

    /// <summary>
    /// The listed names are compile-time constants; only an unlisted value goes through enum
    /// formatting.
    /// </summary>
    private static string StateName(FoodEatingState state) => state switch
    {
        FoodEatingState.Idle => nameof(FoodEatingState.Idle),
        FoodEatingState.Eating => nameof(FoodEatingState.Eating),
        FoodEatingState.EatingFinished => nameof(FoodEatingState.EatingFinished),
        FoodEatingState.EatingRejectedToMuchCalories => nameof(FoodEatingState.EatingRejectedToMuchCalories),
        FoodEatingState.EatingRejectedNotEnoughCalories => nameof(FoodEatingState.EatingRejectedNotEnoughCalories),
        _ => state.ToString(),
    };
}
