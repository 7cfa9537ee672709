/*
 * Decides whether a set of food items can make a recipe, and at which meals. The constructor sorts
 * the ingredients once, named items before categories, and narrows the meals to those shared by
 * the named items. CanCook then pairs each ingredient with the first fitting item in a scratch
 * list.
 */
using StepHero.Engine.UI;
using StepHero.Framework.Localization;
using StepHero.Framework.Logging;
using StepHero.Framework.Settings;
using StepHero.Home.Resources;

namespace StepHero.Food.Catalogue;

/// <summary>A recipe: its ingredients, the meals it can be cooked at, and the reward every recipe carries.</summary>
public sealed class Recipe : IRecipe
{
    private static readonly MealType[] AllMeals = [MealType.Breakfast, MealType.Lunch, MealType.Dinner];

    // Item ingredients first, then category ones: an item ingredient must not lose its item to a category.
    private readonly RecipeIngredients[] _orderedIngredients;
    /// <summary>
    /// Scratch copy of the offered items, refilled by each CanCook call, so calls on one recipe
    /// must not overlap.
    /// </summary>
    private readonly List<FoodItem> _workList;
    /// <summary>
    /// Starts with every meal and only shrinks, so a recipe made of categories alone stays
    /// available all day.
    /// </summary>
    private readonly HashSet<MealType> _mealsWhenAvailable = new(AllMeals);

    public Recipe(FoodRecipeData data, RewardSettings reward)
    {
        Id = data.Id;
        Sprite = data.Icon;
        Name = Localization.Get(data.NameLocalizationKey);
        Reward = new ResourceTypeAmountPair(reward.ResourceType, reward.Amount);
        // Must be set before ComputeMeals, which puts it in its warning.
        ObjectName = data.ObjectName;

        var ingredients = new List<RecipeIngredients>(data.RecipeIngredients.Count);
        // The property pattern also skips null entries, here and in the second pass.
        foreach (var ingredient in data.RecipeIngredients)
            if (ingredient is { NamesItem: true }) ingredients.Add(ingredient);
        foreach (var ingredient in data.RecipeIngredients)
            if (ingredient is { NamesItem: false }) ingredients.Add(ingredient);
        _orderedIngredients = ingredients.ToArray();
        _workList = new List<FoodItem>(data.RecipeIngredients.Count);
        ComputeMeals(data);
    }

    public int Id { get; }
    public Sprite? Sprite { get; }
    public string Name { get; }
    public string ObjectName { get; }
    public ResourceTypeAmountPair Reward { get; }
    public IReadOnlySet<MealType> MealsWhenAvailable => _mealsWhenAvailable;

    /// <summary>True when the items hold the ingredients, each met by an item of its own. Allocates nothing.</summary>
    public bool CanCook(IReadOnlyList<FoodItem> items)
    {
        _workList.Clear();
        for (int i = 0; i < items.Count; i++) _workList.Add(items[i]);
        // With items apple, pear and ingredients "apple" and "any fruit", apple is taken first and
        // pear is left for the fruit. In the reverse order the fruit would take the apple and the
        // recipe would fail.
        foreach (var ingredient in _orderedIngredients)
        {
            if (_workList.Count == 0) return false;
            int match = -1;
            for (int i = 0; i < _workList.Count && match < 0; i++)
                if (Matches(ingredient, _workList[i])) match = i;
            if (match < 0) return false;
            // A used item leaves the list, so it cannot meet a second ingredient.
            _workList.RemoveAt(match);
        }
        // Items left over do not matter, and a recipe without ingredients gets here with any
        // items.
        return true;
    }

    /// <summary>
    /// The category counts only when no item is named.
    /// </summary>
    private static bool Matches(RecipeIngredients ingredient, FoodItem item) =>
        ingredient.FoodItem is { } named ? named.Id == item.Id : ingredient.Category == item.Category;

    private void ComputeMeals(FoodRecipeData data)
    {
        foreach (var ingredient in data.RecipeIngredients)
        {
            // Category ingredients put no limit on the meals.
            if (ingredient?.FoodItem is not { } item) continue;
            if (_mealsWhenAvailable.Count == 0)
            {
                Logger.LogWarning("Recipe " + ObjectName + " has items with contradictory meal types.", true);
                return;
            }
            // Keeps the common meals: items for breakfast and lunch, then lunch and dinner, leave
            // lunch.
            foreach (var meal in AllMeals)
                if (!Contains(item.Meals, meal)) _mealsWhenAvailable.Remove(meal);
        }
    }

    private static bool Contains(IReadOnlyList<MealType> meals, MealType meal)
    {
        foreach (var m in meals)
            if (m == meal) return true;
        return false;
    }

    public override string ToString() => ObjectName;
}
