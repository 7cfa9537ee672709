using StepHero.Framework.Reactive;

namespace StepHero.Arena.Screens;

/// <summary>What an ability joystick shows of its ability: whether it can be used now (none: always).</summary>
public interface IJoystickInteractability
{
    IReactiveProperty<bool>? AvailableForUse { get; }
}
