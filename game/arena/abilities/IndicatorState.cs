namespace StepHero.Arena.Abilities;

/// <summary>An aiming indicator: hidden, dimmed (the ability cannot be cast now) or shown.</summary>
public enum IndicatorState
{
    Hidden = 0,
    PartialHidden = 1,
    Visible = 2,
}
