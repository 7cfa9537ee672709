/*
 * Runs a set of tracks as one piece of music, with a play state that goes from stopped to playing,
 * through stopping when asked, and back to stopped. Starting gives the tracks one common clock
 * reading; Update then moves their fades, lets them arm their next joins and notices when the
 * music is over. The current state decides which tracks are audible, while the rest keep running
 * at zero level. Calls for sections, transitions and stops are passed on to each track, which
 * looks up names in its own lists.
 */
using StepHero.Engine.Audio;
using StepHero.Engine.Core;

namespace StepHero.Audio.MusicSystem;

/// <summary>
/// Layered, sectioned music with sample-exact joins: every track plays its sections in step with the others,
/// joins are scheduled on the DSP clock a second before they are due, and named states fade tracks in and out.
/// Fades follow the unscaled frame time. Main thread only; no source is made once playback has begun.
/// </summary>
public partial class DynamicMusicSystem : Component
{
    public enum PlayState
    {
        stopped = 0,
        /// <summary>
        /// Waiting for fades or last sections to finish; a new start is refused until stopped is
        /// reached.
        /// </summary>
        stopping = 1,
        playing = 2,
    }

    public List<Track>? tracks = new();
    public PlayState CurrentPlayState = PlayState.stopped;
    public List<State>? states = new();
    public State? currentState;
    public AudioMixerGroup? outputAudioMixerGroup;
    public bool playWhenCreated;
    public float playWhenCreatedDelay;

    private double DspTime => AudioEngine.Of(World).DspTime;

    protected override void Awake()
    {
        PrepareSources();
        GoToStateFirst();
        // The component is passed in as an argument, so the static lambda captures nothing. The
        // delay follows scaled time, unlike the fades.
        if (playWhenCreated)
            World.Tweens.DelayedCall(playWhenCreatedDelay, static s => ((DynamicMusicSystem)s).StartPlaybackAllTracks(), this, ignoreTimeScale: false)
                .SetTarget(this);
    }

    protected override void Update()
    {
        if (CurrentPlayState != PlayState.stopped) UpdateTracks(Time.UnscaledDeltaTime);
    }

    protected override void OnDestroy() => StopPlaybackAllTracksImmediate();

    // Each track's three sources, made for the slots left empty, on this object and routed to the output group.
    private void PrepareSources()
    {
        if (tracks == null) return;
        foreach (var track in tracks)
            for (int i = 0; i < track.sources.Length; i++)
            {
                // Filled slots are left alone, so this can run again at each start and serve
                // tracks added since. Clip, group and mute are copied only when the source is
                // made.
                if (track.sources[i] != null) continue;
                var source = GameObject.AddComponent<AudioSource>();
                source.Clip = track.clip;
                source.OutputAudioMixerGroup = outputAudioMixerGroup;
                source.Priority = 0;
                source.Mute = track.Muted;
                track.sources[i] = source;
            }
    }

    private void UpdateTracks(float deltaTime)
    {
        if (tracks == null) return;
        // One reading for the whole frame, so every track judges its joins against the same time.
        double now = DspTime;
        bool anyPlaying = false, playingSilent = true;
        foreach (var track in tracks)
        {
            // Fades move before the silence check, so a fade that reaches 0 can end playback in
            // the same frame.
            track.UpdateFade(deltaTime);
            if (!track.IsPlaying()) continue;
            anyPlaying = true;
            track.HandleSectionSwitching(now);
            if (!track.IsSilent()) playingSilent = false;
        }
        // Silence ends playback only while stopping, since in normal play the tracks outside the
        // current state are silent too. A track that is still audible in its last section holds
        // the stop back.
        if (!anyPlaying || (CurrentPlayState == PlayState.stopping && playingSilent)) StopPlaybackAllTracksImmediate();
    }

    public void StartPlaybackAllTracks(string sectionName = "", string transitionName = "")
    {
        if (CurrentPlayState != PlayState.stopped || tracks == null) return;
        PrepareSources();
        CurrentPlayState = PlayState.playing;
        // The state must be settled first, because StartPlayback takes each track's opening level
        // from its membership.
        if (!CurrentStateIsValid()) GoToStateFirst();
        // The shared start time puts the tracks in step, but each then counts its joins from its
        // own markers, so they stay together only where their section lengths match.
        double now = DspTime;
        foreach (var track in tracks) track.StartPlayback(now, sectionName, transitionName);
    }

