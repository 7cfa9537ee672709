using StepHero.Framework.Reactive;
using StepHero.Home.PrizeMachine;

namespace StepHero.Customization;

/// <summary>The costumes tab: the rows of the chosen rarity and a new-item mark per rarity.</summary>
public interface ICostumesTabViewModel
{
    IReactiveProperty<IReadOnlyList<ICostumeViewModel>> CostumesViewModels { get; }
    IReactiveProperty<bool> HasCoolNewlyReceivedItems { get; }
    IReactiveProperty<bool> HasRareNewlyReceivedItems { get; }
    IReactiveProperty<bool> HasEpicNewlyReceivedItems { get; }
    void HandleRaritySelected(Rarity rarity);
}
