using StepHero.Engine.Tweens;

namespace StepHero.Engine.Audio;

/// <summary>One exposed float of a mixer by name, as a value that tweens can read and write. Main thread only.</summary>
public sealed class AudioMixerParameter(AudioMixer mixer, string name)
{
    public AudioMixer Mixer { get; } = mixer;
    public string Name { get; } = name;

    /// <summary>The parameter's value; 0 when the mixer exposes no parameter of this name, and setting it then does nothing.</summary>
    public float Value
    {
        get
        {
            Mixer.GetFloat(Name, out float value);
            return value;
        }
        set => Mixer.SetFloat(Name, value);
    }

    public override string ToString() => Mixer.Name + "." + Name;
}

/// <summary>Tweens of exposed mixer parameters; the parameter handle is the tween's target, so killing by it stops them.</summary>
public static class AudioMixerTweens
{
    /// <summary>Tweens the parameter from its value when the tween starts to <paramref name="end"/>.</summary>
    public static Tween MixerFloat(this TweenSystem tweens, AudioMixerParameter parameter, float end, float duration) =>
        tweens.To(parameter, static p => ((AudioMixerParameter)p).Value, static (p, v) => ((AudioMixerParameter)p).Value = v, end, duration);
}
