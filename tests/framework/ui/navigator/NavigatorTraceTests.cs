/*
 * Drives the UI navigator frame by frame and checks which events it reports, in which update, and
 * what is left on the stack. The test runner builds a new rig for each test; a test asks the rig
 * for a screen, dialog or tooltip, lets it settle, then reads the trace, the focus history and the
 * dispose counts. A trace line holds a frame number, an event and an entity, so tests about timing
 * use Trace or FrameOf and tests about order alone use the driver's Events. View models are
 * indexed in the order their entities were requested, so index 0 belongs to the first screen.
 */
using StepHero.Framework.UI;

namespace StepHero.Tests.Framework.UI.Navigator;

public class NavigatorTraceTests : IDisposable
{
    private readonly NavigatorRig _rig = new();
    public void Dispose() => _rig.Dispose();

    private List<string> Trace => _rig.Driver.Trace;

    /// <summary>
    /// Finds the one line that ends with the given event and entity and returns its leading number:
    /// "12 Hidden InfoDialog" gives 12. Single throws when the event is missing or occurs twice, so
    /// clear the trace before a step that repeats an event.
    /// </summary>
    private int FrameOf(string eventAndEntity) =>
        int.Parse(Trace.Single(l => l.EndsWith(" " + eventAndEntity, StringComparison.Ordinal)).Split(' ')[0]);

    /// <summary>
    /// Brings HomeScreen fully on show, then empties the trace, so that a test sees only the events
    /// caused by its own steps.
    /// </summary>
    private HomeScreen HomeShown()
    {
        var home = _rig.Screen<HomeScreen>();
        _rig.Settle();
        _rig.Driver.ClearTrace();
        return home;
    }

    [Fact]
    public void A_screen_starts_showing_in_the_next_update_and_is_reported_shown_one_update_later()
    {
        var home = _rig.Screen<HomeScreen>();
        // No frame has run yet: the request only schedules the screen, which stays inactive until
        // the next update.
        Assert.False(home.GameObject.ActiveSelf);
        Assert.Same(home, _rig.UI.ScheduledEntity);
        _rig.Settle();

        // The animation begins in update 1, so its end falls in update 1 + TransitionFrames.
        // "Shown" comes in update 2 and does not wait for the animation.
        Assert.Equal(["1 ShowStarted HomeScreen", "2 Shown HomeScreen", $"{1 + NavigatorRig.TransitionFrames} ShowAnimationCompleted HomeScreen"], Trace);
        Assert.Same(home, _rig.UI.CurrentScreen);
        Assert.Equal(1, _rig.UI.StackCount);
        Assert.Equal(0, home.Canvas!.SortingOrder);
        Assert.Equal(["title"], home.Seen);
        Assert.Contains(("log", "Set entity to show: UILayer.HomeScreen"), _rig.Logs.All);
    }

