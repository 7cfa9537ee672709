using System.Numerics;
using StepHero.Engine.UI;
using StepHero.Framework.Reactive;

namespace StepHero.Food.Kitchen.Bar;

/// <summary>What the kitchen's value bar shows: the plate's item values against the sweet spot, then the eating.</summary>
public interface IFoodProgressBarViewModel
{
    /// <summary>The values of the plate's items in the order they arrived.</summary>
    IReactiveProperty<IReadOnlyList<int>> SegmentsValues { get; }
    IReactiveProperty<float> EatingProgress { get; }
    IReactiveProperty<bool> SweetSpotReached { get; }

    /// <summary>A new list of the segment view models on each call.</summary>
    List<FoodProgressBarSegmentViewModel> ProgressBarSegmentViewModels { get; }
    Sprite? RewardResourceIcon { get; }
    string BaseRewardValue { get; }
    int MinValue { get; }
    int MaxValue { get; }
    Vector2 SweetSpotOffset { get; }
    int ProgressBarCapacity { get; }
}
