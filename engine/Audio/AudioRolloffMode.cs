namespace StepHero.Engine.Audio;

/// <summary>How a positional source fades with distance.</summary>
public enum AudioRolloffMode
{
    /// <summary>Full volume up to the minimum distance, then min ÷ distance, held from the maximum distance on.</summary>
    Logarithmic,
    /// <summary>Full volume at the minimum distance down to silence at the maximum.</summary>
    Linear,
    /// <summary>The source's curve over distance ÷ maximum distance.</summary>
    Custom,
}
