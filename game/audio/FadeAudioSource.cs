using System.Collections;
using StepHero.Engine.Audio;
using StepHero.Engine.Core;

namespace StepHero.Audio;

/// <summary>A volume fade of one source over game time, as a step-wise routine; nothing in the game starts one.</summary>
public static class FadeAudioSource
{
    /// <summary>Fades from the source's volume at the start to <paramref name="targetVolume"/>; a duration of 0 or less ends at once and changes nothing.</summary>
    public static IEnumerator StartFade(AudioSource source, float duration, float targetVolume)
    {
        float start = source.Volume;
        float elapsed = 0f;
        while (elapsed < duration)
        {
            elapsed += source.World.Time.DeltaTime;
            source.Volume = start + Math.Clamp(elapsed / duration, 0f, 1f) * (targetVolume - start);
            yield return null;
        }
    }
}
