/*
 * Checks what a looping tween does to its value and callbacks under each LoopType, and how an
 * endless one is ended. Each test builds its own TweenWorld, starts a tween, advances whole frames
 * of 1/90 s and compares the value with one worked out by hand.
 */
using StepHero.Engine.Tweens;

namespace StepHero.Tests.Engine.Tweens;

public class LoopTests
{
    // A linear 0 → 1 tween over 0.4 s with three loops, sampled every 0.2 s.
    [Theory]
    [InlineData(LoopType.Restart, new[] { 0.5f, 0.5f, 0.5f }, 1f)]
    [InlineData(LoopType.Yoyo, new[] { 0.5f, 0.5f, 0.5f }, 1f)]
    [InlineData(LoopType.Incremental, new[] { 0.5f, 1.5f, 2.5f }, 3f)]
    public void Loops_replay_return_or_add_on(LoopType type, float[] midpoints, float end)
    {
        using var w = new TweenWorld();
        var box = new Box();
        int steps = 0, completes = 0;
        box.To(w.Tweens, 1f, 0.4f).SetLoops(3, type).OnStepComplete(() => steps++).OnComplete(() => completes++);
        for (int loop = 0; loop < 3; loop++)
        {
            // Samples fall on frames 18, 54 and 90. Incremental starts each loop where the last
            // one ended, so the third reads 2 + 0.5.
            w.Seconds(0.2);
            Assert.Equal(midpoints[loop], box.V, 3);
            w.Seconds(0.2);
            Assert.Equal(loop + 1, steps);
        }
        w.Frames(1);
        // No tolerance here: the end must be exact. Yoyo ends at 1 because its third loop runs
        // forward.
        Assert.Equal(end, box.V);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void Yoyo_there_and_back_ends_exactly_at_the_start_and_plays_the_ease_backwards()
    {
        using var w = new TweenWorld();
        var box = new Box { V = 2f };
        var samples = new List<float>();
        box.To(w.Tweens, 4f, 0.5f).SetEase(Ease.InQuad).SetLoops(2, LoopType.Yoyo).OnUpdate(() => samples.Add(box.V));
        w.Seconds(1.1);
        Assert.Equal(2f, box.V);
        // Out with an in-ease, back mirrored: the value at 0.1 s equals the value 0.1 s before the end.
        int frames = TweenWorld.FramesFor(0.1);
        // Compares frame 9 with frame 81. Both give 2 + 2 * 0.2² = 2.08; an ease started afresh on
        // the way back would give 2.72 at frame 81.
        Assert.Equal(samples[frames - 1], samples[TweenWorld.FramesFor(1.0) - frames - 1], 3);
    }

    [Fact]
    public void An_endless_loop_never_completes_until_completed_by_hand_at_the_end_of_its_loop()
    {
        using var w = new TweenWorld();
        var box = new Box();
        int steps = 0, completes = 0;
        var tween = box.To(w.Tweens, 1f, 0.2f).SetLoops(-1, LoopType.Yoyo).OnStepComplete(() => steps++).OnComplete(() => completes++);
        // 50.5 loops, so the count of 50 is read half a loop away from any boundary.
        w.Seconds(10.1);
        Assert.True(tween.IsActive);
        Assert.Equal(50, steps);
        Assert.Equal(0, completes);

        tween.Complete(); // in loop 51, a forward one
        Assert.False(tween.IsActive);
        Assert.Equal(1f, box.V);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void A_relative_endless_spin_keeps_turning_the_same_way()
    {
        using var w = new TweenWorld();
        var rays = new StepHero.Engine.Core.GameObject("rays").Transform;
        w.Tweens.LocalRotate(rays, new System.Numerics.Vector3(0, 0, -180), 8f).SetRelative().SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Incremental);
        w.Seconds(12); // one and a half loops: -270 degrees
        var expected = Rotations.FromEuler(new System.Numerics.Vector3(0, 0, -270));
        // A quaternion and its negative are the same rotation, hence Abs. A restarting loop would
        // stand at -90 degrees, giving 0.
        Assert.Equal(1f, Math.Abs(System.Numerics.Quaternion.Dot(rays.LocalRotation, expected)), 3);
    }
}