    /// <summary>Tracks that fade on stop fade out; the others finish their section and its tail. Then everything stops.</summary>
    public void StopPlaybackAllTracks()
    {
        if (CurrentPlayState != PlayState.playing || tracks == null) return;
        CurrentPlayState = PlayState.stopping;
        foreach (var track in tracks) track.QueueStop();
    }

    public void StopPlaybackAllTracksImmediate()
    {
        // Nothing happens when already stopped, so OnDestroy can call this in any state.
        if (CurrentPlayState == PlayState.stopped) return;
        if (tracks != null)
            foreach (var track in tracks) track.StopImmediate();
        CurrentPlayState = PlayState.stopped;
    }

    public void GoToSectionAllTracks(string sectionName, string transitionName = "")
    {
        // When stopped this starts the music at that section; while stopping, the start is refused
        // and the call has no effect.
        if (CurrentPlayState != PlayState.playing)
        {
            StartPlaybackAllTracks(sectionName, transitionName);
            return;
        }
        if (tracks == null) return;
        foreach (var track in tracks)
        {
            // Emptying the queue first makes the section the next to play, at the coming join and
            // not at once. A track without that section loses its queue and goes on to its linked
            // or current one.
            track.ClearSectionQueue();
            track.QueueSection(sectionName);
            if (!string.IsNullOrEmpty(transitionName)) track.SetNextTransition(transitionName);
        }
    }

    public void QueueSectionAllTracks(string sectionName, bool stop = false) { if (tracks != null) foreach (var t in tracks) t.QueueSection(sectionName, stop); }

    public void QueueSectionNextAllTracks(bool stop = false) { if (tracks != null) foreach (var t in tracks) t.QueueSectionNext(stop); }

    public void QueueSectionPreviousAllTracks(bool stop = false) { if (tracks != null) foreach (var t in tracks) t.QueueSectionPrevious(stop); }

    /// <summary>
    /// Leaves CurrentPlayState as it is, unlike StopPlaybackAllTracks.
    /// </summary>
    public void QueueStopAllTracks() { if (tracks != null) foreach (var t in tracks) t.QueueStop(); }

    public void ClearSectionQueueAllTracks() { if (tracks != null) foreach (var t in tracks) t.ClearSectionQueue(); }

    public void SetTransitionAllTracks(string transitionName) { if (tracks != null) foreach (var t in tracks) t.SetNextTransition(transitionName); }

    public bool CurrentStateIsValid()
    {
        if (currentState == null || states == null) return false;
        // Compares IDs and not objects, so a state rebuilt with the same ID still counts.
        foreach (var s in states) if (s.id == currentState.id) return true;
        return false;
    }

    public void GoToState(State? state)
    {
        // Null is allowed and makes every track belong.
        currentState = state;
        if (tracks != null) foreach (var t in tracks) t.UpdateState(state);
    }

    /// <summary>The first state of that name; nothing when there is none.</summary>
    public void GoToState(string stateName)
    {
        if (states == null) return;
        foreach (var s in states)
            if (s.name == stateName)
            {
                GoToState(s);
                return;
            }
    }

    public void GoToStateFirst()
    {
        if (states == null) return;
        // An empty list selects null, which lets all tracks play; a null list leaves the current
        // state alone.
        GoToState(states.Count > 0 ? states[0] : null);
    }

    public int GetTrackCount() => tracks?.Count ?? 0;

    public Track? GetTrack(int index) => tracks != null && index >= 0 && index < tracks.Count ? tracks[index] : null;

    /// <summary>
    /// Needed after a change of outputAudioMixerGroup, because PrepareSources sets the group only
    /// on sources it makes.
    /// </summary>
    public void UpdateOutputAudioMixerGroupAllTracks()
    {
        if (tracks == null) return;
        foreach (var t in tracks)
            foreach (var s in t.sources)
                if (s != null) s.OutputAudioMixerGroup = outputAudioMixerGroup;
    }
}
