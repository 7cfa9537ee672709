/*
 * Checks the lookup tables that the food storage builds from a local catalogue and remote category
 * settings, and how those settings turn names into enum values. Each test makes its own harness
 * before the storage, because building the storage can itself log errors. Results are compared in
 * order, and the error lists are mostly exact, so an unexpected message fails a test just as a
 * missing one does.
 */
using StepHero.Food.Catalogue;
using StepHero.Food.Settings;
using StepHero.Tests.Framework;
using static StepHero.Tests.Food.TestCatalogue;

namespace StepHero.Tests.Food;

public sealed class FoodStorageTests : IDisposable
{
    private readonly GameHarness _h = new();

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// These three are static and shared between tests, so no test may change them. The number
    /// after the category is the value its items receive; the last one, where given, is the
    /// category's order.
    /// </summary>
    private static readonly FoodCategorySettings Fish = Category(FoodItemCategory.Fish, 3, NutrientsType.Protein, 1);
    private static readonly FoodCategorySettings Fruit = Category(FoodItemCategory.FruitBerry, 2, NutrientsType.Vitamins);
    private static readonly FoodCategorySettings Greens = Category(FoodItemCategory.Vegetable, 2, NutrientsType.Vitamins, 4);

    /// <summary>
    /// Items without a meal can be served at both lunch and dinner here, while item 1 is lunch only
    /// and item 4 dinner only. That decides the recipes: 10 names item 1 and is listed at lunch, 11
    /// names item 4 and is listed at dinner.
    /// </summary>
    [Fact]
    public void The_tables_keep_catalogue_and_settings_order_and_filter_the_excluded_ids()
    {
        var items = new[]
        {
            Item(1, FoodItemCategory.Fish, MealType.Lunch), Item(2, FoodItemCategory.FruitBerry), Item(3, FoodItemCategory.Fish),
            Item(4, FoodItemCategory.FruitBerry, MealType.Dinner),
        };
        var recipes = new[] { Recipe(10, Of(items[0]), Of(items[1]), Of(FoodItemCategory.Fish)), Recipe(11, Of(items[1]), Of(items[2]), Of(items[3])) };
        var storage = new FoodStorage(Local(items, recipes), Remote(Fish, Fruit, Greens));

        // An item's value and nutrient come from its category's settings: Fish gives 3, FruitBerry
        // gives Vitamins.
        Assert.Equal(3, storage.GetItemById(1)!.Value);
        Assert.Equal(NutrientsType.Vitamins, storage.GetItemById(2)!.NutrientType);
        Assert.Equal([1, 3], storage.GetByMealTypeAndCategory(MealType.Lunch, FoodItemCategory.Fish, null).Select(i => i.Id));
        // Item 1 matches meal and category but is on the excluded list; passing null, as above,
        // excludes nothing.
        Assert.Equal([3], storage.GetByMealTypeAndCategory(MealType.Lunch, FoodItemCategory.Fish, [1]).Select(i => i.Id));
        Assert.Empty(storage.GetByMealTypeAndCategory(MealType.Breakfast, FoodItemCategory.Cheese, null));
        Assert.Equal([FoodItemCategory.FruitBerry, FoodItemCategory.Vegetable], storage.GetCategoriesByNutrientType(NutrientsType.Vitamins));
        Assert.Equal(4, storage.GetCategoryOrder(FoodItemCategory.Vegetable));
        Assert.Equal([10], storage.GetRecipesByMealType(MealType.Lunch).Select(r => r.Id));
        Assert.Equal([11], storage.GetRecipesByMealType(MealType.Dinner).Select(r => r.Id));
        // Recipes come back in the order requested, not catalogue order, and the unknown id 12 is
        // skipped with an error. Being the only error, it also shows that the empty Cheese lookup
        // was silent.
        Assert.Equal([11, 10], storage.GetRecipesByIds([11, 12, 10]).Select(r => r.Id));
        Assert.Equal(["Can't get food recipe by id 12"], _h.Errors);
    }

