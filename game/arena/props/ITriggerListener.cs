using StepHero.Engine.Physics;

namespace StepHero.Arena.Props;

/// <summary>Receives what enters and leaves a trigger on another object, through its <see cref="TriggerOwner"/>.</summary>
public interface ITriggerListener
{
    void HandleTriggerEnter(Collider other);

    void HandleTriggerExit(Collider other);
}
