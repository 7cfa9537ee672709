/*
 * Checks how sound effects choose a clip, a source, a volume and a pitch when they are played.
 * Each test sets up effects through AudioWorld.Effect, plays them, moves time on with Seconds or
 * RunFrame, and then inspects the returned source or the sources found under the manager. A null
 * from Play means that no sound was started. Sources are shared between effects, so one effect can
 * take over a source that another has left.
 */
using System.Numerics;
using StepHero.Audio;

namespace StepHero.Tests.Audio;

public class SoundEffectTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test starts with its own
    /// world.
    /// </summary>
    private readonly AudioWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void Sequential_clips_run_in_order_stay_on_the_last_and_start_over_after_the_reset_time()
    {
        var effect = AudioWorld.Effect(3, 0.1f, e => e.mode = SoundEffect.Mode.SequentialAutoReset);
        var chosen = new List<int>();
        for (int i = 0; i < 5; i++)
        {
            chosen.Add(_w.IndexOf(effect, effect.Play(1f)));
            _w.Seconds(0.2);
        }
        Assert.Equal([0, 1, 2, 2, 2], chosen);
        // The last play was already 0.2 s ago, so the next one comes 1.2 s after it. The gaps of
        // 0.2 s in the loop were too short to reset the sequence.
        _w.Seconds(1.0);
        Assert.Equal(0, _w.IndexOf(effect, effect.Play(1f)));
    }

    [Fact]
    public void A_play_refused_by_the_minimum_delay_still_moves_the_sequences_reset_time()
    {
        var effect = AudioWorld.Effect(3, 0.1f, e => { e.mode = SoundEffect.Mode.SequentialAutoReset; e.minDelay = 0.5f; });
        Assert.Equal(0, _w.IndexOf(effect, effect.Play(1f)));
        _w.Seconds(0.2);
        // Refused because only 0.2 s of the 0.5 s delay have passed. The later index 1, not 2,
        // shows that a refused play uses up no clip.
        Assert.Null(effect.Play(1f));
        _w.Seconds(0.9);
        // 1.1 s after the first play, but only 0.9 s after the refused one: no reset yet.
        Assert.Equal(1, _w.IndexOf(effect, effect.Play(1f)));
    }

    [Fact]
    public void Random_non_last_keeps_a_single_clip_and_alternates_two()
    {
        // With one clip, leaving out the last one played would leave nothing to choose from, so
        // the clip has to repeat.
        var single = AudioWorld.Effect(1, 0.01f, e => e.mode = SoundEffect.Mode.RandomNonLast);
        var pair = AudioWorld.Effect(2, 0.01f, e => e.mode = SoundEffect.Mode.RandomNonLast);
        var singles = new List<int>();
        var pairs = new List<int>();
        for (int i = 0; i < 8; i++)
        {
            singles.Add(_w.IndexOf(single, single.Play(1f)));
            pairs.Add(_w.IndexOf(pair, pair.Play(1f)));
            _w.Host.RunFrame();
        }
        Assert.All(singles, i => Assert.Equal(0, i));
        // With two clips only the other one is ever allowed, so the result is certain although the
        // mode is random.
        for (int i = 1; i < pairs.Count; i++) Assert.NotEqual(pairs[i - 1], pairs[i]);
    }

    [Fact]
    public void A_flat_play_refused_by_the_limit_starts_a_new_delay_window_and_a_positional_one_does_not()
    {
        static void Limited(SoundEffect e) { e.minDelay = 0.5f; e.concurrentLimit = SoundEffect.ConcurrentLimit.DontPlay; }
        var flat = AudioWorld.Effect(setup: Limited);
        var positional = AudioWorld.Effect(setup: Limited);
        Assert.NotNull(flat.Play(1f));
        positional.Play3D(Vector3.Zero, 1f);
        // 0.6 s is past the 0.5 s delay while the first sounds still play, so the next refusals
        // can come only from the concurrency limit.
        _w.Seconds(0.6);

        Assert.Null(flat.Play(1f));
        positional.Play3D(Vector3.Zero, 1f);
        Assert.Equal(1, Playing(positional));
        flat.StopAll();
        positional.StopAll();
        // Nothing plays any more, so the limit no longer applies. The first play was 0.7 s ago and
        // the refused one 0.1 s ago: the flat effect is still blocked only if its refusal
        // restarted the delay.
        _w.Seconds(0.1);

        Assert.Null(flat.Play(1f));
        positional.Play3D(Vector3.One, 1f);
        // StopAll had silenced the effect, so one playing source means that this last play was
        // accepted.
        Assert.Equal(1, Playing(positional));
    }

    [Fact]
    public void Restart_oldest_takes_over_the_longest_playing_source_or_a_stopped_one_of_the_effect()
    {
        var effect = AudioWorld.Effect(setup: e => { e.concurrentLimit = SoundEffect.ConcurrentLimit.RestartOldest; e.maxConcurrentSounds = 2; });
        var first = effect.Play(1f)!;
        _w.Seconds(0.3);
        var second = effect.Play(1f)!;
        _w.Seconds(0.3);
        Assert.NotSame(first, second);

        // The first source has played for 0.6 s and the second for 0.3 s. With the limit of two
        // reached, the first is restarted from its beginning.
        var third = effect.Play(1f);
        Assert.Same(first, third);
        _w.Host.RunFrame();
        Assert.True(first.time < second.time);

        // One playing: below the limit, so the pool's first free source.
        first.Stop();
        second.Stop();
        var other = AudioWorld.Effect();
        var busy = other.Play(1f)!;
        Assert.Same(first, busy);
        // The other effect now occupies the first source, so this play has to land on the second.
        Assert.Same(second, effect.Play(1f));
    }

    [Fact]
    public void Restart_oldest_prefers_a_stopped_source_of_the_effect_over_playing_ones()
    {
        // Zero lifts the limit while three sources are started. Lowering it to two afterwards
        // leaves a and c playing at the limit, where plain age would pick a rather than the
        // stopped b.
        var effect = AudioWorld.Effect(setup: e => { e.concurrentLimit = SoundEffect.ConcurrentLimit.RestartOldest; e.maxConcurrentSounds = 0; });
        var a = effect.Play(1f)!;
        var b = effect.Play(1f)!;
        var c = effect.Play(1f)!;
        _w.Host.RunFrame();
        effect.maxConcurrentSounds = 2;
        b.Stop();
        Assert.Same(b, effect.Play(1f));
        Assert.True(a.isPlaying && c.isPlaying);
    }

    [Fact]
    public void A_limit_of_zero_never_limits()
    {
        var effect = AudioWorld.Effect(setup: e => { e.concurrentLimit = SoundEffect.ConcurrentLimit.DontPlay; e.maxConcurrentSounds = 0; });
        for (int i = 0; i < 5; i++) Assert.NotNull(effect.Play(1f));
        Assert.Equal(5, Playing(effect));
    }

    [Fact]
    public void Pools_grow_only_when_every_source_is_busy()
    {
        // Without a limit, a pool that stays small can't be explained by refused plays.
        var effect = AudioWorld.Effect(seconds: 0.2f, setup: e => e.maxConcurrentSounds = 0);
        for (int i = 0; i < 3; i++) effect.Play(1f);
        for (int i = 0; i < 2; i++) effect.Play3D(new Vector3(i, 0, 0), 1f);
        Assert.Equal((3, 2), _w.Manager.PoolSizes);
        // The 0.2 s clips have ended by now, so the next plays must reuse sources instead of
        // adding to the three flat and two positional ones.
        _w.Seconds(0.5);
        effect.Play(1f);
        effect.Play3D(Vector3.Zero, 1f);
        Assert.Equal((3, 2), _w.Manager.PoolSizes);
        Assert.Equal(AudioManager.SourcesContainerName, effect.Play(1f)!.Name);
    }

    [Fact]
    public void Muting_sounds_silences_new_plays_and_leaves_a_running_loop_alone()
    {
        var loop = AudioWorld.Effect(setup: e => { e.looping = true; e.volume = 0.8f; });
        var running = loop.Play(1f)!;
        _w.Manager.MuteSound(true);
        // Played after the mute, unlike the loop, whose source keeps the volume of 0.8 it started
        // with.
        var muted = AudioWorld.Effect(setup: e => e.volume = 0.8f).Play(1f)!;
        Assert.Equal(0.8f, running.Volume);
        Assert.True(running.Loop);
        Assert.Equal(0f, muted.Volume);
        _w.Manager.MuteSound(false);
        Assert.Equal(1f, _w.Manager.GetSoundVolume());
    }

    /// <summary>
    /// The limit works in both directions: 5 becomes 3, -4 becomes -3, and 1.25 passes unchanged.
    /// </summary>
    [Theory]
    [InlineData(5f, 3f)]
    [InlineData(-4f, -3f)]
    [InlineData(1.25f, 1.25f)]
    public void A_fixed_pitch_is_played_limited_to_three(float pitch, float played)
    {
        var effect = AudioWorld.Effect(setup: e => e.pitch = pitch);
        Assert.Equal(played, effect.Play(1f)!.Pitch);
    }

    [Fact]
    public void A_random_pitch_range_is_not_limited()
    {
        // The whole range lies above 3, so a limited pitch would fall outside it on each of the
        // ten draws.
        var effect = AudioWorld.Effect(setup: e => { e.pitchRange = true; e.pitchSlider = new(4f, 5f); e.maxConcurrentSounds = 0; });
        for (int i = 0; i < 10; i++) Assert.InRange(effect.Play(1f)!.Pitch, 4f, 5f);
    }

    [Theory]
    [InlineData(2, 1.0f)]
    [InlineData(4, 1.5f)]
    public void The_kill_combo_sound_rises_with_the_combo(int combo, float pitch)
    {
        var sounds = _w.Manager.Sfx;
        sounds.PlayKillComboSound(combo);
        // The pitch is written to the effect itself and then reaches the source, so both places
        // are checked.
        Assert.Equal(pitch, sounds.killComboSound!.pitch);
        Assert.Contains(_w.Manager.GetComponentsInChildren(), s => s.isPlaying && s.Pitch == pitch);
    }

    [Fact]
    public void Muted_effects_delays_and_empty_effects()
    {
        Assert.Null(new SoundEffect().Play(1f));
        // Muting an effect doesn't refuse the play: a source still runs, at volume zero.
        var muted = AudioWorld.Effect(setup: e => e.muted = true).Play(1f)!;
        Assert.Equal(0f, muted.Volume);
        Assert.True(muted.isPlaying);

        // Equal ends make the random delay exactly 0.5 s. At 0.3 s the source counts as playing
        // but has not moved; at 0.7 s it is about 0.2 s into the clip.
        var delayed = AudioWorld.Effect(setup: e => { e.playDelayed = true; e.playDelayedSlider = new(0.5f, 0.5f); }).Play(1f)!;
        _w.Seconds(0.3);
        Assert.True(delayed.isPlaying);
        Assert.Equal(0, delayed.timeSamples);
        _w.Seconds(0.4);
        Assert.InRange(delayed.time, 0.1f, 0.3f);
    }

    [Fact]
    public void Table_helpers_pick_their_slot()
    {
        var sounds = _w.Manager.Sfx;
        sounds.GameEndResultSound(true);
        sounds.CountSound(StepHero.Home.Resources.ResourceType.Ticket);
        sounds.AppearSound(StepHero.Home.Resources.ResourceType.Gem);
        sounds.EatProgressSound(0.5f);
        Assert.Equal(1.5f, sounds.eatingProgress!.pitch);
        // Gem falls back to the default appear sound, while Ticket has a count sound of its own.
        // The comparison also relies on the sources being listed in the order they were played.
        var playing = _w.Manager.GetComponentsInChildren().Where(s => s.isPlaying).Select(s => s.Clip!.Name).ToList();
        Assert.Equal(["gameWin", "countTicket", "appearDefault", "eatingProgress"], playing);
    }

    /// <summary>
    /// Matches by clip, so flat and positional sources both count, and another effect using the
    /// same clip would be counted too.
    /// </summary>
    private int Playing(SoundEffect effect) =>
        _w.Manager.GetComponentsInChildren().Count(s => s.isPlaying && effect.clips.Contains(s.Clip));
}

internal static class AudioManagerProbe
{
    /// <summary>
    /// Wraps the engine call that fills a list, and returns a new list each time, so a result
    /// doesn't grow when the pool does.
    /// </summary>
    public static List<StepHero.Engine.Audio.AudioSource> GetComponentsInChildren(this AudioManager manager)
    {
        var all = new List<StepHero.Engine.Audio.AudioSource>();
        manager.GameObject.GetComponentsInChildren(all);
        return all;
    }
}
