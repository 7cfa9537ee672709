using System.Numerics;
using StepHero.Engine.Audio;

namespace StepHero.Audio;

/// <summary>A configurable sound.</summary>
public interface ISoundEffect
{
    /// <summary>Plays the effect flat at its volume times <paramref name="volumeMultiplier"/>; the source that plays, or null when the play was refused (callers must allow for that).</summary>
    AudioSource? Play(float volumeMultiplier);

    /// <summary>Plays the effect at a world position.</summary>
    void Play3D(Vector3 position, float volumeMultiplier);

    /// <summary>Stops every playing source of this effect.</summary>
    void StopAll();
}
