/*
 * Turns a reward into ready display values once, at construction, for FoodScreenBonusView.
 */
using System.Globalization;
using StepHero.Engine.UI;
using StepHero.Home.Resources;
using StepHero.Settings.Local;

namespace StepHero.Food.Kitchen;

public sealed class FoodScreenBonusViewModel : IFoodScreenBonusViewModel
{
    public FoodScreenBonusViewModel(ResourceTypeAmountPair reward, ResourceIconsCollection icons)
    {
        // An amount of zero means not earned; the text then stays empty and the sprite null.
        IsReceived = reward.Amount != 0;
        if (!IsReceived) return;
        // An amount of 15 reads "+15".
        ResourceValue = "+" + reward.Amount.ToString(CultureInfo.InvariantCulture);
        ResourceSprite = icons.Get(reward.Type)?.SmallIcon;
    }

    public bool IsReceived { get; }
    public string ResourceValue { get; } = string.Empty;
    public Sprite? ResourceSprite { get; }
}
