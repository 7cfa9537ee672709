/*
 * Checks the dynamic music system by rendering it offline and reading where sound appears.
 * MusicRig supplies a track whose clip is silent except for one impulse per marker, so the
 * position of an impulse gives the exact join and its height names the section or stinger. Tests
 * take the DSP frame at the start as their origin, run a set time and compare the whole impulse
 * list, which makes an extra or missing join fail as well. Other tests follow state fades,
 * stopping, delayed starts, queue order and the generated music pack.
 */
using StepHero.Audio;
using StepHero.Audio.Music;
using StepHero.Audio.MusicSystem;
using PlayState = StepHero.Audio.MusicSystem.DynamicMusicSystem.PlayState;
using State = StepHero.Audio.MusicSystem.DynamicMusicSystem.State;

namespace StepHero.Tests.Audio;

public class DynamicMusicSystemTests : IDisposable
{
    /// <summary>
    /// A section's impulse sits at the start of its main part, 4800 frames after its intro begins;
    /// the following section's impulse comes one main part, 48000 frames, later.
    /// </summary>
    private const int Join = MusicRig.Intro, Bar = MusicRig.Main;
    private readonly MusicRig _rig = new();

    public void Dispose() => _rig.Dispose();

    // Frames after the start call; A–D are 0.1–0.4, T's intro 0.07, Long's intro 0.03, a stinger's landing adds 0.05.
    public static TheoryData<string, (long, double)[]> Joins => new()
    {
        { "loop", [(Join, 0.1), (Join + Bar, 0.1), (Join + 2 * Bar, 0.1)] },
        { "linked", [(Join, 0.1), (Join + Bar, 0.2), (Join + 2 * Bar, 0.2)] },
        { "queued", [(Join, 0.1), (Join + Bar, 0.3), (Join + 2 * Bar, 0.3)] },
        { "queued twice", [(Join, 0.1), (Join + Bar, 0.3), (Join + 2 * Bar, 0.4), (Join + 3 * Bar, 0.4)] },
        { "transition", [(Join, 0.1), (Join + Bar - 24000, 0.07), (Join + Bar, 0.25), (Join + 2 * Bar, 0.2)] },
        { "start with transition", [(0, 0.07), (24000, 0.15), (24000 + Bar, 0.1)] },
    };

    /// <summary>
    /// In the transition case the stinger starts at 4800 + 48000 - 24000 = 28800, so its
    /// half-second intro ends exactly on the join at 52800. There B's 0.2 and the stinger's 0.05
    /// add up to 0.25. When playback starts with the transition, the stinger begins at 0 and A
    /// enters at 24000 without its own intro offset.
    /// </summary>
    [Theory]
    [MemberData(nameof(Joins))]
    public void Sections_join_on_the_exact_output_frame(string plan, (long, double)[] expected)
    {
        var track = MusicRig.Track();
        var music = _rig.Music([track]);
        // Running first moves the DSP clock off zero, so the expected frames hold only if
        // scheduling is relative to the start call.
        _rig.Run(0.1);
        long origin = _rig.Engine.DspFrames;
        // The link must be in place before the start. B has no link of its own, so it then
        // repeats.
        if (plan == "linked") track.sections[0].linkedSection = "B";
        if (plan == "start with transition") music.StartPlaybackAllTracks("A", "T");
        else music.StartPlaybackAllTracks();
        switch (plan)
        {
            case "queued": music.QueueSectionAllTracks("C"); break;
            // Queued sections are used up one per join: C plays for a single bar, then D takes
            // over and repeats.
            case "queued twice": music.QueueSectionAllTracks("C"); music.QueueSectionAllTracks("D"); break;
            case "transition": music.QueueSectionAllTracks("B"); music.SetTransitionAllTracks("T"); break;
        }
        // Runs 0.3 s past the last expected impulse. Bars are 1 s apart, so no further join falls
        // inside the run and the list can be compared exactly.
        _rig.Run(expected[^1].Item1 / (double)MusicRig.Rate + 0.3);
        Assert.Equal(expected, _rig.Impulses(origin));
        Assert.Equal(PlayState.playing, music.CurrentPlayState);
    }

