using StepHero.Engine.Core;

namespace StepHero.Audio;

/// <summary>Marks an object with the cut-off its music muffle uses; it does nothing by itself.</summary>
public sealed class Muffle : Component
{
    public float freq = 1500f;
}
