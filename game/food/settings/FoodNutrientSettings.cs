using System.Text.Json.Serialization;
using StepHero.Food.Catalogue;
using StepHero.Framework.Settings;

namespace StepHero.Food.Settings;

/// <summary>A nutrient and how many of its items one offer holds.</summary>
public sealed class FoodNutrientSettings
{
    public string nutrientType = string.Empty;
    public int spawnCount;

    private NutrientsType? _type;

    [JsonIgnore] public NutrientsType NutrientType => _type ??= EnumParseHelper.TryParse<NutrientsType>(nutrientType, false);
}
