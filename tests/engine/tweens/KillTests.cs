/*
 * Checks the ways a tween can end early: by its handle, target or id, all at once, from inside a
 * callback, through a destroyed target, or through a setter that throws. Each test makes tweens in
 * its own TweenWorld, moves time on by hand, and looks at values, callback order and IsActive.
 * Time is usually run on after the kill, to prove that nothing fires late.
 */
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Tweens;

namespace StepHero.Tests.Engine.Tweens;

public class KillTests
{
    /// <summary>
    /// Logs a tween's callbacks in order. A run of updates is written down once, so the expected
    /// lists do not depend on how many frames have passed; the Count check guards log[^1] on an
    /// empty list.
    /// </summary>
    private static (Box box, Tween tween, List<string> log) Logged(TweenWorld w, float duration = 1f)
    {
        var box = new Box();
        var log = new List<string>();
        var tween = box.To(w.Tweens, 1f, duration)
            .OnUpdate(() => { if (log.Count == 0 || log[^1] != "update") log.Add("update"); })
            .OnStepComplete(() => log.Add("step"))
            .OnComplete(() => log.Add("complete"))
            .OnKill(() => log.Add("kill"));
        return (box, tween, log);
    }

    /// <summary>
    /// A plain kill at 0.5 s leaves the value at 0.5 and fires only the kill callback. With
    /// complete set, the value jumps to 1 and the step and complete callbacks come first.
    /// </summary>
    [Theory]
    [InlineData(false, 0.5f, new[] { "update", "kill" })]
    [InlineData(true, 1f, new[] { "update", "step", "complete", "kill" })]
    public void Kill_stops_where_it_stands_or_completes_first(bool complete, float value, string[] expected)
    {
        using var w = new TweenWorld();
        var (box, tween, log) = Logged(w);
        w.Seconds(0.5);
        tween.Kill(complete);
        Assert.False(tween.IsActive);
        w.Seconds(1);
        Assert.Equal(value, box.V, 3);
        Assert.Equal(expected, log);
    }

    [Fact]
    public void Kill_by_target_and_by_id_stop_only_those()
    {
        using var w = new TweenWorld();
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        var aMove = w.Tweens.LocalMove(a, Vector3.One, 1f);
        var aScale = w.Tweens.Scale(a, 2f, 1f);
        var bScale = w.Tweens.Scale(b, 2f, 1f).SetId("pitchChange");
        var named = w.Tweens.DelayedCall(1f, () => { }).SetId("pitchChange");
        var other = w.Tweens.DelayedCall(1f, () => { }).SetId("other");

        // The return value is the number of tweens stopped. Completing first puts both at their
        // goals, while b's tween, of the same kind, goes on.
        Assert.Equal(2, w.Tweens.Kill(a, complete: true));
        Assert.Equal(Vector3.One, a.LocalPosition);
        Assert.Equal(new Vector3(2f), a.LocalScale);
        Assert.False(aMove.IsActive || aScale.IsActive);

        // Builds a separate string with the same characters, since equal literals would be one
        // object. This proves that ids are matched by content and not by reference.
        Assert.Equal(2, w.Tweens.KillById(new string("pitchChange".AsSpan())));
        Assert.False(bScale.IsActive || named.IsActive);
        Assert.True(other.IsActive);
        Assert.Equal(0, w.Tweens.Kill(a));
    }

