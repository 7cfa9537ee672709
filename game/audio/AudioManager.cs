using StepHero.Framework;
using StepHero.Engine.Audio;
using StepHero.Engine.Core;
using StepHero.Framework.Models;
using StepHero.Audio.Music;
using StepHero.Audio.Pack;
using StepHero.Engine.Tweens;
using StepHero.Framework.Scenes;

namespace StepHero.Audio;

/// <summary>
/// The one audio object of "PersistentScene": it hands pooled sources to sound effects, counts what each effect
/// is playing, applies the child's sound switch to new plays, and switches its listener off while an arena scene
/// (with its own listener) is loaded. The first live instance is <see cref="Instance"/>; another one removes its
/// own object. Without a table set beforehand it builds the generated sound pack. Main thread only.
/// </summary>
public partial class AudioManager : ComponentModelBase, IAudioManager, IDisposable
{
    public const string SourcesContainerName = "AUDIO_SOURCES";
    public const string PositionalSourceName = "Source";
    public const int DspBufferSize = 512;

    private readonly HashSet<Scene> _scenesWith3dSound =
        [Scene.GameplayChestScene, Scene.GameplayTreasureScene, Scene.GameplayWesternScene];
    private readonly List<AudioSource> _audioSources = new();
    private readonly List<AudioSource> _timeAudioSources = new();
    private readonly List<AudioSource> _audioSources3D = new();
    // Source → effect it was last handed to, in the order the sources first appeared.
    private readonly List<(AudioSource Source, SoundEffect Effect)> _sourceEffectMap = new();
    private readonly Dictionary<AudioSource, int> _sourceEffectIndex = new();
    private float _soundVolume = 1f;
    private float _musicVolume = 1f;
    private const float _musicFadeVolume = 1f;
    private AudioSource? _gameMusic;
    private AudioSource? _menuMusic;
    private AudioClip? _gameMusicDefault;
    private AudioClip? _gameMusicJungle;
    private AudioClip? _gameMusicWildWest;
    private AudioClip? _menuMusicClip;
    private Tween _menuMusicStop;
    private Tween _gameMusicStop;
    private bool _muffled;
    private Sounds? _sfx;
    private AudioListener? _persistentAudioListener;
    private GameObject? _sourcesGo;
    private ScenesModel? _scenesModel;
    private AudioMixer? _mixer;
    private bool _isDuplicate;

    private sealed class Slot
    {
        public AudioManager? Instance;
    }

    /// <summary>The game's first audio manager that is still alive; not cleared when it is destroyed.</summary>
    public static AudioManager? Instance => GameContext.Current.Get<Slot>().Instance;

    public Sounds Sfx
    {
        get => _sfx ??= SoundPack.CreateSounds();
        set => _sfx = value;
    }

    ISounds IAudioManager.Sfx => Sfx;

    public AudioMixer? Mixer => _mixer;

    public AudioListener? PersistentListener => _persistentAudioListener;

    internal float Now => Time.RealtimeSinceStartup;

    internal Random Random { get; } = new();

    protected override void Awake()
    {
        if (GameContext.Of(World).Get<Slot>().Instance is { } live && live != this && !live.IsGone)
        {
            _isDuplicate = true;
            Destroy(GameObject);
            return;
        }
        GameContext.Of(World).Get<Slot>().Instance = this;
        InitInternal();
        _mixer = Sfx.mixer;
        InitMusicSources();
    }

    private void InitInternal()
    {
        var container = Transform.Find(SourcesContainerName);
        _sourcesGo = container != null ? container.GameObject : new GameObject(SourcesContainerName, Transform);
        _persistentAudioListener ??= GameObject.GetComponent<AudioListener>() ?? GameObject.AddComponent<AudioListener>();
        AudioEngine.Of(World).DspBufferSize = DspBufferSize;
    }

    /// <summary>Remembers the scenes model and follows the scenes it loads; called by start-up just before it loads this model.</summary>
    public void Init(ScenesModel scenesModel)
    {
        if (_scenesModel != null) _scenesModel.SceneLoaded -= OnSceneLoaded;
        _scenesModel = scenesModel;
        _scenesModel.SceneLoaded += OnSceneLoaded;
    }

