/*
 * Checks sequences: tweens, waits and callbacks laid out on one timeline and played as a single
 * tween. The tests cover order and timing, looping, nesting, ending early and the rules for
 * building. Most of them write callbacks to a log or counter, advance a TweenWorld by whole
 * frames, then compare the log and the tweened values with the expected timeline. A sequence takes
 * over the tweens given to it, so these must be fresh, and it must be fully built before the first
 * frame runs it.
 */
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Tweens;

namespace StepHero.Tests.Engine.Tweens;

public class SequenceTests
{
    [Fact]
    public void Steps_intervals_and_callbacks_run_in_timeline_order_at_their_times()
    {
        using var w = new TweenWorld();
        var a = new Box();
        var b = new Box();
        var log = new List<string>();
        // Tags each event with the frame it ran in, so one list checks both order and time.
        void Mark(string what) => log.Add($"{what}@{w.World.Time.FrameCount}");

        // Append and AppendInterval move the end of the timeline on. Join starts with the step
        // appended before it, and Insert takes an absolute time; here neither makes the sequence
        // longer, so it still ends at 0.7 s.
        w.Tweens.Sequence()
            .AppendCallback(() => Mark("begin"))
            .AppendInterval(0.2f)                                                    // 0.0 - 0.2
            .Append(a.To(w.Tweens, 1f, 0.3f).OnStart(() => Mark("a start")).OnComplete(() => Mark("a done"))) // 0.2 - 0.5
            .Join(b.To(w.Tweens, 1f, 0.1f).OnComplete(() => Mark("b done")))       // 0.2 - 0.3
            .AppendCallback(() => Mark("after a"))                                  // 0.5
            .Insert(0.1f, w.Tweens.DelayedCall(0f, () => Mark("inserted")))        // 0.1
            .AppendInterval(0.2f)                                                    // 0.5 - 0.7
            .OnStart(() => Mark("seq start")).OnComplete(() => Mark("seq done"));

        w.Seconds(1);
        int F(double s) => TweenWorld.FramesFor(s);
        // At 90 frames a second these times are frames 9, 18, 27, 45 and 63. Where two events
        // share a frame, as at 1 and 45, the list fixes their order: the sequence's own start
        // comes before its first callback, and a tween's completion before the callback appended
        // after it.
        Assert.Equal(
            [
                $"seq start@1", $"begin@1", $"inserted@{F(0.1)}", $"a start@{F(0.2)}", $"b done@{F(0.3)}",
                $"a done@{F(0.5)}", $"after a@{F(0.5)}", $"seq done@{F(0.7)}",
            ], log);
        Assert.Equal(1f, a.V);
        Assert.Equal(1f, b.V);
    }

    [Fact]
    public void A_long_frame_still_runs_everything_it_passed_in_order()
    {
        using var w = new TweenWorld();
        var log = new List<string>();
        var box = new Box();
        w.Tweens.Sequence()
            .Append(box.To(w.Tweens, 1f, 0.05f).OnComplete(() => log.Add("tween")))
            .AppendCallback(() => log.Add("one"))
            .AppendInterval(0.05f)
            .AppendCallback(() => log.Add("two"))
            .OnComplete(() => log.Add("done"));
        // One 0.3 s frame is longer than the whole 0.1 s timeline, so all four events fall into
        // it.
        w.Host.StepSeconds = 0.3;
        w.Frames(1);
        Assert.Equal(["tween", "one", "two", "done"], log);
    }

    [Fact]
    public void Restart_loops_rewind_children_to_their_start_values_and_repeat_callbacks()
    {
        using var w = new TweenWorld();
        var icon = new GameObject("icon").Transform;
        icon.LocalScale = Vector3.Zero;
        int lands = 0;
        w.Tweens.Sequence()
            .Append(w.Tweens.Scale(icon, 1f, 0.2f))
            .Append(w.Tweens.Scale(icon, 0.5f, 0.2f))
            .AppendCallback(() => lands++)
            .SetLoops(2);
        // Halfway through the second step, which shrinks from 1 to 0.5.
        w.Seconds(0.3);
        Assert.True(icon.LocalScale.X is > 0.5f and < 1f);
        // Now 0.5 s in, 0.1 s into the second loop of 0.4 s: the first step is growing again and
        // the callback has run once.
        w.Seconds(0.2); // second loop: back to zero first, then growing again
        Assert.True(icon.LocalScale.X is > 0f and < 1f);
        Assert.Equal(1, lands);
        // The full run is 0.8 s, so both loops are over at 1.0 s and the scale rests at the second
        // step's end.
        w.Seconds(0.5);
        Assert.Equal(2, lands);
        Assert.Equal(new Vector3(0.5f), icon.LocalScale);
    }

