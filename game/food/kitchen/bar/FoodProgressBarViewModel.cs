/*
 * Keeps the value bar's state for the view. The constructor reads the limits and reward texts from
 * the settings and subscribes to the eating controller. When an item changes place,
 * OnFoodItemRelocated updates the list of plate items and Recompute derives the segment states,
 * the sweet spot flag and the values from it. During the eating only the progress is passed on,
 * and the end of the eating empties the bar. Dispose must be called to detach from the controller.
 */
using System.Globalization;
using System.Numerics;
using StepHero.Engine.UI;
using StepHero.Food.Catalogue;
using StepHero.Food.Eating;
using StepHero.Food.Kitchen.Items;
using StepHero.Food.MealCycle;
using StepHero.Framework.Reactive;
using StepHero.Framework.Settings;

namespace StepHero.Food.Kitchen.Bar;

/// <summary>
/// The value bar's state: a segment per plate item with its value, all segments turning too much or too little on
/// a full plate outside the sweet spot, and the eating progress. Listens to the eating until disposed.
/// </summary>
public sealed class FoodProgressBarViewModel : IFoodProgressBarViewModel, IDisposable
{
    private static readonly IReadOnlyList<int> NoValues = Array.Empty<int>();

    private readonly IFoodEatingController _eating;
    private readonly List<FoodProgressBarSegmentViewModel> _segments = new();
    private readonly List<FoodItemViewModel> _plateItems = new();
    private readonly ReactiveProperty<IReadOnlyList<int>> _segmentsValues = new(NoValues);
    private readonly ReactiveProperty<float> _eatingProgress = new(0f);
    private readonly ReactiveProperty<bool> _sweetSpotReached = new(false);
    /// <summary>
    /// Kept in a field because Dispose must remove the same delegate that was added; a second,
    /// identical lambda would not match it.
    /// </summary>
    private readonly Action<float> _onProgress;
    private readonly Action<FoodEatingState> _onState;

    public FoodProgressBarViewModel(FoodModel food, SettingsModel settings)
    {
        var remote = food.RemoteSettings;
        var local = food.LocalSettings;
        MinValue = remote.progressBar.sweetSpotMinValue;
        MaxValue = remote.progressBar.sweetSpotMaxValue;
        ProgressBarCapacity = remote.progressBar.maxValue;
        SweetSpotOffset = local.ProgressBarSweetSpotOffsetValue;
        BaseRewardValue = "+" + remote.rewards.energy.Amount.ToString(CultureInfo.InvariantCulture);
        RewardResourceIcon = settings.Local.ResourcesIcons.Get(remote.rewards.energy.ResourceType)?.SmallIcon;
        // One segment per plate slot, so the segment count is also what Recompute takes as a full
        // plate.
        for (int i = 0; i < local.PlateSlotCount; i++)
            _segments.Add(new FoodProgressBarSegmentViewModel(local.ProgressBarStates, FoodProgressBarState.Positive));

        _eating = food.Eating;
        _onProgress = p => _eatingProgress.Value = p;
        _onState = OnEatingStateChanged;
        _eating.EatingProgressChanged += _onProgress;
        _eating.StateChanged += _onState;
    }

    public IReactiveProperty<IReadOnlyList<int>> SegmentsValues => _segmentsValues;
    public IReactiveProperty<float> EatingProgress => _eatingProgress;
    public IReactiveProperty<bool> SweetSpotReached => _sweetSpotReached;
    public List<FoodProgressBarSegmentViewModel> ProgressBarSegmentViewModels => new(_segments);
    public Sprite? RewardResourceIcon { get; }
    public string BaseRewardValue { get; }
    public int MinValue { get; }
    public int MaxValue { get; }
    public Vector2 SweetSpotOffset { get; }
    public int ProgressBarCapacity { get; }

    /// <summary>The item moved between the inventory and the plate.</summary>
    public void OnFoodItemRelocated(FoodItemViewModel item)
    {
        // The item's IsOnPlate must already hold its new place when this is called, as it decides
        // between adding and removing.
        if (item.IsOnPlate)
        {
            // An item already listed keeps its place, so it is neither counted twice nor moved
            // along the bar.
            if (!_plateItems.Contains(item)) _plateItems.Add(item);
        }
        else
        {
            _plateItems.Remove(item);
        }
        Recompute();
    }

    /// <summary>A new offer: the plate starts empty.</summary>
    public void ForgetPlate()
    {
        _plateItems.Clear();
        Recompute();
    }

    private void Recompute()
    {
        var values = new List<int>(_plateItems.Count);
        int sum = 0;
        for (int i = 0; i < _plateItems.Count; i++)
        {
            if (!_plateItems[i].IsOnPlate) continue;
            values.Add(_plateItems[i].FoodItem.Value);
            sum += _plateItems[i].FoodItem.Value;
        }
        // Only a full plate is judged; until then the segments stay Positive whatever the sum.
        // With three slots and a sweet spot of 40 to 60, values 10, 15 and 20 sum to 45 and are
        // inside, 5, 10 and 15 give TooLittle, and 30, 30 and 30 give TooMuch. Both limits count
        // as inside.
        bool full = values.Count == _segments.Count;
        bool inside = sum >= MinValue && sum <= MaxValue;
        var state = !full || inside ? FoodProgressBarState.Positive
            : sum >= MinValue ? FoodProgressBarState.TooMuch : FoodProgressBarState.TooLittle;
        for (int i = 0; i < _segments.Count; i++) _segments[i].SetState(state);
        _sweetSpotReached.Value = full && inside;
        // A fresh list is published each time, so a list handed out earlier does not change under
        // its reader.
        _segmentsValues.Value = values;
    }

    private void OnEatingStateChanged(FoodEatingState state)
    {
        // Recompute is not run here, so the segment states and the sweet spot flag keep the eaten
        // plate's result until the next change of the plate.
        if (state != FoodEatingState.EatingFinished) return;
        _plateItems.Clear();
        _segmentsValues.Value = new List<int>();
    }

    public void Dispose()
    {
        _eating.EatingProgressChanged -= _onProgress;
        _eating.StateChanged -= _onState;
    }
}
