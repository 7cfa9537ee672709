using System.Numerics;

namespace StepHero.Arena.Abilities;

/// <summary>
/// Stand-in for the aiming indicators' view models until the indicators are drawn: keeps the state and turn the
/// launcher gives, for the screen and tests to read.
/// </summary>
public sealed class AbilityIndicatorState(AbilityIndicatorType type) : IAbilityIndicatorViewModel
{
    public AbilityIndicatorType AbilityIndicatorType { get; } = type;
    public IndicatorState State { get; private set; } = IndicatorState.Hidden;
    public Quaternion Rotation { get; private set; } = Quaternion.Identity;

    public void SetIndicatorState(IndicatorState state) => State = state;
    public void SetRotation(Quaternion rotation) => Rotation = rotation;
}
