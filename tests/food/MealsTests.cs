/*
 * Checks the meal timetable: which meal comes next, how offsets shift it, and whose meal times
 * apply. The first class builds the timetable with no user signed in, so the configured 08:00,
 * 12:00 and 18:00 are used; the second binds a child through the food fixture and tests when that
 * child's own times replace them. Times are seconds after midnight.
 */
using StepHero.Food.Catalogue;
using StepHero.Food.Settings;
using StepHero.Online.Authentication;
using StepHero.Tests.Framework;

namespace StepHero.Tests.Food;

public sealed class MealsTests : IDisposable
{
    private const int H = 3600;
    private readonly GameHarness _h = new();

    /// <summary>
    /// The user is static and may be left over from another test; a bound child's times would
    /// replace the defaults expected here.
    /// </summary>
    public MealsTests() => AuthenticationModel.User = null;

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Gives every meal the same offsets before the timetable is built. The fixed seed keeps random
    /// times repeatable.
    /// </summary>
    private Meals Make(int fixedOffset = 0, int randomOffset = 0, Random? random = null)
    {
        var remote = TestCatalogue.Remote();
        foreach (var meal in remote.meals.types)
        {
            meal.fixedOffsetSec = fixedOffset;
            meal.randomOffsetSec = randomOffset;
        }
        return new Meals(remote.meals, random ?? new Random(7));
    }

    private static DateTime At(int hour, int minute = 0, int second = 0) => new(2026, 5, 4, hour, minute, second);

    [Theory]
    [InlineData(7, 0, 0, MealType.Breakfast)]
    [InlineData(7, 59, 59, MealType.Breakfast)]
    [InlineData(8, 0, 0, MealType.Lunch)]
    [InlineData(11, 59, 59, MealType.Lunch)]
    [InlineData(12, 0, 0, MealType.Dinner)]
    [InlineData(17, 59, 59, MealType.Dinner)]
    [InlineData(18, 0, 0, MealType.Breakfast)]
    [InlineData(23, 59, 59, MealType.Breakfast)]
    [InlineData(0, 0, 0, MealType.Breakfast)]
    public void The_next_meal_is_the_first_whose_time_lies_after_the_time_of_day(int hour, int minute, int second, MealType expected)
    {
        // A meal's own second already belongs to the following one: 07:59:59 gives Breakfast,
        // 08:00:00 gives Lunch. From 18:00 on, no later meal is left that day and the search wraps
        // to Breakfast.
        Assert.Equal(expected, Make().GetNextMeal(At(hour, minute, second))!.Type);
    }

    [Fact]
    public void The_fixed_offset_moves_the_boundary_and_the_random_offset_only_the_renewal()
    {
        // Half an hour moves the breakfast boundary from 08:00 to 08:30.
        var shifted = Make(fixedOffset: 1800);
        Assert.Equal(MealType.Breakfast, shifted.GetNextMeal(At(8, 29, 59))!.Type);
        Assert.Equal(MealType.Lunch, shifted.GetNextMeal(At(8, 30))!.Type);

        var random = Make(randomOffset: 600, random: new Random(3));
        Assert.Equal(MealType.Lunch, random.GetNextMeal(At(8))!.Type);
        // Both ends, 43200 and 43800, must be drawn. With 601 even chances, 2000 draws miss a
        // given end about 4% of the time, so the test relies on its seed; changing seed or count
        // may break it.
        var times = Enumerable.Range(0, 2000).Select(_ => random.Get(MealType.Lunch)!.RandomizeTime()).ToList();
        Assert.Equal(12 * H, times.Min());
        Assert.Equal(12 * H + 600, times.Max());
    }

    [Fact]
    public void The_meal_before_breakfast_is_dinner()
    {
        Assert.Equal(MealType.Dinner, Meals.GetPreviousMealType(MealType.Breakfast));
        Assert.Equal(MealType.Breakfast, Meals.GetPreviousMealType(MealType.Lunch));
        Assert.Equal(MealType.Lunch, Meals.GetPreviousMealType(MealType.Dinner));
    }

    [Fact]
    public void Without_a_child_the_defaults_are_used_silently_and_a_missing_meal_cannot_be_made_current()
    {
        var meals = Make();
        Assert.Equal([8 * H, 12 * H, 18 * H], meals.All.Select(m => m.GetDefaultTime()));
        meals.SetCurrent(MealType.Lunch);
        // No meal has type 7, so the call logs an error and Lunch stays current. It is the sole
        // error, so reading the defaults logged nothing.
        meals.SetCurrent((MealType)7);
        Assert.Equal(MealType.Lunch, meals.Current!.Type);
        Assert.Equal(["Can't make meal with type 7 current, such instance not found!"], _h.Errors);

        _ = new Meals(new FoodMealsSettings(), new Random(1));
        Assert.Contains("Meals settings are empty!", _h.Errors);
    }
}

/// <summary>The bound child's own meal times, used only when they leave three hours between meals.</summary>
public sealed class MealGapTests : IDisposable
{
    private const int H = 3600;
    private readonly FoodFixture _f = new();

    public void Dispose() => _f.Dispose();

    // Child's breakfast, lunch, dinner (seconds) -> whether the child's own times are used.
    [Theory]
    [InlineData(7 * H, 10 * H - 1, 18 * H, false)]
    [InlineData(7 * H, 10 * H, 18 * H, true)]
    [InlineData(7 * H, 12 * H, 15 * H - 1, false)]
    [InlineData(7 * H, 12 * H, 15 * H, true)]
    [InlineData(12 * H, 7 * H, 18 * H, false)]
    public void A_child_s_meals_count_only_when_three_hours_apart(int breakfast, int lunch, int dinner, bool childTimes)
    {
        // Replaces the child bound by the fixture; the id appears in the error text counted below.
        _f.BindChild(breakfast, lunch, dinner, "child-42");
        var meals = new Meals(TestCatalogue.Remote().meals, new Random(7));
        // One gap a second short, such as 10799 seconds, discards all three of the child's times,
        // as does a lunch before breakfast.
        int[] expected = childTimes ? [breakfast, lunch, dinner] : [8 * H, 12 * H, 18 * H];
        Assert.Equal(expected, meals.All.Select(m => m.GetDefaultTime()));
        var gapErrors = _f.Errors.Count(e => e == "For child child-42 gap between meals is too small. Default values taken.");
        // The gap is checked for each meal read, hence three identical errors.
        Assert.Equal(childTimes ? 0 : 3, gapErrors);
    }
}
