using StepHero.Customization;
using StepHero.Framework.Reactive;

namespace StepHero.Home.Characters;

public interface IStepsProgressionCharacterViewModel
{
    ICharacterCustomizationViewModel? CustomizationViewModel { get; }
    /// <summary>The highest step threshold reached (0 below all), or -1 until the steps are counted.</summary>
    IReactiveProperty<int> AnimationParameter { get; }
}
