/*
 * Checks which clock tweens and delayed calls follow and when they start, move and finish. Each
 * test builds a TweenWorld, sets time scales or delays, and advances whole frames of 1/90 s.
 * Values from linear tweens can be worked out from the time passed. Where the moment of finishing
 * matters, a test stops two frames short, checks that nothing has fired, then runs three more, so
 * rounding in the summed time cannot upset it.
 */
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Tweens;

namespace StepHero.Tests.Engine.Tweens;

public class TimingTests
{
    [Fact]
    public void A_tween_follows_game_time_and_stands_still_while_paused()
    {
        using var w = new TweenWorld();
        var box = new Box();
        var done = 0;
        box.To(w.Tweens, 1f, 1f).OnComplete(() => done++);

        w.Seconds(0.2);
        Assert.Equal(0.2f, box.V, 3);

        w.World.Time.TimeScale = 0f;
        // Frames still run at time scale 0; they only add no game time.
        w.Seconds(5);
        Assert.Equal(0.2f, box.V, 3);

        w.World.Time.TimeScale = 0.5f; // half speed: the remaining 0.8 s of tween take 1.6 s
        // 1.6 s is 144 frames: after 142 the tween must still be running, after 145 it must be
        // done.
        w.Seconds(1.6 - 2 * TweenWorld.Step);
        Assert.Equal(0, done);
        w.Seconds(3 * TweenWorld.Step);
        Assert.Equal(1, done);
        Assert.Equal(1f, box.V);
    }

    [Fact]
    public void A_real_time_tween_runs_on_while_the_game_is_paused()
    {
        using var w = new TweenWorld();
        var box = new Box();
        w.World.Time.TimeScale = 0f;
        box.To(w.Tweens, 1f, 1f).SetIgnoreTimeScale();
        w.Seconds(0.5);
        Assert.Equal(0.5f, box.V, 3);
        // 1.1 s of real time in all, past the 1 s duration although no game time has passed.
        w.Seconds(0.6);
        Assert.Equal(1f, box.V);
    }

    [Theory]
    [InlineData(true, 0f, true)]   // real time fires through a pause
    [InlineData(true, 1f, true)]
    [InlineData(false, 0f, false)] // game time waits for the pause to end
    [InlineData(false, 1f, true)]
    public void Delayed_call_fires_after_its_seconds_on_its_clock(bool realTime, float timeScale, bool fires)
    {
        using var w = new TweenWorld();
        w.World.Time.TimeScale = timeScale;
        int calls = 0;
        w.Tweens.DelayedCall(0.7f, () => calls++, realTime);
        // The call is due at frame 63, so it must be silent at 61 and have fired by 64.
        w.Seconds(0.7 - 2 * TweenWorld.Step);
        Assert.Equal(0, calls);
        w.Seconds(3 * TweenWorld.Step);
        Assert.Equal(fires ? 1 : 0, calls);
        // A long run afterwards shows that a call which fired does not repeat and one on the
        // stopped game clock stays silent.
        w.Seconds(2);
        Assert.Equal(fires ? 1 : 0, calls);
    }

    [Fact]
    public void Delayed_calls_are_real_time_unless_asked()
    {
        using var w = new TweenWorld();
        w.World.Time.TimeScale = 0f;
        int calls = 0;
        var counter = new int[1];
        // This overload hands its state object to the callback, so the lambda can be static and
        // capture nothing. Game time is stopped, so both calls can fire only on real time.
        w.Tweens.DelayedCall(0.1f, static s => ((int[])s)[0]++, counter);
        w.Tweens.DelayedCall(0.1f, () => calls++);
        w.Seconds(0.2);
        Assert.Equal(1, calls);
        Assert.Equal(1, counter[0]);
    }

    [Fact]
    public void A_tween_made_during_a_frame_first_moves_in_the_next()
    {
        using var w = new TweenWorld();
        var box = new Box();
        var go = new GameObject("starter");
        var starter = go.AddComponent<Starter>();
        starter.Make = () => box.To(w.Tweens, 1f, 1f);
        w.Frames(1); // Update makes the tween before the tween step of this frame
        Assert.Equal(0f, box.V);
        w.Frames(1);
        // The tween has moved by one step, about 0.011. Had it also moved in the frame that made
        // it, this would be two steps.
        Assert.Equal((float)TweenWorld.Step, box.V, 4);
    }

    private sealed class Starter : Component
    {
        public Action? Make;
        protected override void Update()
        {
            Make?.Invoke();
            // Cleared after one use; otherwise every frame would start another tween on the same
            // box.
            Make = null;
        }
    }

