/*
 * Decides which food items the child is offered and when. TryRenewOffer waits for the stored
 * renewal time, then either fills a pre-made session or moves the meal clock and has ChooseOffer
 * draw items for the meal that is now current. ChooseOffer goes nutrient by nutrient and leaves
 * the picking to TakeInTurns, which spreads it over the categories. AdvanceMealClock also sets the
 * span between meals that HungerProgress measures against. Replacing the offer raises the offer
 * version, which the eating code compares to tell whether its plate's offer is still there.
 */
using System.Globalization;
using StepHero.Food.Catalogue;
using StepHero.Food.Settings;
using StepHero.Framework.Extensions;
using StepHero.Framework.Logging;

namespace StepHero.Food.MealCycle;

public sealed partial class FoodModel
{
    /// <summary>
    /// Upper bound for the loop in TakeInTurns. Each step there takes an item or drops an empty
    /// list, so a normal pick needs no more steps than there are items and lists together.
    /// </summary>
    public const int MaxSelectionSteps = 10001;

    // Counts every replacement of the offer, so a plate eaten across a renewal knows its offer is gone.
    private int _offerVersion;

    /// <summary>Renews the offer when its time has come: a pre-made session fills an empty offer; the normal cycle replaces it.</summary>
    private void TryRenewOffer()
    {
        var now = _timeModel.GetChildTime();
        if (now < _data.TimeToReselectFoodItems) return;

        if (_isPreMadeScenario)
        {
            // A pre-made offer that still has items stays until it is eaten, even though its
            // renewal time has passed.
            if (_data.SelectedFoodItems.Count > 0) return;
            FillPreMadeSession();
            if (_data.SelectedFoodItems.Count > 0)
            {
                _data.Save();
                return;
            }
            // A session the catalogue cannot fill would be tried, saved and reported every frame: the child gets
            // the normal cycle's offer instead, and the session stays where it is for settings that fill it.
            Logger.LogError(string.Format(CultureInfo.InvariantCulture,
                "FoodModel.TryRenewOffer() error: pre-made session {0} gives no food items; the normal offer is made instead", _data.LastPreMadeSession));
            // From here the call falls through to the normal renewal below.
            _isPreMadeScenario = false;
        }

        // The clock has to move first, because it sets the current meal that the offer is chosen
        // for.
        AdvanceMealClock();
        var meal = _data.Meals.Current;
        _data.SelectedFoodItems.Clear();
        // Without a current meal the offer stays empty.
        if (meal != null) ChooseOffer(meal.Type, _data.SelectedFoodItems);
        _offerVersion++;
        _data.Save();
        Logger.Log("Food items reselected: " + _data, true);
        // Raised last, so listeners find the new offer in place and already saved.
        FoodItemsReselected?.Invoke();
    }

    private void FillPreMadeSession()
    {
        var sessions = _remoteFoodSettings.scenario.tutorialSessions;
        int index = _data.LastPreMadeSession;
        _data.SelectedFoodItems.Clear();
        // Raised even if the session turns out empty, because the old offer has been cleared by
        // then.
        _offerVersion++;
        if (index < 0 || index >= sessions.Count) return;
        // Ids that the catalogue does not know are left out, so the offer can be shorter than the
        // session's list.
        foreach (int id in sessions[index].itemIds)
            if (_data.Food.GetItemById(id) is { } item) _data.SelectedFoodItems.Add(item);
    }

    /// <summary>Makes the meal that has begun current and sets the renewal for the next meal's time.</summary>
    private void AdvanceMealClock()
    {
        var now = _timeModel.GetChildTime();
        var next = _data.Meals.GetNextMeal(now);
        // With no next meal, the current meal and the renewal time stay as they were.
        if (next == null) return;
        // The meal that has begun is the one before the next: if lunch comes next, the type before
        // lunch becomes current.
        _data.Meals.SetCurrent(Meals.GetPreviousMealType(next.Type));
        _data.PreviousFoodItemsReselectionTime = now;
        long t = next.RandomizeTime();
        long secondsOfDay = now.TimeOfDay.Ticks / TimeSpan.TicksPerSecond;
        // The drawn time is in seconds of the day, and one already past today means tomorrow. At
        // 20:00 (72000) a meal at 28800 falls on the next day at 08:00, which makes the time
        // between meals 12 hours.
        var day = secondsOfDay > t ? now.Date.AddDays(1) : now.Date;
        _data.TimeToReselectFoodItems = day.AddSeconds(t);
        _timeBetweenMeals = _data.TimeToReselectFoodItems - _data.PreviousFoodItemsReselectionTime;
    }

    /// <summary>The ids kept out of the offers: those of the limited-item block the eaten meals have reached.</summary>
    public IReadOnlyList<int>? GetExcludedItemIds()
    {
        if (!_isLimitedItemScenario) return null;
        int total = 0;
        foreach (var block in _remoteFoodSettings.scenario.limitedFoodItemSessions)
        {
            // The running total marks where each block ends. With blocks of 3 and 2 sessions that
            // both exclude items, counts 0 to 2 use the first block, 3 and 4 the second, and from
            // 5 on nothing is excluded.
            total += block.sessionsCount;
            if (total > _data.LastLimitedItemSession && block.excludedItemIds.Count > 0) return block.excludedItemIds;
        }
        return null;
    }

