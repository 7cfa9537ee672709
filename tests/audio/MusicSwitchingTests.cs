/*
 * Tests how the audio manager switches between its menu and game music beds, and how it muffles,
 * mutes and pitches them. Each test acts on the manager, advances the 50 ms frame clock, then
 * reads the mixer's exposed parameters or the state of the sources. The constructor swaps in short
 * clips with known names, so a test can tell which music was chosen. The final test goes through
 * the arena model instead, from a selected game mode to the clip that plays.
 */
using StepHero.Arena.Modes;
using StepHero.Audio;
using StepHero.Enemies.Spawning;
using StepHero.Engine.Audio;
using StepHero.Framework;
using StepHero.Framework.Logging;
using StepHero.Framework.Models;

namespace StepHero.Tests.Audio;

public class MusicSwitchingTests : IDisposable
{
    private readonly AudioWorld _w = new();
    private readonly AudioManager _m;

    public MusicSwitchingTests()
    {
        _m = _w.Manager;
        // Short stand-ins keep the tests from generating the real loops.
        _m.MenuMusicClip = AudioWorld.Clip("menu", 2f);
        _m.GameMusicDefault = AudioWorld.Clip("chest", 2f);
        _m.GameMusicJungle = AudioWorld.Clip("treasure", 2f);
        _m.GameMusicWildWest = AudioWorld.Clip("western", 2f);
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Fails with the parameter's name when the mixer does not expose it, instead of returning a
    /// default that could pass for a real level.
    /// </summary>
    private float Param(string name)
    {
        Assert.True(_m.Mixer!.GetFloat(name, out float v), name);
        return v;
    }

    [Fact]
    public void Switching_beds_cross_fades_the_groups_and_stops_the_silent_bed_a_second_later()
    {
        _m.StartMenuMusic();
        // Just over a second, so the fade has finished. The menu bed settles at -3 and the game
        // bed at 0, while -80 is the silent end for both.
        _w.Seconds(1.1);
        Assert.Equal((-3f, -80f), (Param(Sounds.MusicVolMenu), Param(Sounds.MusicVolGame)));
        Assert.True(_m.MenuMusic!.isPlaying);
        Assert.Equal(_m.MenuMusicClip, _m.MenuMusic.Clip);
        Assert.Same(_m.Mixer!.FindGroup("MusicMenu"), _m.MenuMusic.OutputAudioMixerGroup);

        _m.StartGamePlayMusic(1);
        _w.Seconds(0.5);
        // Halfway through the switch the old bed must still play, or the cross-fade would have
        // nothing to fade out.
        Assert.True(_m.MenuMusic.isPlaying);
        _w.Seconds(0.6);
        Assert.Equal((0f, -80f), (Param(Sounds.MusicVolGame), Param(Sounds.MusicVolMenu)));
        Assert.False(_m.MenuMusic.isPlaying);
        Assert.True(_m.GameMusic!.isPlaying);
        Assert.Same(_m.GameMusicJungle, _m.GameMusic.Clip);
        Assert.True(_m.GameMusic.Loop);

        // Loading fades both groups down, leaving neither bed audible.
        _m.LoadingStateForMusic();
        _w.Seconds(1.1);
        Assert.Equal((-80f, -80f), (Param(Sounds.MusicVolGame), Param(Sounds.MusicVolMenu)));
    }

    [Fact]
    public void A_bed_started_again_within_the_second_is_not_stopped_by_the_earlier_switch()
    {
        _m.StartGamePlayMusic(0);
        _w.Seconds(0.3);
        _m.StartMenuMusic();
        _w.Seconds(0.3);
        // The switch at 0.3 s would stop the game bed at about 1.3 s. Starting it again at 0.6 s
        // has to cancel that, and the run goes on to 2.6 s, well past both stops.
        _m.StartGamePlayMusic(0);
        _w.Seconds(2);
        Assert.True(_m.GameMusic!.isPlaying);
        Assert.False(_m.MenuMusic!.isPlaying);
    }

    [Theory]
    [InlineData(0, "chest")]
    [InlineData(1, "treasure")]
    [InlineData(2, "western")]
    [InlineData(7, "treasure")]
    public void The_clip_index_picks_the_arena_clip_and_an_unknown_one_keeps_it(int index, string clip)
    {
        // Sets a known clip first, so index 7 can show that an unknown index leaves the current
        // clip as it was.
        _m.SetGameMusicClip(1);
        _m.SetGameMusicClip(index);
        Assert.Equal(clip, _m.GameMusic!.Clip!.Name);
    }

    [Fact]
    public void Muffling_is_one_flag_on_the_real_clock_and_unmuffling_twice_starts_nothing()
    {
        _w.Host.World.Time.TimeScale = 0f; // a pause does not hold the muffle back
        _m.MuffleMusic();
        _m.MuffleMusic();
        _w.Seconds(0.6);
        Assert.Equal(AudioManager.MuffledCutoffHz, Param(Sounds.MusicFilter));

        _m.UnMuffleMusic();
        _w.Seconds(0.6);
        Assert.Equal(AudioManager.OpenCutoffHz, Param(Sounds.MusicFilter));
        Assert.False(_m.IsMusicMuffled);
        // Compares the number of running tweens, because a needless second fade to the same cutoff
        // would not show in the parameter.
        int running = _w.Host.World.Tweens.ActiveCount;
        _m.UnMuffleMusic();
        Assert.Equal(running, _w.Host.World.Tweens.ActiveCount);
    }

    [Fact]
    public void Muting_music_silences_both_beds_at_once_and_leaves_the_mixer_alone()
    {
        _m.StartGamePlayMusic(0);
        _w.Seconds(1.1);
        _m.MuteMusic(true);
        // Read with no frame in between: muting sets the source volumes directly, while the group
        // level below keeps its faded value. Unmuting therefore needs no new fade.
        Assert.Equal((0f, 0f, true), (_m.GameMusic!.Volume, _m.MenuMusic!.Volume, _m.IsMusicMuted));
        Assert.Equal(0f, Param(Sounds.MusicVolGame));
        _m.MuteMusic(false);
        Assert.Equal((1f, 1f), (_m.GameMusic.Volume, _m.MenuMusic.Volume));
    }

    /// <summary>
    /// SetPitch aims at twice its argument, so scale / 2 ends at the scale itself: 0.15 gives 0.3
    /// and 0.5 gives 1.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.3f)]
    public void The_pitch_follows_the_time_scale_after_a_quarter_second_of_game_time(float scale)
    {
        _w.Host.World.Time.TimeScale = scale;
        _m.Sfx.SetPitch(0.15f);
        _w.Host.RunFrame();
        _m.Sfx.SetPitch(scale / 2f); // replaces the running change by its name
        float scaled = 0f;
        // Adds up scaled frame time, because the change runs on game time. At scale 0.3 a frame
        // adds 0.015 s and 17 frames are needed; at scale 1 it takes 6. The small margin guards
        // against rounding at the boundary.
        while (scaled < 0.25f + 1e-4f) { _w.Host.RunFrame(); scaled += _w.Host.World.Time.DeltaTime; }
        Assert.Equal(scale, Param(Sounds.MusicPitch), 4);
        // A further second shows that the replaced change does not come back and pull the pitch
        // away.
        _w.Seconds(1);
        Assert.Equal(scale, Param(Sounds.MusicPitch), 4);
    }

    [Fact]
    public void Set_pitch_of_015_reaches_03_after_a_quarter_second()
    {
        _m.Sfx.SetPitch(0.15f);
        _w.Seconds(0.1);
        // Partway through the quarter second the value must lie strictly between the ends, which
        // rules out a jump.
        Assert.InRange(Param(Sounds.MusicPitch), 0.31f, 0.99f);
        _w.Seconds(0.2);
        Assert.Equal(0.3f, Param(Sounds.MusicPitch), 4);
    }

    [Fact]
    public void A_source_fade_moves_its_volume_over_game_time_and_one_of_no_time_changes_nothing()
    {
        var source = _m.MenuMusic!;
        source.Volume = 0.2f;
        // The second argument is the duration and the third the target. With no duration the fade
        // leaves the volume alone; it does not jump to the target.
        _m.StartRoutine(FadeAudioSource.StartFade(source, 0f, 1f));
        Assert.Equal(0.2f, source.Volume);
        _m.StartRoutine(FadeAudioSource.StartFade(source, 1f, 1f));
        _w.Seconds(0.5);
        // Ten frames and the immediate first step give 0.55 s of a 1 s fade from 0.2 to 1, so the
        // volume is 0.2 + 0.55 × 0.8 = 0.64.
        Assert.Equal(0.2f + 0.55f * 0.8f, source.Volume, 3); // its first step runs at once, with that frame's time
        _w.Seconds(1);
        Assert.Equal(1f, source.Volume);
    }

    public static TheoryData<GameStateType, string?> Modes => new()
    {
        { GameStateType.GameplayChest, "chest" },
        { GameStateType.GameplayTreasure, "treasure" },
        { GameStateType.GameplayWestern, "western" },
        { GameStateType.GameLoading, null },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void The_arena_model_starts_the_music_of_the_selected_mode(GameStateType state, string? clip)
    {
        var reports = new List<(string, string)>();
        Action<string, string> onReport = (kind, text) => reports.Add((kind, text));
        // Logger.Reported is static, so the handler is removed in the finally block even when an
        // assertion fails; otherwise it would go on collecting reports from later tests.
        Logger.Reported += onReport;
        try
        {
            // Arena ids are the state's distance from GameplayChest, so chest is 0. The loading
            // case uses 9 to reach a mode with no music of its own.
            int id = state == GameStateType.GameLoading ? 9 : (int)state - (int)GameStateType.GameplayChest;
            var holder = new ModelsHolder();
            var modes = new GameModesModel(new GameModesSettings { gameModes = { new GameModeSettings { id = id } } }, new EnemiesSpawnScenariosSettings());
            modes.SelectGameMode(id);
            holder.Register(modes);
            var model = new GameplayAudioModel(holder);
            var load = model.Load();
            // Steps the load routine by hand to its end, without a component to run it.
            while (load.MoveNext()) { }
            Assert.True(model.IsLoaded());
            _w.Seconds(0.1);
            if (clip == null)
            {
                Assert.False(_m.GameMusic!.isPlaying);
                // An unsupported mode still finishes loading: it plays nothing and reports an
                // error.
                Assert.Contains(("error", "GameplayAudioModel error: you have to add a case to switch with new gameplay mode type GameLoading to play correct gameplay music"), reports);
            }
            else
            {
                Assert.True(_m.GameMusic!.isPlaying);
                Assert.Equal(clip, _m.GameMusic.Clip!.Name);
            }
        }
        finally { Logger.Reported -= onReport; }
    }
}
