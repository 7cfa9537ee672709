using StepHero.Engine.Core;

namespace StepHero.Arena.Props;

/// <summary>On the climbing rig: its climbing clip calls <see cref="FinishClimb"/> at its end.</summary>
public sealed class FenceClimbEventListener : Component
{
    public event Action? ClimbFinished;

    /// <summary>Called by the climbing clip's event.</summary>
    public void FinishClimb() => ClimbFinished?.Invoke();
}
