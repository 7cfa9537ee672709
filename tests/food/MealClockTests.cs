using StepHero.Food.Catalogue;
using StepHero.Food.SavedData;
using StepHero.Food.Settings;

namespace StepHero.Tests.Food;

/// <summary>The normal meal cycle on the child's clock: which meal is current, when the offer is renewed, hunger.</summary>
public sealed class MealClockTests : IDisposable
{
    private readonly FoodFixture _f = new();

    public MealClockTests() => _f.FoodSettings.scenario.tutorialSessions.Clear();

    public void Dispose() => _f.Dispose();

    private static DateTime May4(int hour, int minute = 0, int second = 0) => new(2026, 5, 4, hour, minute, second);

    // Child's time at the first tick -> the current meal and the next renewal.
    public static TheoryData<DateTime, MealType, DateTime> Renewals => new()
    {
        { May4(12, 30), MealType.Lunch, May4(18) },
        { May4(21), MealType.Dinner, new DateTime(2026, 5, 5, 8, 0, 0) },
        { May4(7), MealType.Dinner, May4(8) },
        { May4(12), MealType.Lunch, May4(18) },
        { May4(11, 59, 59), MealType.Breakfast, May4(12) },
    };

    [Theory]
    [MemberData(nameof(Renewals))]
    public void A_renewal_makes_the_meal_that_has_begun_current_and_waits_for_the_next(DateTime now, MealType current, DateTime next)
    {
        _f.ChildTime.Now = now;
        int reselected = 0;
        var food = _f.StartFood();
        food.FoodItemsReselected += () => reselected++;
        Assert.Equal(current, ((Meal)food.CurrentMeal!).Type);
        Assert.Equal(next, food.FoodData.TimeToReselectFoodItems);
        Assert.Equal(now, food.FoodData.PreviousFoodItemsReselectionTime);
        Assert.NotEmpty(food.SelectedFoodItems);
        Assert.Contains(_f.Logs, l => l.StartsWith("Food items reselected: ", StringComparison.Ordinal));

        // Nothing more until the renewal time; then the next meal replaces an offer that was not eaten.
        var offer = food.SelectedFoodItems.ToList();
        _f.ChildTime.Now = next.AddSeconds(-1);
        _f.RunUntil(() => false, 3);
        Assert.Equal(0, reselected);
        _f.ChildTime.Now = next;
        Assert.True(_f.RunUntil(() => reselected == 1, 5));
        Assert.NotEqual(current, ((Meal)food.CurrentMeal!).Type);
        Assert.NotSame(offer, food.SelectedFoodItems);
    }

    [Fact]
    public void Hunger_falls_from_one_to_zero_between_renewals_and_the_time_left_never_goes_negative()
    {
        _f.ChildTime.Now = May4(12);
        var food = _f.StartFood();
        Assert.Equal(TimeSpan.FromHours(6), food.TimeBetweenMeals);
        Assert.Equal(1f, food.HungerProgress);
        _f.ChildTime.Now = May4(15);
        Assert.Equal(0.5f, food.HungerProgress, 4);
        Assert.Equal(TimeSpan.FromHours(3), food.TimeLeftBeforeFoodItemsReselection);

        // The clock moved back before the last renewal: clamped to 1, reported once as an important warning.
        _f.ChildTime.Now = May4(9);
        Assert.Equal(1f, food.HungerProgress);
        Assert.Equal(1f, food.HungerProgress);
        Assert.Single(_f.Warnings, w => w.StartsWith("Hunger progress is incorrect: 1.5. ", StringComparison.Ordinal));

        _f.ChildTime.Now = May4(19);
        Assert.Equal(TimeSpan.Zero, food.TimeLeftBeforeFoodItemsReselection);
    }

    // Blocks (2 meals: item 5), (3 meals: none), (1 meal: items 7 and 8): meals eaten so far -> ids kept out.
    [Theory]
    [InlineData(0, new[] { 5 })]
    [InlineData(1, new[] { 5 })]
    [InlineData(2, new[] { 7, 8 })]
    [InlineData(4, new[] { 7, 8 })]
    [InlineData(5, new[] { 7, 8 })]
    [InlineData(6, new int[0])]
    public void The_limited_item_blocks_keep_their_items_out_of_the_offer(int eaten, int[] excluded)
    {
        _f.FoodSettings.scenario.limitedFoodItemSessions =
        [
            new LimitedFoodItemSessionSettings { sessionsCount = 2, excludedItemIds = [5] },
            new LimitedFoodItemSessionSettings { sessionsCount = 3, excludedItemIds = [] },
            new LimitedFoodItemSessionSettings { sessionsCount = 1, excludedItemIds = [7, 8] },
        ];
        // One protein category holding items 5, 7, 8 and 9, all taken when allowed.
        var meat = TestCatalogue.Category(FoodItemCategory.MeatProduct, 4, NutrientsType.Protein);
        _f.FoodSettings.categories.types = [meat];
        _f.FoodSettings.nutrients.types = [new FoodNutrientSettings { nutrientType = "Protein", spawnCount = 4 }];
        var catalogue = TestCatalogue.Local(new[] { 5, 7, 8, 9 }.Select(id => TestCatalogue.Item(id, FoodItemCategory.MeatProduct)));
        _f.StoreFood(new() { [FoodData.LastFoodLimitedItemSessionKey] = (long)eaten });

        var food = _f.StartFood(catalogue);

        Assert.Equal(eaten < 6, food.IsLimitedItemScenario);
        Assert.Equal(excluded, food.GetExcludedItemIds() ?? Array.Empty<int>());
        Assert.Equal([5, 7, 8, 9], food.SelectedFoodItems.Select(i => i.Id).Concat(excluded).Order());
    }
}
