/*
 * Builds one Meal per settings entry and keeps them in a map sorted by MealType, so walking the
 * map follows the day. Bad settings are logged, not thrown, so lookups can yield null. Current
 * stays null until SetCurrent finds a meal.
 */
using System.Globalization;
using StepHero.Food.Settings;
using StepHero.Framework.Logging;

namespace StepHero.Food.Catalogue;

/// <summary>The meals of the day by type, and the meal whose food is on offer.</summary>
public sealed class Meals
{
    private readonly SortedDictionary<MealType, Meal> _meals = new();

    public Meals(FoodMealsSettings settings, Random random)
    {
        if (settings.types.Count == 0)
        {
            Logger.LogError("Meals settings are empty!");
            return;
        }
        foreach (var mealSettings in settings.types)
        {
            var meal = new Meal(mealSettings, random);
            if (!_meals.TryAdd(meal.Type, meal))
                Logger.LogError("Meal " + meal.Type + " is listed more than once in the meals settings; the first is kept.");
        }
        // Only reports the gap: Get returns null for that type afterwards.
        foreach (var type in Enum.GetValues<MealType>())
            if (!_meals.ContainsKey(type))
                Logger.LogError("Meal " + type + " is missing from the meals settings.");
    }

    public Meal? Current { get; private set; }

    public IEnumerable<Meal> All => _meals.Values;

    public Meal? Get(MealType type) => _meals.GetValueOrDefault(type);

    /// <summary>The first meal, in type order, whose time without random offset lies after the time of day; else breakfast.</summary>
    public Meal? GetNextMeal(DateTime childTime)
    {
        // Drops the fraction of a second: 07:30:00.9 gives 27000.
        int seconds = (int)(childTime.TimeOfDay.Ticks / TimeSpan.TicksPerSecond);
        // The test is strict, so at 27000 a meal timed 27000 is passed over for the next one.
        foreach (var meal in _meals.Values)
            if (meal.TimeWithoutRandomOffset > seconds) return meal;
        // Past the last meal the day wraps round; null if breakfast was not configured.
        return _meals.GetValueOrDefault(MealType.Breakfast);
    }

    public static MealType GetPreviousMealType(MealType type) => type switch
    {
        MealType.Breakfast => MealType.Dinner,
        MealType.Lunch => MealType.Breakfast,
        _ => MealType.Lunch,
    };

    public void SetCurrent(MealType type)
    {
        if (_meals.TryGetValue(type, out var meal))
        {
            Current = meal;
            return;
        }
        // An unknown type leaves the former Current in place.
        Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Can't make meal with type {0} current, such instance not found!", (object)type));
    }
}
