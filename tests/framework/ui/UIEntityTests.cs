/*
 * Tests how screens and dialogs go through showing and hiding, with their hooks, callbacks,
 * sorting, transitions, bindings, particles and overlays. Entities are built inactive, shown and
 * hidden directly without a navigator, and the host is stepped by hand because completion hooks
 * run a frame later than callbacks. Callbacks are noted in _callbacks, hooks in the screen's own
 * list and reported lines in _logs, so a test can compare their order and frames.
 */
using StepHero.Tests.Support;
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Engine.UI;
using StepHero.Framework.Reactive;
using StepHero.Framework.UI;
using StepHero.Framework.UI.Transitions;

namespace StepHero.Tests.Framework.UI;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other. That matters here
/// because a test below replaces Console.Error, which the whole process shares.
/// </summary>
[Collection(ProcessWide.Name)]
public class UIEntityTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly ReportedLogs _logs = new();
    private readonly RectTransform _root;
    private readonly List<string> _callbacks = new();

    public UIEntityTests() => _root = UIEntityKit.RootCanvas();

    public void Dispose()
    {
        _logs.Dispose();
        _host.Dispose();
    }

    private int Frame => _host.World.Time.FrameCount;

    /// <summary>
    /// Show and hide get separate components, so each keeps its own countdown and callback.
    /// </summary>
    private TestScreen ScreenWith(int transitionFrames)
    {
        var screen = UIEntityKit.Make<TestScreen>(_root, "Home");
        var show = screen.GameObject.AddComponent<FramesTransition>();
        show.Frames = transitionFrames;
        var hide = screen.GameObject.AddComponent<FramesTransition>();
        hide.Frames = transitionFrames;
        screen.ShowTransitions.Add(show);
        screen.HideTransitions.Add(hide);
        return screen;
    }

    [Fact]
    public void Show_and_hide_run_their_hooks_and_the_completions_follow_one_frame_after_the_transitions()
    {
        var screen = ScreenWith(3);
        _host.RunFrame();
        // Taken between frames, so Show runs in this same frame. The transition first updates in
        // the next one and, with three frames, calls back at start + 3; the hook follows at start
        // + 4, well within the six frames run below.
        int start = Frame;
        screen.Show(null, e => _callbacks.Add("shown " + Frame), 2);
        Assert.True(screen.GameObject.ActiveSelf);
        Assert.True(screen.HasActiveTransition());
        // The sorting order is five times the index given to Show: 2 gives 10 here, and 3 gives 15
        // in the test of a repeated show.
        Assert.Equal(10, screen.Canvas!.SortingOrder);
        Assert.True(screen.Canvas.OverrideSorting);
        Assert.Equal("UI", screen.Canvas.SortingLayerName);
        _host.RunFrames(6);
        Assert.False(screen.HasActiveTransition());

        screen.Hide(false, false, e => _callbacks.Add("hidden " + Frame));
        // Reading the frame after Hide is as good as before it, since the count only moves when
        // the host runs a frame.
        int hideStart = Frame;
        _host.RunFrames(6);

        // The transition ends in the third frame after it started; the hook runs in the frame after that.
        Assert.Equal([$"show started {start}", $"show completed {start + 4}", $"hide started {hideStart}", $"hide completed {hideStart + 4}"], screen.Hooks);
        Assert.Equal([$"shown {start + 3}", $"hidden {hideStart + 3}"], _callbacks);
        Assert.True(screen.IsHidden);
        Assert.True(screen.GameObject.ActiveSelf); // the navigator deactivates it
        // Show begin and hide completed are reported; the other two stay local.
        Assert.Equal([("log", "Screen Home show begin."), ("log", "Screen Home hide completed.")], _logs.All);
    }

    [Fact]
    public void A_fade_on_the_entitys_canvas_group_carries_the_show_and_the_hide()
    {
        var dialog = UIEntityKit.Make<TestDialog>(_root, "Faded");
        var group = dialog.GameObject.AddComponent<CanvasGroup>();
        var fadeIn = dialog.GameObject.AddComponent<UITransitionFadeIn>();
        fadeIn.CanvasGroup = group;
        var fadeOut = dialog.GameObject.AddComponent<UITransitionFadeOut>();
        fadeOut.CanvasGroup = group;
        dialog.ShowTransitions.Add(fadeIn);
        dialog.HideTransitions.Add(fadeOut);

        dialog.Show(null, e => _callbacks.Add("shown"), 1);
        // The fade sets its starting alpha within Show, before any frame runs, so the dialog does
        // not flash at full opacity.
        Assert.Equal(0f, group.Alpha);
        // The limit of 30 frames makes a fade that never ends fail the test instead of hanging it.
        Assert.True(_host.RunUntil(() => _callbacks.Count == 1, 30));
        Assert.Equal(1f, group.Alpha);
        dialog.Hide(false, false, e => _callbacks.Add("hidden"));
        Assert.True(_host.RunUntil(() => _callbacks.Count == 2, 30));
        Assert.Equal(0f, group.Alpha);
        Assert.True(dialog.IsHidden);
    }

    [Fact]
    public void Showing_an_entity_that_is_already_active_only_resorts_it()
    {
        var screen = ScreenWith(1);
        var notch = UIEntityKit.Rect("Header", screen.Transform, new Vector2(100, 100));
        // A lower offset that differs from zero, to show that stretching under the notch changes
        // only the upper one.
        notch.OffsetMin = new Vector2(4, 5);
        screen.ObjectToStretchUnderNotch = notch;
        screen.Show(null, e => _callbacks.Add("first"), 0);
        _host.RunFrames(3);
        var safeArea = MakeSafeArea(offset: 50);

        // The entity is already active, so this call applies the sorting order and the notch
        // offset but starts no transition. Its callback is never called, and the hooks stay at the
        // two from the first show.
        screen.Show(safeArea, e => _callbacks.Add("second"), 3);
        _host.RunFrames(3);
        Assert.Equal(15, screen.Canvas!.SortingOrder);
        Assert.Equal(50, notch.OffsetMax.Y);
        Assert.Equal(new Vector2(4, 5), notch.OffsetMin);
        Assert.Equal(["first"], _callbacks);
        Assert.Equal(2, screen.Hooks.Count);
    }

    private SafeArea MakeSafeArea(int offset)
    {
        // The safe area loses its width on the right: for an offset of 50 on a 1300 wide screen it
        // is 1250 wide, and SafeArea reports the missing 50 as its Offset.
        _host.World.Screen.SafeArea = new StepHero.Engine.Core.Rect(0, 0, _host.World.Screen.Width - offset, 600);
        var go = GameObject.CreateWith<RectTransform>("SafeArea", _root);
        // Kept inactive until the canvas is assigned, so the component has it by the time it
        // becomes active.
        go.SetActive(false);
        var safeArea = go.AddComponent<SafeArea>();
        safeArea.CanvasRectTransform = _root;
        go.SetActive(true);
        Assert.Equal(offset, safeArea.Offset);
        return safeArea;
    }

    [Fact]
    public void Without_transitions_an_entity_gets_a_none_transition_and_completes_at_once()
    {
        var dialog = UIEntityKit.Make<TestDialog>(_root, "Login");
        dialog.Show(null, e => _callbacks.Add("shown"), 1);
        Assert.Equal(["shown"], _callbacks);
        Assert.NotNull(dialog.GameObject.GetComponent<UITransitionNone>());

        dialog.Hide(true, false, e => _callbacks.Add("hidden"));
        Assert.Equal(["shown", "hidden"], _callbacks);
        // Hide reuses the none transition that Show added; a second one would make this fail.
        Assert.Single(dialog.GameObject.Components.OfType<UITransitionNone>());
        // The callbacks came at once, but the line about the completed hide is written by the
        // later hook and needs another frame.
        _host.RunFrame();
        Assert.Equal(["Dialog Login show begin.", "Dialog Login hide completed."], _logs.All.Select(l => l.text));
    }

    [Fact]
    public void An_immediate_hide_completes_before_returning_and_its_hook_runs_next_frame()
    {
        var screen = ScreenWith(5);
        screen.Show(null, null, 0);
        // Five frames of transition and one for the hook, with one to spare, so the show is over
        // before the hide starts.
        _host.RunFrames(7);
        int at = Frame;
        screen.Hide(true, false, e => _callbacks.Add("hidden " + Frame));
        // The five frame hide transition is skipped: the callback comes in the frame of the call,
        // and only the completion hook waits for the next.
        Assert.Equal([$"hidden {at}"], _callbacks);
        Assert.Equal($"hide started {at}", screen.Hooks[^1]);
        _host.RunFrame();
        Assert.Equal($"hide completed {at + 1}", screen.Hooks[^1]);
    }

    [Fact]
    public void Hiding_an_inactive_entity_only_writes_a_debug_line()
    {
        var screen = ScreenWith(1);
        var error = Console.Error;
        var captured = new StringWriter();
        // The debug line goes to the error stream and not to the reported logs, so the stream is
        // swapped for a buffer. The finally block puts it back even if Hide throws, or later tests
        // would write into this buffer.
        Console.SetError(captured);
        try { screen.Hide(true, true, e => _callbacks.Add("hidden")); }
        finally { Console.SetError(error); }
        Assert.Empty(_callbacks);
        Assert.Empty(screen.Hooks);
        Assert.Empty(_logs.All);
        Assert.Contains("An attempt to hide already hidden entity UILayer.TestScreen", captured.ToString());
    }

    [Fact]
    public void A_screen_that_starts_hiding_draws_one_above_its_place()
    {
        var screen = ScreenWith(2);
        screen.InputBlocker = UIEntityKit.Rect("Blocker", screen.Transform, Vector2.One);
        screen.Show(null, null, 0);
        Assert.True(screen.InputBlocker.GameObject.ActiveSelf);
        // Two frames of transition and one for the completion hook; the blocker is off again by
        // then.
        _host.RunFrames(4);
        Assert.False(screen.InputBlocker.GameObject.ActiveSelf);
        screen.Hide(false, true, null);
        // Index 0 gives order 0, and the hiding screen is raised by one to 1, which stays below
        // the 5 of the next index.
        Assert.Equal(1, screen.Canvas!.SortingOrder);
        Assert.True(screen.InputBlocker.GameObject.ActiveSelf);
    }

    [Fact]
    public void Overriding_picks_a_transition_by_class_and_a_missing_class_falls_back_with_an_error()
    {
        var screen = UIEntityKit.Make<TestScreen>(_root, "Home");
        var slow = screen.GameObject.AddComponent<FramesTransition>();
        var other = screen.GameObject.AddComponent<OtherTransition>();
        // The slow transition stands first and would need three frames, so a callback straight
        // after Show proves that the override chose the other one.
        screen.ShowTransitions.AddRange([slow, other]);
        screen.OverrideShowTransition<OtherTransition>();
        screen.Show(null, e => _callbacks.Add("shown"), 0);
        Assert.Equal(["shown"], _callbacks); // the instant one was used

        // The object does carry an OtherTransition, but only the show list holds it. The lookup
        // goes by the hide list, hence the error and the fall back to a none transition.
        screen.OverrideHideTransition<OtherTransition>();
        Assert.Equal(["UIModelEntity.OverrideHideTransitions(): can't find transition of type OtherTransition on object Home"], _logs.Errors);
        screen.Hide(false, false, e => _callbacks.Add("hidden"));
        Assert.Equal(["shown", "hidden"], _callbacks); // the default: a none transition
    }

    private sealed class Model : IDisposable
    {
        public readonly ReactiveProperty<int> Count = new(0);
        /// <summary>
        /// A count and not a flag, so that disposing twice would show up as 2.
        /// </summary>
        public int Disposed;
        public void Dispose() => Disposed++;
    }

    private sealed class CounterDialog : DialogBase
    {
        private Model? _model;
        public readonly List<int> Seen = new();

        public void Init(Model model)
        {
            RegisterReactiveSource(ref _model, model);
            // Subscribing delivers the current value at once, which is why Seen begins with 0
            // before the count has changed.
            Subscribe(model.Count, Seen.Add);
        }
    }

    [Fact]
    public void Bindings_live_while_shown_and_a_hide_toward_the_pool_disposes_the_view_model_first()
    {
        var dialog = UIEntityKit.Make<CounterDialog>(_root, "Counter");
        var model = new Model();
        // The binding is made before the dialog is shown, and being scheduled keeps it alive
        // meanwhile. Once Show has run the mark can be taken off, as the dialog is then alive by
        // being visible.
        dialog.SetScheduledToShow(true);
        dialog.Init(model);
        Assert.True(dialog.IsReactivePropertyObserverAlive());
        dialog.Show(null, null, 1);
        dialog.SetScheduledToShow(false);
        model.Count.Value = 1;

        var hideTransition = dialog.GameObject.AddComponent<FramesTransition>();
        dialog.HideTransitions.Add(hideTransition);
        // The second argument asks for release to the pool. That disposes the model once, before
        // the three frame animation ends, so the change to 2 below no longer reaches Seen.
        dialog.Hide(false, true, null);
        Assert.Equal(1, model.Disposed); // before the animation ends
        model.Count.Value = 2;
        _host.RunFrames(5);
        Assert.Equal([0, 1], dialog.Seen);
        Assert.False(dialog.IsReactivePropertyObserverAlive());
    }

    [Fact]
    public void A_hidden_entity_drops_each_binding_at_its_next_change()
    {
        var dialog = UIEntityKit.Make<CounterDialog>(_root, "Counter");
        var model = new Model();
        dialog.Init(model);
        dialog.Show(null, null, 1);
        dialog.Hide(true, false, null); // hidden under another dialog, not released
        // This change finds the dialog hidden, so the binding is removed and 5 is not delivered.
        // Showing the dialog again does not restore it, so 6 is lost as well: a dialog shown again
        // needs a new Init to get updates.
        model.Count.Value = 5;
        dialog.Show(null, null, 1);
        model.Count.Value = 6;
        Assert.Equal([0], dialog.Seen);
        Assert.Equal(0, model.Disposed);
    }

    /// <summary>
    /// Has no behaviour, as the test only looks at whether the entity switches Enabled.
    /// </summary>
    private sealed class Sparkles : Component { }

    [Fact]
    public void Particles_follow_show_hide_and_focus()
    {
        var screen = ScreenWith(1);
        var sparkles = UIEntityKit.Rect("Sparkles", screen.Transform, Vector2.One).GameObject.AddComponent<Sparkles>();
        // Switched off first, so that finding it on after Show proves that Show did it.
        sparkles.Enabled = false;
        screen.Particles.Add(sparkles);
        screen.Show(null, null, 0);
        Assert.True(sparkles.Enabled);
        screen.OnFocus(false);
        Assert.False(sparkles.Enabled);
        screen.OnFocus(true);
        Assert.True(sparkles.Enabled);
        _host.RunFrames(3);
        screen.Hide(true, false, null);
        Assert.False(sparkles.Enabled);
        Assert.Contains(("log", "Screen Home focus changed: False."), _logs.All);
        Assert.Contains(("log", "Screen Home focus changed: True."), _logs.All);
    }

    [Fact]
    public void The_waiting_overlay_goes_at_show_start_and_a_missing_one_is_an_error()
    {
        var dialog = UIEntityKit.Make<TestDialog>(_root, "Login");
        // No overlay is linked yet, so the call reports an error and returns instead of throwing.
        dialog.ShowWaitingOverlay(true);
        Assert.Equal(["An attempt to show loading overlay on UIEntity which has no loading object linked"], _logs.Errors);
        dialog.WaitingOverlay = UIEntityKit.Rect("Waiting", dialog.Transform, Vector2.One);
        dialog.ShowWaitingOverlay(true);
        Assert.True(dialog.WaitingOverlay.GameObject.ActiveSelf);
        dialog.Show(null, null, 1);
        Assert.False(dialog.WaitingOverlay.GameObject.ActiveSelf);
        // The base entity has no references to give: it returns null and reports an error, which
        // is the last one in the list.
        Assert.Null(dialog.GetTutorialUIReferenceByIndex(0));
        Assert.Equal("UI reference should only be called through specific screens, not entity itself", _logs.Errors[^1]);
    }
}