    /// <summary>Arena scenes bring their own listener: the persistent one is off while one of them is loaded.</summary>
    public void OnSceneLoaded(Scene scene)
    {
        if (_persistentAudioListener != null) _persistentAudioListener.Enabled = !_scenesWith3dSound.Contains(scene);
    }

    /// <summary>Sounds started from now on are silent (or heard again); sounds already playing keep their volume.</summary>
    public void MuteSound(bool mute) => _soundVolume = mute ? 0f : 1f;

    public float GetSoundVolume() => _soundVolume;

    public AudioSource GetFreeAudioSource(SoundEffect effect) => HandOut(effect, _audioSources, positional: false);

    public AudioSource GetFreeAudioSource3D(SoundEffect effect) => HandOut(effect, _audioSources3D, positional: true);

    public AudioSource GetFreeTimeAudioSource(SoundEffect effect) => HandOut(effect, _timeAudioSources, positional: false);

    private AudioSource HandOut(SoundEffect effect, List<AudioSource> pool, bool positional)
    {
        AudioSource? source = null;
        if (effect.concurrentLimit == SoundEffect.ConcurrentLimit.RestartOldest && !IsBelowConcurrentLimit(effect))
            source = GetOldestSource(effect);
        if (source == null)
        {
            for (int i = 0; i < pool.Count; i++)
            {
                if (pool[i].isPlaying) continue;
                source = pool[i];
                break;
            }
        }
        if (source == null)
        {
            source = positional ? NewPositionalSource() : SourcesContainer.AddComponent<AudioSource>();
            pool.Add(source);
        }
        source.Volume = _soundVolume;
        if (_sourceEffectIndex.TryGetValue(source, out int at)) _sourceEffectMap[at] = (source, effect);
        else
        {
            _sourceEffectIndex[source] = _sourceEffectMap.Count;
            _sourceEffectMap.Add((source, effect));
        }
        return source;
    }

    /// <summary>
    /// Makes sources up to those counts (never fewer than there are): a match readies enough for its busiest
    /// moments, so a sound started in play does not make a source then.
    /// </summary>
    public void PrewarmSources(int flat, int positional)
    {
        while (_audioSources.Count < flat) _audioSources.Add(SourcesContainer.AddComponent<AudioSource>());
        while (_audioSources3D.Count < positional) _audioSources3D.Add(NewPositionalSource());
    }

    private GameObject SourcesContainer => _sourcesGo ??= new GameObject(SourcesContainerName, Transform);

    private AudioSource NewPositionalSource()
    {
        var source = new GameObject(PositionalSourceName, Transform).AddComponent<AudioSource>();
        source.SpatialBlend = 1f;
        return source;
    }

    /// <summary>False once the effect's playing sources reach its limit; a limit of 0 never limits.</summary>
    public bool IsBelowConcurrentLimit(SoundEffect effect)
    {
        if (effect.maxConcurrentSounds == 0) return true;
        int count = 0;
        for (int i = 0; i < _sourceEffectMap.Count; i++)
        {
            var (source, owner) = _sourceEffectMap[i];
            if (owner != effect || !source.isPlaying) continue;
            if (++count >= effect.maxConcurrentSounds) return false;
        }
        return true;
    }

    /// <summary>The effect's first stopped source, else the one that has played longest; null when it has none.</summary>
    public AudioSource? GetOldestSource(SoundEffect effect)
    {
        AudioSource? oldest = null;
        float longest = float.MinValue;
        for (int i = 0; i < _sourceEffectMap.Count; i++)
        {
            var (source, owner) = _sourceEffectMap[i];
            if (owner != effect) continue;
            if (!source.isPlaying) return source;
            float played = source.time;
            if (played > longest)
            {
                longest = played;
                oldest = source;
            }
        }
        return oldest;
    }

    public void StopAllSourcesOfEffect(SoundEffect effect)
    {
        for (int i = 0; i < _sourceEffectMap.Count; i++)
        {
            var (source, owner) = _sourceEffectMap[i];
            if (owner == effect && source.isPlaying) source.Stop();
        }
    }

    /// <summary>Sources handed out so far: flat, positional.</summary>
    public (int Flat, int Positional) PoolSizes => (_audioSources.Count, _audioSources3D.Count);

    public void Dispose()
    {
        if (_scenesModel != null) _scenesModel.SceneLoaded -= OnSceneLoaded;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (!_isDuplicate) Dispose();
    }
}
