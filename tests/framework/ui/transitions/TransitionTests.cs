/*
 * Checks the duration, end values and callbacks of the UI transitions. A test adds a transition to
 * the shared entity, plays it with Finish, which counts calls in _finished, and runs a number of
 * frames worked out from seconds. The count shows whether a transition ended and also whether it
 * called back twice. Checks sit a frame or two before and after the expected end; the delay runs
 * on real time, while fades and waterfalls stand still when the time scale is 0.
 */
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Engine.Tweens;
using StepHero.Framework.UI.Transitions;

namespace StepHero.Tests.Framework.UI.Transitions;

public sealed class TransitionTests : IDisposable
{
    /// <summary>
    /// Has to equal the length of a host frame, since Run uses it to turn seconds into frames.
    /// </summary>
    private const double Step = 1.0 / 90.0;
    private readonly HeadlessHost _host = new();
    private readonly GameObject _entity = new("entity");
    private int _finished;

    // Temporary: stands in for the canvas group until the canvas UI lands.
    private sealed class Group : Component, IAlphaTarget
    {
        /// <summary>
        /// Starts fully visible, which the fade-in test relies on to show that the fade begins at 0
        /// regardless.
        /// </summary>
        public float Alpha { get; set; } = 1f;
    }

    public void Dispose() => _host.Dispose();

    private void Finish() => _finished++;

    /// <summary>
    /// For example, 0.7 s becomes 63 frames. Rounding matters: a plain cast would cut a quotient
    /// just below 63 down to 62.
    /// </summary>
    private void Run(double seconds) => _host.RunFrames((int)Math.Round(seconds / Step));

    private T Add<T>() where T : UITransitionBase, new() => _entity.AddComponent<T>();

    [Fact]
    public void Delay_finishes_after_0_7_s_of_real_time_even_while_paused()
    {
        var delay = Add<UITransitionDelay>();
        _host.World.Time.TimeScale = 0f;
        delay.Play(Finish);
        // 61 of the 63 frames, so the callback must still be outstanding; the next two frames
        // bring it.
        Run(0.7 - 2 * Step);
        Assert.Equal(0, _finished);
        Run(2 * Step);
        Assert.Equal(1, _finished);
        Run(2);
        Assert.Equal(1, _finished);
    }

    [Fact]
    public void Delay_interrupted_never_calls_back_and_a_second_play_waits_its_own_0_7_s()
    {
        var delay = Add<UITransitionDelay>();
        delay.Play(Finish);
        Run(0.5);
        delay.Interrupt();
        Run(1);
        Assert.Equal(0, _finished);

        // Adds 10 so that a stray callback from this replaced play could not be mistaken for the
        // single call expected below.
        delay.Play(() => _finished += 10);
        Run(0.4);
        delay.Play(Finish);
        Run(0.5); // 0.9 s after the first play, 0.5 s after the second
        Assert.Equal(0, _finished);
        // Brings the second play to 0.7 s plus one frame. The waiting time counts from that play,
        // not from the one it replaced.
        Run(0.2 + Step);
        Assert.Equal(1, _finished);
    }

    [Fact]
    public void Fade_in_starts_from_0_even_when_visible_and_stands_still_while_paused()
    {
        var group = _entity.AddComponent<Group>();
        var fade = Add<UITransitionFadeIn>();
        fade.CanvasGroup = group;
        fade.Play(Finish);
        // Play itself sets the alpha to 0; no frame has run yet.
        Assert.Equal(0f, group.Alpha);

        Run(0.05);
        float halfway = group.Alpha;
        Assert.InRange(halfway, 0.3f, 0.9f);
        _host.World.Time.TimeScale = 0f;
        Run(1);
        Assert.Equal(halfway, group.Alpha);
        Assert.Equal(0, _finished);

        _host.World.Time.TimeScale = 1f;
        // The fade lasts 0.1 s of game time: 0.05 s ran before the pause, and the rest runs now
        // with a frame to spare.
        Run(0.05 + Step);
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(1, _finished);
    }

