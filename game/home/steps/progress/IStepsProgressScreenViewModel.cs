/*
 * Contract between the celebration screen and its view model: texts, flags and the bar flow to the
 * screen, mostly as reactive properties, while the screen reports the end of its showing and the
 * button clicks through the Handle methods.
 */
using StepHero.Engine.Tweens;
using StepHero.Framework.Reactive;
using StepHero.Home.Resources.Panel;
using StepHero.Home.Steps.Views;

namespace StepHero.Home.Steps.Progress;

public interface IStepsProgressScreenViewModel
{
    IReactiveProperty<string> StepsDelta { get; }
    IReactiveProperty<string> PreviousStepsCount { get; }
    IReactiveProperty<string> NewStepsCount { get; }
    IReactiveProperty<string> ClaimButtonText { get; }
    IReactiveProperty<bool> IsStepsCounterInitialized { get; }
    IReactiveProperty<bool> IsClaimButtonVisible { get; }
    IStepsCountViewModel StepsCountViewModel { get; }
    IReadOnlyList<ResourceViewModel> TotalResourcesViewModels { get; }
    void HandleScreenCompletelyShown(AnimationCurve curve);
    void HandleSkipButtonClick();
    void HandleClaimButtonClick();
}
