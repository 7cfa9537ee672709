/*
 * Checks how the navigator's stack of screens, dialogs and tooltips grows and shrinks, and when
 * entities go back to the pool. Tests open entities through NavigatorRig, which binds a
 * ProbeViewModel to each one, and call Settle to let scheduled work and transitions finish.
 * Leaving Settle out between two calls is deliberate: it replaces an entity that is scheduled but
 * not yet shown. DisposeCount on the view models, StackCount and the driver's events then show
 * what became of each entity.
 */
using StepHero.Framework.UI;

namespace StepHero.Tests.Framework.UI.Navigator;

public class NavigatorLifecycleTests : IDisposable
{
    private readonly NavigatorRig _rig = new();
    public void Dispose() => _rig.Dispose();

    [Fact]
    public void Every_view_model_is_disposed_exactly_once_on_every_way_back_to_the_pool()
    {
        _rig.Screen<HomeScreen>();
        _rig.Screen<ShopScreen>();              // replaces the first before it shows
        _rig.Settle();
        _rig.Dialog<InfoDialog>();
        _rig.Settle();
        _rig.Dialog<ConfirmDialog>();           // the first dialog is hidden under it, kept
        _rig.Settle();
        _rig.Dialog<InfoDialog>();              // a second instance of the class from the pool
        _rig.Settle();
        _rig.UI.ReleaseAllEntitiesUnderActiveDialog();
        _rig.Settle();
        _rig.Tooltip<HintTooltip>();
        _rig.Tooltip<CoinTooltip>();            // replaces the first tooltip before it shows
        _rig.Settle();
        _rig.UI.HideDialog(hideAll: true);
        _rig.Settle();
        _rig.UI.SwitchScreen<HomeScreen>();
        _rig.Settle();
        _rig.Dialog<InfoDialog>();
        _rig.Settle();
        _rig.Screen<ShopScreen>();
        _rig.Settle();

        // The steps bind nine view models, and only the last one, for the final shop screen, is
        // still in use. The home screen from SwitchScreen is not bound and so has none.
        var live = _rig.ViewModels[^1];
        // Demanding exactly 1 catches both an entity that was never released, with a count of 0,
        // and one that was released twice.
        Assert.All(_rig.ViewModels.Where(vm => vm != live), vm => Assert.True(vm.DisposeCount == 1, vm.Label + " disposed " + vm.DisposeCount));
        Assert.Equal(0, live.DisposeCount);
        Assert.Equal(1, _rig.UI.StackCount);
        Assert.Empty(_rig.Logs.Errors);
    }

    [Fact]
    public void A_screen_replaced_before_it_shows_goes_back_to_the_pool_at_once_and_is_never_shown()
    {
        var home = _rig.Screen<HomeScreen>();
        _rig.Screen<ShopScreen>();
        // Checked before Settle on purpose: disposal and return to the pool happen within the
        // second call, not after a transition.
        Assert.Equal(1, _rig.ViewModels[0].DisposeCount);
        Assert.Equal(1, _rig.Pool.ParkedCount(typeof(HomeScreen)));
        _rig.Settle();
        Assert.DoesNotContain(_rig.Driver.Events, e => e.Contains("HomeScreen"));
        // Binding may deliver the starting title once. Anything beyond that first entry would mean
        // that the replaced screen was still being updated.
        Assert.Empty(home.Seen.Skip(1));
        _rig.Driver.Current<ShopScreen>();
    }

    [Fact]
    public void A_tooltip_replaced_before_it_shows_no_longer_counts_as_open()
    {
        _rig.Screen<HomeScreen>();
        _rig.Settle();
        _rig.Tooltip<HintTooltip>();
        _rig.Tooltip<CoinTooltip>();
        Assert.False(_rig.UI.IsTooltipActive<HintTooltip>());
        Assert.True(_rig.UI.IsTooltipActive<CoinTooltip>());
        _rig.Settle();
        // The screen and the second tooltip. The replaced tooltip must leave no entry behind.
        Assert.Equal(2, _rig.UI.StackCount);
    }

