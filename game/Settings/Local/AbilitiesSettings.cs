using StepHero.Arena.Abilities;

namespace StepHero.Settings.Local;

/// <summary>The hero's dash and throw, and the pictures of their aiming indicators.</summary>
public sealed class AbilitiesSettings
{
    public AbilitiesIndicatorsCollection AbilitiesIndicatorsCollection = new();

    public DashSettings DashSettings { get; init; } = DashSettings.Shipped();
    public ThrowSettings ThrowSettings { get; init; } = ThrowSettings.Shipped();
}