    [Fact]
    public void A_transition_too_late_for_its_intro_waits_while_the_section_repeats()
    {
        const int Long = MusicRig.LongMain;
        var music = _rig.Music([MusicRig.Track()]);
        long origin = _rig.Engine.DspFrames;
        music.StartPlaybackAllTracks("E");
        music.QueueSectionAllTracks("B");
        // 1.3 s before the join: the join is not scheduled yet, but the 1.5 s stinger can no longer lead into it.
        _rig.Run((Join + Long) / (double)MusicRig.Rate - 1.3);
        music.SetTransitionAllTracks("Long");
        _rig.Run(6.5);
        // E first lands at 0.1 s and repeats at 4.1 s, since the stinger no longer fits before
        // that join. The next join is at 388800 frames, or 8.1 s; the stinger starts 72000 frames
        // earlier, and B lands there with 0.2 + 0.05. The run ends at 9.3 s, just after B's first
        // repeat.
        int second = Join + 2 * Long;
        Assert.Equal([(Join, 0.5), (Join + Long, 0.5), (second - 72000, 0.03), (second, 0.25), (second + Bar, 0.2)], _rig.Impulses(origin));
    }

    [Fact]
    public void A_stop_without_fade_finishes_the_section_and_its_tail_then_stops()
    {
        var track = MusicRig.Track();
        track.fadeOnStop = false;
        var music = _rig.Music([track]);
        long origin = _rig.Engine.DspFrames;
        music.StartPlaybackAllTracks();
        _rig.Run(0.5);
        music.StopPlaybackAllTracks();
        Assert.Equal(PlayState.stopping, music.CurrentPlayState);
        // Stays -1 if the system never reaches stopped within 200 frames (4 s), which then fails
        // the range check below.
        long stoppedAt = -1;
        for (int i = 0; i < 200 && stoppedAt < 0; i++)
        {
            _rig.Frame();
            if (music.CurrentPlayState == PlayState.stopped) stoppedAt = _rig.Engine.DspFrames - origin;
        }
        _rig.Run(2);
        // The repeat already scheduled plays out; nothing joins after it, and the stop waits for its tail.
        Assert.Equal([(Join, 0.1), (Join + Bar, 0.1)], _rig.Impulses(origin));
        // The earliest allowed stop is 4800 + 96000 + 4800 = 105600 frames, or 2.2 s. Two frames
        // of slack, 1920 samples, cover the state being polled only once per frame.
        Assert.InRange(stoppedAt, Join + 2 * Bar + MusicRig.Tail, Join + 2 * Bar + MusicRig.Tail + 2 * _rig.FrameSamples);
        Assert.False(track.IsPlaying());
    }

    [Fact]
    public void A_stop_with_fade_fades_every_track_to_silence_then_stops()
    {
        var track = MusicRig.Track();
        track.stopFadeDuration = 0.2f;
        var music = _rig.Music([track]);
        music.StartPlaybackAllTracks();
        _rig.Run(0.5);
        music.StopPlaybackAllTracks();
        int frames = 0;
        while (music.CurrentPlayState != PlayState.stopped && frames < 100)
        {
            _rig.Frame();
            frames++;
        }
        Assert.InRange(frames, 10, 12); // 0.2 s of 20 ms frames
        Assert.Equal(0f, track.volume);
        Assert.False(track.IsPlaying());
        // The rig stores one value per DSP frame, so the current count is the index of the first
        // frame rendered after the stop; with origin 0, the impulse frames are the same indices.
        long after = _rig.Output.Count;
        _rig.Run(2);
        Assert.DoesNotContain(_rig.Impulses(0), i => i.Frame >= after);
    }

