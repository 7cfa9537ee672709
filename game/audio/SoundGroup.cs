using System.Numerics;

namespace StepHero.Audio;

/// <summary>A set of effects played as one: a play picks one of them at random, scaled by the group's volume.</summary>
public sealed class SoundGroup
{
    public List<SoundEffect> soundEffects = new();
    public float volume = 1f;

    public void Play()
    {
        if (Pick() is { } effect) effect.Play(volume);
    }

    public void Play3D(Vector3 position)
    {
        if (Pick() is { } effect) effect.Play3D(position, volume);
    }

    private SoundEffect? Pick()
    {
        if (soundEffects.Count == 0 || AudioManager.Instance is not { } manager) return null;
        return soundEffects[manager.Random.Next(soundEffects.Count)];
    }
}
