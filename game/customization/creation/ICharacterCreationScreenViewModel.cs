/*
 * Lets the creation screen show state and pass on its showing and its Ready click without knowing
 * the concrete view model.
 */
using StepHero.Framework.Reactive;

namespace StepHero.Customization.Creation;

public interface ICharacterCreationScreenViewModel
{
    IReactiveProperty<bool> IsReadyButtonVisible { get; }
    IReactiveProperty<bool> IsWaitingOverlayActive { get; }
    IColorsTabViewModel ColorsViewModel { get; }
    IReadOnlyList<CostumeElementViewModel> CostumeElementViewModels { get; }
    void HandleScreenShowingStarted();
    void HandleReadyButtonClick();
}
