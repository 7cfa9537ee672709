using StepHero.Engine.Physics;

namespace StepHero.Arena.Props;

/// <summary>Hears the trigger events of a collider on another object, through its <see cref="TriggerOwner"/>.</summary>
public interface ITriggerListener
{
    void HandleTriggerEnter(Collider other);
    void HandleTriggerExit(Collider other);
}
