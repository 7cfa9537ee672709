/*
 * Indexes the catalogue in its constructor and answers lookups from those tables, which no method
 * changes afterwards. Categories are loaded first, because each item needs its category's settings
 * and nutrient; items follow, then recipes. Lookups by id, nutrient or category order log a miss
 * and return null, an empty list or a fallback value. Lookups by meal treat a miss as normal and
 * return an empty result without logging.
 */
using System.Globalization;
using StepHero.Food.Settings;
using StepHero.Framework.Logging;
using StepHero.Settings.Local;

namespace StepHero.Food.Catalogue;

/// <summary>
/// The run-time food catalogue: items and recipes by id and by meal, and the category tables, built once from the
/// local catalogue and the remote record. Settings that break the catalogue's rules are logged and the offending
/// entry is left out, so nothing is built half-way in silence.
/// </summary>
public sealed class FoodStorage
{
    private static readonly IReadOnlyList<FoodItem> NoItems = [];
    private static readonly IReadOnlyList<FoodItemCategory> NoCategories = [];

    private readonly Dictionary<int, FoodItem> _itemsById = new();
    /// <summary>
    /// An item is filed under each of its meals, so one FoodItem object can sit in several lists.
    /// </summary>
    private readonly Dictionary<MealType, Dictionary<FoodItemCategory, List<FoodItem>>> _itemsByMealAndCategory = new();
    private readonly Dictionary<int, Recipe> _recipesById = new();
    private readonly Dictionary<MealType, List<Recipe>> _recipesByMeal = new();
    private readonly Dictionary<FoodItemCategory, NutrientsType> _nutrientByCategory = new();
    private readonly Dictionary<NutrientsType, List<FoodItemCategory>> _categoriesByNutrient = new();
    private readonly Dictionary<FoodItemCategory, FoodCategorySettings> _categorySettings = new();
    private readonly Dictionary<FoodItemCategory, int> _categoryOrder = new();

    public FoodStorage(FoodSettings local, FoodSettingsSerializable remote)
    {
        foreach (var settings in remote.categories.types)
        {
            var category = settings.CategoryType;
            // This check guards all four category tables: a repeated category skips the rest of
            // the loop body, so they always hold the same categories.
            if (!_categorySettings.TryAdd(category, settings))
            {
                Logger.LogError("Food category " + category + " is listed more than once in the categories settings; the first is kept.");
                continue;
            }
            var nutrient = settings.NutrientType;
            if (!_categoriesByNutrient.TryGetValue(nutrient, out var list)) _categoriesByNutrient[nutrient] = list = new List<FoodItemCategory>();
            list.Add(category);
            _nutrientByCategory[category] = nutrient;
            _categoryOrder[category] = settings.order;
        }

        foreach (var data in local.Collections.FoodItems)
        {
            if (data == null) continue;
            // Runs before the settings check for its log: a category with no settings is reported
            // inside this call, and the fallback nutrient it returns is discarded by the next
            // line's continue.
            var nutrient = GetNutrientTypeByCategory(data.Category);
            if (!_categorySettings.TryGetValue(data.Category, out var categorySettings)) continue;
            // Comes after the category check, so an item skipped for its category does not claim
            // its id, and a later item with the same id can still be stored.
            if (_itemsById.ContainsKey(data.Id))
            {
                Logger.LogError("Food item id " + data.Id.ToString(CultureInfo.InvariantCulture) + " is used more than once; " + data.ObjectName + " is left out.");
                continue;
            }
            var item = new FoodItem(data, categorySettings, nutrient);
            _itemsById[item.Id] = item;
            foreach (var meal in item.Meals)
            {
                if (!_itemsByMealAndCategory.TryGetValue(meal, out var byCategory)) _itemsByMealAndCategory[meal] = byCategory = new();
                if (!byCategory.TryGetValue(item.Category, out var items)) byCategory[item.Category] = items = new List<FoodItem>();
                items.Add(item);
            }
        }

        foreach (var data in local.Collections.Recipes)
        {
            if (data == null) continue;
            // Recipe ids are checked only against other recipes, so an item and a recipe may share
            // an id.
            if (_recipesById.ContainsKey(data.Id))
            {
                Logger.LogError("Food recipe id " + data.Id.ToString(CultureInfo.InvariantCulture) + " is used more than once; " + data.ObjectName + " is left out.");
                continue;
            }
            // The same rewards.recipe settings go to each recipe.
            var recipe = new Recipe(data, remote.rewards.recipe);
            _recipesById[recipe.Id] = recipe;
            foreach (var meal in recipe.MealsWhenAvailable)
            {
                if (!_recipesByMeal.TryGetValue(meal, out var recipes)) _recipesByMeal[meal] = recipes = new List<Recipe>();
                recipes.Add(recipe);
            }
        }
    }