    [Fact]
    public void Fade_out_leaves_0_until_disabled_which_restores_1()
    {
        var group = _entity.AddComponent<Group>();
        var fade = Add<UITransitionFadeOut>();
        fade.CanvasGroup = group;
        fade.Play(Finish);
        Run(0.1 + Step);
        Assert.Equal(1, _finished);
        Assert.Equal(0f, group.Alpha);
        Run(1);
        Assert.Equal(0f, group.Alpha);

        // Disabling the entity puts the alpha back to 1, so a faded-out entity is not still
        // invisible when it is next enabled.
        _entity.SetActive(false);
        Assert.Equal(1f, group.Alpha);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Interrupted_fades_stop_where_they_are_without_calling_back(bool fadeIn)
    {
        var group = _entity.AddComponent<Group>();
        UITransitionBase fade = fadeIn
            ? Add<UITransitionFadeIn>().With(f => f.CanvasGroup = group)
            : Add<UITransitionFadeOut>().With(f => f.CanvasGroup = group);
        fade.Play(Finish);
        Run(0.05);
        float stopped = group.Alpha;
        fade.Interrupt();
        Run(1);
        Assert.Equal(stopped, group.Alpha);
        Assert.Equal(0, _finished);
    }

    [Fact]
    public void Fades_without_a_canvas_group_finish_at_once()
    {
        Add<UITransitionFadeIn>().Play(Finish);
        Add<UITransitionFadeOut>().Play(Finish);
        // One call from each fade, both made inside Play, as no frame has run.
        Assert.Equal(2, _finished);
    }

    [Fact]
    public void None_finishes_before_play_returns_and_interrupt_calls_back_again()
    {
        var none = Add<UITransitionNone>();
        // Before the first play there is no callback to make. Afterwards Interrupt calls the one
        // from the last play again, whereas the other transitions stay silent when interrupted.
        none.Interrupt();
        Assert.Equal(0, _finished);
        none.Play(Finish);
        Assert.Equal(1, _finished);
        none.Interrupt();
        Assert.Equal(2, _finished);
    }

    /// <summary>
    /// Builds elements that grow from scale 0.2 to 1 as children of the entity. A count of 0 gives
    /// a waterfall with nothing to animate.
    /// </summary>
    private UITransitionWaterfallAppearance Waterfall(int elements)
    {
        var waterfall = Add<UITransitionWaterfallAppearance>();
        waterfall.StartScale = 0.2f;
        waterfall.FinishScale = 1f;
        for (int i = 0; i < elements; i++) waterfall.Elements.Add(new GameObject("element" + i, _entity.Transform).Transform);
        return waterfall;
    }

    [Fact]
    public void Waterfall_of_three_pops_in_one_after_another_and_finishes_1_2_s_after_play_in_game_time()
    {
        var waterfall = Waterfall(3);
        var e = waterfall.Elements;
        waterfall.Play(Finish);
        Assert.All(e, t => Assert.Equal(new Vector3(0.2f), t.LocalScale));

        Run(0.1 - Step); // the second waits its 0.1 s, the third 0.2 s
        Assert.True(e[0].LocalScale.X > 0.2f);
        Assert.Equal(0.2f, e[1].LocalScale.X);
        Run(0.1);
        Assert.True(e[1].LocalScale.X > 0.2f);
        Assert.Equal(0.2f, e[2].LocalScale.X);

        _host.World.Time.TimeScale = 0f; // paused: nothing moves, the finish waits
        Run(3);
        _host.World.Time.TimeScale = 1f;
        // 0.2 s less one frame has been played so far, so this stops two frames short of 1.2 s and
        // the next run lands on it. Elements start 0.1 s apart: the third starts at 0.2 s and
        // takes about 1 s.
        Run(1.2 - 0.2 - Step);
        Assert.Equal(0, _finished);
        Run(2 * Step);
        Assert.Equal(1, _finished);
        Assert.All(e, t => Assert.Equal(Vector3.One, t.LocalScale));
    }

    [Fact]
    public void Waterfall_interrupted_stops_every_element_without_calling_back()
    {
        var waterfall = Waterfall(3);
        waterfall.Play(Finish);
        Run(0.5);
        // ToList takes the values now. Without it the query would run only at the comparison and
        // compare the final scales with themselves.
        var scales = waterfall.Elements.Select(t => t.LocalScale).ToList();
        waterfall.Interrupt();
        Run(2);
        Assert.Equal(0, _finished);
        Assert.Equal(scales, waterfall.Elements.Select(t => t.LocalScale));
    }

    [Fact]
    public void Waterfall_played_again_restarts_every_element_and_finishes_once()
    {
        var waterfall = Waterfall(2);
        // A counter apart from _finished, so that a callback from the replaced play can be told
        // from one by the new play.
        int first = 0;
        waterfall.Play(() => first++);
        Run(0.5);
        waterfall.Play(Finish);
        Assert.All(waterfall.Elements, t => Assert.Equal(new Vector3(0.2f), t.LocalScale));
        // Two elements need 1.1 s, 0.1 s less than three. The time counts from the second play.
        Run(1.1 + Step);
        Assert.Equal((0, 1), (first, _finished));
    }

    [Fact]
    public void Waterfall_with_no_elements_finishes_at_once()
    {
        Waterfall(0).Play(Finish);
        Assert.Equal(1, _finished);
    }
}

internal static class ComponentSetup
{
    /// <summary>
    /// Returns the component as its own type T, so a property can be set inside an expression, as
    /// in both arms of the fade choice above.
    /// </summary>
    public static T With<T>(this T component, Action<T> setUp)
    {
        setUp(component);
        return component;
    }
}
