namespace StepHero.Food.Catalogue;

/// <summary>One ingredient of a recipe: this very item, or any item of a category; exactly one is meant to be set.</summary>
public sealed class RecipeIngredients
{
    public FoodItemData? FoodItem { get; init; }
    public FoodItemCategory Category { get; init; } = FoodItemCategory.NotAssigned;

    public bool NamesItem => FoodItem != null;
    public bool NamesCategory => Category != FoodItemCategory.NotAssigned;
}
