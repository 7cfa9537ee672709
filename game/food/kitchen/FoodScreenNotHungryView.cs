using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework.Reactive;

namespace StepHero.Food.Kitchen;

/// <summary>The countdown to the next meal, shown while nothing is on offer.</summary>
public sealed class FoodScreenNotHungryView : Component
{
    public Text? TimerLabel { get; set; }

    public void Init(IReactivePropertyObserver observer, FoodScreenNotHungryViewModel viewModel) =>
        observer.Subscribe(viewModel.TimeLeft, SetTime);

    private void SetTime(string text)
    {
        if (TimerLabel != null) TimerLabel.Value = text;
    }
}
