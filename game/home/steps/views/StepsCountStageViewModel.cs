/*
 * Turns one stage of a layer into display values that stay fixed and two reactive flags that
 * follow the step count. The constructor remembers whether the count had already reached the
 * stage, and OnTodayStepsCountChanged judges later counts against that memory. A new object
 * therefore starts with a new baseline.
 */
using System.Globalization;
using StepHero.Engine.UI;
using StepHero.Framework.Reactive;
using StepHero.Settings.Local;

namespace StepHero.Home.Steps.Views;

/// <summary>One stage marker: its steps, its reward, and whether the count has reached it (glowing when reached just now).</summary>
public sealed class StepsCountStageViewModel
{
    public const int ResourceValueDefaultFontSize = 45;
    public const int ResourceValueSmallFontSize = 35;
    public const int MinValueToUseSmallerFont = 100;

    private readonly ReactiveProperty<bool> _isCompleted = new(false);
    private readonly ReactiveProperty<bool> _showGlow = new(false);
    private readonly int _steps;
    private readonly bool _wasCompletedInitially;

    public StepsCountStageViewModel(StepsCountStage stage, int steps, StepsCountLayerType layerType, ResourceIconsCollection icons)
    {
        _steps = stage.steps;
        int amount = stage.resource.amount;
        StepsValue = stage.steps.ToString(CultureInfo.InvariantCulture);
        ResourceValue = "+" + amount.ToString(CultureInfo.InvariantCulture);
        ResourceType = stage.resource.Type;
        ResourceIcon = icons.Get(ResourceType)?.SmallIcon;
        BackgroundIconType = layerType;
        ResourcesTextColorType = layerType;
        // The limit itself takes the small size: +99 is drawn at 45, +100 at 35.
        ResourceValueFontSize = amount >= MinValueToUseSmallerFont ? ResourceValueSmallFontSize : ResourceValueDefaultFontSize;
        // Has to be set before the call below, which reads it; otherwise stages passed earlier
        // would glow from the start.
        _wasCompletedInitially = steps >= _steps;
        OnTodayStepsCountChanged(steps);
    }

    public string StepsValue { get; }
    public string ResourceValue { get; }
    public Home.Resources.ResourceType ResourceType { get; }
    public Sprite? ResourceIcon { get; }
    public StepsCountLayerType BackgroundIconType { get; }
    public StepsCountLayerType ResourcesTextColorType { get; }
    public int ResourceValueFontSize { get; }
    public int Steps => _steps;
    public IReactiveProperty<bool> IsCompleted => _isCompleted;
    public IReactiveProperty<bool> ShowGlow => _showGlow;

    public void OnTodayStepsCountChanged(int steps)
    {
        _isCompleted.Value = steps >= _steps;
        // Take a stage at 2000 steps: built at 1500 and moved to 2100, it completes and glows;
        // built at 2500, it is completed without a glow.
        _showGlow.Value = _isCompleted.Value && !_wasCompletedInitially;
    }
}
