using System.Numerics;
using StepHero.Arena.Boomerangs;
using StepHero.Audio;
using StepHero.Tests.Arena.Boomerang;

namespace StepHero.Tests.Audio;

/// <summary>The whoosh of a real boomerang in a real match: it follows the flight's speed and falls silent in the pool.</summary>
public sealed class BoomerangSoundTests
{
    [Fact]
    public void The_whoosh_follows_the_speed_of_the_flight_in_volume_and_pitch_and_is_silent_at_pitch_1_once_the_view_is_back_in_its_pool()
    {
        using var rig = new BoomerangRig();
        var boomerang = rig.Throw(new Vector2(1, 0));
        var sound = rig.Context.BoomerangPool!.GetComponentInChildren<BoomerangView>()!.FlightSound!;
        Assert.Same(boomerang, sound.BoomerangViewModel);
        Assert.True(sound.Source!.isPlaying);
        Assert.Same(AudioManager.Instance!.Sfx.mixer!.FindGroup(StepHero.Audio.Pack.SoundPack.SfxGroup), sound.Source.OutputAudioMixerGroup);

        var pitches = new List<float>();
        rig.RunFrames(1);
        rig.RunUntil(() =>
        {
            Assert.Equal(boomerang.Speed, sound.Source.Pitch, 0.0001);
            Assert.Equal(Math.Min(1f, boomerang.Speed), sound.Source.Volume, 0.0001);
            pitches.Add(sound.Source.Pitch);
            return boomerang.State == BoomerangState.Death;
        }, "the boomerang back in hand", 300);
        // Fast out of the hand, slowest at the turn, faster again on the way back (the last frame is the catch).
        var flight = pitches[..^1];
        int turn = flight.IndexOf(flight.Min());
        Assert.InRange(turn, 5, flight.Count - 5);
        Assert.True(flight[0] > 2 * flight[turn] && flight[^1] > 2 * flight[turn], string.Join(" ", flight));

        rig.RunUntil(() => rig.Model.Boomerangs.Count == 0, "the view given back", 300);
        Assert.Null(sound.BoomerangViewModel);
        Assert.False(sound.Source.isPlaying);
        rig.RunFrames(1);
        Assert.Equal((0f, 1f), (sound.Source.Volume, sound.Source.Pitch));
    }
}
