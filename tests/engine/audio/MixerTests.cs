/*
 * Checks the audio mixer sample by sample through AudioRig, which renders offline, so the results
 * do not depend on a device or on real time. A test sets up sources, groups or listeners, plays,
 * renders an exact number of frames, and compares the output or the playhead with a value worked
 * out by hand. The clips are chosen for this: a constant shows gain, and a ramp shows where the
 * clip was read. Clips made at the engine's rate have 48000 frames to the second, and output is
 * interleaved stereo, so frame n starts at index 2n.
 */
using System.Numerics;
using StepHero.Engine.Audio;
using StepHero.Engine.Core;
using StepHero.Engine.Tweens;

namespace StepHero.Tests.Engine.Audio;

public class MixerTests
{
    [Theory]
    [InlineData(0.123456)]
    [InlineData(0.5)]
    [InlineData(0.0104167)]
    public void A_scheduled_join_puts_the_second_clips_first_sample_on_the_exact_frame(double joinAfter)
    {
        using var rig = new AudioRig();
        var first = rig.Source(AudioRig.Constant("a", 0.25f, AudioEngine.SampleRate));
        // The first sample differs from the rest, so the check can tell the clip's very first
        // frame from a later one and notice a join that is one frame off.
        var second = rig.Source(AudioClip.Generate("b", 4800, AudioEngine.SampleRate, i => i == 0 ? 0.75f : 0.5f));
        double start = rig.Engine.DspTime + 0.005;
        double join = start + joinAfter;
        first.PlayScheduled(start);
        first.SetScheduledEndTime(join);
        second.PlayScheduled(join);

        // Scheduled times are absolute on the audio clock. The clock's position before rendering
        // is subtracted to turn them into indices in this buffer.
        long origin = rig.Engine.DspFrames;
        var output = rig.Render(48000);

        // The time is rounded to the nearest frame, not cut off. With joinAfter 0.5 the join lies
        // 0.505 s after the origin, at frame 24240.
        long joinFrame = (long)Math.Round(join * AudioEngine.SampleRate) - origin;
        long startFrame = (long)Math.Round(start * AudioEngine.SampleRate) - origin;
        Assert.Equal(0f, output[(startFrame - 1) * 2]);
        Assert.Equal(0.25f, output[startFrame * 2]);
        Assert.Equal(0.25f, output[(joinFrame - 1) * 2]);
        Assert.Equal(0.75f, output[joinFrame * 2]);
        Assert.Equal(0.75f, output[joinFrame * 2 + 1]);
        Assert.Equal(0.5f, output[(joinFrame + 1) * 2]);
    }

