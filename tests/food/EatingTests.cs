/*
 * Covers a plate of food from the decision to eat it to the reward it earns. The first class
 * drives the eating controller alone with a clock the test sets by hand, and records states and
 * progress in one list so that their relative order can be asserted. The second runs the food
 * feature through a fixture with a fixed child time, real item ids and simplified rewards, and
 * checks resources, events and the saved offer. In both, time moves only when a test advances it
 * or runs the fixture.
 */
using StepHero.Food.Catalogue;
using StepHero.Food.Eating;
using StepHero.Food.MealCycle;
using StepHero.Framework.Settings;
using StepHero.Home.Resources;
using StepHero.Tests.Framework;
using static StepHero.Tests.Food.TestCatalogue;

namespace StepHero.Tests.Food;

/// <summary>The plate rule and the eating controller on a scripted unscaled clock.</summary>
public sealed class EatingControllerTests : IDisposable
{
    private readonly GameHarness _h = new();
    /// <summary>
    /// Starts at 10 and not at 0, so progress has to be measured from the moment eating began and
    /// not from the clock's own zero.
    /// </summary>
    private float _now = 10f;
    private readonly FoodEatingController _eating;
    private readonly List<string> _events = new();

    public EatingControllerTests()
    {
        // The lambda reads the field on each call, so assigning _now is all a test needs to do to
        // move the controller's time.
        _eating = new FoodEatingController(2f, () => _now);
        _eating.StateChanged += s => _events.Add(s.ToString());
        // States and progress go into the same list. The invariant culture keeps the decimal point
        // fixed on any machine.
        _eating.EatingProgressChanged += p => _events.Add(p.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture));
    }

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Builds an item whose value comes from its category, so a test can state a plate purely as
    /// numbers.
    /// </summary>
    private static FoodItem Valued(int id, int value) =>
        Built(Item(id, FoodItemCategory.Carb), Category(FoodItemCategory.Carb, value, NutrientsType.Carbs));

    // Plate values -> the state the plate rule leaves.
    [Theory]
    [InlineData(new[] { 3, 3, 2 }, FoodEatingState.Eating)]
    [InlineData(new[] { 3, 3, 4 }, FoodEatingState.Eating)]
    [InlineData(new[] { 3, 3, 5 }, FoodEatingState.EatingRejectedToMuchCalories)]
    [InlineData(new[] { 2, 2, 3 }, FoodEatingState.EatingRejectedNotEnoughCalories)]
    [InlineData(new[] { 5, 5 }, FoodEatingState.Idle)]
    [InlineData(new[] { 3, 3, 2, 1 }, FoodEatingState.Idle)]
    public void The_plate_rule_eats_only_a_full_plate_inside_the_sweet_spot(int[] values, FoodEatingState expected)
    {
        _eating.RejectEating(true); // start away from Idle, so waiting for food shows
        // Sums of 8 and 10 are eaten, 11 is too much and 7 too little. The plates 5 + 5 and 3 + 3
        // + 2 + 1 add up to 10 and 9, inside that range, yet leave the controller idle because
        // they do not hold exactly three items. The count is therefore judged before the sum.
        var plate = values.Select((v, i) => Valued(i + 1, v)).ToList();
        bool started = FoodPlateRule.Apply(_eating, new StepHero.Food.Settings.FoodProgressBarSettings(), plate, FoodModel.PlateCapacity);
        Assert.Equal(expected, _eating.State);
        Assert.Equal(expected == FoodEatingState.Eating, started);
    }

    [Fact]
    public void Eating_reports_rising_progress_then_zero_finished_and_idle_and_ignores_a_second_plate()
    {
        var plate = new[] { Valued(1, 3), Valued(2, 3), Valued(3, 2) };
        _eating.StartEating(plate);
        // A second plate during eating must change neither the items nor the event list, which is
        // why "Eating" appears just once below.
        _eating.StartEating([Valued(4, 4), Valued(5, 4), Valued(6, 2)]);
        Assert.Equal([1, 2, 3], _eating.ConsumableItems.Select(i => i.Id));

        // With a start at 10 and 2 seconds to eat, 10.5 gives 0.25 and 11 gives 0.5. The repeated
        // 11 brings no new event, 11.9 gives 0.95, and 12.5 would be 1.25 but is capped at 1.
        // Progress then falls to 0 before the finished and idle states are announced.
        foreach (float t in new[] { 10.5f, 11f, 11f, 11.9f, 12.5f })
        {
            _now = t;
            _eating.Update();
        }
        Assert.Equal(["Eating", "0.25", "0.5", "0.95", "1", "0", "EatingFinished", "Idle"], _events);
        Assert.Empty(_eating.ConsumableItems);
        Assert.Contains(("log", "Food eating state changed: Idle"), _h.Reports);
    }

    [Fact]
    public void Stopping_early_abandons_the_plate_and_rejecting_leaves_the_eating_running()
    {
        _eating.StartEating([Valued(1, 3), Valued(2, 3), Valued(3, 2)]);
        _now = 11f;
        _eating.Update();
        // A rejection in the middle of eating is announced as a state, but the eating goes on.
        // IsEating therefore cannot be derived from the last state announced.
        _eating.RejectEating(false);
        Assert.True(_eating.IsEating);
        _eating.StopEating();
        // Stopping resets progress and returns to idle without "EatingFinished", so listeners that
        // pay out on that state are not triggered.
        Assert.Equal(["Eating", "0.5", "EatingRejectedNotEnoughCalories", "0", "Idle"], _events);
        Assert.False(_eating.IsEating);
    }
}

