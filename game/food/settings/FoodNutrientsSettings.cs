/*
 * Wraps the list of nutrient entries, which starts empty, not null.
 */
namespace StepHero.Food.Settings;

public sealed class FoodNutrientsSettings
{
    public List<FoodNutrientSettings> types = new();
}
