/*
 * Turns a designer's settings into one configured and started audio source for each accepted call.
 * Flat and positional plays take much the same path: get the manager, choose a clip, pass the
 * minimum delay and the concurrency check, then fill in a free source and start it. Both share
 * lastIndex, lastPlayTime and nextResetTime, so one caller's play affects which clip the next
 * caller gets and whether it is refused. The manager supplies the clock, the random numbers, the
 * sound volume and the sources; without a live one nothing plays.
 */
using System.Numerics;
using StepHero.Engine.Audio;

namespace StepHero.Audio;

/// <summary>
/// A sound as the designer set it up: candidate clips and how one is chosen, volume, pitch, delays, a concurrency
/// limit, an output group and positional settings. Its run-time fields are shared by every caller of the effect.
/// Played through <see cref="AudioManager.Instance"/>; main thread only.
/// </summary>
public class SoundEffect : ISoundEffect
{
    public enum Mode
    {
        Random = 0,
        RandomNonLast = 1,
        SequentialAutoReset = 2,
    }

    /// <summary>
    /// Only DontPlay is checked in this class; with the other values a source is requested at once,
    /// and the manager receives the effect itself along with the request.
    /// </summary>
    public enum ConcurrentLimit
    {
        None = 0,
        DontPlay = 1,
        RestartOldest = 2,
    }

    public bool muted;
    public AudioMixerGroup? mixerAttach;
    public float volume = 1f;
    public float minDelay;
    public ConcurrentLimit concurrentLimit = ConcurrentLimit.None;
    public int maxConcurrentSounds = 1;
    public float sequentialResetTime = 1f;
    public Mode mode = Mode.Random;
    public AudioClip[] clips = [];
    public bool looping;
    public bool pitchRange;
    public float pitch = 1f;
    public Vector2 pitchSlider = new(1f, 1f);
    public bool playDelayed;
    public Vector2 playDelayedSlider = new(1f, 1f);
    public int priority = 128;
    public SoundSettings3D? soundSettings3D;
    /// <summary>
    /// Index of the clip played last; -1 stands for none, a value no random draw can equal.
    /// </summary>
    public int lastIndex = -1;
    public float nextResetTime;
    public float lastPlayTime;
    public string importantNotes = string.Empty;

    public SoundEffect() => OnEnable();

    /// <summary>The asset was (re)enabled: a new minimum-delay window starts from nothing.</summary>
    public void OnEnable() => lastPlayTime = 0f;

    public virtual AudioSource? Play(float volumeMultiplier)
    {
        var manager = AudioManager.Instance;
        if (manager == null || manager.IsGone) return null;
        float now = manager.Now;
        // The choice comes before the refusals below, so in the sequential mode a refused call
        // also pushes the reset time on.
        int index = ChooseClip(now, manager.Random);
        // A muted effect still plays, at volume 0: it takes a source, starts a delay window and is
        // returned to the caller.
        if (muted) volumeMultiplier = 0f;
        if (clips.Length == 0) return null;
        // With a last play at 2.0 and a delay of 0.5, a call at 2.4 is refused and one at 2.5 goes
        // through.
        if (now < lastPlayTime + minDelay) return null;
        lastPlayTime = now;
        if (concurrentLimit == ConcurrentLimit.DontPlay && !manager.IsBelowConcurrentLimit(this)) return null;
        lastIndex = index;

        var source = manager.GetFreeAudioSource(this);
        source.Priority = priority;
        source.Clip = clips[index];
        source.Volume = volume * manager.GetSoundVolume() * volumeMultiplier;
        source.OutputAudioMixerGroup = mixerAttach;
        source.Loop = looping;
        source.Pitch = ChoosePitch(manager.Random);
        Start(source, manager.Random);
        return source;
    }

    public virtual void Play3D(Vector3 position, float volumeMultiplier)
    {
        var manager = AudioManager.Instance;
        if (manager == null || manager.IsGone) return;
        if (clips.Length == 0) return;
        float now = manager.Now;
        if (now < lastPlayTime + minDelay) return;
        if (concurrentLimit == ConcurrentLimit.DontPlay && !manager.IsBelowConcurrentLimit(this)) return;
        // Stored after the concurrency check here, so a positional play refused by that check
        // starts no new delay window.
        lastPlayTime = now;
        int index = ChooseClip(now, manager.Random);
        lastIndex = index;

        var source = manager.GetFreeAudioSource3D(this);
        source.Priority = priority;
        source.Transform.Position = position;
        source.Clip = clips[index];
        source.Pitch = ChoosePitch(manager.Random);
        source.Volume = muted ? 0f : volume * manager.GetSoundVolume() * volumeMultiplier;
        var settings = soundSettings3D;
        if (settings != null)
        {
            source.DopplerLevel = settings.dopplerLevel;
            source.Spread = settings.spread;
            source.RolloffMode = settings.rolloffMode;
            source.MinDistance = settings.minDistance;
            source.MaxDistance = settings.maxDistance;
            if (settings.useCustomVolumeCurves) source.CustomRolloffCurve = settings.volumeCurve;
        }
        else
        {
            // Both branches write the same five values, so none of them depends on what the source
            // held before.
            source.DopplerLevel = 1f;
            source.RolloffMode = AudioRolloffMode.Linear;
            source.MinDistance = 1f;
            source.MaxDistance = 500f;
            source.Spread = 180f;
        }
        source.OutputAudioMixerGroup = mixerAttach;
        Start(source, manager.Random);
    }

    public void StopAll() => AudioManager.Instance?.StopAllSourcesOfEffect(this);

    /// <summary>The index of the clip to play now (n − 1 at most; -1 without clips); advances the sequence's reset time.</summary>
    private int ChooseClip(float now, Random random)
    {
        int n = clips.Length;
        int drawn = n > 0 ? random.Next(n) : 0;
        switch (mode)
        {
            case Mode.SequentialAutoReset:
                int next;
                // With three clips and a reset time of 1, plays at 0, 0.5, 1.0 and 1.4 give clips
                // 0, 1, 2 and 2: past the end the last clip repeats. Each choice moves the
                // deadline, so the sequence starts over only after a full reset time without a
                // call, here from 2.4 on.
                if (now >= nextResetTime)
                {
                    lastIndex = -1;
                    next = 0;
                }
                else next = lastIndex + 1;
                nextResetTime = now + sequentialResetTime;
                return Math.Min(next, n - 1);
            case Mode.RandomNonLast:
                // A single clip must skip the redraw, because once it had played the loop would
                // never end.
                if (n > 1)
                    while (drawn == lastIndex) drawn = random.Next(n);
                return drawn;
            default:
                return drawn;
        }
    }

    /// <summary>
    /// The fixed pitch is limited to what a source accepts, which matters for callers that compute
    /// it, such as the combo sound; the random range ignores that field altogether.
    /// </summary>
    private float ChoosePitch(Random random) => pitchRange
        ? Between(random, pitchSlider.X, pitchSlider.Y)
        : Math.Clamp(pitch, AudioSource.MinPitch, AudioSource.MaxPitch);

    private void Start(AudioSource source, Random random)
    {
        if (playDelayed) source.PlayDelayed(Between(random, playDelayedSlider.X, playDelayedSlider.Y));
        else source.Play();
    }

    private static float Between(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}