    /// <summary>Appends the offer for the meal: per nutrient in settings order, its spawn count taken in turns over its categories.</summary>
    public void ChooseOffer(MealType meal, List<FoodItem> offer)
    {
        var excluded = GetExcludedItemIds();
        var excludedSet = excluded == null ? null : new HashSet<int>(excluded);
        foreach (var nutrientSettings in _remoteFoodSettings.nutrients.types)
        {
            var nutrient = nutrientSettings.NutrientType;
            var ordered = new List<(FoodItemCategory item, int order)>();
            foreach (var category in _data.Food.GetCategoriesByNutrientType(nutrient))
                ordered.Add((category, _data.Food.GetCategoryOrder(category)));
            // A stable sort: equal orders keep their settings order before their run is shuffled.
            var sorted = ordered.OrderBy(static c => c.order).ToList();
            sorted.ShuffleOrdered(_random);

            var candidates = new List<List<FoodItem>>();
            int total = 0;
            foreach (var (category, _) in sorted)
            {
                // Copied into a list of its own, because the shuffle and the later removals would
                // otherwise change the list the catalogue returned.
                var items = new List<FoodItem>(_data.Food.GetByMealTypeAndCategory(meal, category, excludedSet));
                items.Shuffle(_random);
                candidates.Add(items);
                total += items.Count;
            }

            // A shortage is only reported; the offer still gets what there is.
            if (total < nutrientSettings.spawnCount)
                Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Not enough food items of nutrient type {0}: ", nutrient)
                                + string.Format(CultureInfo.InvariantCulture, "{0} required, but only {1} found.", nutrientSettings.spawnCount, total));
            if (candidates.Count == 0)
            {
                Logger.LogError("No available categories of food for nutrient type " + nutrient);
                continue;
            }
            // Capped at what was found, so TakeInTurns can always reach its count: 3 wanted and 2
            // found gives 2.
            int count = Math.Min(total, nutrientSettings.spawnCount);
            if (count < 1) continue;
            TakeInTurns(candidates, count, offer);
        }
    }

    /// <summary>
    /// Takes one item from each category in turn until the count is reached, so that no single
    /// category fills the offer while others still have items. With lists [a1] and [b1, b2] and
    /// count 3 it picks a1 and b1, drops the empty first list, then picks b2. The lists are used up
    /// on the way.
    /// </summary>
    private static void TakeInTurns(List<List<FoodItem>> candidates, int count, List<FoodItem> offer)
    {
        int picked = 0;
        int cursor = 0;
        for (int step = 0; step < MaxSelectionSteps; step++)
        {
            if (candidates.Count > 0)
            {
                if (cursor >= candidates.Count) cursor = 0;
                var list = candidates[cursor];
                if (list.Count > 0)
                {
                    offer.Add(list[0]);
                    list.RemoveAt(0);
                    picked++;
                }
                else
                {
                    candidates.RemoveAt(cursor);
                }
            }
            if (picked >= count) return;
            // Wraps to the first list after the last one, which starts the next round.
            cursor = cursor >= candidates.Count - 1 ? 0 : cursor + 1;
        }
        // Items picked before the limit was hit stay in the offer.
        Logger.LogError("Food selection cycle was broken to avoid infinite cycle.");
    }

    /// <summary>
    /// The share of the wait for the next meal that is still left: with 12 hours between meals and
    /// 3 hours to go it is 0.25, and it falls to 0 as the renewal nears.
    /// </summary>
    public float HungerProgress
    {
        get
        {
            // Covers the time before a span is known and keeps the division below from meeting
            // zero.
            if (_timeBetweenMeals <= TimeSpan.Zero) return 0f;
            var left = TimeLeftBeforeFoodItemsReselection;
            float r = (float)(left.TotalSeconds / _timeBetweenMeals.TotalSeconds);
            if (r >= 0f && r <= 1f) return r;
            // The flag limits the report to one, as a value out of range would otherwise be logged
            // on each read.
            if (!_hungerErrorLogged)
            {
                _hungerErrorLogged = true;
                string message = string.Format(CultureInfo.InvariantCulture, "Hunger progress is incorrect: {0}. ", r)
                                 + string.Format(CultureInfo.InvariantCulture, "TimeLeftBeforeFoodItemsReselection: {0} ", left.TotalSeconds)
                                 + string.Format(CultureInfo.InvariantCulture, "_data.TimeToReselectFoodItems: {0} ", _data.TimeToReselectFoodItems)
                                 + string.Format(CultureInfo.InvariantCulture, "_timeModel.GetTime(): {0} ", _timeModel.GetChildTime())
                                 + string.Format(CultureInfo.InvariantCulture, "_timeBetweenMeals.TotalSeconds: {0} ", _timeBetweenMeals.TotalSeconds);
                if (r < 0f) Logger.LogError(message);
                else Logger.LogWarning(message, true);
            }
            // Values out of range are clamped, so callers get a number from 0 to 1.
            return r < 0f ? 0f : 1f;
        }
    }
}
