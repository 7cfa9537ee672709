/*
 * Checks the validator that lints food items and recipes, by comparing its complete error text
 * with the expected text. Small valid samples are built once and shared; each case in the table
 * damages one aspect of a copy, and Report runs the validator and returns its message. Because
 * whole texts are compared, wording, order and line breaks are all part of what is tested. The
 * shipped catalogue is put through the same validator and must yield no errors.
 */
using StepHero.Food.Catalogue;
using StepHero.Food.Validation;
using StepHero.Framework.Localization;
using static StepHero.Tests.Food.TestCatalogue;

namespace StepHero.Tests.Food;

public sealed class FoodCatalogueValidatorTests
{
    private static readonly FoodItemData Apple = Item(1, FoodItemCategory.FruitBerry);
    private static readonly FoodItemData Bread = Item(2, FoodItemCategory.Carb);
    private static readonly FoodItemData Milk = Item(3, FoodItemCategory.Milk);

    /// <summary>
    /// A valid recipe needs three ingredients, each given either as an item or as a category. Two
    /// items and one category cover both forms.
    /// </summary>
    private static FoodRecipeData Good(int id) => Recipe(id, Of(Apple), Of(Bread), Of(FoodItemCategory.Milk));

    /// <summary>
    /// Also checks on every call that the verdict and the text agree: valid exactly when the text
    /// is empty. Line endings are unified so that the expected strings hold on any platform. Null
    /// entries are let through on purpose, since missing items are among the cases.
    /// </summary>
    private static string Report(IEnumerable<FoodItemData?> items, IEnumerable<FoodRecipeData?> recipes)
    {
        bool valid = FoodDataCollectionValidator.Validate(new FoodDataCollection { FoodItems = items.ToList(), Recipes = recipes.ToList() }, out var errors);
        Assert.Equal(errors.Length == 0, valid);
        return errors.ReplaceLineEndings("\n");
    }

    [Fact]
    public void The_shipped_catalogue_lints_clean()
    {
        // The error text doubles as the assertion message, so a failure names the faulty entries.
        Assert.True(FoodDataCollectionValidator.Validate(FoodCatalogueJson.ShippedCollection, out var errors), errors);
        Assert.Equal("", Report([Apple, Bread, Milk], [Good(1)]));
    }

    /// <summary>
    /// Each row holds a label, the items, the recipes and the exact report. Missing entries and
    /// ingredients are numbered by position from zero: in [Apple, null] the gap is item 1. Other
    /// messages use the entry's id. A duplicated id is reported once for each entry that has it, so
    /// two holders give two messages. A recipe with the wrong number of ingredients gets the count
    /// message alone, whereas one with three has each ingredient checked. Recipe 7 shows that
    /// several faults in one entry are all listed.
    /// </summary>
    public static TheoryData<string, FoodItemData?[], FoodRecipeData?[], string> Broken => new()
    {
        { "missing item", [Apple, null], [], "Food item 1 is missing:\n" },
        {
            "duplicated id", [Apple, new FoodItemData { ObjectName = "Pear", Id = 1, NameLocalizationKey = new("LK.Pear", "en"), Icon = Apple.Icon, Category = FoodItemCategory.FruitBerry, Meals = AllMeals }], [],
            "Duplicated item id 1:\nLK.Test.Item1, Item1, Pear\nDuplicated item id 1:\nLK.Pear, Item1, Pear\n"
        },
        { "no table", [With(Apple, key: new LocalizationKey("LK.Test.Item1", ""))], [], "Food item 1 localization table is empty:\n\n" },
        { "no key", [With(Apple, key: new LocalizationKey("", "en"))], [], "Food item 1 localization key was not found:\n\n" },
        { "no icon", [With(Apple, noIcon: true)], [], "Food item 1: icon is not set!\n" },
        { "no category", [With(Apple, category: FoodItemCategory.NotAssigned)], [], "Food item 1: Category is not assigned!\n" },
        { "meal twice", [With(Apple, meals: [MealType.Lunch, MealType.Lunch])], [], "Food item 1: Meal Types has duplicates assigned!\n" },
        { "no meal", [With(Apple, meals: [])], [], "Food item 1: Meal Types are not assigned!\n" },
        { "missing recipe", [Apple], [Good(1), null], "Recipe item 1 is missing:\n" },
        { "recipe id twice", [Apple], [Good(4), Good(4)], "Duplicated recipe id 4:\nLK.Test.Recipe4, Recipe4, Recipe4\nDuplicated recipe id 4:\nLK.Test.Recipe4, Recipe4, Recipe4\n" },
        // Two ingredients: only the count is reported, not the unset one.
        { "two ingredients", [Apple], [Recipe(5, Of(Apple), new RecipeIngredients())], "Recipe 5: ingredient count should be 3. Current = 2!\n" },
        {
            "bad ingredients", [Apple], [Recipe(6, Of(Apple), new RecipeIngredients(), new RecipeIngredients { FoodItem = Apple, Category = FoodItemCategory.Carb })],
            "Recipe 6_LK.Test.Recipe6: Ingredient 1 is not set!\nRecipe 6_LK.Test.Recipe6: Ingredient 2 has multiple data set!\n"
        },
        {
            "recipe name and icon", [Apple], [new FoodRecipeData { ObjectName = "R", Id = 7, NameLocalizationKey = new("", ""), RecipeIngredients = Good(7).RecipeIngredients }],
            "Recipe item 7 localization table is empty:\n\nRecipe item 7 localization key was not found:\n\nRecipe 7: icon is not set!\n"
        },
    };

    /// <summary>
    /// The first argument only labels the row in the test results.
    /// </summary>
    [Theory]
    [MemberData(nameof(Broken))]
    public void Each_authoring_error_is_reported_with_its_own_line(string _, FoodItemData?[] items, FoodRecipeData?[] recipes, string expected)
    {
        Assert.Equal(expected, Report(items, recipes));
        Assert.Equal(expected, Report(items, recipes)); // the shared buffer starts empty every time
    }

    /// <summary>
    /// Returns a changed copy, so the shared samples stay valid for the other rows. Null means
    /// "keep the original value", which is why removing the icon needs a flag of its own. An empty
    /// meals array is not null, so it does replace the meals and produces the "not assigned" case.
    /// </summary>
    private static FoodItemData With(FoodItemData item, LocalizationKey? key = null, bool noIcon = false,
        FoodItemCategory? category = null, MealType[]? meals = null) => new()
    {
        ObjectName = item.ObjectName, Id = item.Id, NameLocalizationKey = key ?? item.NameLocalizationKey,
        Icon = noIcon ? null : item.Icon, Category = category ?? item.Category, Meals = meals ?? item.Meals,
    };
}
