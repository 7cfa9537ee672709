using StepHero.Audio.MusicSystem;
using StepHero.Engine.Audio;
using StepHero.Engine.Core;

namespace StepHero.Audio;

/// <summary>What scenes and animations bind to drive their dynamic music: start, stop at once, and the two moods.</summary>
public class MusicSwitcher : Component
{
    public const string CorruptState = "Corrupt";
    public const string NormalState = "Normal";

    public DynamicMusicSystem? MusicSystem { get; set; }

    /// <summary>Kept for the scene's wiring; not read.</summary>
    public AudioMixer? Mixer { get; set; }

    public void StartPlayback() => MusicSystem?.StartPlaybackAllTracks();

    /// <summary>Stops at once, without a fade.</summary>
    public void StopAndFadeOut() => MusicSystem?.StopPlaybackAllTracksImmediate();

    public void MusicGoCorrupt() => MusicSystem?.GoToState(CorruptState);

    public void MusicGoNormal() => MusicSystem?.GoToState(NormalState);
}
