using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Tweens;

namespace StepHero.Engine.Audio;

/// <summary>
/// Plays a clip, flat or at its object's position. Several may sit on one object. Plays, stops and seeks go to the
/// mixer as commands; volume, pitch, loop and the spatial values are handed over once per frame. Main thread only.
/// </summary>
public sealed class AudioSource : Component
{
    public const float MinPitch = -3f;
    public const float MaxPitch = 3f;

    private readonly Voice _voice = new();
    private AudioEngine? _engine;
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _spatialBlend;
    private float _spread;
    private float _dopplerLevel = 1f;
    private float _minDistance = 1f;
    private float _maxDistance = 500f;
    private int _priority = 128;
    private int _generation;
    private int _epoch;
    private bool _playing;
    private double _setPosition;
    private double _startPosition;

    public AudioClip? Clip { get; set; }

    public float Volume { get => _volume; set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); }

    /// <summary>Kept as set; played limited to [-3, 3]. 0 holds the sound silent where it is, below 0 it plays backwards.</summary>
    public float Pitch { get => _pitch; set => _pitch = float.IsNaN(value) ? 1f : value; }

    public bool Loop { get; set; }
    public bool Mute { get; set; }

    /// <summary>0 most important, 256 least.</summary>
    public int Priority { get => _priority; set => _priority = Math.Clamp(value, 0, 256); }

    public AudioMixerGroup? OutputAudioMixerGroup { get; set; }

    /// <summary>0 flat, 1 fully positional.</summary>
    public float SpatialBlend { get => _spatialBlend; set => _spatialBlend = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); }

    /// <summary>Degrees: 0 pans fully by direction, 180 not at all, 360 the other way round.</summary>
    public float Spread { get => _spread; set => _spread = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 360f); }

    /// <summary>Kept for positional settings; this mixer does not shift pitch with speed.</summary>
    public float DopplerLevel { get => _dopplerLevel; set => _dopplerLevel = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 5f); }

    public AudioRolloffMode RolloffMode { get; set; } = AudioRolloffMode.Logarithmic;

    public float MinDistance { get => _minDistance; set => _minDistance = float.IsNaN(value) ? 1f : Math.Max(0.01f, value); }

    public float MaxDistance { get => _maxDistance; set => _maxDistance = float.IsNaN(value) ? 500f : Math.Max(0.01f, value); }

    /// <summary>Volume over distance ÷ <see cref="MaxDistance"/>, used with <see cref="AudioRolloffMode.Custom"/>; none: full volume.</summary>
    public AnimationCurve? CustomRolloffCurve { get; set; }

    /// <summary>True from a play call (also while it waits for its scheduled start) until it ends or is stopped.</summary>
    public bool isPlaying => _playing && _voice.EndedGeneration != _generation;

    /// <summary>Play position in clip frames.</summary>
    public int timeSamples
    {
        get => (int)CurrentPosition();
        set => Seek(Math.Max(0, value));
    }

    /// <summary>Play position in seconds.</summary>
    public float time
    {
        get => Clip == null ? 0f : (float)(CurrentPosition() / Clip.Frequency);
        set => Seek(Clip == null || float.IsNaN(value) ? 0 : Math.Max(0.0, value * (double)Clip.Frequency));
    }

    private AudioEngine Engine
    {
        get
        {
            if (_engine == null)
            {
                _engine = AudioEngine.Of(World);
                _engine.Register(this);
            }
            return _engine;
        }
    }

    /// <summary>Starts (or restarts) the clip now.</summary>
    public void Play() => StartPlay(StartKind.Now, 0);

    /// <summary>Starts the clip after <paramref name="delaySeconds"/> of output time.</summary>
    public void PlayDelayed(float delaySeconds) =>
        StartPlay(StartKind.AfterFrames, (long)Math.Round(Math.Max(0f, delaySeconds) * (double)AudioEngine.SampleRate));

    /// <summary>Starts the clip exactly when the DSP clock reaches <paramref name="dspTime"/> (at once when that has passed).</summary>
    public void PlayScheduled(double dspTime) =>
        StartPlay(StartKind.AtDspFrame, (long)Math.Round(Math.Max(0.0, dspTime) * AudioEngine.SampleRate));

    /// <summary>Ends the current play when the DSP clock reaches <paramref name="dspTime"/>.</summary>
    public void SetScheduledEndTime(double dspTime)
    {
        if (!_playing) return;
        Engine.Post(new AudioCommand
        {
            Kind = AudioCommandKind.SetEnd, Voice = _voice, Generation = _generation,
            Frames = (long)Math.Round(Math.Max(0.0, dspTime) * AudioEngine.SampleRate),
        });
    }

    public void Stop()
    {
        _startPosition = 0;
        _setPosition = 0;
        _epoch++;
        if (!_playing) return;
        _playing = false;
        Engine.Post(new AudioCommand { Kind = AudioCommandKind.Stop, Voice = _voice, Generation = _generation });
    }

    private void StartPlay(StartKind start, long frames)
    {
        if (Clip == null || IsDestroyed || !IsActiveAndEnabled) return;
        _generation++;
        _epoch++;
        _playing = true;
        _setPosition = _startPosition;
        _startPosition = 0;
        Engine.Post(new AudioCommand
        {
            Kind = AudioCommandKind.Play, Start = start, Voice = _voice, Clip = Clip,
            Generation = _generation, Epoch = _epoch, Position = _setPosition, Frames = frames,
        });
    }

    private void Seek(double frames)
    {
        if (Clip != null) frames = Math.Min(frames, Math.Max(0, Clip.Samples - 1));
        _epoch++;
        _setPosition = frames;
        if (!isPlaying)
        {
            _startPosition = frames;
            return;
        }
        Engine.Post(new AudioCommand { Kind = AudioCommandKind.Seek, Voice = _voice, Generation = _generation, Epoch = _epoch, Position = frames });
    }

    private double CurrentPosition() => _voice.ReportedEpoch == _epoch ? _voice.ReportedPosition : _setPosition;

    /// <summary>The volume a positional source gets at <paramref name="distance"/> from the listener.</summary>
    public static float Attenuation(AudioRolloffMode mode, float minDistance, float maxDistance, AnimationCurve? curve, float distance)
    {
        switch (mode)
        {
            case AudioRolloffMode.Linear:
                if (maxDistance <= minDistance) return distance <= minDistance ? 1f : 0f;
                return Math.Clamp(1f - (distance - minDistance) / (maxDistance - minDistance), 0f, 1f);
            case AudioRolloffMode.Custom:
                return curve == null ? 1f : Math.Clamp(curve.Evaluate(Math.Clamp(distance / maxDistance, 0f, 1f)), 0f, 1f);
            default:
                float d = Math.Min(distance, Math.Max(maxDistance, minDistance));
                return d <= minDistance ? 1f : minDistance / d;
        }
    }

    // Called once per frame before the commands go out, so a play made this frame starts with this frame's values.
    internal void Publish(AudioListener? listener)
    {
        if (!isPlaying) return;
        float gain = Mute ? 0f : _volume;
        float left = 1f, right = 1f;
        if (_spatialBlend > 0f)
        {
            float l3 = 0f, r3 = 0f;
            if (listener != null)
            {
                var rel = Transform.Position - listener.Transform.Position;
                float distance = rel.Length();
                float att = Attenuation(RolloffMode, _minDistance, _maxDistance, CustomRolloffCurve, distance);
                float pan = distance > 1e-4f ? Vector3.Dot(rel / distance, listener.Transform.Right) : 0f;
                pan = Math.Clamp(pan * (1f - _spread / 180f), -1f, 1f);
                l3 = att * Math.Min(1f, 1f - pan);
                r3 = att * Math.Min(1f, 1f + pan);
            }
            left = 1f - _spatialBlend + _spatialBlend * l3;
            right = 1f - _spatialBlend + _spatialBlend * r3;
        }
        _voice.GainLeft = gain * left;
        _voice.GainRight = gain * right;
        _voice.Pitch = Math.Clamp(_pitch, MinPitch, MaxPitch);
        _voice.Loop = Loop;
        _voice.Group = OutputAudioMixerGroup;
    }

    protected override void Awake() => _ = Engine;

    protected override void OnDisable() => Stop();

    protected override void OnDestroy()
    {
        Stop();
        _engine?.Unregister(this);
    }
}
