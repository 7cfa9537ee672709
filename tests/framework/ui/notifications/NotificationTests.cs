/*
 * Checks how the navigator queues notifications: their order and timing, the slide of their
 * holder, the filter by what is on the stack, and disposal. The rig is given a banner prototype,
 * and Schedule queues a banner with a view model that counts its disposals. A disposal marks the
 * moment a notification has left or was dropped, and a count above one would reveal a double
 * release. Watch turns a run into times for each name, while the other tests run a fixed time and
 * look at the state directly.
 */
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework.UI.Controls;
using StepHero.Framework.UI.Navigator;
using StepHero.Framework.UI.Notifications;
using StepHero.Tests.Framework.UI.Navigator;

namespace StepHero.Tests.Framework.UI.Notifications;

internal sealed class BannerView : NotificationView { }

internal sealed class BannerViewModel : NotificationViewModel
{
    private readonly HashSet<Type> _allowed;
    public BannerViewModel(UIModel ui, string name, params Type[] allowed) : base(ui)
    {
        Name = name;
        // An empty set means no restriction: "anywhere" outlives the change to ShopScreen, while
        // the notifications limited to HomeScreen are dropped.
        _allowed = new HashSet<Type>(allowed);
    }
    public string Name { get; }
    public int DisposeCount { get; private set; }
    /// <summary>
    /// Counts and does nothing else, so tests can tell one disposal from two.
    /// </summary>
    public override void Dispose() => DisposeCount++;
    protected override IReadOnlySet<Type> GetAllowedEntities() => _allowed;
}

public class NotificationTests : IDisposable
{
    private readonly NavigatorRig _rig = new([BannerPrototype]);

    public void Dispose() => _rig.Dispose();

    private static GameObject BannerPrototype(Transform? parent)
    {
        var go = GameObject.CreateWith<RectTransform>("Banner", parent);
        ((RectTransform)go.Transform).SizeDelta = new Vector2(600, 120);
        go.AddComponent<Image>();
        var close = UIEntityKit.Rect("Close", go.Transform, new Vector2(80, 80), new Vector2(240, 0));
        close.GameObject.AddComponent<Image>();
        var button = close.GameObject.AddComponent<UIButton>();
        go.AddComponent<BannerView>(v => v.CloseButton = button);
        return go;
    }

    private double Now => _rig.Host.World.Time.TimeAsDouble;

    private BannerViewModel Schedule(string name, params Type[] allowed)
    {
        var vm = new BannerViewModel(_rig.UI, name, allowed);
        _rig.UI.ScheduleNotification<BannerView>(vm).Init(vm);
        return vm;
    }

    private void ShowHome()
    {
        _rig.Screen<HomeScreen>();
        _rig.Settle();
    }

    /// <summary>Runs for the given seconds, noting when each notification's view first shows and when it is disposed.</summary>
    private (Dictionary<string, double> shown, Dictionary<string, double> gone) Watch(double seconds, params BannerViewModel[] vms)
    {
        var shown = new Dictionary<string, double>();
        var gone = new Dictionary<string, double>();
        double end = Now + seconds;
        while (Now < end)
        {
            _rig.Host.RunFrame();
            // Being current is not enough to count as shown; the view must be active as well.
            if (_rig.UI.CurrentNotification is { } current && current.View.GameObject.ActiveSelf)
                shown.TryAdd(((BannerViewModel)current.ViewModel).Name, Now);
            foreach (var vm in vms)
                if (vm.DisposeCount > 0) gone.TryAdd(vm.Name, Now);
        }
        return (shown, gone);
    }

    [Fact]
    public void Notifications_show_one_after_another_four_seconds_each_with_the_slide_out_and_cooldown_between()
    {
        ShowHome();
        var a = Schedule("a", typeof(HomeScreen));
        var b = Schedule("b", typeof(HomeScreen));
        var c = Schedule("c");
        double start = Now;
        // The last of the three shows at about 9.8 s and leaves 4.4 s later, at about 14.2 s, so
        // 15 s covers them all.
        var (shown, gone) = Watch(15, a, b, c);

        Assert.Equal(["a", "b", "c"], shown.OrderBy(p => p.Value).Select(p => p.Key));
        const double frame = 1.0 / 90;
        Assert.InRange(shown["a"] - start, 0, 2 * frame);
        // A notification is gone after 4 s on show and a 0.4 s slide-out, which makes 4.4 s. The
        // next one shows at 4.9 s, leaving 0.5 s of cooldown, and the third at twice that, 9.8 s.
        // The upper bounds are looser because delays of whole frames add up.
        Assert.InRange(shown["b"] - shown["a"], 4.9 - frame, 4.9 + 3 * frame);
        Assert.InRange(shown["c"] - shown["a"], 9.8 - frame, 9.8 + 6 * frame);
        Assert.InRange(gone["a"] - shown["a"], 4.4 - frame, 4.4 + 3 * frame);
        Assert.All([a, b, c], vm => Assert.Equal(1, vm.DisposeCount));
        Assert.Null(_rig.UI.CurrentNotification);
        Assert.Equal(0, _rig.UI.QueuedNotificationsCount);
    }

