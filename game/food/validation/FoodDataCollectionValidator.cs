/*
 * Gathers the catalogue's mistakes into one text instead of stopping at the first. Validate clears
 * the shared buffer, checks the items and then the recipes, and reads the buffer out; the checks
 * write through Line, which returns the builder so that a caller can append more. The buffer is
 * static, so two validations must not run at the same time.
 */
using System.Globalization;
using System.Text;
using StepHero.Food.Catalogue;
using StepHero.Framework.Localization;

namespace StepHero.Food.Validation;

/// <summary>
/// Lints the authored food catalogue: ids, names, icons, categories and meals of the items, and ids, names, icons
/// and ingredients of the recipes. An authoring tool; the running game never calls it.
/// </summary>
public static class FoodDataCollectionValidator
{
    /// <summary>
    /// The exact count, neither a minimum nor a maximum. It equals FoodModel.PlateCapacity, but the
    /// two constants are separate and must be changed together to stay equal.
    /// </summary>
    public const int IngredientsRequirementCount = 3;

    private static readonly StringBuilder Errors = new();

    /// <summary>True when the catalogue has no errors; <paramref name="errors"/> lists them one a line, empty when valid.</summary>
    public static bool Validate(FoodDataCollection collection, out string errors)
    {
        // Text left from an earlier run would make a valid catalogue fail, since the result
        // depends on the length of the buffer.
        Errors.Clear();
        ValidateItems(collection.FoodItems);
        ValidateRecipes(collection.Recipes);
        errors = Errors.ToString();
        return errors.Length == 0;
    }

    private static void ValidateItems(IReadOnlyList<FoodItemData?> items)
    {
        for (int position = 0; position < items.Count; position++)
        {
            var item = items[position];
            if (item == null)
            {
                // A null entry has no id to report, so its position in the list is given, counted
                // from 0.
                Line("Food item {0} is missing:", position);
                continue;
            }
            ReportDuplicates(items, item.Id, "Duplicated item id {0}:", item.NameLocalizationKey.Key, static i => i.Id, static i => i.ObjectName);
            ValidateName("Food item", item.Id, item.NameLocalizationKey);
            if (item.Icon == null) Line("Food item {0}: icon is not set!", item.Id);
            if (item.Category == FoodItemCategory.NotAssigned) Line("Food item {0}: Category is not assigned!", item.Id);
            // An item without meals gets only the first message. A list of Breakfast, Breakfast
            // has 2 entries but 1 distinct value, so it is reported as having duplicates.
            if (item.Meals.Count == 0) Line("Food item {0}: Meal Types are not assigned!", item.Id);
            else if (item.Meals.Distinct().Count() != item.Meals.Count) Line("Food item {0}: Meal Types has duplicates assigned!", item.Id);
        }
    }

    private static void ValidateRecipes(IReadOnlyList<FoodRecipeData?> recipes)
    {
        for (int position = 0; position < recipes.Count; position++)
        {
            var recipe = recipes[position];
            if (recipe == null)
            {
                Line("Recipe item {0} is missing:", position);
                continue;
            }
            ReportDuplicates(recipes, recipe.Id, "Duplicated recipe id {0}:", recipe.NameLocalizationKey.Key, static r => r.Id, static r => r.ObjectName);
            ValidateName("Recipe item", recipe.Id, recipe.NameLocalizationKey);
            if (recipe.Icon == null) Line("Recipe {0}: icon is not set!", recipe.Id);

            var ingredients = recipe.RecipeIngredients;
            // With a wrong count, such as 2, only the count is reported and the ingredients
            // themselves are not checked until it is corrected.
            if (ingredients.Count != IngredientsRequirementCount)
            {
                Line("Recipe {0}: ingredient count should be {1}. Current = {2}!", recipe.Id, IngredientsRequirementCount, ingredients.Count);
                continue;
            }
            for (int i = 0; i < ingredients.Count; i++)
            {
                var ingredient = ingredients[i];
                // Exactly one of the two must be true. Comparing with true turns a null ingredient
                // into false for both, so it is reported as not set instead of throwing.
                bool item = ingredient?.NamesItem == true, category = ingredient?.NamesCategory == true;
                if (!item && !category) Line("Recipe {0}_{1}: Ingredient {2} is not set!", recipe.Id, recipe.NameLocalizationKey.Key, i);
                else if (item && category) Line("Recipe {0}_{1}: Ingredient {2} has multiple data set!", recipe.Id, recipe.NameLocalizationKey.Key, i);
            }
        }
    }

    private static void ValidateName(string kind, int id, LocalizationKey key)
    {
        // The table is null or empty here, so the appended value adds only a line break and a
        // blank line follows the message. The key check below works the same way.
        if (string.IsNullOrEmpty(key.Table)) Line(kind + " {0} localization table is empty:", id).AppendLine(key.Table);
        if (string.IsNullOrEmpty(key.Key)) Line(kind + " {0} localization key was not found:", id).AppendLine(key.Key);
    }

    // Every member of a group of equal ids reports the whole group: the name key, then each object's name.
    private static void ReportDuplicates<T>(IReadOnlyList<T?> entries, int id, string format, string nameKey, Func<T, int> idOf, Func<T, string> nameOf)
        where T : class
    {
        // The count includes the entry being checked, so 1 means a unique id and 2 is the smallest
        // duplicate group.
        int count = 0;
        foreach (var entry in entries)
            if (entry != null && idOf(entry) == id) count++;
        if (count < 2) return;
        // Line ends its own line, so the names go on the next one: "Duplicated item id 5:" is
        // followed by the name key and then the object names, separated by commas.
        Line(format, id).Append(nameKey);
        foreach (var entry in entries)
            if (entry != null && idOf(entry) == id) Errors.Append(", ").Append(nameOf(entry));
        Errors.AppendLine();
    }

    /// <summary>
    /// The format is joined with the kind of entry in ValidateName, so that text must not contain
    /// braces.
    /// </summary>
    private static StringBuilder Line(string format, params object[] args) =>
        Errors.AppendLine(string.Format(CultureInfo.InvariantCulture, format, args));
}
