/*
 * Joins an item's authored data with the plate value of its category and the nutrient passed in.
 * FoodStorage builds these objects after it has looked up both.
 */
using System.Globalization;
using StepHero.Engine.UI;
using StepHero.Food.Settings;
using StepHero.Framework.Localization;

namespace StepHero.Food.Catalogue;

/// <summary>A food item as the kitchen uses it: its data with its category's plate value and nutrient.</summary>
public sealed class FoodItem : IFoodItem
{
    public FoodItem(FoodItemData data, FoodCategorySettings category, NutrientsType nutrient)
    {
        Id = data.Id;
        Icon = data.Icon;
        Category = data.Category;
        Meals = data.Meals;
        // The name is resolved once here, so an existing item keeps its text if the language
        // changes later.
        Name = Localization.Get(data.NameLocalizationKey);
        Value = category.value;
        NutrientType = nutrient;
    }

    public int Id { get; }
    public Sprite? Icon { get; }
    public FoodItemCategory Category { get; }
    public IReadOnlyList<MealType> Meals { get; }
    public string Name { get; }
    public int Value { get; }
    public NutrientsType NutrientType { get; }

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0} ({1})", Id, Name);
}
