/*
 * Lists the states FoodEatingController moves through and reports to listeners.
 */
namespace StepHero.Food.Eating;

public enum FoodEatingState
{
    Idle = 0,
    Eating = 1,
    EatingFinished = 2,
    EatingRejectedToMuchCalories = 3,
    EatingRejectedNotEnoughCalories = 4,
}
