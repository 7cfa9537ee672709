using StepHero.Food.Eating;
using StepHero.Food.Kitchen.Bar;
using StepHero.Food.Kitchen.Items;
using StepHero.Framework.Reactive;

namespace StepHero.Food.Kitchen;

/// <summary>What the kitchen screen shows and what its buttons do.</summary>
public interface IFoodScreenViewModel : IDisposable
{
    IReactiveProperty<string> MealName { get; }
    IReactiveProperty<bool> IsBackButtonVisible { get; }
    IReactiveProperty<FoodScreenInventoryState> InventoryState { get; }
    IReactiveProperty<IReadOnlyList<FoodItemViewModel>> FoodItems { get; }
    IReactiveProperty<IFoodScreenResultViewModel?> ResultViewModel { get; }
    FoodScreenNotHungryViewModel NotHungryViewModel { get; }
    FoodProgressBarViewModel ProgressBarViewModel { get; }
    IReactiveProperty<bool> IsUndoButtonVisible { get; }

    /// <summary>The eating state, for the hero who eats beside the screen.</summary>
    IReactiveProperty<FoodEatingState> EatingState { get; }

    void HandleReturnButtonClick();

    void HandleScreenShowingStarted();
}
