using StepHero.Engine.Physics;

namespace StepHero.Arena.Props;

/// <summary>Receives the collisions of another object as they start, through its <see cref="ColliderOwner"/>.</summary>
public interface IColliderListener
{
    void HandleCollisionEnter(in Collision collision);
}
