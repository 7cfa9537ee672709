/*
 * Wraps the list of food categories, which starts empty rather than null.
 */
namespace StepHero.Food.Settings;

public sealed class FoodCategoriesSettings
{
    public List<FoodCategorySettings> types = new();
}
