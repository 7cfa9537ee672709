namespace StepHero.Engine.Audio;

/// <summary>
/// Sound data as float PCM at the clip's own sample rate, one or two channels interleaved. Immutable once made,
/// so the mixing thread reads it without locks.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] _data;

    private AudioClip(string name, float[] data, int channels, int frequency)
    {
        Name = name;
        _data = data;
        Channels = channels;
        Frequency = frequency;
        Samples = data.Length / channels;
    }

    public string Name { get; }

    /// <summary>Sample frames per second.</summary>
    public int Frequency { get; }

    public int Channels { get; }

    /// <summary>Length in sample frames (samples per channel).</summary>
    public int Samples { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => (float)Samples / Frequency;

    internal float[] Data => _data;

    /// <summary>A clip over a copy of <paramref name="interleaved"/> (frames × channels values).</summary>
    public static AudioClip Create(string name, ReadOnlySpan<float> interleaved, int channels, int frequency)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "Clips have one or two channels.");
        if (frequency is < 1000 or > 384000) throw new ArgumentOutOfRangeException(nameof(frequency), "Sample rate out of range.");
        if (interleaved.Length % channels != 0) throw new ArgumentException("The data is not a whole number of frames.", nameof(interleaved));
        return new AudioClip(name, interleaved.ToArray(), channels, frequency);
    }

    /// <summary>A mono clip of <paramref name="frames"/> frames whose value at frame i is <paramref name="sample"/>(i).</summary>
    public static AudioClip Generate(string name, int frames, int frequency, Func<int, float> sample)
    {
        var data = new float[frames];
        for (int i = 0; i < frames; i++) data[i] = sample(i);
        return new AudioClip(name, data, 1, frequency);
    }

    /// <summary>Copies interleaved samples from frame <paramref name="offsetFrames"/> into <paramref name="into"/>; answers frames copied.</summary>
    public int GetData(Span<float> into, int offsetFrames)
    {
        if (offsetFrames < 0 || offsetFrames > Samples) return 0;
        int count = Math.Min(into.Length / Channels, Samples - offsetFrames);
        _data.AsSpan(offsetFrames * Channels, count * Channels).CopyTo(into);
        return count;
    }

    public override string ToString() => Name;
}
