using StepHero.Arena.Screens;
using StepHero.Framework.Reactive;

namespace StepHero.Arena.Abilities;

/// <summary>An ability with the index of its joystick (0 throw, 1 dash).</summary>
public sealed class AbilityInfo(AbilityBase ability, int index) : IJoystickInteractability
{
    public AbilityBase Ability { get; } = ability;
    public int Index { get; } = index;
    public IReactiveProperty<bool>? AvailableForUse => Ability.AvailableForUse;
}
