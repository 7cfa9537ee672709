/*
 * Checks two rules of Recipe: whether a plate of built items can cook it, and at which meals it is
 * available. The first test turns text cases into ingredients and plates through TestCatalogue and
 * asks CanCook; the second builds recipes from items with limited meals and reads the resulting
 * meal set, both directly and through FoodStorage. The harness field lives for one test, as xUnit
 * creates the class anew for each case, and collects the warnings that the last assertion reads.
 */
using StepHero.Food.Catalogue;
using StepHero.Food.Settings;
using StepHero.Tests.Framework;
using static StepHero.Tests.Food.TestCatalogue;

namespace StepHero.Tests.Food;

public sealed class RecipeTests : IDisposable
{
    private readonly GameHarness _h = new();

    public void Dispose() => _h.Dispose();

    private static readonly FoodCategorySettings Fruit = Category(FoodItemCategory.FruitBerry, 2, NutrientsType.Vitamins);
    private static readonly FoodCategorySettings Grain = Category(FoodItemCategory.Carb, 3, NutrientsType.Carbs);
    private static readonly FoodItemData Apple = Item(1, FoodItemCategory.FruitBerry);
    private static readonly FoodItemData Pear = Item(2, FoodItemCategory.FruitBerry);
    private static readonly FoodItemData Bread = Item(3, FoodItemCategory.Carb);
    private static readonly FoodItemData Rice = Item(4, FoodItemCategory.Carb);

    /// <summary>
    /// Gives Grain to a Carb item and Fruit to anything else, so an item of a third category would
    /// get the fruit value and nutrient here.
    /// </summary>
    private static FoodItem Built(FoodItemData data) => TestCatalogue.Built(data, data.Category == FoodItemCategory.Carb ? Grain : Fruit);

    // Ingredients (items by id, categories by name) -> plate -> can cook.
    public static TheoryData<string, int[], bool> CanCookCases => new()
    {
        { "1,3,FruitBerry", [1, 3, 2], true },
        { "1,3,FruitBerry", [2, 1, 3], true },
        // The only fruit is the apple the item ingredient needs: the category cannot have it too.
        { "1,3,FruitBerry", [1, 3, 4], false },
        { "1,1,Carb", [1, 1, 4], true },
        { "1,1,Carb", [1, 3, 4], false },
        { "FruitBerry,FruitBerry,Carb", [2, 1, 3], true },
        { "FruitBerry,FruitBerry,Carb", [2, 3, 4], false },
        // Items beyond the ingredients do not matter; too few never cook.
        { "1,3,FruitBerry", [4, 1, 3, 2], true },
        { "1,3,FruitBerry", [1, 3], false },
        { "1,3,FruitBerry", [], false },
    };

    [Theory]
    [MemberData(nameof(CanCookCases))]
    public void Can_cook_gives_each_ingredient_its_own_item_named_items_first(string ingredients, int[] plate, bool expected)
    {
        var byId = new Dictionary<int, FoodItemData> { [1] = Apple, [2] = Pear, [3] = Bread, [4] = Rice };
        // A part that parses as a number names an item, any other part a category:
        // "1,3,FruitBerry" becomes apple, bread and any fruit.
        var parsed = ingredients.Split(',').Select(p => int.TryParse(p, out int id) ? Of(byId[id]) : Of(Enum.Parse<FoodItemCategory>(p))).ToArray();
        var recipe = new Recipe(TestCatalogue.Recipe(9, parsed), new() { rewardType = "Ticket", amount = 2 });

        // Builds a new FoodItem per id, so plate [1, 1, 4] holds two separate apples, enough for
        // the two apple ingredients of "1,1,Carb".
        var items = plate.Select(id => Built(byId[id])).ToList();
        Assert.Equal(expected, recipe.CanCook(items));
        Assert.Equal(expected, recipe.CanCook(items)); // the work list is reused, not used up
    }

    [Fact]
    public void A_recipe_is_available_at_the_meals_all_its_named_items_share()
    {
        var breakfastOnly = Item(5, FoodItemCategory.Carb, MealType.Breakfast);
        var lunchOnly = Item(6, FoodItemCategory.Carb, MealType.Lunch);
        var both = Item(7, FoodItemCategory.FruitBerry, MealType.Breakfast, MealType.Dinner);

        // Breakfast alone shared with breakfast and dinner leaves breakfast; the Milk category
        // sets no limit.
        var shared = new Recipe(TestCatalogue.Recipe(1, Of(breakfastOnly), Of(both), Of(FoodItemCategory.Milk)), new());
        Assert.Equal([MealType.Breakfast], shared.MealsWhenAvailable);
        var categoriesOnly = new Recipe(TestCatalogue.Recipe(2, Of(FoodItemCategory.Milk), Of(FoodItemCategory.Carb), Of(FoodItemCategory.Fish)), new());
        Assert.Equal(AllMeals, categoriesOnly.MealsWhenAvailable.Order());

        // Contradictory items: the recipe is in no meal's list, with the warning once the set ran empty.
        var storage = new FoodStorage(Local([breakfastOnly, lunchOnly, both], [TestCatalogue.Recipe(3, Of(breakfastOnly), Of(lunchOnly), Of(both))]),
            Remote(Grain, Fruit));
        // Breakfast and lunch have no meal in common, so the set is empty whatever the third item
        // allows.
        Assert.All(AllMeals, m => Assert.Empty(storage.GetRecipesByMealType(m)));
        Assert.Contains(("warning", "Recipe Recipe3 has items with contradictory meal types."), _h.Reports);
    }
}
