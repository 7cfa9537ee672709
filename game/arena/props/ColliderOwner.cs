using StepHero.Engine.Core;
using StepHero.Engine.Physics;

namespace StepHero.Arena.Props;

/// <summary>Passes the collisions of its object, as they start, to a listener on another object.</summary>
public sealed class ColliderOwner : Component, ICollisionEnterHandler
{
    public IColliderListener? Listener { get; private set; }

    public void Init(IColliderListener? listener) => Listener = listener;

    public void OnCollisionEnter(in Collision collision) => Listener?.HandleCollisionEnter(collision);
}