    public IReadOnlyCollection<FoodItem> Items => _itemsById.Values;

    /// <summary>
    /// Logs an unknown id and returns null, so callers must handle a missing item.
    /// </summary>
    public FoodItem? GetItemById(int id)
    {
        if (_itemsById.TryGetValue(id, out var item)) return item;
        Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Can't get food item by id {0}", id));
        return null;
    }

    public Recipe? GetRecipeById(int id)
    {
        if (_recipesById.TryGetValue(id, out var recipe)) return recipe;
        Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Can't get food recipe by id {0}", id));
        return null;
    }

    /// <summary>
    /// Keeps the order and repeats of ids but skips unknown ones, so the result can be shorter: 3,
    /// 99, 3 with 99 unknown gives recipe 3 twice and one logged error.
    /// </summary>
    public List<Recipe> GetRecipesByIds(IReadOnlyList<int> ids)
    {
        var recipes = new List<Recipe>(ids.Count);
        foreach (int id in ids)
            if (GetRecipeById(id) is { } recipe) recipes.Add(recipe);
        return recipes;
    }

    public IReadOnlyList<Recipe> GetRecipesByMealType(MealType meal) =>
        _recipesByMeal.TryGetValue(meal, out var recipes) ? recipes : [];

    /// <summary>The category's items at that meal in catalogue order, without the excluded ids (no filter when null).</summary>
    public IEnumerable<FoodItem> GetByMealTypeAndCategory(MealType meal, FoodItemCategory category, IReadOnlyCollection<int>? excludedIds)
    {
        if (!_itemsByMealAndCategory.TryGetValue(meal, out var byCategory) || !byCategory.TryGetValue(category, out var items)) return NoItems;
        // With nothing to exclude the stored list itself is returned, not a copy, so callers must
        // not cast it and change it.
        if (excludedIds == null || excludedIds.Count == 0) return items;
        return Filter(items, excludedIds);
    }

    /// <summary>
    /// Runs lazily: excludedIds is read while the result is enumerated, so changes made to it after
    /// the call still count, and each enumeration filters again.
    /// </summary>
    private static IEnumerable<FoodItem> Filter(List<FoodItem> items, IReadOnlyCollection<int> excludedIds)
    {
        foreach (var item in items)
            if (!excludedIds.Contains(item.Id)) yield return item;
    }

    /// <summary>
    /// Categories come in the order of the remote settings, not sorted by their order value.
    /// </summary>
    public IReadOnlyList<FoodItemCategory> GetCategoriesByNutrientType(NutrientsType nutrient)
    {
        if (_categoriesByNutrient.TryGetValue(nutrient, out var categories)) return categories;
        Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Can't get food categories by nutrient type {0}", nutrient));
        return NoCategories;
    }

    /// <summary>
    /// An unknown category is logged and answered with Carbs, so the result alone does not show a
    /// miss; GetCategorySettings does, by returning null.
    /// </summary>
    public NutrientsType GetNutrientTypeByCategory(FoodItemCategory category)
    {
        if (_nutrientByCategory.TryGetValue(category, out var nutrient)) return nutrient;
        Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Can't match category {0} with nutrient type!", category));
        return NutrientsType.Carbs;
    }

    /// <summary>
    /// The fallback 0 can equal a configured order, so only the log tells them apart.
    /// </summary>
    public int GetCategoryOrder(FoodItemCategory category)
    {
        if (_categoryOrder.TryGetValue(category, out int order)) return order;
        Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Can't find order for category {0}!", category));
        return 0;
    }

    /// <summary>
    /// Returns null for an unlisted category without logging, which suits a plain existence check.
    /// </summary>
    public FoodCategorySettings? GetCategorySettings(FoodItemCategory category) => _categorySettings.GetValueOrDefault(category);
}
