/*
 * Holds the reactive values of the steps bar and works them out from a count and its layer.
 * CompleteInitialization marks the counter as started and then runs both updates:
 * OnStepsCountLayerChanged rebuilds the stage view models, and OnStepsCountChanged refreshes the
 * text, the fill and those same models. When the layer changes, callers should keep that order,
 * because the second update works on whatever stage list the first one left.
 */
using System.Globalization;
using StepHero.Framework.Reactive;
using StepHero.Settings.Local;

namespace StepHero.Home.Steps.Views;

/// <summary>The common part of the menu's and the progress screen's steps bars.</summary>
public abstract class StepsCountViewModel : IStepsCountViewModel
{
    private readonly ReactiveProperty<string> _todayStepsCount = new(string.Empty);
    private readonly ReactiveProperty<float> _stagesLayerProgress = new(0f);
    private readonly ReactiveProperty<bool> _isStepsCounterInitialized;
    private readonly ReactiveProperty<StepsCountLayerType> _progressImagesColorType = new(StepsCountLayerType.Base);
    private readonly ReactiveProperty<IReadOnlyList<StepsCountStageViewModel>> _stagesViewModels = new(Array.Empty<StepsCountStageViewModel>());

    protected StepsCountViewModel(bool isInitialized, ResourceIconsCollection icons)
    {
        _isStepsCounterInitialized = new ReactiveProperty<bool>(isInitialized);
        Icons = icons;
    }

    public IReactiveProperty<string> TodayStepsCount => _todayStepsCount;
    public IReactiveProperty<float> StagesLayerProgress => _stagesLayerProgress;
    public IReactiveProperty<bool> IsStepsCounterInitialized => _isStepsCounterInitialized;
    public IReactiveProperty<StepsCountLayerType> ProgressImagesColorType => _progressImagesColorType;
    public IReactiveProperty<IReadOnlyList<StepsCountStageViewModel>> StagesViewModels => _stagesViewModels;

    protected ResourceIconsCollection Icons { get; }

    public void CompleteInitialization(int steps, StepsCountLayer? layer, int layerMinSteps)
    {
        _isStepsCounterInitialized.Value = true;
        OnStepsCountLayerChanged(steps, layer);
        OnStepsCountChanged(steps, layer, layerMinSteps);
    }

    public virtual void OnStepsCountLayerChanged(int steps, StepsCountLayer? layer)
    {
        // Without a layer the earlier markers and colour are kept.
        if (layer == null) return;
        var stages = new List<StepsCountStageViewModel>(layer.stages.Count);
        // The count passed here becomes each stage's baseline: stages it has already reached will
        // not glow later.
        foreach (var stage in layer.stages) stages.Add(new StepsCountStageViewModel(stage, steps, layer.Type, Icons));
        _stagesViewModels.Value = stages;
        _progressImagesColorType.Value = layer.Type;
    }

    public void OnStepsCountChanged(int steps, StepsCountLayer? layer, int layerMinSteps)
    {
        _todayStepsCount.Value = steps.ToString(CultureInfo.InvariantCulture);
        _stagesLayerProgress.Value = CalculateProgress(steps, layer, layerMinSteps);
        var stages = _stagesViewModels.Value;
        for (int i = 0; i < stages.Count; i++) stages[i].OnTodayStepsCountChanged(steps);
    }

    /// <summary>Each stage owns an equal share of the bar; inside the next stage's share the bar follows the steps since the stage before.</summary>
    public static float CalculateProgress(int steps, StepsCountLayer? layer, int layerMinSteps)
    {
        // A missing layer or one without stages counts as full; the second check also keeps the
        // division by n below valid.
        if (layer == null) return 1f;
        var stages = layer.stages;
        int n = stages.Count;
        if (n == 0) return 1f;
        // Finds the first stage still ahead, or -1 when all are reached. This relies on the stages
        // being in ascending order of steps.
        int k = -1;
        for (int i = 0; i < n; i++)
            if (stages[i].steps > steps) { k = i; break; }
        // The next share is measured from the stage before it, or from the layer's minimum when
        // the first stage is next. With k at -1 the value goes unused, as the loop then adds only
        // full shares.
        int min = k > 0 ? stages[k - 1].steps : layerMinSteps;
        float share = 1f / n;
        float progress = 0f;
        for (int i = 0; i < n; i++)
        {
            if (stages[i].steps <= steps)
            {
                progress += share;
                continue;
            }
            int span = stages[i].steps - min;
            // For stages at 1000, 2000 and 4000 and a count of 3000, two full thirds are followed
            // by half of the last, (3000 - 2000) / 2000, giving 5/6. Multiplying by the float
            // share first avoids an integer division, and the span check avoids dividing by zero.
            if (span > 0) progress += share * (steps - min) / span;
            break;
        }
        return progress;
    }
}
