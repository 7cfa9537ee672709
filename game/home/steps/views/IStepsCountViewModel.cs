using StepHero.Framework.Reactive;

namespace StepHero.Home.Steps.Views;

/// <summary>The steps bar: the count, the progress through the layer's stages and one marker per stage.</summary>
public interface IStepsCountViewModel
{
    IReactiveProperty<string> TodayStepsCount { get; }
    IReactiveProperty<float> StagesLayerProgress { get; }
    IReactiveProperty<bool> IsStepsCounterInitialized { get; }
    IReactiveProperty<StepsCountLayerType> ProgressImagesColorType { get; }
    IReactiveProperty<IReadOnlyList<StepsCountStageViewModel>> StagesViewModels { get; }
}
