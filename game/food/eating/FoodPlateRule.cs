using StepHero.Food.Catalogue;
using StepHero.Food.Settings;

namespace StepHero.Food.Eating;

/// <summary>
/// The plate rule the kitchen applies whenever the plate changes: exactly a full plate whose value lies inside the
/// sweet spot (both bounds included) is eaten; otherwise the character waits for food or rejects the plate.
/// </summary>
public static class FoodPlateRule
{
    /// <summary>Applies the rule to the plate's items (in offer order); true when the eating was started.</summary>
    public static bool Apply(IFoodEatingController eating, FoodProgressBarSettings bar, IReadOnlyList<FoodItem> plate, int plateCapacity)
    {
        if (plate.Count != plateCapacity)
        {
            eating.WaitForFood();
            return false;
        }
        int sum = 0;
        for (int i = 0; i < plate.Count; i++) sum += plate[i].Value;
        if (sum < bar.sweetSpotMinValue || sum > bar.sweetSpotMaxValue)
        {
            eating.RejectEating(sum > bar.sweetSpotMaxValue);
            return false;
        }
        eating.StartEating(plate);
        return true;
    }
}
