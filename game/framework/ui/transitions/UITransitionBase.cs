using StepHero.Engine.Core;

namespace StepHero.Framework.UI.Transitions;

/// <summary>Animates a UI entity in or out; the entity's show or hide completes when the finish callback is called.</summary>
public abstract class UITransitionBase : Component
{
    /// <summary>Starts the animation; <paramref name="finishCallback"/> is called once when it has finished.</summary>
    public abstract void Play(Action finishCallback);

    /// <summary>Stops the animation, each kind in its own way.</summary>
    public abstract void Interrupt();
}
