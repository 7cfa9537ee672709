namespace StepHero.Food.Settings;

/// <summary>A fixed offer of the first meals, and the recipes it may match.</summary>
public sealed class FoodStrictlyPreMadeSessionSettings
{
    public int id;
    public List<int> itemIds = new();
    public List<int> recipeIds = new();
}
