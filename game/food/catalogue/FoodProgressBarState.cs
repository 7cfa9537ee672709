/*
 * Keys the value bar's segment pictures; catalogue JSON names these members.
 */
namespace StepHero.Food.Catalogue;

public enum FoodProgressBarState
{
    None = 0,
    Positive = 1,
    TooLittle = 2,
    TooMuch = 3,
}
