/*
 * Tests the real food content and settings instead of hand-made ones, so a change to the shipped
 * data can fail here without any code change. Most tests start the food feature through
 * FoodFixture and compare its built items, recipes and offers with the settings they come from;
 * one reads the packaged settings file directly. The balance checks rest on the value bar: the sum
 * of three item values must be able to land inside the sweet spot and outside it, but not beyond
 * the bar's end.
 */
using System.Text.Json;
using StepHero.Food;
using StepHero.Food.Catalogue;
using StepHero.Food.MealCycle;
using StepHero.Framework.Localization;
using StepHero.Framework.Settings;
using StepHero.Home.Resources;

namespace StepHero.Tests.Food;

/// <summary>The food content shipped with the game: complete, named, and a balance a child can hit and miss.</summary>
public sealed class ShippedFoodTests : IDisposable
{
    private readonly FoodFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Yields each unordered choice of three positions once, because every inner index starts after
    /// the outer one. An offer of 7 gives 35 plates; fewer than three items give none.
    /// </summary>
    private static IEnumerable<FoodItem[]> Plates(IReadOnlyList<FoodItem> offer)
    {
        for (int a = 0; a < offer.Count; a++)
        for (int b = a + 1; b < offer.Count; b++)
        for (int c = b + 1; c < offer.Count; c++)
            yield return [offer[a], offer[b], offer[c]];
    }

    [Fact]
    public void Every_item_and_recipe_is_built_with_an_english_name_and_an_icon_over_all_categories()
    {
        // The English table must be loaded before the key lookups below, which read
        // Localization.Translations.
        Localization.Preload(LocalizationTables.ForLocale(System.Globalization.CultureInfo.GetCultureInfo("en")));
        var food = _f.StartFood();
        var storage = food.FoodData.Food;
        var collection = food.LocalSettings.Collections;

        Assert.True(storage.Items.Count >= 30);
        // Equal counts show that no shipped item was dropped while the storage was built.
        Assert.Equal(collection.FoodItems.Count, storage.Items.Count);
        Assert.Equal(Enum.GetValues<FoodItemCategory>().Where(c => c != FoodItemCategory.NotAssigned).Order(),
            storage.Items.Select(i => i.Category).Distinct().Order());
        // Items and recipes are joined as objects so that one loop can check both; the cast below
        // tells them apart again.
        foreach (var data in collection.FoodItems.Concat<object?>(collection.Recipes))
        {
            var key = data is FoodItemData item ? item.NameLocalizationKey.Key : ((FoodRecipeData)data!).NameLocalizationKey.Key;
            Assert.True(Localization.Translations.ContainsKey(key), key + " has no English text.");
        }
        // Localization keys start with "LK.", so a meal name containing it would be a key shown in
        // place of its text.
        Assert.All(food.FoodData.Meals.All, m => Assert.DoesNotContain("LK.", m.Name));
        Assert.All(storage.Items, i => Assert.NotNull(i.Icon));
        Assert.All(food.LocalSettings.ProgressBarStates, s => Assert.NotNull(s.Sprite));
        Assert.Equal(3, food.LocalSettings.PlateSlotCount);
        Assert.Empty(_f.Errors);
    }

    [Fact]
    public void Every_recipe_is_cookable_inside_the_sweet_spot_at_some_meal_and_a_full_meal_pays_one_match()
    {
        var food = _f.StartFood();
        var storage = food.FoodData.Food;
        var bar = _f.FoodSettings.progressBar;
        // Pins the shipped balance, so changing the bar means revisiting these numbers: 13 values
        // long, with 8 to 10 as the sweet spot.
        Assert.Equal((13, 8, 10), (bar.maxValue, bar.sweetSpotMinValue, bar.sweetSpotMaxValue));
        foreach (var data in food.LocalSettings.Collections.Recipes)
        {
            var recipe = storage.GetRecipeById(data!.Id)!;
            Assert.NotEmpty(recipe.MealsWhenAvailable);
            // Builds a sample plate: a named ingredient takes that very item, a category takes the
            // first stored item of its kind that shares a meal with the recipe.
            var plate = data.RecipeIngredients.Select(i => i!.FoodItem is { } item
                ? storage.GetItemById(item.Id)!
                : storage.Items.First(x => x.Category == i.Category && recipe.MealsWhenAvailable.Overlaps(x.Meals))).ToList();
            Assert.True(recipe.CanCook(plate), data.ObjectName);
            Assert.InRange(plate.Sum(i => i.Value), bar.sweetSpotMinValue, bar.sweetSpotMaxValue);
        }

        var rewards = _f.FoodSettings.rewards;
        // The three bonuses of a perfect meal add up to exactly the price of one gameplay session,
        // so raising one of them means lowering another or changing the price.
        Assert.Equal(_f.General.GameplaySessionPrice.Amount, rewards.energy.Amount + rewards.variety.Amount + rewards.recipe.Amount);
        Assert.All(new[] { rewards.energy, rewards.variety, rewards.recipe }, r => Assert.Equal(ResourceType.Ticket, r.ResourceType));
    }

    [Fact]
    public void The_packaged_settings_copy_carries_the_food_record_under_its_registered_key()
    {
        var record = SettingsRecords.Find(FirebaseRemoteConfigKey.FoodSettings)!;
        Assert.Equal(typeof(FoodSettingsSerializable), record.Type);
        // Reads the copy beside the test binaries, so the defaults file has to be copied to the
        // output folder.
        using var file = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, SettingsFiles.RemoteConfigDefaultsPath)));
        var food = (FoodSettingsSerializable)record.Parse(file.RootElement.GetProperty(record.Key));
        Assert.Equal([MealType.Breakfast, MealType.Lunch, MealType.Dinner], food.meals.types.Select(m => m.MealType));
        Assert.Equal(15, food.categories.types.Count);
        Assert.Equal(2, food.scenario.tutorialSessions.Count);
        Assert.Equal(5f, food.eatingDurationSec);
    }

    [Theory]
    [InlineData(MealType.Breakfast)]
    [InlineData(MealType.Lunch)]
    [InlineData(MealType.Dinner)]
    public void Every_offer_is_full_and_holds_a_healthy_plate_to_eat_and_a_plate_to_refuse(MealType meal)
    {
        var food = _f.StartFood();
        var bar = _f.FoodSettings.progressBar;
        // Repeats the choice because one offer would say little if the selection varies: 50 offers
        // of 35 plates make 1750 plates per meal.
        for (int i = 0; i < 50; i++)
        {
            var offer = new List<FoodItem>();
            food.ChooseOffer(meal, offer);
            Assert.Equal(7, offer.Count);
            var sums = Plates(offer).Select(p => (Sum: p.Sum(x => x.Value), Healthy: FoodModel.IsHealthyVariety(p))).ToList();
            Assert.Contains(sums, s => s.Healthy && s.Sum >= bar.sweetSpotMinValue && s.Sum <= bar.sweetSpotMaxValue);
            Assert.Contains(sums, s => s.Sum < bar.sweetSpotMinValue || s.Sum > bar.sweetSpotMaxValue);
            // Even the three highest values of an offer must fit the bar, since every combination
            // is checked.
            Assert.All(sums, s => Assert.True(s.Sum <= bar.maxValue, "A plate overflows the value bar."));
        }
        Assert.Empty(_f.Errors);
    }
}
