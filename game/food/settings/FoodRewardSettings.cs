using StepHero.Framework.Settings;

namespace StepHero.Food.Settings;

/// <summary>The three meal rewards: every plate, a healthy variety and a matched recipe.</summary>
public sealed class FoodRewardSettings
{
    public RewardSettings energy = new();
    public RewardSettings variety = new();
    public RewardSettings recipe = new();
}
