namespace StepHero.Food.Settings;

/// <summary>The plate value bar: its capacity and the sweet spot a plate's value must lie in (both bounds included).</summary>
public sealed class FoodProgressBarSettings
{
    public int maxValue = 13;
    public int sweetSpotMinValue = 8;
    public int sweetSpotMaxValue = 10;
}
