using StepHero.Food.Catalogue;
using StepHero.Food.Eating;
using StepHero.Food.SavedData;
using StepHero.Home.Resources;

namespace StepHero.Tests.Food;

/// <summary>A new child on a scripted clock, from the first pre-made meal into the normal cycle, with the real rewards.</summary>
public sealed class MealCycleScenarioTests : IDisposable
{
    private readonly FoodFixture _f = new();

    public void Dispose() => _f.Dispose();

    private int Tickets => _f.Resources.GetAmount(ResourceType.Ticket);
    private int PendingFlight => _f.Flight.GetPendingResources(ResourceType.Ticket);

    [Fact]
    public void A_new_child_eats_the_pre_made_meals_then_gets_normal_offers_and_is_paid_in_tickets()
    {
        int reselected = 0;
        var consumed = new List<FoodConsumptionResult>();
        var food = _f.StartFood();
        food.FoodItemsReselected += () => reselected++;
        food.FoodConsumed += consumed.Add;

        // 07:00, no save yet: the first pre-made session is on offer at once, without the renewal event.
        Assert.True(food.IsPreMadeScenario);
        Assert.Equal([1, 10, 17, 18, 28], food.SelectedFoodItems.Select(i => i.Id));
        _f.RunUntil(() => false, 3);
        Assert.Equal(0, reselected);

        int tickets = Tickets;
        Assert.True(_f.EatPlate(_f.Item(1), _f.Item(10), _f.Item(17)));
        var first = Assert.Single(consumed);
        Assert.Equal(1, first.Recipe?.Id);
        Assert.Equal(5, first.Recipe!.Reward.Amount + first.EnergyReward.Amount + first.VarietyReward.Amount);
        Assert.Equal(tickets + 5, Tickets);
        Assert.Equal(5, PendingFlight);
        Assert.Empty(food.SelectedFoodItems);
        Assert.Equal(1, food.LastPreMadeScenarioSession);
        Assert.Equal(MealType.Dinner, ((Meal)food.CurrentMeal!).Type);
        Assert.Equal(new DateTime(2026, 5, 4, 8, 0, 0), food.FoodData.TimeToReselectFoodItems);

        // Nothing until breakfast; then the second pre-made session.
        _f.ChildTime.Now = new DateTime(2026, 5, 4, 7, 59, 59);
        _f.RunUntil(() => false, 3);
        Assert.Empty(food.SelectedFoodItems);
        _f.ChildTime.Now = new DateTime(2026, 5, 4, 8, 0, 0);
        Assert.True(_f.RunUntil(() => food.SelectedFoodItems.Count > 0, 10));
        Assert.Equal([3, 13, 21, 22, 33], food.SelectedFoodItems.Select(i => i.Id));
        Assert.True(_f.EatPlate(_f.Item(3), _f.Item(13), _f.Item(21)));
        Assert.Equal(2, consumed[1].Recipe?.Id);
        Assert.False(food.IsPreMadeScenario);
        Assert.Equal(0, food.FoodData.LastLimitedItemSession);
        Assert.Equal(new DateTime(2026, 5, 4, 12, 0, 0), food.FoodData.TimeToReselectFoodItems);

        // Lunch: the first normal offer, by nutrient, without the junk food the first block keeps out.
        _f.ChildTime.Now = new DateTime(2026, 5, 4, 12, 0, 0);
        Assert.True(_f.RunUntil(() => reselected == 1, 10));
        Assert.Equal(MealType.Lunch, ((Meal)food.CurrentMeal!).Type);
        var offer = food.SelectedFoodItems.ToList();
        Assert.Equal([NutrientsType.Protein, NutrientsType.Protein, NutrientsType.Carbs, NutrientsType.Carbs, NutrientsType.Vitamins,
            NutrientsType.Vitamins, NutrientsType.Fats], offer.Select(i => i.NutrientType));
        Assert.DoesNotContain(offer, i => i.Category == FoodItemCategory.JunkFood);
        Assert.All(offer, i => Assert.Contains(MealType.Lunch, i.Meals));

        // Too much and too little are refused and pay nothing.
        tickets = Tickets;
        Assert.False(_f.EatPlate(_f.Item(1), _f.Item(3), _f.Item(32)));
        Assert.Equal(FoodEatingState.EatingRejectedToMuchCalories, _f.Eating.State);
        var vitamins = offer.Where(i => i.Value == 2).ToList();
        var three = offer.First(i => i.Value == 3);
        Assert.False(_f.EatPlate(vitamins[0], vitamins[1], three));
        Assert.Equal(FoodEatingState.EatingRejectedNotEnoughCalories, _f.Eating.State);
        Assert.Equal(tickets, Tickets);

        // A 3-3-2 plate of three nutrients is eaten: one payment, one flight, one analytics event.
        var protein = offer.First(i => i.NutrientType == NutrientsType.Protein && i.Value == 3);
        var carbs = offer.First(i => i.NutrientType == NutrientsType.Carbs && i.Value == 3);
        int pending = PendingFlight;
        // The earlier plates' events are written first, however busy the machine.
        Assert.True(_f.RunUntil(() => _f.Client.CallsInFlight == 0, 300));
        int fedBefore = _f.FedEvents().Count;
        Assert.True(_f.EatPlate(protein, carbs, vitamins[0]));
        var third = consumed[2];
        int total = (third.Recipe?.Reward.Amount ?? 0) + third.EnergyReward.Amount + third.VarietyReward.Amount;
        Assert.Equal(1, third.VarietyReward.Amount);
        Assert.Equal(tickets + total, Tickets);
        Assert.Equal(pending + total, PendingFlight);
        Assert.True(_f.RunUntil(() => _f.FedEvents().Count == fedBefore + 1, 300));
        Assert.Equal(
            [("ingredient_1", protein.Name), ("ingredient_2", carbs.Name), ("ingredient_3", vitamins[0].Name), ("dish", third.Recipe?.Name ?? "no dish")],
            _f.FedEvents()[^1]);
        Assert.Equal(1, food.FoodData.LastLimitedItemSession);
        Assert.Empty(food.SelectedFoodItems);
        Assert.Equal(3, _f.FedEvents().Count);

        // What was saved comes back in a fresh model, as at the next start.
        _f.Settle();
        var saved = _f.Read(FoodData.Key).Fields;
        Assert.Equal("", saved[FoodData.SelectedFoodItemsKey]);
        Assert.Equal(2L, saved[FoodData.LastFoodScenarioIndexKey]);
        Assert.Equal(1L, saved[FoodData.LastFoodLimitedItemSessionKey]);
        var again = _f.StartFood();
        Assert.False(again.IsPreMadeScenario);
        Assert.Equal(MealType.Lunch, ((Meal)again.CurrentMeal!).Type);
        Assert.Equal(new DateTime(2026, 5, 4, 18, 0, 0), again.FoodData.TimeToReselectFoodItems);
    }
}
