namespace StepHero.Engine.Audio;

/// <summary>
/// A bus of a mixer: sources routed to it are summed, low-pass filtered, scaled by its volume and passed to its
/// parent. Its values are set on the main thread and read by the mixing thread once per block.
/// </summary>
public sealed class AudioMixerGroup
{
    /// <summary>At or below this volume a group is silent.</summary>
    public const float SilentDecibels = -80f;

    /// <summary>A cut-off at or above this leaves the signal unfiltered.</summary>
    public const float OpenCutoffHz = 22000f;

    private volatile float _volumeDb;
    private volatile float _cutoffHz = OpenCutoffHz;
    private volatile float _pitch = 1f;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
    }

    public AudioMixer Mixer { get; }
    public string Name { get; }
    public AudioMixerGroup? Parent { get; }

    public float VolumeDecibels { get => _volumeDb; set => _volumeDb = float.IsNaN(value) ? SilentDecibels : value; }

    public float LowPassCutoffHz { get => _cutoffHz; set => _cutoffHz = float.IsNaN(value) ? OpenCutoffHz : Math.Max(10f, value); }

    /// <summary>Playback rate of everything routed here, as a ratio; it multiplies the sources' own pitch.</summary>
    public float Pitch { get => _pitch; set => _pitch = float.IsNaN(value) ? 1f : Math.Max(0f, value); }

    /// <summary>Linear gain of this group alone.</summary>
    public float LinearGain => DecibelsToGain(_volumeDb);

    public static float DecibelsToGain(float db) => db <= SilentDecibels ? 0f : MathF.Pow(10f, db / 20f);

    // Mixing-thread state: the engine that registered the group, its bus and filter.
    internal AudioEngine? Owner;
    internal int Index = -1;
    internal readonly float[] Bus = new float[AudioEngine.MaxBlockFrames * 2];
    internal LowPassFilter Filter;
    internal float AppliedGain;
    internal bool HasAppliedGain;

    public override string ToString() => Mixer.Name + "/" + Name;
}
