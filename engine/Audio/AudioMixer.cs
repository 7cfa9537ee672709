namespace StepHero.Engine.Audio;

/// <summary>What an exposed parameter of a mixer controls.</summary>
public enum AudioMixerParameterKind
{
    /// <summary>The group's volume in decibels.</summary>
    VolumeDecibels,
    /// <summary>The group's low-pass cut-off in hertz.</summary>
    LowPassCutoff,
    /// <summary>The group's pitch as a ratio.</summary>
    Pitch,
}

/// <summary>
/// A tree of groups under one master and the named float parameters exposed on them. Built on the main thread;
/// parameters are set there and take effect at the mixer's next block.
/// </summary>
public sealed class AudioMixer
{
    private readonly List<AudioMixerGroup> _groups = new();
    private readonly Dictionary<string, (AudioMixerGroup Group, AudioMixerParameterKind Kind)> _parameters = new(StringComparer.Ordinal);

    public AudioMixer(string name, string masterName = "Master")
    {
        Name = name;
        Master = new AudioMixerGroup(this, masterName, null);
        _groups.Add(Master);
    }

    public string Name { get; }
    public AudioMixerGroup Master { get; }
    public IReadOnlyList<AudioMixerGroup> Groups => _groups;

    /// <summary>Adds a group under <paramref name="parent"/> (the master when null).</summary>
    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null)
    {
        parent ??= Master;
        if (parent.Mixer != this) throw new ArgumentException("The parent belongs to another mixer.", nameof(parent));
        var group = new AudioMixerGroup(this, name, parent);
        _groups.Add(group);
        return group;
    }

    /// <summary>The first group of that name, or null.</summary>
    public AudioMixerGroup? FindGroup(string name)
    {
        foreach (var g in _groups)
            if (g.Name == name) return g;
        return null;
    }

    public void ExposeParameter(string name, AudioMixerGroup group, AudioMixerParameterKind kind)
    {
        if (group.Mixer != this) throw new ArgumentException("The group belongs to another mixer.", nameof(group));
        _parameters[name] = (group, kind);
    }

    /// <summary>Sets an exposed parameter; false when no parameter has that name.</summary>
    public bool SetFloat(string name, float value)
    {
        if (!_parameters.TryGetValue(name, out var p)) return false;
        switch (p.Kind)
        {
            case AudioMixerParameterKind.VolumeDecibels: p.Group.VolumeDecibels = value; break;
            case AudioMixerParameterKind.LowPassCutoff: p.Group.LowPassCutoffHz = value; break;
            default: p.Group.Pitch = value; break;
        }
        return true;
    }

    /// <summary>Reads an exposed parameter; false (and 0) when no parameter has that name.</summary>
    public bool GetFloat(string name, out float value)
    {
        if (!_parameters.TryGetValue(name, out var p))
        {
            value = 0f;
            return false;
        }
        value = p.Kind switch
        {
            AudioMixerParameterKind.VolumeDecibels => p.Group.VolumeDecibels,
            AudioMixerParameterKind.LowPassCutoff => p.Group.LowPassCutoffHz,
            _ => p.Group.Pitch,
        };
        return true;
    }

    public override string ToString() => Name;
}
