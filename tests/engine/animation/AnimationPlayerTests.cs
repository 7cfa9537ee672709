/*
 * Checks clip playback on a small door with a hinge, stepping a host by 0.1 s a frame so that each
 * pose can be worked out by hand. One clip plays once at double speed and raises an event at its
 * end; the other loops at normal speed.
 */
using System.Numerics;
using StepHero.Engine.Animation;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;

namespace StepHero.Tests.Engine.Animation;

public class AnimationPlayerTests : IDisposable
{
    private readonly HeadlessHost _host = new() { StepSeconds = 0.1 };

    public void Dispose() => _host.Dispose();

    private sealed class Counter : Component
    {
        public int Hits;
        /// <summary>
        /// Called through the clip event that carries this method's name.
        /// </summary>
        public void Hit() => Hits++;
    }

    [Fact]
    public void The_player_plays_clips_by_name_at_each_clips_speed_and_stops_at_the_end_of_one_that_does_not_loop()
    {
        var go = new GameObject("Door");
        var hinge = new GameObject("Hinge", go.Transform).Transform;
        var counter = go.AddComponent<Counter>();
        var open = new AnimationClip("Open").AddRotation("Hinge", 0, Vector3.Zero).AddRotation("Hinge", 1, new Vector3(0, 90, 0)).AddEvent(1, "Hit");
        var sway = new AnimationClip("Sway", loop: true).AddPosition("Hinge", 0, Vector3.Zero).AddPosition("Hinge", 1, Vector3.UnitX);
        var player = go.AddComponent<AnimationPlayer>(p => { p.PlayAutomatically = false; p.AddClip(open); p.AddClip(sway); });
        _host.RunFrame();
        Assert.False(player.IsPlaying);
        Assert.False(player.Play("Missing"));

        player["Open"]!.Speed = 2;
        Assert.True(player.Play("Open"));
        // Three frames at speed 2 reach 0.6 of the one-second clip, and 0.6 × 90 is 54 degrees.
        // Three more pass the end, so playback stops, the event fires once and the hinge keeps its
        // last pose.
        _host.RunFrames(3);
        Assert.True(player.IsPlayingClip("Open"));
        Assert.Equal(54, ObserverAngle(hinge.LocalRotation), 0.5f);
        _host.RunFrames(3);
        Assert.False(player.IsPlaying);
        Assert.Equal(1, counter.Hits);
        Assert.Equal(90, ObserverAngle(hinge.LocalRotation), 0.5f);

        player.Play("Sway");
        // 2.5 s of a one-second loop ends at 0.5, halfway to x = 1. Had the other clip's speed
        // carried over, x would be near a loop boundary instead.
        _host.RunFrames(25);
        Assert.True(player.IsPlayingClip("Sway"));
        Assert.False(player.IsPlayingClip("Open"));
        Assert.Equal(0.5f, hinge.LocalPosition.X, 1e-3f);
    }

    /// <summary>
    /// Gives the rotation's angle in degrees, whatever its axis. The absolute value treats q and -q
    /// as the same rotation, and the cap at 1 keeps rounding from turning Acos into NaN.
    /// </summary>
    private static float ObserverAngle(Quaternion q) =>
        2 * MathF.Acos(Math.Min(1, Math.Abs(Quaternion.Dot(q, Quaternion.Identity)))) * 180 / MathF.PI;
}
