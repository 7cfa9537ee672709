/*
 * Holds the meal entries from which FoodData builds its Meals.
 */
namespace StepHero.Food.Settings;

public sealed class FoodMealsSettings
{
    public List<MealSettings> types = new();
}
