/*
 * Names the nutrient kinds, numbered from 0 to 3.
 */
namespace StepHero.Food.Catalogue;

public enum NutrientsType
{
    Protein = 0,
    Carbs = 1,
    Vitamins = 2,
    Fats = 3,
}