    [Fact]
    public void Lookups_that_miss_log_and_fall_back()
    {
        // An empty catalogue with only Fish configured makes each lookup miss. Single objects fall
        // back to null, lists to empty, a category's nutrient to Carbs and its order to 0, with
        // one error each.
        var storage = new FoodStorage(Local([]), Remote(Fish));
        Assert.Null(storage.GetItemById(7));
        Assert.Null(storage.GetRecipeById(8));
        Assert.Empty(storage.GetCategoriesByNutrientType(NutrientsType.Fats));
        Assert.Equal(NutrientsType.Carbs, storage.GetNutrientTypeByCategory(FoodItemCategory.Milk));
        Assert.Equal(0, storage.GetCategoryOrder(FoodItemCategory.Milk));
        Assert.Equal(
        [
            "Can't get food item by id 7", "Can't get food recipe by id 8", "Can't get food categories by nutrient type Fats",
            "Can't match category Milk with nutrient type!", "Can't find order for category Milk!",
        ], _h.Errors);
    }

    [Fact]
    public void Settings_that_break_the_rules_are_logged_and_the_offending_entries_left_out()
    {
        // Holds a repeated id, an item whose category has no settings and, below, a second Fish
        // entry. Only the first item 1 survives.
        var items = new[] { Item(1, FoodItemCategory.Fish), Item(1, FoodItemCategory.Fish), Item(2, FoodItemCategory.Cheese) };
        var storage = new FoodStorage(Local(items), Remote(Fish, Category(FoodItemCategory.Fish, 9, NutrientsType.Fats)));

        Assert.Equal([1], storage.Items.Select(i => i.Id));
        // The value is 3, not 9, so the second Fish entry did not overwrite the first.
        Assert.Equal(3, storage.GetItemById(1)!.Value);
        // The order of messages follows construction: categories are read before items, and items
        // in catalogue order.
        Assert.Equal(
        [
            "Food category Fish is listed more than once in the categories settings; the first is kept.",
            "Food item id 1 is used more than once; Item1 is left out.",
            "Can't match category Cheese with nutrient type!",
        ], _h.Errors);
    }

    /// <summary>
    /// A name that fails to parse falls back to NotAssigned for a category and Protein for a
    /// nutrient, each on its own, so one bad name leaves the other value intact.
    /// </summary>
    [Theory]
    [InlineData("Fishy", "Protein", "Can't parse Category type Fishy for FoodCategorySettings", FoodItemCategory.NotAssigned, NutrientsType.Protein)]
    [InlineData("Fish", "Sugar", "Can't parse Nutrient type Sugar for FoodCategorySettings", FoodItemCategory.Fish, NutrientsType.Protein)]
    [InlineData("fish", "Fats", "Can't parse Category type fish for FoodCategorySettings", FoodItemCategory.NotAssigned, NutrientsType.Fats)]
    // Joined names would combine into another member's bits (Fish | Milk is CarbGarnishes, Carbs | Vitamins is Fats).
    [InlineData("Fish, Milk", "Protein", "Can't parse Category type Fish, Milk for FoodCategorySettings", FoodItemCategory.NotAssigned, NutrientsType.Protein)]
    [InlineData("Fish", "Carbs, Vitamins", "Can't parse Nutrient type Carbs, Vitamins for FoodCategorySettings", FoodItemCategory.Fish, NutrientsType.Protein)]
    public void Category_names_parse_case_sensitively_once(string category, string nutrient, string error, FoodItemCategory parsed, NutrientsType parsedNutrient)
    {
        var settings = new FoodCategorySettings { categoryType = category, nutrientType = nutrient };
        Assert.Equal((parsed, parsedNutrient), (settings.CategoryType, settings.NutrientType));
        // The second read must give the same values without logging again; the single-entry error
        // list proves that the failure is remembered.
        Assert.Equal((parsed, parsedNutrient), (settings.CategoryType, settings.NutrientType));
        Assert.Equal([error], _h.Errors);

        var meal = new MealSettings { mealType = "Brunch" };
        Assert.Equal(MealType.Breakfast, meal.MealType);
        // Protein is the fallback here, not a match for the lower-case name; only the logged error
        // tells the two apart.
        Assert.Equal(NutrientsType.Protein, new FoodNutrientSettings { nutrientType = "protein" }.NutrientType);
        Assert.Equal([error, "Can't parse Brunch enumerator", "Can't parse protein enumerator"], _h.Errors);
    }
}
