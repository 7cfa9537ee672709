using StepHero.Audio.Music;
using StepHero.Audio.Pack;
using StepHero.Engine.Audio;
using StepHero.Engine.Core;
using StepHero.Engine.Tweens;

namespace StepHero.Audio;

// The music half: two beds on their own sources and groups, switched by tweening the mixer's group volumes; the
// bed that has gone silent is stopped a second later. Muffle and pitch act on the shared music group.
public partial class AudioManager
{
    public const string MenuMusicName = "MenuMusic";
    public const string GameMusicName = "GameMusic";
    public const float MuffledCutoffHz = 1500f;
    public const float OpenCutoffHz = 22000f;
    public const float MuffleSeconds = 0.5f;
    public const float SilentBedStopSeconds = 1f;

    /// <summary>The source of the arena music.</summary>
    public AudioSource? GameMusic => _gameMusic;

    /// <summary>The source of the menu music.</summary>
    public AudioSource? MenuMusic => _menuMusic;

    /// <summary>The arena clips by mode: Chest, Treasure, Western. Generated on first use unless set.</summary>
    public AudioClip GameMusicDefault { get => _gameMusicDefault ??= MusicPack.Chest; set => _gameMusicDefault = value; }
    public AudioClip GameMusicJungle { get => _gameMusicJungle ??= MusicPack.Treasure; set => _gameMusicJungle = value; }
    public AudioClip GameMusicWildWest { get => _gameMusicWildWest ??= MusicPack.Western; set => _gameMusicWildWest = value; }

    /// <summary>The menu clip; generated on first use unless set.</summary>
    public AudioClip MenuMusicClip { get => _menuMusicClip ??= MusicPack.Menu; set => _menuMusicClip = value; }

    public bool IsMusicMuted => _musicVolume == 0f;

    /// <summary>The music switch times the (constant) fade volume.</summary>
    public float FinalMusicVolume => _musicVolume * _musicFadeVolume;

    public bool IsMusicMuffled => _muffled;

    private void InitMusicSources()
    {
        _menuMusic ??= MusicSource(MenuMusicName, SoundPack.MusicMenuGroup);
        _gameMusic ??= MusicSource(GameMusicName, SoundPack.MusicGameGroup);
        RefreshMusicState();
    }

    private AudioSource MusicSource(string name, string group)
    {
        var source = new GameObject(name, Transform).AddComponent<AudioSource>();
        source.Loop = true;
        source.Priority = 0;
        source.OutputAudioMixerGroup = _mixer?.FindGroup(group);
        return source;
    }

    /// <summary>Mixes to the menu music and starts it when silent; the arena music stops a second later (real time).</summary>
    public void StartMenuMusic()
    {
        Sfx.SetMusicMenu();
        if (_menuMusic == null) return;
        _menuMusicStop.Kill();
        _menuMusic.Clip ??= MenuMusicClip;
        if (!_menuMusic.isPlaying) _menuMusic.Play();
        if (_gameMusic != null) _gameMusicStop = StopLater(_gameMusic);
    }

    /// <summary>Mixes to the arena music with the clip of <paramref name="clipIndex"/> and starts it when silent; the menu music stops a second later.</summary>
    public void StartGamePlayMusic(int clipIndex)
    {
        Sfx.SetMusicGamePlay();
        if (_gameMusic == null) return;
        _gameMusicStop.Kill();
        SetGameMusicClip(clipIndex);
        if (!_gameMusic.isPlaying) _gameMusic.Play();
        if (_menuMusic != null) _menuMusicStop = StopLater(_menuMusic);
    }

    // A bed started again within the second must not be stopped by the switch that silenced it before.
    private Tween StopLater(AudioSource source) =>
        World.Tweens.DelayedCall(SilentBedStopSeconds, static s => ((AudioSource)s).Stop(), source, ignoreTimeScale: true);

    /// <summary>0 Chest, 1 Treasure, 2 Western; any other index leaves the clip as it is.</summary>
    public void SetGameMusicClip(int clipIndex)
    {
        if (_gameMusic == null) return;
        switch (clipIndex)
        {
            case 0: _gameMusic.Clip = GameMusicDefault; break;
            case 1: _gameMusic.Clip = GameMusicJungle; break;
            case 2: _gameMusic.Clip = GameMusicWildWest; break;
        }
    }

    /// <summary>Fades both music beds out while a loading screen shows.</summary>
    public void LoadingStateForMusic() => Sfx.MuteMusicForLoading();

    /// <summary>Closes the music's low-pass behind overlays; one flag, not a count.</summary>
    public void MuffleMusic()
    {
        if (!_muffled) Sfx.TweenMusic(Sounds.MusicFilter, MuffledCutoffHz, MuffleSeconds)?.SetIgnoreTimeScale();
        _muffled = true;
    }

    public void UnMuffleMusic()
    {
        if (_muffled) Sfx.TweenMusic(Sounds.MusicFilter, OpenCutoffHz, MuffleSeconds)?.SetIgnoreTimeScale();
        _muffled = false;
    }

    /// <summary>The child's music switch: both beds go silent (or are heard again) at once; the mixer is not touched.</summary>
    public void MuteMusic(bool mute)
    {
        _musicVolume = mute ? 0f : 1f;
        RefreshMusicState();
    }

    private void RefreshMusicState()
    {
        if (_gameMusic != null) _gameMusic.Volume = FinalMusicVolume;
        if (_menuMusic != null) _menuMusic.Volume = FinalMusicVolume;
    }
}
