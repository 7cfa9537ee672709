/*
 * Exposes a food item to other code by its name alone.
 */
namespace StepHero.Food;

public interface IFoodItem
{
    string Name { get; }
}
