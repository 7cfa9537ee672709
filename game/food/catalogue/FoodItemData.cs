using StepHero.Engine.UI;
using StepHero.Framework.Localization;

namespace StepHero.Food.Catalogue;

/// <summary>One authored food item: its id, name, icon, category and the meals it may be offered at.</summary>
public sealed class FoodItemData
{
    /// <summary>The authored object's own name, used in authoring reports.</summary>
    public string ObjectName { get; init; } = string.Empty;
    public int Id { get; init; }
    public LocalizationKey NameLocalizationKey { get; init; } = new(string.Empty);
    public Sprite? Icon { get; init; }
    public FoodItemCategory Category { get; init; } = FoodItemCategory.NotAssigned;
    public IReadOnlyList<MealType> Meals { get; init; } = [];

    public override string ToString() => ObjectName;
}