    [Fact]
    public void Delay_holds_the_start_and_a_relative_target_is_taken_when_the_tween_starts()
    {
        using var w = new TweenWorld();
        var t = new GameObject("mover").Transform;
        var started = new List<Vector3>();
        // The start is read when the delay ends, not here, so the tween must run from wherever the
        // object is by then.
        w.Tweens.LocalMove(t, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).SetRelative().SetDelay(0.5f)
            .OnStart(() => started.Add(t.LocalPosition));

        w.Seconds(0.3);
        t.LocalPosition = new Vector3(100, 5, 0); // moved by something else during the delay
        // 0.4 s in, still inside the 0.5 s delay.
        w.Seconds(0.1);
        Assert.Empty(started);

        w.Seconds(0.2);
        // OnStart runs before the first move, so it sees the position set during the delay
        // untouched.
        Assert.Equal([new Vector3(100, 5, 0)], started);
        // The tween ends at 0.5 + 1 = 1.5 s and 1.7 s have been run: 100 + 10 = 110.
        w.Seconds(1.1);
        Assert.Equal(new Vector3(110, 5, 0), t.LocalPosition);
    }

    [Fact]
    public void A_tweens_speed_can_change_while_it_runs()
    {
        using var w = new TweenWorld();
        var box = new Box();
        int done = 0;
        var tween = box.To(w.Tweens, 1f, 1f).OnComplete(() => done++);
        w.Seconds(0.5);
        tween.SetTimeScale(2f);
        Assert.Equal(2f, tween.TimeScale);
        // 0.2 s at double speed adds 0.4 to the 0.5 already covered.
        w.Seconds(0.2);
        Assert.Equal(0.9f, box.V, 3);
        // The last 0.1 takes 0.05 s at double speed, or 4.5 frames; the extra step makes sure a
        // fifth is run.
        w.Seconds(0.05 + TweenWorld.Step);
        Assert.Equal(1, done);

        // A scale of 0 holds the tween for good without ending it: it stays active and the box
        // keeps its 1.
        var held = box.To(w.Tweens, 5f, 1f).SetTimeScale(0f);
        w.Seconds(3);
        Assert.True(held.IsActive);
        Assert.Equal(1f, box.V);
    }

    [Fact]
    public void Zero_duration_tween_lands_on_its_end_on_the_next_frame()
    {
        using var w = new TweenWorld();
        var box = new Box();
        var log = new List<string>();
        box.To(w.Tweens, 3f, 0f).OnStart(() => log.Add("start")).OnUpdate(() => log.Add("update"))
            .OnStepComplete(() => log.Add("step")).OnComplete(() => log.Add("complete")).OnKill(() => log.Add("kill"));
        w.Frames(1);
        Assert.Equal(3f, box.V);
        // Even with no duration, every callback runs once, all within one frame and in this order.
        Assert.Equal(["start", "update", "step", "complete", "kill"], log);
    }

    [Fact]
    public void Transform_shortcuts_move_scale_and_turn()
    {
        using var w = new TweenWorld();
        var parent = new GameObject("parent").Transform;
        parent.LocalPosition = new Vector3(1, 0, 0);
        var child = new GameObject("child", parent).Transform;
        // Move works in world space: with the parent at x = 1, world 5 is local 4.
        w.Tweens.Move(child, new Vector3(5, 0, 0), 0.5f);
        w.Tweens.Scale(child, 2f, 0.5f);
        w.Tweens.LocalRotate(child, new Vector3(0, 90, 0), 0.5f);
        var spinner = new GameObject("spinner").Transform;
        // A turn of 360 degrees ends in the orientation it began with, so only a check on the way
        // can show that it turns at all.
        var spin = w.Tweens.LocalRotate(spinner, new Vector3(0, 360, 0), 1f).SetRelative().SetEase(Ease.Linear);

        w.Seconds(0.5 + TweenWorld.Step);
        Assert.Equal(5f, child.Position.X, 4);
        Assert.Equal(4f, child.LocalPosition.X, 4);
        Assert.Equal(new Vector3(2f), child.LocalScale);
        Assert.Equal(1f, Math.Abs(Quaternion.Dot(child.LocalRotation, Rotations.FromEuler(new Vector3(0, 90, 0)))), 4);
        // Halfway through a relative full turn it faces backwards, not the start.
        Assert.True(spin.IsActive);
        // The extra frame puts the spinner at 184 degrees, hence the looser tolerance.
        Assert.Equal(1f, Math.Abs(Quaternion.Dot(spinner.LocalRotation, Rotations.FromEuler(new Vector3(0, 180, 0)))), 2);
    }
}
