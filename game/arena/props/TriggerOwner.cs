using StepHero.Engine.Core;
using StepHero.Engine.Physics;

namespace StepHero.Arena.Props;

/// <summary>On a trigger collider's object: passes its enter and exit events on to the listener set on it (may be none).</summary>
public sealed class TriggerOwner : Component, ITriggerEnterHandler, ITriggerExitHandler
{
    public ITriggerListener? TriggerListener { get; set; }

    public void OnTriggerEnter(Collider other) => TriggerListener?.HandleTriggerEnter(other);

    public void OnTriggerExit(Collider other) => TriggerListener?.HandleTriggerExit(other);
}
