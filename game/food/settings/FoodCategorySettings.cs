/*
 * Turns the category and nutrient names of a settings entry into enum values when they are first
 * read. Each result is cached, so a bad name is logged once per property and later changes to the
 * text have no effect.
 */
using System.Text.Json.Serialization;
using StepHero.Food.Catalogue;
using StepHero.Framework.Logging;
using StepHero.Framework.Settings;

namespace StepHero.Food.Settings;

/// <summary>A food category: the plate value and nutrient of its items and its selection order within the nutrient.</summary>
public sealed class FoodCategorySettings
{
    public string categoryType = string.Empty;
    public int value;
    public string nutrientType = string.Empty;
    public int order;

    /// <summary>
    /// Null means not parsed yet; a fallback is cached like a good value.
    /// </summary>
    private FoodItemCategory? _category;
    private NutrientsType? _nutrient;

    [JsonIgnore]
    public FoodItemCategory CategoryType => _category ??= Parse(categoryType, FoodItemCategory.NotAssigned,
        "Can't parse Category type " + categoryType + " for FoodCategorySettings");

    [JsonIgnore]
    public NutrientsType NutrientType => _nutrient ??= Parse(nutrientType, NutrientsType.Protein,
        "Can't parse Nutrient type " + nutrientType + " for FoodCategorySettings");

    /// <summary>
    /// An unknown name does not throw: a bad category becomes NotAssigned and a bad nutrient
    /// becomes Protein.
    /// </summary>
    private static T Parse<T>(string text, T fallback, string error) where T : struct, Enum
    {
        if (EnumParseHelper.TryParseName(text, false, out T value)) return value;
        Logger.LogError(error);
        return fallback;
    }
}
