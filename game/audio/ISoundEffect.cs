namespace StepHero.Audio;

/// <summary>A configurable sound.</summary>
public interface ISoundEffect
{
    /// <summary>Plays the effect once at its volume times <paramref name="volumeMultiplier"/>; silent while sound is muted.</summary>
    void Play(float volumeMultiplier);
}
