using StepHero.Food.Settings;
using StepHero.Framework.Settings;

namespace StepHero.Food;

/// <summary>The remote record "FoodSettings": meals, nutrients, categories, the value bar, rewards and scenarios.</summary>
[RemoteSettingsRecord(FirebaseRemoteConfigKey.FoodSettings)]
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
