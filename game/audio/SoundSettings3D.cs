using StepHero.Engine.Audio;
using StepHero.Engine.Tweens;

namespace StepHero.Audio;

/// <summary>Positional settings a sound effect gives its source for <see cref="SoundEffect.Play3D"/>.</summary>
public sealed class SoundSettings3D
{
    public float dopplerLevel = 1f;
    public int spread;
    public bool useCustomVolumeCurves;
    public AudioRolloffMode rolloffMode = AudioRolloffMode.Custom;
    public float minDistance = 1f;
    public float maxDistance = 500f;
    public AnimationCurve volumeCurve = new(new Keyframe(0f, 1f), new Keyframe(1f, 0f));
}