    [Fact]
    public void A_source_is_playing_from_the_call_while_it_waits_and_until_it_ends_or_stops()
    {
        using var rig = new AudioRig();
        var source = rig.Source(AudioRig.Constant("c", 0.5f, 480));
        source.PlayScheduled(rig.Engine.DspTime + 0.05);
        Assert.True(source.isPlaying);
        Assert.Equal(0f, AudioRig.Peak(rig.Render(1000)));
        Assert.True(source.isPlaying);
        // The clip starts at frame 2400 and lasts 480, so it is over at frame 2880; the renders so
        // far add up to 3400.
        rig.Render(2400);
        Assert.False(source.isPlaying);

        source.PlayDelayed(10f);
        Assert.True(source.isPlaying);
        source.Stop();
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void A_late_end_of_an_old_play_does_not_end_a_newer_play()
    {
        using var rig = new AudioRig();
        var source = rig.Source(AudioRig.Constant("short", 0.5f, 100));
        source.Play();
        rig.Render(10);
        source.Play();
        // The mixer ends the first play before the second reaches it.
        rig.Engine.MixInto(new float[400]);
        Assert.True(source.isPlaying);
        Assert.Equal(0.5f, rig.Render(10)[0]);
    }

    /// <summary>
    /// The gain is 10^(dB ÷ 20), so −6.0206 dB halves the level. At −80 that formula would still
    /// give 0.0001, but the group is cut to exact silence there and below.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-80f, 0f)]
    [InlineData(-120f, 0f)]
    public void A_group_scales_what_is_routed_to_it_by_its_decibels_and_is_silent_at_minus_80(float db, float gain)
    {
        using var rig = new AudioRig();
        var mixer = new AudioMixer("Mix");
        var music = mixer.AddGroup("Music");
        mixer.ExposeParameter("MusicVol", music, AudioMixerParameterKind.VolumeDecibels);
        Assert.True(mixer.SetFloat("MusicVol", db));
        var source = rig.Source(AudioRig.Constant("c", 0.8f, 48000));
        source.OutputAudioMixerGroup = music;
        source.Loop = true;
        source.Play();
        // The first 2048 frames are thrown away, so the start of the play does not enter the
        // comparison.
        rig.Render(2048);
        var output = rig.Render(1024);
        Assert.All(output, v => Assert.Equal(0.8f * gain, v, 4));
        Assert.False(mixer.SetFloat("Nope", 1f));
    }

    [Fact]
    public void A_1500_hz_cutoff_drops_a_10_khz_sine_by_more_than_20_db_and_keeps_a_low_tone()
    {
        // Each measure uses a rig of its own, so no filter state is carried over, and skips the
        // first 0.1 s (4800 frames) to leave out the filter's onset.
        float Level(float hz, float cutoff)
        {
            using var rig = new AudioRig();
            var mixer = new AudioMixer("Mix");
            var group = mixer.AddGroup("Music");
            mixer.ExposeParameter("MusicFilter", group, AudioMixerParameterKind.LowPassCutoff);
            mixer.SetFloat("MusicFilter", cutoff);
            var source = rig.Source(AudioRig.Sine(hz, 1f));
            source.OutputAudioMixerGroup = group;
            source.Play();
            return AudioRig.Rms(rig.Render(24000), fromFrame: 4800);
        }

        float open = Level(10000, AudioMixerGroup.OpenCutoffHz);
        float muffled = Level(10000, 1500);
        // Comparing with the open filter cancels the sine's own level. A fall of 20 dB means less
        // than a tenth of the amplitude.
        Assert.True(20 * MathF.Log10(muffled / open) < -20f, $"10 kHz fell only to {20 * MathF.Log10(muffled / open):F1} dB");
        float low = Level(200, 1500) / Level(200, AudioMixerGroup.OpenCutoffHz);
        Assert.True(20 * MathF.Log10(low) > -1f);
    }

    [Fact]
    public void Group_pitch_multiplies_the_sources_pitch()
    {
        using var rig = new AudioRig();
        var mixer = new AudioMixer("Mix");
        var group = mixer.AddGroup("Music");
        group.Pitch = 2f;
        var source = rig.Source(AudioRig.Ramp(48000));
        source.OutputAudioMixerGroup = group;
        source.Pitch = 0.5f;
        source.Play();
        rig.Render(1000);
        // 2 × 0.5 = 1, so 1000 output frames move the playhead by 1000 clip frames.
        Assert.Equal(1000, source.timeSamples);
    }

    /// <summary>
    /// The columns are mode, minimum, maximum, distance and gain. Logarithmic gives min ÷ distance,
    /// 2 ÷ 8 = 0.25, and holds its value beyond the maximum: at 40 with a maximum of 10 it stays 1
    /// ÷ 10. Linear gives (11 − 6) ÷ (11 − 1) = 0.5. Custom reads the curve at distance ÷ max, so
    /// 25 ÷ 100 gives 0.75.
    /// </summary>
    public static TheoryData<AudioRolloffMode, float, float, float, float> Rolloffs => new()
    {
        { AudioRolloffMode.Logarithmic, 1f, 500f, 0.5f, 1f },
        { AudioRolloffMode.Logarithmic, 1f, 500f, 2f, 0.5f },
        { AudioRolloffMode.Logarithmic, 2f, 500f, 8f, 0.25f },
        { AudioRolloffMode.Logarithmic, 1f, 10f, 40f, 0.1f },
        { AudioRolloffMode.Linear, 1f, 11f, 6f, 0.5f },
        { AudioRolloffMode.Linear, 1f, 11f, 0.5f, 1f },
        { AudioRolloffMode.Linear, 1f, 11f, 30f, 0f },
        { AudioRolloffMode.Custom, 1f, 100f, 25f, 0.75f },
        { AudioRolloffMode.Custom, 1f, 100f, 400f, 0f },
    };

    [Theory]
    [MemberData(nameof(Rolloffs))]
    public void A_positional_source_in_front_fades_with_distance_by_its_rolloff(AudioRolloffMode mode, float min, float max, float distance, float gain)
    {
        using var rig = new AudioRig();
        var source = rig.Source(AudioRig.Constant("c", 1f, 48000), new Vector3(0, 0, distance));
        source.RolloffMode = mode;
        source.MinDistance = min;
        source.MaxDistance = max;
        // The curve is set in every case, but it counts in Custom mode alone. Its x runs from 0 to
        // 1 over the maximum distance.
        source.CustomRolloffCurve = AnimationCurve.Linear(0f, 1f, 1f, 0f);
        source.Play();
        var output = rig.Render(256);
        // Straight ahead, both channels carry the full gain; panning takes nothing away at the
        // centre.
        Assert.Equal(gain, output[0], 3);
        Assert.Equal(gain, output[1], 3);
    }

    [Fact]
    public void A_source_to_the_right_is_heard_on_the_right_unless_spread_evens_it()
    {
        using var rig = new AudioRig();
        var source = rig.Source(AudioRig.Constant("c", 1f, 48000), new Vector3(2, 0, 0));
        // The source stands 2 away, inside the minimum distance, so the rolloff gain is 1 and
        // panning alone accounts for the difference between the channels.
        source.MinDistance = 5f;
        source.Play();
        var output = rig.Render(64);
        Assert.Equal(0f, output[0], 3);
        Assert.Equal(1f, output[1], 3);

        source.Spread = 180f;
        output = rig.Render(1024);
        // The last frame is compared, which leaves the change of spread a whole block to take
        // effect.
        Assert.Equal(output[^2], output[^1], 3);
    }

    [Theory]
    [InlineData(5f, 3)]
    [InlineData(3f, 3)]
    [InlineData(1.5f, 1.5)]
    [InlineData(0.25f, 0.25)]
    public void Pitch_is_kept_as_set_and_played_limited_to_three(float pitch, double rate)
    {
        using var rig = new AudioRig();
        var source = rig.Source(AudioRig.Ramp(48000));
        source.Pitch = pitch;
        source.Play();
        rig.Render(1000);
        Assert.Equal(pitch, source.Pitch);
        // The playhead moves by frames × rate: a pitch of 5 gives 3000, the same as 3, while 1.5
        // gives 1500 and 0.25 gives 250.
        Assert.Equal(1000 * rate, source.timeSamples, 0);
    }

    [Fact]
    public void Negative_pitch_plays_backwards_from_the_end_limited_to_minus_three()
    {
        using var rig = new AudioRig();
        var clip = AudioRig.Ramp(48000);
        var source = rig.Source(clip);
        source.Pitch = -4f;
        source.Play();
        var output = rig.Render(1000);
        Assert.Equal(47999f / 48000, output[0], 5);
        // Index 2 is the left sample of the second frame. One step at the limited rate of −3 leads
        // from 47999 to 47996.
        Assert.Equal(47996f / 48000, output[2], 5);
        Assert.Equal(47999 - 3000, source.timeSamples);
    }

    [Fact]
    public void Pitch_zero_holds_the_voice_silent_where_it_is()
    {
        using var rig = new AudioRig();
        var source = rig.Source(AudioRig.Constant("c", 0.5f, 48000));
        source.time = 0.25f;
        source.Pitch = 0f;
        source.Play();
        Assert.Equal(0f, AudioRig.Peak(rig.Render(2000)));
        Assert.True(source.isPlaying);
        // 0.25 s × 48000 = 12000, and the 2000 rendered frames have not moved it. The voice is
        // still alive, so raising the pitch lets it go on from there.
        Assert.Equal(12000, source.timeSamples);
        source.Pitch = 1f;
        Assert.Equal(0.5f, rig.Render(10)[0]);
    }

    [Fact]
    public void Mute_silences_a_playing_source_while_it_goes_on()
    {
        using var rig = new AudioRig();
        var source = rig.Source(AudioRig.Constant("c", 0.5f, 48000));
        source.Mute = true;
        source.Play();
        Assert.Equal(0f, AudioRig.Peak(rig.Render(1200)));
        // The playhead advances by the full 1200 frames while muted, so muting changes what is
        // heard and not the timing.
        Assert.Equal(1200, source.timeSamples);
        source.Mute = false;
        Assert.Equal(0.5f, rig.Render(1200)[^1]);
    }

    [Fact]
    public void Play_position_reads_back_at_once_and_a_seek_moves_the_playhead()
    {
        using var rig = new AudioRig();
        var source = rig.Source(AudioRig.Ramp(48000));
        source.time = 0.5f;
        Assert.Equal(0.5f, source.time);
        source.Play();
        // No block has been rendered since Play, so the position set beforehand must be readable
        // without waiting for the mixer.
        Assert.Equal(24000, source.timeSamples);
        Assert.Equal(0.5f, rig.Render(10)[0], 5);
        source.timeSamples = 12000;
        Assert.Equal(12000, source.timeSamples);
        Assert.Equal(0.25f, rig.Render(10)[0], 5);
        Assert.Equal(12010, source.timeSamples);
        source.Stop();
        // Stop rewinds to the start, so a later Play does not resume from the old position.
        Assert.Equal(0, source.timeSamples);
    }

    [Fact]
    public void A_looping_source_wraps_and_a_plain_one_ends()
    {
        using var rig = new AudioRig();
        var looped = rig.Source(AudioRig.Ramp(100));
        looped.Loop = true;
        var plain = rig.Source(AudioRig.Ramp(100));
        looped.Play();
        plain.Play();
        rig.Render(250);
        Assert.True(looped.isPlaying);
        // 250 frames through a clip of 100 are two full rounds and 50 more. The plain source has
        // ended, and its position reads 0 again.
        Assert.Equal(50, looped.timeSamples);
        Assert.False(plain.isPlaying);
        Assert.Equal(0, plain.timeSamples);
    }

    [Fact]
    public void A_clip_at_its_own_rate_is_resampled_to_the_output()
    {
        using var rig = new AudioRig();
        var source = rig.Source(AudioRig.Constant("c", 0.5f, 24000, rate: 24000));
        source.Play();
        rig.Render(4800);
        // timeSamples counts the clip's own frames: 4800 output frames are 0.1 s, which is 2400
        // frames at 24000 a second.
        Assert.Equal(2400, source.timeSamples);
        Assert.Equal(0.1f, source.time, 4);
    }

    [Fact]
    public void Nothing_is_heard_without_a_listener_and_the_last_enabled_listener_hears()
    {
        using var rig = new AudioRig();
        var flat = rig.Source(AudioRig.Constant("c", 0.5f, 48000));
        flat.Play();
        rig.Listener.Enabled = false;
        Assert.Equal(0f, AudioRig.Peak(rig.Render(100)));
        Assert.Null(rig.Engine.ActiveListener);

        var near = new GameObject("Near ears").AddComponent<AudioListener>();
        near.Transform.Position = new Vector3(0, 0, 100);
        // Near was created later, but the rig's listener is now the one most recently enabled, so
        // the order of enabling decides.
        rig.Listener.Enabled = true;
        Assert.Same(rig.Listener, rig.Engine.ActiveListener);
        near.Enabled = false;
        near.Enabled = true;
        Assert.Same(near, rig.Engine.ActiveListener);

        var positional = rig.Source(AudioRig.Constant("p", 1f, 48000), new Vector3(0, 0, 101));
        positional.RolloffMode = AudioRolloffMode.Linear;
        positional.MaxDistance = 10f;
        // The flat source is stopped so that its 0.5 does not add to the level measured below.
        flat.Stop();
        positional.Play();
        // The source is 1 away from the near listener and is heard in full. From the rig's
        // listener it would be 101 away, past the maximum of 10, and silent.
        Assert.Equal(1f, rig.Render(10)[0], 3);
    }

    [Fact]
    public void The_silent_output_follows_the_engine_clock()
    {
        using var rig = new AudioRig();
        rig.Engine.UseNullOutput(becauseNoDevice: false);
        long before = rig.Engine.DspFrames;
        rig.Host.RunFrames(90);
        // 90 host frames at the default step make one second, which is 48000 audio frames; one
        // frame either way is allowed for rounding.
        Assert.InRange(rig.Engine.DspFrames - before, 47999, 48001);
        var source = rig.Source(AudioRig.Constant("c", 0.5f, 4800));
        source.Play();
        // The 4800-frame clip lasts 0.1 s, or nine host frames, so it still plays after 5 and has
        // ended after 25.
        rig.Host.RunFrames(5);
        Assert.True(source.isPlaying);
        rig.Host.RunFrames(20);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void A_fault_while_mixing_gives_silence_the_clock_goes_on_and_the_next_block_mixes()
    {
        using var rig = new AudioRig();
        var source = rig.Source(AudioRig.Constant("c", 0.5f, 48000));
        source.Play();
        rig.Render(16);
        // A Play command with no voice stands for any fault that is raised while a block is being
        // mixed.
        rig.Engine.Post(new AudioCommand { Kind = AudioCommandKind.Play, Voice = null! });
        rig.Render(0);
        long before = rig.Engine.DspFrames;
        // The block is filled with ones so that leftover content would show. Its 513 floats hold
        // 256 whole frames and one odd sample, which must be cleared too although the clock counts
        // 256.
        var block = Enumerable.Repeat(1f, 513).ToArray();
        rig.Engine.MixInto(block);
        Assert.All(block, v => Assert.Equal(0f, v));
        Assert.Equal(before + 256, rig.Engine.DspFrames);
        // The source outlives the failed block and is heard again at its normal level in the next
        // one.
        Assert.Equal(0.5f, rig.Render(4)[0]);
    }
}