/// <summary>What an eaten plate earns, and a plate eaten across a renewal of the offer.</summary>
public sealed class PlateRewardTests : IDisposable
{
    private readonly FoodFixture _f = new();

    public PlateRewardTests()
    {
        // Clears the scripted sessions, so the offers do not follow a tutorial or limited-item
        // scenario.
        _f.FoodSettings.scenario.tutorialSessions.Clear();
        _f.FoodSettings.scenario.limitedFoodItemSessions.Clear();
        // Three different reward types are configured although the test expects payment in
        // tickets. This makes a payout in the configured type visible as a wrong balance.
        _f.FoodSettings.rewards.energy = new RewardSettings { rewardType = "Coin", amount = 1 };
        _f.FoodSettings.rewards.variety = new RewardSettings { rewardType = "Gem", amount = 1 };
        _f.FoodSettings.rewards.recipe = new RewardSettings { rewardType = "Ticket", amount = 2 };
        _f.ChildTime.Now = new DateTime(2026, 5, 4, 12, 30, 0);
    }

    public void Dispose() => _f.Dispose();

    // Plate (shipped item ids) -> variety earned, recipe matched at lunch, tickets in all (energy 1, variety 1, recipe 2).
    [Theory]
    [InlineData(new[] { 5, 15, 23 }, true, 3, 4)]   // sausage, spaghetti, tomato: a recipe of three nutrients
    [InlineData(new[] { 1, 10, 24 }, true, null, 2)] // egg, bread, cucumber: varied, no recipe
    [InlineData(new[] { 1, 3, 17 }, false, null, 1)] // egg and fish are both protein
    [InlineData(new[] { 31, 10, 23 }, false, null, 1)] // three nutrients, but fries are junk food
    public void An_eaten_plate_pays_energy_always_and_variety_and_recipe_when_earned_all_in_tickets(int[] ids, bool variety, int? recipe, int tickets)
    {
        var food = _f.StartFood();
        var results = new List<FoodConsumptionResult>();
        food.FoodConsumed += results.Add;
        // Balances are read after the feature has started and before the plate is eaten, so the
        // checks compare changes and do not depend on starting amounts.
        int before = _f.Resources.GetAmount(ResourceType.Ticket);
        int coins = _f.Resources.GetAmount(ResourceType.Coin);
        var changes = new List<(ResourceType, int)>();
        _f.Resources.ResourceChanged += (type, delta) => changes.Add((type, delta));

        Assert.True(_f.EatPlate(ids.Select(_f.Item).ToArray()));
        // One change with the total is expected, not one per reward: the sausage plate gives 1 + 1
        // + 2 = 4 tickets in a single event.
        Assert.Equal([(ResourceType.Ticket, tickets)], changes);

        var result = Assert.Single(results);
        Assert.Equal(variety, result.VarietyReward.Amount == 1);
        // The result keeps the configured type, Gem, even when nothing was earned and although the
        // balance grew in tickets.
        Assert.Equal(ResourceType.Gem, result.VarietyReward.Type);
        Assert.Equal(recipe, result.Recipe?.Id);
        Assert.Equal(before + tickets, _f.Resources.GetAmount(ResourceType.Ticket));
        Assert.Equal(coins, _f.Resources.GetAmount(ResourceType.Coin));
        // The tickets are already in the balance and are also reported as pending by the flight,
        // so the two figures must not be added together.
        Assert.Equal(tickets, _f.Flight.GetPendingResources(ResourceType.Ticket));
        Assert.Empty(food.SelectedFoodItems);
        // The fed event is not there at once, so the fixture runs until it appears or the limit is
        // reached.
        Assert.True(_f.RunUntil(() => _f.FedEvents().Count == 1, 300));
        Assert.Equal(("dish", recipe == null ? "no dish" : result.Recipe!.Name), _f.FedEvents()[0][3]);
        Assert.Contains(_f.Logs, l => l.StartsWith("Food items consumed: ", StringComparison.Ordinal) && l.Contains("energy bonus - 1"));
    }

