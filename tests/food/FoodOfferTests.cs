/*
 * Checks how the food model fills a meal's offer and how pre-made sessions take its place. Every
 * test gets its own fixture, whose constructor here sets up a plain lunch; a test then edits the
 * shared settings or stored data, starts the model, and reads either a directly chosen offer or
 * the one made by a renewal. Settings and stored data must be in place before the model starts,
 * since loading already makes the first offer. Choices are random but seeded, so tests assert
 * ranges, sets or sorted ids, and the logged errors show which rule was applied.
 */
using StepHero.Food.Catalogue;
using StepHero.Food.MealCycle;
using StepHero.Food.Settings;
using static StepHero.Tests.Food.TestCatalogue;

namespace StepHero.Tests.Food;

/// <summary>Choosing an offer by nutrient and category order, and the pre-made scenario's reset.</summary>
public sealed class FoodOfferTests : IDisposable
{
    private readonly FoodFixture _f = new();

    /// <summary>
    /// Without pre-made sessions or exclusion blocks the normal choice by nutrient runs. At 12:30,
    /// between the 12:00 and 18:00 meals, lunch is current; tests needing a session put it back
    /// before starting the model.
    /// </summary>
    public FoodOfferTests()
    {
        _f.FoodSettings.scenario.tutorialSessions.Clear();
        _f.FoodSettings.scenario.limitedFoodItemSessions.Clear();
        _f.ChildTime.Now = new DateTime(2026, 5, 4, 12, 30, 0);
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Replaces the nutrient and category lists whole, so an offer depends only on what the test
    /// names. List order matters: nutrients are served in the order given here.
    /// </summary>
    private FoodModel Start(FoodNutrientSettings[] nutrients, FoodCategorySettings[] categories, params FoodItemData[] items)
    {
        _f.FoodSettings.nutrients.types = nutrients.ToList();
        _f.FoodSettings.categories.types = categories.ToList();
        return _f.StartFood(Local(items));
    }

    /// <summary>
    /// The settings hold the nutrient by name and parse it when read, so the enum is written as its
    /// exact, case-sensitive name.
    /// </summary>
    private static FoodNutrientSettings Needs(NutrientsType nutrient, int count) => new() { nutrientType = nutrient.ToString(), spawnCount = count };

    /// <summary>
    /// Calls the choice directly, bypassing clock and renewal, so a test can draw repeatedly from
    /// one model. The fresh list keeps draws from adding up.
    /// </summary>
    private List<int> Offer(FoodModel food)
    {
        var offer = new List<FoodItem>();
        food.ChooseOffer(MealType.Lunch, offer);
        return offer.Select(i => i.Id).ToList();
    }

    [Fact]
    public void Each_nutrient_gives_its_spawn_count_in_settings_order()
    {
        var food = Start([Needs(NutrientsType.Protein, 2), Needs(NutrientsType.Carbs, 1)],
            [Category(FoodItemCategory.Fish, 3, NutrientsType.Protein), Category(FoodItemCategory.Carb, 3, NutrientsType.Carbs)],
            Item(1, FoodItemCategory.Fish), Item(2, FoodItemCategory.Fish), Item(3, FoodItemCategory.Fish),
            Item(4, FoodItemCategory.Carb), Item(5, FoodItemCategory.Carb), Item(6, FoodItemCategory.Carb, MealType.Breakfast));

        // One draw could pass by luck; twenty check the counts and nutrient order under different
        // shuffles. The first two ids come from fish 1 to 3, the third from carbs 4 and 5.
        for (int i = 0; i < 20; i++)
        {
            var offer = Offer(food);
            Assert.Equal(3, offer.Count);
            Assert.All(offer.Take(2), id => Assert.InRange(id, 1, 3));
            Assert.Contains(offer[2], new[] { 4, 5 }); // item 6 is not offered at lunch
            Assert.Equal(offer.Count, offer.Distinct().Count());
        }
        Assert.Empty(_f.Errors);
    }

    [Fact]
    public void A_nutrient_short_of_items_gives_what_it_has_and_a_nutrient_without_categories_nothing()
    {
        var food = Start([Needs(NutrientsType.Protein, 2), Needs(NutrientsType.Fats, 1)],
            [Category(FoodItemCategory.Fish, 3, NutrientsType.Protein)], Item(1, FoodItemCategory.Fish));

        // Protein wants two but only item 1 exists, so the offer is shortened rather than padded
        // or dropped. Fats has no category at all and adds nothing.
        Assert.Equal([1], Offer(food));
        Assert.Contains("Not enough food items of nutrient type Protein: 2 required, but only 1 found.", _f.Errors);
        Assert.Contains("Can't get food categories by nutrient type Fats", _f.Errors);
        Assert.Contains("No available categories of food for nutrient type Fats", _f.Errors);
    }

    [Fact]
    public void Lower_orders_come_first_and_equal_orders_are_shuffled()
    {
        // Seafood and RawMeat share order 0 and Fish has order 1. With two wanted, the first two
        // categories give one item each and Fish is never reached.
        var food = Start([Needs(NutrientsType.Protein, 2)],
            [Category(FoodItemCategory.Fish, 3, NutrientsType.Protein, 1), Category(FoodItemCategory.Seafood, 3, NutrientsType.Protein, 0),
                Category(FoodItemCategory.RawMeat, 4, NutrientsType.Protein, 0)],
            Item(1, FoodItemCategory.Fish), Item(2, FoodItemCategory.Seafood), Item(3, FoodItemCategory.RawMeat));

        // Forty draws collapse into the set of distinct sequences, so both shuffles must turn up
        // and any sequence with item 1 fails the test.
        var seen = Enumerable.Range(0, 40).Select(_ => string.Join(",", Offer(food))).ToHashSet();
        Assert.Equal(["2,3", "3,2"], seen.Order());
    }

    [Fact]
    public void Turns_go_round_the_categories_and_skip_the_ones_run_dry()
    {
        // One category of one item and one of four, five wanted: the second keeps giving once the first is empty.
        var food = Start([Needs(NutrientsType.Protein, 5)],
            [Category(FoodItemCategory.Fish, 3, NutrientsType.Protein), Category(FoodItemCategory.Seafood, 3, NutrientsType.Protein)],
            Item(1, FoodItemCategory.Fish), Item(2, FoodItemCategory.Seafood), Item(3, FoodItemCategory.Seafood),
            Item(4, FoodItemCategory.Seafood), Item(5, FoodItemCategory.Seafood));

        // Fish gives item 1 on its only turn, then Seafood supplies the other four. Sorting
        // removes the shuffle from the comparison; the last check shows that the selection loop
        // did not report an error.
        var offer = Offer(food);
        Assert.Equal([1, 2, 3, 4, 5], offer.Order());
        Assert.DoesNotContain(_f.Errors, e => e.StartsWith("Food selection cycle", StringComparison.Ordinal));
    }

    [Fact]
    public void A_reset_brings_back_the_first_pre_made_session_at_the_next_renewal_and_without_sessions_changes_nothing()
    {
        var food = _f.StartFood();
        Assert.False(food.IsPreMadeScenario);
        // With no session to return to, the reset leaves the pre-made flag off, and the offer is
        // empty afterwards.
        food.ResetPreMadeScenario();
        Assert.False(food.IsPreMadeScenario);
        Assert.Empty(food.SelectedFoodItems);

        _f.FoodSettings.scenario.tutorialSessions = [new FoodStrictlyPreMadeSessionSettings { itemIds = [1, 10, 99], recipeIds = [1] }];
        // Index 1 lies past the only session, number 0, so the model starts in the normal cycle.
        // The reset must bring the index back to 0.
        _f.StoreFood(new() { ["LastFoodScenarioIndex"] = 1L });
        food = _f.StartFood();
        Assert.False(food.IsPreMadeScenario);
        food.ResetPreMadeScenario();
        Assert.True(food.IsPreMadeScenario);
        Assert.Equal(0, food.LastPreMadeScenarioSession);

        // The reset only selects the session; its food arrives when the clock reaches the stored
        // renewal time and a frame ticks the model. The unknown id 99 is logged and left out.
        _f.ChildTime.Now = food.FoodData.TimeToReselectFoodItems;
        Assert.True(_f.RunUntil(() => food.SelectedFoodItems.Count > 0, 5));
        Assert.Equal([1, 10], food.SelectedFoodItems.Select(i => i.Id));
        Assert.Contains("Can't get food item by id 99", _f.Errors);
    }

    public static TheoryData<int[], string[]> FoodlessSessions => new()
    {
        { [], [] },
        { [98, 99], ["Can't get food item by id 98", "Can't get food item by id 99"] },
    };

    [Theory]
    [MemberData(nameof(FoodlessSessions))]
    public void A_pre_made_session_without_food_is_reported_once_and_the_normal_offer_is_made(int[] itemIds, string[] lookupErrors)
    {
        _f.FoodSettings.scenario.tutorialSessions = [new FoodStrictlyPreMadeSessionSettings { itemIds = [.. itemIds], recipeIds = [1] }];
        var food = _f.StartFood();
        // Thirty frames give a failed session the chance to be retried. The exact error list,
        // single save and single reselection log below would all fail if it were.
        for (int i = 0; i < 30; i++) _f.Harness.Host.RunFrame();

        Assert.NotEmpty(food.SelectedFoodItems);
        Assert.False(food.IsPreMadeScenario);
        // The index stays at 0 although the flag is off: falling back to a normal offer does not
        // count the session as eaten.
        Assert.Equal(0, food.LastPreMadeScenarioSession);
        Assert.Equal(MealType.Lunch, ((Meal)food.CurrentMeal!).Type);
        Assert.Equal([.. lookupErrors, "FoodModel.TryRenewOffer() error: pre-made session 0 gives no food items; the normal offer is made instead"], _f.Errors);
        Assert.Equal(1, _f.SavedCount(nameof(StepHero.Food.SavedData.FoodData)));
        Assert.Single(_f.Logs, l => l.StartsWith("Food items reselected: ", StringComparison.Ordinal));
    }

    [Fact]
    public void An_offer_may_hold_the_same_item_twice_and_a_plate_of_both_is_eaten_as_two_items()
    {
        _f.FoodSettings.scenario.tutorialSessions = [new FoodStrictlyPreMadeSessionSettings { itemIds = [1, 1, 10, 17], recipeIds = [1] }];
        var food = _f.StartFood();
        Assert.Equal([1, 1, 10, 17], food.SelectedFoodItems.Select(i => i.Id));

        // Takes 1, 1 and 10, leaving 17 behind. Eating still empties the whole offer, and the
        // event names Egg twice, so equal items are not merged.
        var plate = food.SelectedFoodItems.Take(3).ToArray();
        Assert.True(_f.EatPlate(plate));
        Assert.Empty(food.SelectedFoodItems);
        // The event reaches the backend some frames after the meal is eaten, so the test waits for
        // it before reading.
        Assert.True(_f.RunUntil(() => _f.FedEvents().Count == 1, 300));
        Assert.Equal([("ingredient_1", "Egg"), ("ingredient_2", "Egg"), ("ingredient_3", "Bread"), ("dish", "no dish")], _f.FedEvents()[0]);
    }
}
