/*
 * Checks that punch tweens swing out, come back and leave the transform exactly as they found it.
 * Two tests run real tweens in a TweenWorld and gather extremes or flags in OnUpdate, since the
 * swing is over by the time of the asserts. The third calls PunchTweenCore.Shape directly, to pin
 * the curve without frame sampling.
 */
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Tweens;

namespace StepHero.Tests.Engine.Tweens;

public class PunchTests
{
    [Theory]
    [InlineData(10, 1f, true)]  // shakes to both sides
    [InlineData(0, 1f, false)]  // out once and back
    [InlineData(4, 0f, false)]  // bumps that never pass the start
    public void A_punch_goes_out_by_the_punch_and_ends_where_it_started(int vibrato, float elasticity, bool passesStart)
    {
        using var w = new TweenWorld();
        var body = new GameObject("body").Transform;
        body.LocalScale = new Vector3(1f);
        float max = 1f, min = 1f;
        int killed = 0;
        w.Tweens.PunchScale(body, new Vector3(0.4f), 0.18f, vibrato, elasticity).SetEase(Ease.Linear)
            .OnUpdate(() => { max = MathF.Max(max, body.LocalScale.X); min = MathF.Min(min, body.LocalScale.X); })
            .OnKill(() => killed++);
        // The punch lasts 16.2 frames and 27 are run, so it ends by itself; OnKill must run once
        // even then.
        w.Seconds(0.3);
        Assert.Equal(new Vector3(1f), body.LocalScale);
        Assert.Equal(1, killed);
        // The full punch reaches 1.4, but frames can miss the very top, so a lower peak is
        // accepted.
        Assert.InRange(max, 1.3f, 1.4001f);
        if (passesStart) Assert.True(min < 0.9f);
        else Assert.Equal(1f, min, 4);
    }

    [Fact]
    public void Punch_shape_decays_and_alternates_sides()
    {
        Assert.Equal(1f, PunchTweenCore.Shape(1f / 6f, 2, 1f), 4);   // top of the first half-wave of three
        Assert.Equal(-2f / 3f, PunchTweenCore.Shape(0.5f, 2, 1f), 4); // second, on the other side, lower
        // Elasticity scales the swing to the far side: half of -2/3.
        Assert.Equal(-1f / 3f, PunchTweenCore.Shape(0.5f, 2, 0.5f), 4);
        Assert.Equal(0f, PunchTweenCore.Shape(1f, 2, 1f));
        Assert.Equal(0f, PunchTweenCore.Shape(0f, 2, 1f));
    }

    [Fact]
    public void Position_and_rotation_punches_return_to_their_start()
    {
        using var w = new TweenWorld();
        var t = new GameObject("t").Transform;
        t.LocalPosition = new Vector3(3, 4, 5);
        var turned = Rotations.FromEuler(new Vector3(0, 30, 0));
        t.LocalRotation = turned;
        bool moved = false, turnedAway = false;
        w.Tweens.PunchPosition(t, new Vector3(0, 2, 0), 0.3f).OnUpdate(() => moved |= t.LocalPosition.Y > 4.5f);
        // The dot product is the cosine of half the angle between the rotations, so 0.999 is
        // passed at about 5 degrees of the 20.
        w.Tweens.PunchRotation(t, new Vector3(0, 0, 20), 0.3f).OnUpdate(() => turnedAway |= Quaternion.Dot(t.LocalRotation, turned) < 0.999f);
        w.Seconds(0.4);
        Assert.True(moved && turnedAway);
        Assert.Equal(new Vector3(3, 4, 5), t.LocalPosition);
        Assert.Equal(turned, t.LocalRotation);
    }
}
