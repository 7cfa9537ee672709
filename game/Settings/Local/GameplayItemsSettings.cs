using StepHero.Arena.Bottles;

namespace StepHero.Settings.Local;

/// <summary>The settings of the items dropped in a match.</summary>
public sealed class GameplayItemsSettings
{
    public BottleSettings BottleSettings { get; init; } = BottleSettings.Shipped();
}
