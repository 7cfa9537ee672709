/*
 * Checks how the food document is saved and read back, including damaged or unknown content. Each
 * test works on the fixture's store: it either saves a FoodData and reads the raw fields, or
 * plants raw fields and loads a new FoodData from them. Loading and saving are not finished when
 * the call returns, so Loaded and SaveAndRead run the fixture before looking at results. A second
 * call to Loaded within a test is the round trip, since it builds a new object over the same
 * store.
 */
using System.Globalization;
using StepHero.Food.Catalogue;
using StepHero.Food.SavedData;

namespace StepHero.Tests.Food;

/// <summary>The "foodModel" document: its text forms, and what comes back from what was saved.</summary>
public sealed class FoodDataTests : IDisposable
{
    private readonly FoodFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The fixed seed makes any random choice repeatable. Waiting for IsLoaded is needed because
    /// the fields are not filled in by the time Load returns.
    /// </summary>
    private FoodData Loaded()
    {
        var data = new FoodData(_f.Settings.Local.FoodSettings, _f.FoodSettings, _f.ChildTime, new Random(1));
        data.Load();
        Assert.True(_f.RunUntil(() => data.IsLoaded), "The food document did not load.");
        return data;
    }

    /// <summary>
    /// Settling between saving and reading lets the write reach the store; the returned fields are
    /// the raw stored values, not the properties.
    /// </summary>
    private IReadOnlyDictionary<string, object> SaveAndRead(FoodData data)
    {
        data.Save();
        _f.Settle();
        return _f.Read(FoodData.Key).Fields;
    }

    [Fact]
    public void The_offer_is_written_as_ids_joined_by_commas_and_a_fresh_child_gets_the_defaults()
    {
        var data = Loaded();
        Assert.Empty(data.SelectedFoodItems);
        // With nothing stored, both times default to the child's present time, not to an empty
        // date.
        Assert.Equal(_f.ChildTime.Now, data.TimeToReselectFoodItems);
        Assert.Equal(_f.ChildTime.Now, data.PreviousFoodItemsReselectionTime);
        Assert.Equal(MealType.Breakfast, data.Meals.Current!.Type);
        Assert.Equal("", SaveAndRead(data)[FoodData.SelectedFoodItemsKey]);

        data.SelectedFoodItems.AddRange(new[] { 4, 17, 9 }.Select(id => data.Food.GetItemById(id)!));
        // The meal, session and offer values differ from the defaults, so a field that was not
        // saved would show after reloading.
        data.Meals.SetCurrent(MealType.Dinner);
        data.LastPreMadeSession = 2;
        data.LastLimitedItemSession = 3;
        var fields = SaveAndRead(data);
        Assert.Equal(FoodData.Key, data.SaveKey);
        // Both sides are sorted, so the test demands the same set of keys without fixing their
        // order.
        Assert.Equal(data.SaveFieldsKeys.Order(), fields.Keys.Order());
        Assert.Equal("4,17,9", fields[FoodData.SelectedFoodItemsKey]);
        // Numbers are stored as long, and the comparison is between boxed objects, so a plain int
        // 2 would not be equal.
        Assert.Equal(2L, fields[FoodData.CurrentMealTypeKey]);
        Assert.Equal(2L, fields[FoodData.LastFoodScenarioIndexKey]);
        Assert.Equal(3L, fields[FoodData.LastFoodLimitedItemSessionKey]);

        var again = Loaded();
        Assert.Equal([4, 17, 9], again.SelectedFoodItems.Select(i => i.Id));
        Assert.Equal(MealType.Dinner, again.Meals.Current!.Type);
        Assert.Equal((2, 3), (again.LastPreMadeSession, again.LastLimitedItemSession));
    }

    // Saved offer text -> the items read back and the errors logged.
    [Theory]
    [InlineData("4,,9", new[] { 4, 9 }, "Can't parse food item id !")]
    [InlineData("4,x9", new[] { 4 }, "Can't parse food item id x9!")]
    [InlineData("4,999,9", new[] { 4, 9 }, "Can't get food item by id 999")]
    [InlineData("", new int[0], null)]
    public void A_damaged_offer_keeps_what_can_be_read(string saved, int[] expected, string? error)
    {
        // Each entry is handled by itself: a bad one is logged and skipped, and those after it are
        // still read, so "4,999,9" gives 4 and 9. An empty entry between commas is an error, but a
        // wholly empty text is just an empty offer.
        _f.StoreFood(new() { [FoodData.SelectedFoodItemsKey] = saved });
        var data = Loaded();
        Assert.Equal(expected, data.SelectedFoodItems.Select(i => i.Id));
        // Compares the full error list, so the intact rows also prove that nothing was logged.
        Assert.Equal(error == null ? [] : [error], _f.Errors);
    }

    [Fact]
    public void Times_come_back_to_the_second_in_any_culture_and_an_unreadable_time_is_now()
    {
        var culture = CultureInfo.CurrentCulture;
        // This culture uses a non-Gregorian calendar by default, so a date written or parsed with
        // the current culture would come back wrong.
        CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = new CultureInfo("ar-SA");
        try
        {
            var data = Loaded();
            // The extra 640 milliseconds must be lost: times are stored as whole seconds, cut off
            // and not rounded up, so 18:00:07.640 comes back as 18:00:07.
            var next = new DateTime(2026, 5, 4, 18, 0, 7).AddMilliseconds(640);
            data.TimeToReselectFoodItems = next;
            data.PreviousFoodItemsReselectionTime = new DateTime(2026, 5, 4, 12, 0, 0);
            var fields = SaveAndRead(data);
            // Works out the expected text independently, as seconds since the start of 1970 with
            // no time zone shift.
            long seconds = (long)(new DateTime(2026, 5, 4, 18, 0, 7) - new DateTime(1970, 1, 1)).TotalSeconds;
            Assert.Equal(seconds.ToString(CultureInfo.InvariantCulture), fields[FoodData.TimeToReselectFoodItemsKey]);

            var again = Loaded();
            Assert.Equal(new DateTime(2026, 5, 4, 18, 0, 7), again.TimeToReselectFoodItems);
            Assert.Equal(new DateTime(2026, 5, 4, 12, 0, 0), again.PreviousFoodItemsReselectionTime);
            // Saving the reloaded data gives the same text again, so repeated saves do not make
            // the time drift.
            Assert.Equal(fields[FoodData.TimeToReselectFoodItemsKey], SaveAndRead(again)[FoodData.TimeToReselectFoodItemsKey]);
        }
        finally
        {
            // Restored even when an assertion fails, so the culture does not carry over into other
            // code on this thread.
            CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = culture;
        }

        // An unreadable time falls back to the present and is logged, so loading still completes.
        _f.StoreFood(new() { [FoodData.TimeToReselectFoodItemsKey] = "soon" });
        Assert.Equal(_f.ChildTime.Now, Loaded().TimeToReselectFoodItems);
        Assert.Contains("Can't parse TimeToReselectFoodItems from save string soon", _f.Errors);
    }

    [Fact]
    public void A_saved_meal_the_settings_do_not_have_is_logged_and_not_made_current()
    {
        _f.StoreFood(new() { [FoodData.CurrentMealTypeKey] = 9L });
        // An unknown saved meal leaves no current meal at all; it does not fall back to the
        // breakfast a fresh child starts with.
        Assert.Null(Loaded().Meals.Current);
        Assert.Contains("Can't make meal with type 9 current, such instance not found!", _f.Errors);
    }
}
