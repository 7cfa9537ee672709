/*
 * Holds the two scenario lists; FoodModel leaves a scenario off when its list is empty.
 */
namespace StepHero.Food.Settings;

public sealed class FoodScenarioSettings
{
    public List<FoodStrictlyPreMadeSessionSettings> tutorialSessions = new();
    public List<LimitedFoodItemSessionSettings> limitedFoodItemSessions = new();
}
