using StepHero.Engine.Core;
using StepHero.Engine.Physics;

namespace StepHero.Arena.Props;

/// <summary>Passes what enters and leaves the trigger on its object to a listener on another object.</summary>
public sealed class TriggerOwner : Component, ITriggerEnterHandler, ITriggerExitHandler
{
    public ITriggerListener? TriggerListener { get; private set; }

    public void Init(ITriggerListener? listener) => TriggerListener = listener;

    public void OnTriggerEnter(Collider other) => TriggerListener?.HandleTriggerEnter(other);

    public void OnTriggerExit(Collider other) => TriggerListener?.HandleTriggerExit(other);
}
