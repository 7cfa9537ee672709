/*
 * Builds small food data for tests that should not depend on the shipped catalogue. Item, Recipe
 * and Of make the catalogue side, Category and Remote the settings side, and Local wraps items and
 * recipes for a FoodStorage. Built joins one item with its category settings, as a run-time item
 * needs both.
 */
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Food.Catalogue;
using StepHero.Food;
using StepHero.Food.Settings;
using StepHero.Framework.Localization;
using StepHero.Framework.Settings;
using StepHero.Settings.Local;

namespace StepHero.Tests.Food;

/// <summary>Small hand-made catalogues: items and recipes by id, categories with their value, nutrient and order.</summary>
internal static class TestCatalogue
{
    public static readonly MealType[] AllMeals = [MealType.Breakfast, MealType.Lunch, MealType.Dinner];
    private static readonly Sprite Icon = new("test-food", 1f, SpriteShape.Box(new Rect(0, 0, 1, 1), new Color(1f, 0f, 0f, 1f)));

    /// <summary>
    /// With no meals given the item is available at all of them; such items are handed the same
    /// AllMeals array, so it must not be changed.
    /// </summary>
    public static FoodItemData Item(int id, FoodItemCategory category, params MealType[] meals) => new()
    {
        ObjectName = "Item" + id, Id = id, NameLocalizationKey = new LocalizationKey("LK.Test.Item" + id, "en"), Icon = Icon,
        Category = category, Meals = meals.Length == 0 ? AllMeals : meals,
    };

    public static FoodRecipeData Recipe(int id, params RecipeIngredients?[] ingredients) => new()
    {
        ObjectName = "Recipe" + id, Id = id, NameLocalizationKey = new LocalizationKey("LK.Test.Recipe" + id, "en"), Icon = Icon,
        RecipeIngredients = ingredients,
    };

    /// <summary>
    /// An ingredient names either an item or a category; each overload sets one and leaves the
    /// other at its default.
    /// </summary>
    public static RecipeIngredients Of(FoodItemData item) => new() { FoodItem = item };
    public static RecipeIngredients Of(FoodItemCategory category) => new() { Category = category };

    /// <summary>
    /// The settings hold enum values as text, so both enums are written by name; Built reads the
    /// nutrient back through NutrientType.
    /// </summary>
    public static FoodCategorySettings Category(FoodItemCategory category, int value, NutrientsType nutrient, int order = 0) =>
        new() { categoryType = category.ToString(), value = value, nutrientType = nutrient.ToString(), order = order };

    public static FoodSettingsSerializable Remote(params FoodCategorySettings[] categories)
    {
        var remote = new FoodSettingsSerializable();
        remote.categories.types.AddRange(categories);
        remote.rewards.recipe = new RewardSettings { rewardType = "Ticket", amount = 2 };
        // Meal times are in seconds: breakfast at 8 gives 28800, lunch 43200 and dinner 64800.
        foreach (var (meal, hour) in new[] { ("Breakfast", 8), ("Lunch", 12), ("Dinner", 18) })
            remote.meals.types.Add(new MealSettings { mealType = meal, defaultTime = hour * 3600, nameLocalizationKey = "LK.Food.Meal." + meal });
        return remote;
    }

    /// <summary>
    /// Leaving recipes out gives an empty list, not null.
    /// </summary>
    public static FoodSettings Local(IEnumerable<FoodItemData> items, IEnumerable<FoodRecipeData>? recipes = null) =>
        new() { Collections = new FoodDataCollection { FoodItems = items.ToList(), Recipes = (recipes ?? []).ToList() } };

    /// <summary>The run-time item of the data under the category's settings.</summary>
    public static FoodItem Built(FoodItemData data, FoodCategorySettings category) => new(data, category, category.NutrientType);
}
