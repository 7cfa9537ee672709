using System.Text.Json.Serialization;
using StepHero.Food.Catalogue;
using StepHero.Framework.Settings;

namespace StepHero.Food.Settings;

/// <summary>One meal of the day: its start after midnight, the offsets of its renewal and its title.</summary>
public sealed class MealSettings
{
    public string mealType = string.Empty;
    public int defaultTime;
    public int fixedOffsetSec;
    public int randomOffsetSec;
    public string nameLocalizationKey = string.Empty;

    private MealType? _type;

    [JsonIgnore] public MealType MealType => _type ??= EnumParseHelper.TryParse<MealType>(mealType, false);
}
