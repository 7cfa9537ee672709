/*
 * Gives the result screen's hero view its costume and the outcome to act out.
 */
using StepHero.Customization;
using StepHero.Framework.Reactive;

namespace StepHero.Home.Characters;

public interface IGameplayResultCharacterViewModel
{
    ICharacterCustomizationViewModel? CustomizationViewModel { get; }
    /// <summary>True for a victory.</summary>
    IReactiveProperty<bool> Result { get; }
}
