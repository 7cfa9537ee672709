using StepHero.Food.Eating;

namespace StepHero.Food;

/// <summary>The meals of the kitchen as the home screen, analytics and settings use them.</summary>
public interface IFoodModel
{
    /// <summary>Raised after a new set of food items was chosen for a meal.</summary>
    event Action? FoodItemsReselected;

    /// <summary>The items offered for the current meal; empty when no meal is waiting.</summary>
    IReadOnlyList<IFoodItem> SelectedFoodItems { get; }

    /// <summary>Time left before the next reselection over the time between meals, 0 to 1.</summary>
    float HungerProgress { get; }

    /// <summary>From the child's local time to the next reselection; never negative.</summary>
    TimeSpan TimeLeftBeforeFoodItemsReselection { get; }

    IFoodEatingController Eating { get; }

    /// <summary>Back to the pre-made food scenario from its start; saves the food document.</summary>
    void ResetPreMadeScenario();
}