    [Fact]
    public void A_renewal_during_the_eating_keeps_the_new_offer_and_judges_the_plate_by_its_own_meal()
    {
        // Breakfast; the plate is a breakfast-only recipe (porridge, banana, milk); lunch begins while it is eaten.
        _f.FoodSettings.eatingDurationSec = 2f;
        // One minute before the meal changes, so the plate is started under breakfast and finished
        // under lunch.
        _f.ChildTime.Now = new DateTime(2026, 5, 4, 11, 59, 0);
        var food = _f.StartFood();
        var results = new List<FoodConsumptionResult>();
        food.FoodConsumed += results.Add;
        var plate = new[] { 12, 18, 28 }.Select(_f.Item).ToList();
        // Starts eating through the rule itself, because the test has to step in while the plate
        // is still being eaten.
        Assert.True(FoodPlateRule.Apply(food.Eating, _f.FoodSettings.progressBar, plate, FoodModel.PlateCapacity));

        _f.ChildTime.Now = new DateTime(2026, 5, 4, 12, 0, 0);
        // The condition is never true, so this simply runs the fixture for its full limit of 3 and
        // lets the new meal take over. That is short enough for the plate to be still unfinished.
        _f.RunUntil(() => false, 3);
        Assert.Equal(MealType.Lunch, ((Meal)food.CurrentMeal!).Type);
        // Copied into a list of its own, so later changes to the live offer cannot alter what it
        // is compared with.
        var lunchOffer = food.SelectedFoodItems.ToList();
        Assert.NotEmpty(lunchOffer);

        Assert.True(_f.RunUntil(() => results.Count == 1, 600));
        // The recipe belongs to breakfast alone. Finding it after noon shows that the plate is
        // judged by the meal it was started in.
        Assert.Equal(4, results[0].Recipe?.Id);
        // Finishing a plate normally empties the selection, as the test above shows. Here that
        // would wipe out the lunch offer, so the offer must survive both in memory and in the
        // saved document.
        Assert.Equal(lunchOffer, food.SelectedFoodItems);
        _f.Settle();
        Assert.Equal(string.Join(",", lunchOffer.Select(i => i.Id)), _f.Read("foodModel").Fields["SelectedFoodItems"]);
    }
}
