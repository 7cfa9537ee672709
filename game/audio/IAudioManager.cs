using StepHero.Framework.Scenes;

namespace StepHero.Audio;

/// <summary>The audio object of "PersistentScene" as the framework and the home screens use it.</summary>
public interface IAudioManager
{
    ISounds Sfx { get; }

    /// <summary>Remembers the scenes model and follows its loaded scenes; called just before start-up registers the manager.</summary>
    void Init(ScenesModel scenesModel);

    /// <summary>Switches to the menu music and starts it when it is not playing; the arena music stops a second later.</summary>
    void StartMenuMusic();

    /// <summary>Switches to the arena music of a mode's clip (0 Chest, 1 Treasure, 2 Western); the menu music stops a second later.</summary>
    void StartGamePlayMusic(int clipIndex);

    /// <summary>Fades both music groups out while a loading screen shows.</summary>
    void LoadingStateForMusic();

    /// <summary>Muffles the music behind overlays; a second call changes nothing.</summary>
    void MuffleMusic();

    void UnMuffleMusic();

    void MuteMusic(bool mute);

    void MuteSound(bool mute);
}
