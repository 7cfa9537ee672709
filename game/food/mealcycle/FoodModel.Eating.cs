/*
 * Settles a meal around the eating controller's states. When the eating starts, the offer version,
 * meal type and pre-made session are noted; when it finishes, OnPlateEaten judges the plate by
 * those notes, pays the reward, raises FoodConsumed, moves the scenario counters on and saves. The
 * offer half of the class shares the offer version, the scenario flags and the meal clock with
 * this code.
 */
using StepHero.Food.Catalogue;
using StepHero.Food.Eating;
using StepHero.Framework.Logging;
using StepHero.Home.Resources;
using StepHero.Online.Analytics;

namespace StepHero.Food.MealCycle;

public sealed partial class FoodModel
{
    public const string NoDishName = "no dish";

    // What the plate being eaten was made from, so a renewal during the eating neither loses the new offer
    // nor judges the plate by the next meal's recipes.
    private int _plateOfferVersion;
    private MealType _plateMealType;
    private bool _plateIsPreMade;
    private int _platePreMadeSession;

    private void OnEatingStateChanged(FoodEatingState state)
    {
        if (state == FoodEatingState.Eating)
        {
            _plateOfferVersion = _offerVersion;
            // Before any meal is current the plate is judged by the breakfast recipes.
            _plateMealType = _data.Meals.Current?.Type ?? MealType.Breakfast;
            _plateIsPreMade = _isPreMadeScenario;
            _platePreMadeSession = _data.LastPreMadeSession;
            return;
        }
        if (state == FoodEatingState.EatingFinished) OnPlateEaten();
    }

    private void OnPlateEaten()
    {
        var plate = _eatingController.ConsumableItems;
        var result = GetConsumptionResult(plate);

        // A plate that matches no recipe still earns the energy reward, plus the variety reward if
        // it qualifies: 5 energy and 3 variety make 8, and a recipe worth 10 makes 18.
        int total = (result.Recipe?.Reward.Amount ?? 0) + result.EnergyReward.Amount + result.VarietyReward.Amount;
        // Every meal reward is paid in tickets; the reward records' types only choose the icons the kitchen shows.
        _resourcesModel.AddAmount(ResourceType.Ticket, total);
        _resourcesFlightModel.ScheduleFlight(ResourceType.Ticket, total);

        string dish = result.Recipe?.Name ?? NoDishName;
        Safely.Do(() => AnalyticsModel.Instance.SendCharacterFedEvent(dish, plate));

        // Listeners run after the payment, but before the scenario counters move on and the data
        // is saved.
        FoodConsumed?.Invoke(result);

        // Both flags are needed: the plate came from a pre-made session, and the scenario was not
        // ended by a renewal during the eating.
        if (_plateIsPreMade && _isPreMadeScenario)
        {
            _data.LastPreMadeSession++;
            // Filling a pre-made session does not move the clock, so it is moved here; otherwise
            // the next session would fill the emptied offer at once.
            AdvanceMealClock();
            if (_data.LastPreMadeSession >= _remoteFoodSettings.scenario.tutorialSessions.Count) _isPreMadeScenario = false;
        }
        else if (_isLimitedItemScenario)
        {
            _data.LastLimitedItemSession++;
            if (_data.LastLimitedItemSession >= _totalLimitedSessions) _isLimitedItemScenario = false;
        }
        _data.Save();
    }

    /// <summary>
    /// Besides working out the result this empties the eaten offer, so it must run once per plate.
    /// </summary>
    private FoodConsumptionResult GetConsumptionResult(IReadOnlyList<FoodItem> plate)
    {
        var rewards = _remoteFoodSettings.rewards;
        var variety = new ResourceTypeAmountPair(rewards.variety.ResourceType, IsHealthyVariety(plate) ? rewards.variety.Amount : 0);

        IRecipe? recipe = null;
        var candidates = _plateIsPreMade ? PreMadeRecipes(_platePreMadeSession) : _data.Food.GetRecipesByMealType(_plateMealType);
        foreach (var candidate in candidates)
        {
            // The first recipe that the plate can cook wins, so the order of the candidates
            // matters.
            if (!candidate.CanCook(plate)) continue;
            recipe = candidate;
            break;
        }

        if (_offerVersion == _plateOfferVersion) _data.SelectedFoodItems.Clear();
        else Logger.Log("The offer was renewed while a plate was eaten; the new offer stays.", true);

        var result = new FoodConsumptionResult(recipe, new ResourceTypeAmountPair(rewards.energy.ResourceType, rewards.energy.Amount), variety);
        Logger.Log("Food items consumed: " + _data + " " + result, true);
        return result;
    }

    private IReadOnlyList<Recipe> PreMadeRecipes(int session)
    {
        var sessions = _remoteFoodSettings.scenario.tutorialSessions;
        // A session index outside the settings gives no recipes, and the meal then counts as no
        // dish.
        return session >= 0 && session < sessions.Count ? _data.Food.GetRecipesByIds(sessions[session].recipeIds) : [];
    }

    /// <summary>No junk food, and every item provides a nutrient of its own.</summary>
    public static bool IsHealthyVariety(IReadOnlyList<FoodItem> plate)
    {
        // Each item is compared with those before it, which covers every pair once; an empty plate
        // passes.
        for (int i = 0; i < plate.Count; i++)
        {
            if (plate[i].Category == FoodItemCategory.JunkFood) return false;
            for (int j = 0; j < i; j++)
                if (plate[j].NutrientType == plate[i].NutrientType) return false;
        }
        return true;
    }
}