    [Fact]
    public void Kill_all_stops_tweens_sequences_and_delayed_calls_at_once()
    {
        using var w = new TweenWorld();
        int calls = 0;
        var box = new Box();
        box.To(w.Tweens, 1f, 1f).OnComplete(() => calls++);
        w.Tweens.Sequence().AppendInterval(0.1f).AppendCallback(() => calls++);
        w.Tweens.DelayedCall(0.1f, () => calls++);
        w.Seconds(0.05);
        // Stopped at 0.05 s, before the callbacks due at 0.1 s. The sequence counts as one,
        // whatever it holds, which makes 3 with the tween and the delayed call.
        Assert.Equal(3, w.Tweens.KillAll());
        Assert.Equal(0, w.Tweens.ActiveCount);
        w.Seconds(2);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void Killing_from_inside_a_callback_ends_all_further_callbacks()
    {
        using var w = new TweenWorld();
        // With a duration of 0 the tween would complete in its first step, so killing it in the
        // update must hold back the step and complete callbacks. The second Kill must not log
        // "kill" again.
        var (_, tween, log) = Logged(w, duration: 0f);
        tween.OnUpdate(() => { log.Add("update"); tween.Kill(); tween.Kill(); });
        w.Frames(3);
        Assert.Equal(["update", "kill"], log);

        // Killing everything from a callback, while the tween step iterates.
        var seen = new List<string>();
        var box = new Box();
        box.To(w.Tweens, 1f, 1f).OnUpdate(() => { seen.Add("first"); w.Tweens.KillAll(); });
        box.To(w.Tweens, 1f, 1f).OnUpdate(() => seen.Add("second"));
        // The first tween's update kills the second before its turn in the same step, so "second"
        // is never logged.
        w.Frames(3);
        Assert.Equal(["first"], seen);
    }

    [Fact]
    public void A_kept_handle_goes_stale_and_never_touches_the_tween_that_reuses_its_object()
    {
        using var w = new TweenWorld();
        var box = new Box();
        var old = box.To(w.Tweens, 1f, 0.1f);
        w.Seconds(0.2); // completed and parked
        Assert.False(old.IsActive);
        var fresh = box.To(w.Tweens, 5f, 1f);
        // Both handles point to one object, so what makes the old one stale must lie in the handle
        // and not in the object's identity.
        Assert.True(ReferenceEquals(old.Core, fresh.Core)); // the pooled object came back
        old.Kill();
        // Had the time scale of 0 reached the new tween, it would stand still and never arrive at
        // 5.
        old.SetTimeScale(0f).OnComplete(() => throw new InvalidOperationException("stale"));
        Assert.True(fresh.IsActive);
        w.Seconds(1.1);
        Assert.Equal(5f, box.V);
        // A default handle has no tween behind it; calls on it do nothing and do not throw.
        default(Tween).Kill();
        default(Tween).Complete();
        Assert.False(default(Tween).IsActive);
    }

    [Fact]
    public void A_tween_whose_target_was_destroyed_stops_itself()
    {
        using var w = new TweenWorld();
        var go = new GameObject("gone");
        var child = new GameObject("child", go.Transform);
        var owner = child.AddComponent<Holder>();
        var killed = new List<string>();
        var onTransform = w.Tweens.Scale(child.Transform, 3f, 1f).OnKill(() => killed.Add("transform"));
        // A delayed call has no object of its own, so SetTarget ties it to the component's life.
        var onComponent = w.Tweens.DelayedCall(1f, () => killed.Add("called")).SetTarget(owner).OnKill(() => killed.Add("component"));
        var unrelated = w.Tweens.Scale(new GameObject("stays").Transform, 3f, 1f);
        w.Seconds(0.2);
        // Destroys the parent only. The targets are the child's transform and component, so this
        // also checks that destruction reaches down the tree. The next frame stops both tweens and
        // fires their kill callbacks, but the delayed call itself never runs.
        Component.Destroy(go);
        w.Frames(1);
        Assert.False(onTransform.IsActive);
        Assert.False(onComponent.IsActive);
        Assert.True(unrelated.IsActive);
        Assert.Equal(["transform", "component"], killed);
        w.Seconds(1);
        Assert.DoesNotContain("called", killed);
    }

    private sealed class Holder : Component { }

    /// <summary>
    /// The two failures are treated differently: a tween can go on without its callback, but not
    /// when its value cannot be written. Both exceptions end up in Reported instead of reaching the
    /// test.
    /// </summary>
    [Fact]
    public void A_throwing_callback_is_reported_and_the_tween_goes_on_a_throwing_setter_stops_it()
    {
        using var w = new TweenWorld();
        var box = new Box();
        int completes = 0;
        box.To(w.Tweens, 1f, 0.1f).OnStart(() => throw new InvalidOperationException("callback")).OnComplete(() => completes++);
        var broken = w.Tweens.To(() => 0f, _ => throw new InvalidOperationException("setter"), 1f, 1f);
        w.Seconds(0.2);
        Assert.Equal(1, completes);
        Assert.Equal(1f, box.V);
        Assert.False(broken.IsActive);
        // Sorted by message, so the check does not depend on which exception was reported first.
        Assert.Equal(["callback", "setter"], w.Reported.Select(e => e.Message).Order());
    }
}