    [Fact]
    public void Scheduling_a_dialog_closes_every_open_tooltip()
    {
        _rig.Screen<HomeScreen>();
        _rig.Settle();
        _rig.Tooltip<HintTooltip>();
        _rig.Settle();
        _rig.Tooltip<CoinTooltip>();
        _rig.Settle();
        // The screen and both tooltips: once the first has been shown, opening a second adds to
        // it. Only a tooltip that has not been shown yet is replaced.
        Assert.Equal(3, _rig.UI.StackCount);

        _rig.Dialog<InfoDialog>();
        // Both tooltips stop counting as active as soon as the dialog is scheduled, before Settle
        // has run their hide transitions.
        Assert.False(_rig.UI.IsTooltipActive<HintTooltip>());
        Assert.False(_rig.UI.IsTooltipActive<CoinTooltip>());
        _rig.Settle();
        Assert.Equal(2, _rig.UI.StackCount);
        Assert.Contains("Hidden HintTooltip", _rig.Driver.Events);
        Assert.Contains("Hidden CoinTooltip", _rig.Driver.Events);
    }

    [Fact]
    public void Asking_for_the_shown_screen_again_changes_nothing_and_returns_nothing()
    {
        var home = _rig.Screen<HomeScreen>();
        // While the screen is still scheduled, the same instance comes back. Once it is shown, the
        // call below returns null, so callers must be ready for null.
        Assert.Same(home, _rig.UI.ShowScreen<HomeScreen>());
        _rig.Settle();
        Assert.Null(_rig.UI.ShowScreen<HomeScreen>());
        Assert.Null(_rig.UI.ScheduledEntity);
        // These calls go straight to the navigator and not through Bind, so the single view model
        // is the one from the first call.
        Assert.Single(_rig.ViewModels);
    }

    [Fact]
    public void Dialogs_and_tooltips_need_a_screen_below_them()
    {
        // Calls the navigator directly because null is the expected result. Each refused call logs
        // one error and leaves the stack empty.
        Assert.Null(_rig.UI.ShowDialog<InfoDialog>());
        Assert.Null(_rig.UI.ShowTooltip<HintTooltip>(Direction.Up, _rig.Target));
        Assert.Equal(["UIModel.ShowDialog() error: dialog can not be first in stack!", "UIModel.ShowTooltip() error: tooltip can not be first in stack!"], _rig.Logs.Errors);
        Assert.Equal(0, _rig.UI.StackCount);
    }

    [Fact]
    public void Switching_the_screen_keeps_the_dialog_above_it()
    {
        _rig.Screen<HomeScreen>();
        _rig.Settle();
        var info = _rig.Dialog<InfoDialog>();
        _rig.Settle();

        var shop = _rig.Bind(_rig.UI.SwitchScreen<ShopScreen>())!;
        _rig.Settle();
        Assert.Equal(2, _rig.UI.StackCount);
        Assert.Same(shop, _rig.UI.CurrentScreen);
        Assert.Same(info, _rig.UI.CurrentEntity);
        // Sibling index 0 places the new screen behind the dialog, although it was added later.
        Assert.Equal(0, shop.Transform.GetSiblingIndex());
        Assert.Equal(1, _rig.ViewModels[0].DisposeCount);
    }

    [Fact]
    public void Switching_on_an_empty_stack_shows_the_screen_as_the_first_entry()
    {
        var shop = _rig.Bind(_rig.UI.SwitchScreen<ShopScreen>())!;
        _rig.Settle();
        Assert.Same(shop, _rig.UI.CurrentScreen);
        // Switching with nothing to replace logs one error but still shows the screen, so the call
        // does not fail.
        Assert.Single(_rig.Logs.Errors);
    }

    [Fact]
    public void A_dialog_shown_again_after_the_one_above_it_closes_shows_the_values_that_changed_meanwhile()
    {
        _rig.Screen<HomeScreen>();
        _rig.Settle();
        var login = _rig.Dialog<InfoDialog>();      // as the login dialog
        _rig.Settle();
        _rig.Dialog<ConfirmDialog>(markPrevEntityAsRoot: true); // as the password dialog over it
        _rig.Settle();
        // Index 0 belongs to the home screen, so the login dialog's view model is at index 1.
        var loginModel = _rig.ViewModels[1];
        Assert.False(login.GameObject.ActiveSelf);

        loginModel.Title.Value = "changed while hidden";
        Assert.Equal(["title"], login.Seen);        // a hidden dialog is not drawn to
        _rig.UI.HideDialog();                       // back to the login dialog
        _rig.Settle();
        Assert.Same(login, _rig.UI.CurrentEntity);
        // The change made while hidden arrives once when the dialog returns, and the starting
        // title is not repeated. The undisposed view model checked at the end shows that hiding
        // under another dialog does not release it.
        Assert.Equal(["title", "changed while hidden"], login.Seen);

        loginModel.Title.Value = "and later";
        Assert.Equal("and later", login.Seen[^1]);
        Assert.Equal(0, loginModel.DisposeCount);
        Assert.Empty(_rig.Logs.Errors);
    }
}
