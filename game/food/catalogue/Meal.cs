using System.Globalization;
using StepHero.Food.Settings;
using StepHero.Framework.Localization;
using StepHero.Framework.Logging;
using StepHero.Online.Authentication;

namespace StepHero.Food.Catalogue;

/// <summary>
/// One meal of the day. Its time is the selected child's own meal time when the child's meals are at least three
/// hours apart, else the settings' default.
/// </summary>
public sealed class Meal : IMeal
{
    public const int MinGapBetweenMealsSec = 10800;

    private readonly MealSettings _settings;
    private readonly Random _random;

    public Meal(MealSettings settings, Random random)
    {
        _settings = settings;
        _random = random;
        Type = settings.MealType;
        Name = Localization.Get(settings.nameLocalizationKey);
    }

    public string Name { get; }
    public MealType Type { get; }

    /// <summary>Seconds after midnight of the child's day at which the meal begins.</summary>
    public int GetDefaultTime()
    {
        var user = AuthenticationModel.User;
        if (user == null || !user.IsChildSelected()) return _settings.defaultTime;
        var child = user.GetSelectedChild();
        if (child.LunchTime - child.BreakfastTime >= MinGapBetweenMealsSec && child.DinnerTime - child.LunchTime >= MinGapBetweenMealsSec)
        {
            switch (Type)
            {
                case MealType.Breakfast: return child.BreakfastTime;
                case MealType.Lunch: return child.LunchTime;
                case MealType.Dinner: return child.DinnerTime;
                default:
                    Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Undefined meal type {0}", Type));
                    return 0;
            }
        }
        Logger.LogError("For child " + child.Id + " gap between meals is too small. Default values taken.");
        return _settings.defaultTime;
    }

    public int TimeWithoutRandomOffset => GetDefaultTime() + _settings.fixedOffsetSec;

    /// <summary>The renewal time: the meal's time plus the fixed offset and a random 0 to the random offset, both included.</summary>
    public long RandomizeTime() =>
        (long)GetDefaultTime() + _settings.fixedOffsetSec + _random.Next(0, (int)Math.Min(int.MaxValue, Math.Max(0L, _settings.randomOffsetSec) + 1L));

    public override string ToString() => Type.ToString();
}
