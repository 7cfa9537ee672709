using System.Numerics;

namespace StepHero.Arena.Abilities;

/// <summary>An aiming indicator as the launcher drives it: its state and the way it points.</summary>
public interface IAbilityIndicatorViewModel
{
    AbilityIndicatorType AbilityIndicatorType { get; }
    void SetIndicatorState(IndicatorState state);
    void SetRotation(Quaternion rotation);
}
