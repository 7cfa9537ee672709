using StepHero.Engine.UI;

namespace StepHero.Arena.Abilities;

/// <summary>The pictures the aiming indicators show for the dash and the throw; empty until the indicators draw them.</summary>
public sealed class AbilitiesIndicatorsCollection
{
    public Sprite? DashIndicator { get; init; }
    public Sprite? AimIndicator { get; init; }
}
