using StepHero.Engine.Core;

namespace StepHero.Arena.Abilities;

/// <summary>The hero's two aiming indicators, on the hero's view.</summary>
public sealed class IndicatorsView : Component
{
    public ThrowAbilityIndicatorView? ThrowAbilityIndicatorView { get; internal set; }
    public DashAbilityIndicatorView? DashAbilityIndicatorView { get; internal set; }
}
