namespace StepHero.Food.Catalogue;

/// <summary>The authored food items and recipes, in catalogue order. An entry may be missing (null) in a broken catalogue.</summary>
public sealed class FoodDataCollection
{
    public IReadOnlyList<FoodItemData?> FoodItems { get; init; } = [];
    public IReadOnlyList<FoodRecipeData?> Recipes { get; init; } = [];
}