    [Fact]
    public void The_shown_notification_slides_down_by_its_height_and_the_offset_and_back_to_rest()
    {
        ShowHome();
        Schedule("a");
        _rig.Host.RunSeconds(1.5);
        Assert.Equal(-120 - UIModel.OffsetFromTop, _rig.Holder.RectTransform.AnchoredPosition.Y, 2);
        // That makes 5.5 s in total, past the 4.4 s after which the notification has left, so the
        // holder is back at rest.
        _rig.Host.RunSeconds(4);
        Assert.Equal(0, _rig.Holder.RectTransform.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void A_notification_not_allowed_over_the_stack_is_never_shown_and_dropped_after_a_slide_out_time()
    {
        ShowHome();
        var elsewhere = Schedule("elsewhere", typeof(ShopScreen));
        double start = Now;
        var (shown, gone) = Watch(2, elsewhere);
        Assert.Empty(shown);
        // It never shows, yet it is disposed only after the 0.4 s that a slide-out takes, not in
        // the first frame.
        Assert.InRange(gone["elsewhere"] - start, 0.4 - 0.02, 0.4 + 0.04);
    }

    [Fact]
    public void Showing_a_screen_not_allowed_hides_the_current_notification_at_once_and_drops_the_queued_ones()
    {
        ShowHome();
        var current = Schedule("current", typeof(HomeScreen));
        var queued = Schedule("queued", typeof(HomeScreen));
        var anywhere = Schedule("anywhere");
        _rig.Host.RunSeconds(1);
        Assert.Same(current, _rig.UI.CurrentNotification!.ViewModel);

        _rig.Screen<ShopScreen>();
        // A single frame must be enough: the current notification goes without its slide-out and
        // the holder jumps back to 0. The queued one goes in the same frame, though it never
        // showed.
        _rig.Host.RunFrame();
        Assert.Equal(1, current.DisposeCount);
        Assert.Equal(1, queued.DisposeCount);
        Assert.Equal(0, anywhere.DisposeCount);
        Assert.Equal(0, _rig.Holder.RectTransform.AnchoredPosition.Y);
        _rig.Host.RunSeconds(1);
        Assert.Same(anywhere, _rig.UI.CurrentNotification!.ViewModel);
    }

    [Fact]
    public void The_close_button_starts_the_slide_out_and_only_its_first_tap_counts()
    {
        ShowHome();
        var vm = Schedule("a");
        _rig.Host.RunSeconds(1);
        var view = (BannerView)_rig.UI.CurrentNotification!.View;
        var close = view.CloseButton!;

        _rig.Driver.Tap(close);
        Assert.False(close.Enabled);
        // The first tap has already disabled the button. This second one must neither restart the
        // slide-out nor cause another disposal.
        _rig.Driver.Tap(close);
        _rig.Driver.RunUntil(() => vm.DisposeCount > 0, 60, "the notification leaves");
        Assert.Equal(1, vm.DisposeCount);
        Assert.Null(_rig.UI.CurrentNotification);
    }

    [Fact]
    public void A_shown_notification_does_not_time_out_while_the_game_is_paused()
    {
        ShowHome();
        var vm = Schedule("a");
        _rig.Host.RunSeconds(1);
        _rig.Host.World.Time.TimeScale = 0;
        // Ten seconds would outlast the 4 s on show if they counted. Afterwards 1 s from before
        // the pause and 4 s more make 5 s of game time, enough to leave.
        _rig.Host.RunSeconds(10);
        Assert.Same(vm, _rig.UI.CurrentNotification!.ViewModel);
        _rig.Host.World.Time.TimeScale = 1;
        _rig.Host.RunSeconds(4);
        Assert.Equal(1, vm.DisposeCount);
    }

    [Fact]
    public void Destroying_the_navigator_disposes_the_current_and_queued_view_models()
    {
        ShowHome();
        var a = Schedule("a");
        var b = Schedule("b");
        // After one second "a" is on show and "b" is still waiting, so the destruction has to
        // clean up both kinds.
        _rig.Host.RunSeconds(1);
        Component.Destroy(_rig.UI.GameObject);
        _rig.Host.RunFrame();
        Assert.Equal(1, a.DisposeCount);
        Assert.Equal(1, b.DisposeCount);
    }
}