    [Fact]
    public void A_state_fades_its_tracks_and_a_fade_of_no_time_jumps()
    {
        var everywhere = MusicRig.Track();
        var onlyB = MusicRig.Track("b");
        onlyB.stateFadeInDuration = 1f;
        var onlyA = MusicRig.Track("a");
        onlyA.stateFadeOutDuration = 0f;
        // A track without state ids plays in every state; the others play only where their id is
        // listed. No state is requested before the start, so the first one, A, applies.
        var music = _rig.Music([everywhere, onlyB, onlyA], new State("A", "a"), new State("B", "b"));
        music.StartPlaybackAllTracks();
        _rig.Frame();
        Assert.Equal((1f, 0f, 1f), (everywhere.volume, onlyB.volume, onlyA.volume));

        music.GoToState("B");
        _rig.Run(0.5);
        Assert.Equal(0.5f, onlyB.volume, 3);
        // The sources sit at 0.25 while the track is at 0.5, so the track volume is not passed to
        // them unchanged. Code that compares the two must allow for that.
        Assert.All(onlyB.sources, s => Assert.Equal(0.25f, s!.Volume, 3));
        Assert.Equal(0f, onlyA.volume);
        Assert.All(onlyA.sources, s => Assert.Equal(0f, s!.Volume));
        Assert.Equal(1f, everywhere.volume);
    }

    [Fact]
    public void Play_when_created_starts_after_its_delay_of_game_time_in_the_first_state()
    {
        var track = MusicRig.Track("b");
        // The callback fills in the fields before the component starts, which is needed because
        // the first state and the automatic start are both taken from them.
        var music = new StepHero.Engine.Core.GameObject("Music").AddComponent<DynamicMusicSystem>(m =>
        {
            m.tracks = [track];
            m.states = [new State("B", "b"), new State("A", "a")];
            m.playWhenCreated = true;
            m.playWhenCreatedDelay = 0.5f;
        });
        Assert.Equal("B", music.currentState!.name);
        // The checks at 0.4 s and 0.6 s lie on either side of the 0.5 s delay.
        _rig.Run(0.4);
        Assert.Equal(PlayState.stopped, music.CurrentPlayState);
        _rig.Run(0.2);
        Assert.Equal(PlayState.playing, music.CurrentPlayState);
        Assert.Equal(1f, track.volume);
    }

    [Fact]
    public void Next_and_previous_wrap_round_the_sections()
    {
        var track = MusicRig.Track();
        // Setting the current section by hand tests the wrap without playback: after the last
        // section, E, comes A, and before A comes E. The unknown name adds nothing to the queue.
        track.currentSection = track.sections[^1];
        track.QueueSectionNext();
        track.currentSection = track.sections[0];
        track.QueueSectionPrevious();
        track.QueueSection("nope");
        Assert.Equal(["A", "E"], track.queuedSections!.Select(s => s.name));
        Assert.Equal("A", track.nextSection!.name);
    }

    [Fact]
    public void The_generated_track_plays_in_the_normal_state_and_the_switcher_drives_it()
    {
        var go = new StepHero.Engine.Core.GameObject("Arena music");
        var music = DynamicMusicPack.AddTo(go);
        var switcher = go.AddComponent<MusicSwitcher>();
        switcher.MusicSystem = music;
        var (tune, layer) = (music.GetTrack(0)!, music.GetTrack(1)!);
        Assert.Equal(["Verse", "Chorus"], tune.sections.Select(s => s.name));
        Assert.Equal("Sparkle", Assert.Single(tune.transitions).name);

        switcher.StartPlayback();
        _rig.Run(1.5);
        Assert.Equal((1f, 0f), (tune.volume, layer.volume));
        // Measures the level over the second half of the output only, so the start of the tune
        // does not weigh on it. The bounds reject both silence and an overloaded mix.
        Assert.InRange(MathF.Sqrt(_rig.Output.Skip(_rig.Output.Count / 2).Average(v => v * v)), 0.01f, 0.5f);

        switcher.MusicGoCorrupt();
        // No frame runs after the switch, so this checks the fade's target and the state flag, not
        // a volume that has already moved.
        Assert.Equal((true, 1f), (layer.shouldPlayInCurrentState, layer.currentFadeTarget));
        switcher.MusicGoNormal();
        Assert.Equal(0f, layer.currentFadeTarget);
        switcher.StopAndFadeOut();
        // Also read without running a frame: this stop takes effect within the call.
        Assert.Equal(PlayState.stopped, music.CurrentPlayState);
        Assert.False(tune.IsPlaying());
    }
}
