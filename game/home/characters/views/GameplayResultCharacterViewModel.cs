using StepHero.Customization;
using StepHero.Framework.Reactive;
using StepHero.Settings.Local;

namespace StepHero.Home.Characters;

/// <summary>The result screen's hero: cheering after a victory, slumped after a defeat.</summary>
public sealed class GameplayResultCharacterViewModel(MenuCharacterSettings settings, bool isVictory, CharacterCustomizationModel? customizationModel = null)
    : MenuCharacterViewModelBase(settings, customizationModel), IGameplayResultCharacterViewModel
{
    public IReactiveProperty<bool> Result { get; } = new ReactiveProperty<bool>(isVictory);
}
