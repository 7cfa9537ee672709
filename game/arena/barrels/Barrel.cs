using StepHero.Engine.Core;

namespace StepHero.Arena.Barrels;

/// <summary>An arena barrel; the camera shakes on every explosion. Its blast joins with the arena features.</summary>
public sealed class Barrel : Component
{
    /// <summary>Raised after a barrel has exploded.</summary>
    public static event Action? Exploded;

    /// <summary>Called by the explosion once it has hurt what lay near and started its sound.</summary>
    public void NotifyExploded() => Exploded?.Invoke();
}
