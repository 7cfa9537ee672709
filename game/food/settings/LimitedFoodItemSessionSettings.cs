namespace StepHero.Food.Settings;

/// <summary>A run of eaten meals during which some items are kept out of the offers.</summary>
public sealed class LimitedFoodItemSessionSettings
{
    public int sessionsCount;
    public List<int> excludedItemIds = new();
}
