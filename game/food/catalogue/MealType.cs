/*
 * Numbers the meals in day order, which Meals relies on for sorting.
 */
namespace StepHero.Food.Catalogue;

public enum MealType
{
    Breakfast = 0,
    Lunch = 1,
    Dinner = 2,
}