    [Fact]
    public void An_endless_idle_sequence_with_back_and_forth_steps_keeps_returning_to_rest()
    {
        using var w = new TweenWorld();
        var reel = new GameObject("reel").Transform;
        int loops = 0;
        // Each move loops twice, out and back, so it fills 1 s of the timeline. One loop of the
        // sequence is 1 + 1 + 2 + 1 + 1 = 6 s.
        w.Tweens.Sequence()
            .AppendInterval(1f)
            .Append(w.Tweens.LocalMove(reel, new Vector3(-50, 0, 0), 0.5f).SetRelative().SetEase(Ease.InOutSine).SetLoops(2, LoopType.Yoyo))
            .AppendInterval(2f)
            .Append(w.Tweens.LocalMove(reel, new Vector3(50, 0, 0), 0.5f).SetRelative().SetEase(Ease.InOutSine).SetLoops(2, LoopType.Yoyo))
            .AppendInterval(1f)
            .SetLoops(-1)
            .OnStepComplete(() => loops++);
        // The far point of the first move: 1 s of waiting, then 0.5 s out.
        w.Seconds(1.5);
        Assert.Equal(-50f, reel.LocalPosition.X, 1);
        // At 4.0 s the middle wait is just over and the second move is about to start from rest.
        w.Seconds(2.5);
        Assert.Equal(0f, reel.LocalPosition.X, 3);
        w.Seconds(0.5);
        Assert.Equal(50f, reel.LocalPosition.X, 1);
        // Three loops take 18 s, which leaves 5.5 s: past the second move, which ends at 5 s.
        w.Seconds(19); // 23.5 s: in the last wait of the fourth loop
        Assert.Equal(3, loops);
        Assert.Equal(0f, reel.LocalPosition.X, 3); // never drifts
    }

    [Fact]
    public void A_yoyo_sequence_plays_its_values_back()
    {
        using var w = new TweenWorld();
        var box = new Box();
        // The second step takes its start value when its turn comes, so it runs from 1 to 3, not
        // from 0.
        w.Tweens.Sequence().Append(box.To(w.Tweens, 1f, 0.5f)).Append(box.To(w.Tweens, 3f, 0.5f)).SetLoops(2, LoopType.Yoyo);
        w.Seconds(1);
        Assert.Equal(3f, box.V, 3);
        w.Seconds(0.2); // 0.8 s on the way back: the second step at 0.6 of its way
        // 1 + 2 * 0.6 = 2.2.
        Assert.Equal(2.2f, box.V, 3);
        w.Seconds(0.5); // 0.3 s: the first step at 0.6
        Assert.Equal(0.6f, box.V, 3);
        w.Seconds(0.4);
        Assert.Equal(0f, box.V);
    }

    [Fact]
    public void A_sequence_inside_a_sequence_plays_in_its_place()
    {
        using var w = new TweenWorld();
        var log = new List<int>();
        var inner = w.Tweens.Sequence().AppendInterval(0.2f).AppendCallback(() => log.Add(w.World.Time.FrameCount));
        // The outer callback logs its frame negated, which tells the two apart in one list. Both
        // are due at 0.1 + 0.2 = 0.3 s, frame 27, and the inner one must come first.
        w.Tweens.Sequence().AppendInterval(0.1f).Append(inner).AppendCallback(() => log.Add(-w.World.Time.FrameCount));
        w.Seconds(0.5);
        Assert.Equal([TweenWorld.FramesFor(0.3), -TweenWorld.FramesFor(0.3)], log);
    }

    [Fact]
    public void Sequence_completion_runs_the_rest_and_kill_stops_the_children()
    {
        using var w = new TweenWorld();
        var box = new Box();
        var log = new List<string>();
        var seq = w.Tweens.Sequence()
            .Append(box.To(w.Tweens, 1f, 1f).OnKill(() => log.Add("child killed")))
            .AppendCallback(() => log.Add("end"))
            .OnComplete(() => log.Add("complete"));
        w.Seconds(0.5);
        seq.Complete();
        // Complete jumps to the end but still runs the callbacks not yet reached, then the
        // sequence's own completion. The child is killed last, not when its own part is finished.
        Assert.Equal(["end", "complete", "child killed"], log);
        Assert.Equal(1f, box.V);

        log.Clear();
        var child = box.To(w.Tweens, 0f, 1f);
        var seq2 = w.Tweens.Sequence().Append(child).AppendCallback(() => log.Add("end"));
        w.Seconds(0.5);
        // Kill, unlike Complete, leaves the value where it is, halfway from 1 to 0, and skips the
        // callback still ahead.
        seq2.Kill();
        w.Seconds(1);
        Assert.Empty(log);
        Assert.Equal(0.5f, box.V, 3);
        Assert.False(child.IsActive);
    }

    [Fact]
    public void A_sequence_is_built_before_it_starts_and_takes_only_fresh_tweens()
    {
        using var w = new TweenWorld();
        var box = new Box();
        var seq = w.Tweens.Sequence();
        var owned = box.To(w.Tweens, 1f, 1f);
        seq.Append(owned);
        // A tween can belong to one sequence only, and this one is already in seq.
        Assert.Throws<ArgumentException>(() => w.Tweens.Sequence().Append(owned));
        Assert.Throws<ArgumentException>(() => seq.Append(seq));
        // A default Tween refers to no tween and is refused as well.
        Assert.Throws<ArgumentException>(() => seq.Append(default));

        var running = box.To(w.Tweens, 2f, 1f);
        // This frame starts both running and seq, which is what makes the next two calls throw.
        w.Frames(1);
        Assert.Throws<ArgumentException>(() => w.Tweens.Sequence().Append(running));
        Assert.Throws<InvalidOperationException>(() => seq.AppendInterval(1f));

        // Its children are the sequence's: not killed by target on their own, and endless loops count once.
        Assert.Equal(1, w.Tweens.Kill(box));
        Assert.True(owned.IsActive);
        var endless = w.Tweens.Sequence().Append(box.To(w.Tweens, 5f, 0.1f).SetLoops(-1));
        Assert.Equal(0.1f, endless.Duration, 5);
    }
}
