namespace StepHero.Settings.Local;

/// <summary>Plate slots, progress-bar look, food items and recipes; filled by the food feature.</summary>
public sealed class FoodSettings
{
}