    [Fact]
    public void A_dialog_over_a_screen_unfocuses_it_and_sorts_above_it()
    {
        var home = HomeShown();
        var info = _rig.Dialog<InfoDialog>();
        _rig.Settle();

        Assert.Equal(["ShowStarted InfoDialog", "Shown InfoDialog", "ShowAnimationCompleted InfoDialog"], _rig.Driver.Events);
        // Focus records each change in order, so this list means that focus was lost once and has
        // not come back.
        Assert.Equal([false], home.Focus);
        Assert.Equal(5, info.Canvas!.SortingOrder);
        Assert.Equal(0, info.RootIndex);
        Assert.True(home.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_dialog_over_a_dialog_hides_the_first_and_closing_it_shows_the_first_again_after_its_hide()
    {
        var home = HomeShown();
        var info = _rig.Dialog<InfoDialog>();
        _rig.Settle();
        _rig.Driver.ClearTrace();

        var confirm = _rig.Dialog<ConfirmDialog>(markPrevEntityAsRoot: true);
        _rig.Settle();
        // The stack is now home at 0, info at 1 and confirm at 2. Marking the previous entity as
        // root gives confirm the root index 1, whereas the unmarked dialog in the test above got
        // 0.
        Assert.Equal(1, confirm.RootIndex);
        Assert.False(info.GameObject.ActiveSelf);
        // The first dialog is inactive but keeps its stack entry, which is what lets it return
        // later.
        Assert.Equal(3, _rig.UI.StackCount);
        Assert.Equal(FrameOf("Hidden InfoDialog"), FrameOf("ShowStarted ConfirmDialog"));

        _rig.Driver.ClearTrace();
        _rig.UI.HideDialog();
        _rig.Settle();
        Assert.Equal(["Hidden ConfirmDialog", "ShowStarted InfoDialog", "Shown InfoDialog", "ShowAnimationCompleted InfoDialog"], _rig.Driver.Events);
        // The first dialog waits for the second one's hide to finish, then plays its show again.
        Assert.Equal(FrameOf("Hidden ConfirmDialog"), FrameOf("ShowStarted InfoDialog"));
        Assert.Same(info, _rig.Driver.Current<InfoDialog>());
        Assert.Equal(2, _rig.UI.StackCount);
        // One dialog is still open above the screen, so the screen must not have regained focus.
        Assert.Equal([false], home.Focus);
        // Index 2 is the closed ConfirmDialog. Index 1 is InfoDialog, which is on show again and
        // still needs its view model.
        Assert.Equal(1, _rig.ViewModels[2].DisposeCount);
        Assert.Equal(0, _rig.ViewModels[1].DisposeCount);
    }

    [Fact]
    public void Closing_every_dialog_refocuses_the_screen_and_completes_its_show_at_once()
    {
        var home = HomeShown();
        _rig.Dialog<InfoDialog>();
        _rig.Settle();
        _rig.Dialog<ConfirmDialog>();
        _rig.Settle();
        _rig.Driver.ClearTrace();

        _rig.UI.HideDialog(hideAll: true);
        _rig.Settle();
        // The screen lost focus when the first dialog opened and regained it once, after both had
        // gone. The second dialog added no entry of its own.
        Assert.Equal([false, true], home.Focus);
        Assert.Equal(1, _rig.UI.StackCount);
        // The screen was still visible: it is re-sorted, and its show counts as complete in the same update.
        Assert.Equal(FrameOf("ShowStarted HomeScreen"), FrameOf("ShowAnimationCompleted HomeScreen"));
        Assert.Equal(FrameOf("ShowStarted HomeScreen") + 1, FrameOf("Shown HomeScreen"));
        Assert.Contains("Hidden ConfirmDialog", _rig.Driver.Events);
        // The dialog hidden under the other one went back to the pool at once, without a hide of its own.
        Assert.DoesNotContain("Hidden InfoDialog", _rig.Driver.Events);
        // Skipping index 0 leaves out the screen's view model, which is still in use; both
        // dialogs' view models are disposed exactly once.
        Assert.All(_rig.ViewModels.Skip(1), vm => Assert.Equal(1, vm.DisposeCount));
        // Asking for the screen that is already current returns null and not a second instance.
        Assert.Null(_rig.UI.ShowScreen<HomeScreen>());
    }

    [Fact]
    public void A_tooltip_closes_when_its_lifetime_of_game_time_has_passed_and_not_while_paused()
    {
        var home = HomeShown();
        _rig.Tooltip<HintTooltip>(lifetime: 1f);
        _rig.Settle();
        Assert.True(_rig.UI.IsTooltipActive<HintTooltip>());
        Assert.Equal([false], home.Focus);

        // Three paused seconds are longer than the whole lifetime of 1 s, so a lifetime counted in
        // real time would close the tooltip here. After that, 0.8 s of game time still has to
        // leave it open.
        _rig.Host.World.Time.TimeScale = 0f;
        _rig.Host.RunSeconds(3);
        Assert.True(_rig.UI.IsTooltipActive<HintTooltip>());
        _rig.Host.World.Time.TimeScale = 1f;
        _rig.Host.RunSeconds(0.8);
        Assert.True(_rig.UI.IsTooltipActive<HintTooltip>());

        _rig.Driver.RunUntil(() => !_rig.UI.IsTooltipActive<HintTooltip>(), 30, "the tooltip expires");
        _rig.Settle();
        Assert.Contains("Hidden HintTooltip", _rig.Driver.Events);
        Assert.Equal(1, _rig.UI.StackCount);
        // Closing a tooltip does not give the focus back.
        Assert.Equal([false], home.Focus);
        Assert.Equal(1, _rig.ViewModels[1].DisposeCount);
    }

    [Fact]
    public void A_timed_tooltip_replaced_before_it_shows_never_closes_the_pooled_instance_when_it_is_reused()
    {
        HomeShown();
        var timed = _rig.Tooltip<HintTooltip>(lifetime: 1f);
        // No frame runs between the two requests, so the timed tooltip is replaced before it ever
        // shows.
        var coin = _rig.Tooltip<CoinTooltip>();
        _rig.Settle();
        _rig.UI.HideTooltip(coin);
        _rig.Settle();

        // This request sets no lifetime but gets the same pooled instance. If the first request's
        // 1 s lifetime still clung to it, the tooltip would close within the 2 s run below.
        var reused = _rig.Tooltip<HintTooltip>();
        Assert.Same(timed, reused);
        _rig.Settle();
        _rig.Host.RunSeconds(2);
        Assert.True(_rig.UI.IsTooltipActive<HintTooltip>());
    }

    [Fact]
    public void Hiding_a_dialog_during_its_show_ends_in_the_pool_with_its_view_model_disposed_once()
    {
        var home = HomeShown();
        var info = _rig.Dialog<InfoDialog>();
        // Two frames reach the update that reports "Shown" but not the end of the animation, so
        // the hide below interrupts a running show. The assertion guards that precondition.
        _rig.Host.RunFrames(2);
        Assert.True(info.HasActiveTransition());

        _rig.UI.HideDialog();
        _rig.Settle();
        Assert.Equal(1, _rig.UI.StackCount);
        Assert.False(info.GameObject.ActiveSelf);
        Assert.Equal(1, _rig.Pool.ParkedCount(typeof(InfoDialog)));
        Assert.Equal(1, _rig.ViewModels[1].DisposeCount);
        Assert.Equal([false, true], home.Focus);
        // Only the first four events are pinned. The screen was visible throughout, so its show
        // completes at once, ahead of the dialog's hide, which still has to play.
        Assert.Equal(["ShowStarted InfoDialog", "Shown InfoDialog", "ShowStarted HomeScreen", "ShowAnimationCompleted HomeScreen"], _rig.Driver.Events.Take(4));
        Assert.Contains("Hidden InfoDialog", _rig.Driver.Events);
        // Its show transition ended during the hide: no completion is reported for a closed dialog.
        Assert.DoesNotContain("ShowAnimationCompleted InfoDialog", _rig.Driver.Events);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Showing_another_screen_during_a_screen_show_hides_it_and_shows_the_new_one_at_once(int framesIntoShow)
    {
        var home = _rig.Screen<HomeScreen>();
        _rig.Host.RunFrames(framesIntoShow);
        Assert.True(home.HasActiveTransition());
        var shop = _rig.Screen<ShopScreen>();
        _rig.Settle();
        Assert.Same(shop, _rig.Driver.Current<ShopScreen>());
        Assert.Equal(1, _rig.UI.StackCount);
        Assert.False(home.GameObject.ActiveSelf);
        Assert.Equal(1, _rig.ViewModels[0].DisposeCount);
        Assert.DoesNotContain("ShowAnimationCompleted HomeScreen", _rig.Driver.Events);
        Assert.Contains("ShowAnimationCompleted ShopScreen", _rig.Driver.Events);
        Assert.Null(_rig.UI.ShowScreen<ShopScreen>());
    }

    [Fact]
    public void A_dialog_scheduled_while_another_hides_waits_for_that_hide_to_finish()
    {
        HomeShown();
        _rig.Dialog<InfoDialog>();
        _rig.Settle();
        _rig.Driver.ClearTrace();

        _rig.UI.HideDialog();
        // The new dialog is requested before a single frame of the hide has run, so it has to wait
        // for the full length of the hide.
        _rig.Dialog<ConfirmDialog>();
        _rig.Settle();
        int hidden = FrameOf("Hidden InfoDialog");
        // The whole trace is passed as the failure message, since the bare frame number would not
        // show what came first.
        Assert.True(hidden >= NavigatorRig.TransitionFrames, _rig.Driver.TraceText);
        Assert.Equal(hidden, FrameOf("ShowStarted ConfirmDialog"));
        Assert.Equal(2, _rig.UI.StackCount);
        Assert.Same(_rig.Driver.Find<HomeScreen>(), _rig.UI.GetStackEntry(0));
    }

    [Fact]
    public void A_screen_scheduled_while_dialogs_hide_shows_in_the_very_next_update()
    {
        HomeShown();
        _rig.Dialog<InfoDialog>();
        _rig.Settle();
        _rig.Driver.ClearTrace();

        var shop = _rig.Screen<ShopScreen>();
        // Read before the frame runs, so that the expected event can be pinned to the very next
        // number.
        int frame = _rig.Driver.Frame;
        _rig.Host.RunFrame();
        // Comparing the whole trace also proves that no "Hidden" event came first: unlike a
        // dialog, a screen does not wait for running hides.
        Assert.Equal([$"{frame + 1} ShowStarted ShopScreen"], Trace);
        Assert.True(_rig.UI.IsAnyEntityHiding);
        _rig.Settle();
        Assert.Contains("Hidden InfoDialog", _rig.Driver.Events);
        Assert.Contains("Hidden HomeScreen", _rig.Driver.Events);
        Assert.Same(shop, _rig.Driver.Current<ShopScreen>());
        Assert.Equal(1, _rig.UI.StackCount);
    }

    [Fact]
    public void A_screen_without_a_transition_reports_its_show_started_before_its_show_completed()
    {
        // Uses a rig of its own because the shared one is not given the PlainScreen prototype.
        using var rig = new NavigatorRig(entityPrototypes: [PlainScreenPrototype]);
        var plain = rig.Bind(rig.UI.ShowScreen<PlainScreen>())!;
        rig.Settle();
        // Start and completion fall together in update 1, but "Shown" is reported only in update
        // 2; the extra frame makes sure that update has run.
        rig.Host.RunFrame();

        Assert.Equal(["1 ShowStarted PlainScreen", "1 ShowAnimationCompleted PlainScreen", "2 Shown PlainScreen"], rig.Driver.Trace);
        Assert.Same(plain, rig.UI.CurrentScreen);
    }

    /// <summary>
    /// Adds a canvas and the screen but no transition component, which is the case the test above
    /// needs.
    /// </summary>
    private static StepHero.Engine.Core.GameObject PlainScreenPrototype(StepHero.Engine.Core.Transform? parent)
    {
        var go = StepHero.Engine.Core.GameObject.CreateWith<StepHero.Engine.UI.RectTransform>(nameof(PlainScreen), parent);
        go.AddComponent<StepHero.Engine.UI.Canvas>();
        go.AddComponent<PlainScreen>();
        return go;
    }
}

internal sealed class PlainScreen : ProbeScreen { }
