/*
 * Tells the kitchen screen what to show: the offer, the result, or the countdown.
 */
namespace StepHero.Food.Kitchen;

public enum FoodScreenInventoryState
{
    CanEat = 0,
    Result = 1,
    NotHungry = 2,
}
