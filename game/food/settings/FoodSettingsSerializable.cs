namespace StepHero.Food.Settings;

/// <summary>The remote "FoodSettings" record: meals, nutrients, categories, the value bar, rewards and scenarios.</summary>
public sealed class FoodSettingsSerializable
{
    public float eatingDurationSec = 5f;
    public FoodMealsSettings meals = new();
    public FoodNutrientsSettings nutrients = new();
    public FoodCategoriesSettings categories = new();
    public FoodProgressBarSettings progressBar = new();
    public FoodRewardSettings rewards = new();
    public FoodScenarioSettings scenario = new();
}
