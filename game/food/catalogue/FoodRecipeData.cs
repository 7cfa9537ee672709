/*
 * Carries one recipe from the catalogue parser to FoodStorage, which builds a Recipe from it. The
 * ingredient list defaults to empty, but its entries can be null.
 */
using StepHero.Engine.UI;
using StepHero.Framework.Localization;

namespace StepHero.Food.Catalogue;

/// <summary>One authored recipe: its id, name, icon and ingredients.</summary>
public sealed class FoodRecipeData
{
    public string ObjectName { get; init; } = string.Empty;
    public int Id { get; init; }
    public LocalizationKey NameLocalizationKey { get; init; } = new(string.Empty);
    public Sprite? Icon { get; init; }
    public IReadOnlyList<RecipeIngredients?> RecipeIngredients { get; init; } = [];

    public override string ToString() => ObjectName;
}
