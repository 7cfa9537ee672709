/*
 * Drives the choose-child screen of the real game, from the list of children to the Continue and
 * Refresh buttons. Each test builds its own rig, signs in through OpenChooseChild, acts through
 * the UI driver and then runs frames until the screen has reacted. Results are read from the
 * views, the game's logs and the static authentication status, which stays at Onboarding as long
 * as no child is bound.
 */
using StepHero.Framework.UI.Widgets;
using StepHero.Online.Account;
using StepHero.Online.Authentication;

namespace StepHero.Tests.Online.Account;

public sealed class ChooseUserScreenTests
{
    /// <summary>
    /// Inactive views are left out, because the screen keeps its views for reuse. The names come in
    /// screen order, so callers sort them before comparing.
    /// </summary>
    private static string[] ShownNames(ChooseUserScreen screen) =>
        screen.UserViews.Where(v => v.GameObject.ActiveSelf).Select(v => v.UserNameLabel!.Value).ToArray();

    [Fact]
    public void Continue_without_a_chosen_child_shows_the_tooltip_for_three_seconds_and_reads_nothing()
    {
        using var rig = new AccountScreensRig(children: ["Mia", "Ben"]);
        var screen = rig.OpenChooseChild();
        Assert.Equal(["Ben", "Mia"], ShownNames(screen).Order());
        Assert.False(screen.UsersScrollArea!.Vertical);

        rig.Driver.Click("ContinueButton");
        rig.RunUntil(() => rig.UI.IsTooltipActive<SimpleTextTooltip>(), "the tooltip");
        var tooltip = rig.Driver.Current<SimpleTextTooltip>();
        Assert.Equal(StepHero.Framework.Localization.Localization.Get(ChooseUserScreenViewModel.TooltipTextLocalizationKey), tooltip.TextLabel!.Value);
        // This log line marks the request for a child's full save, so its absence shows that
        // Continue stopped at the tooltip.
        Assert.DoesNotContain(rig.Logs, l => l.StartsWith("SendFullSaveRequest", StringComparison.Ordinal));

        // The two waits bracket the three seconds: the tooltip still shows after 2.8 and has to go
        // soon after 3.4.
        rig.Host.RunSeconds(2.8);
        Assert.True(rig.UI.IsTooltipActive<SimpleTextTooltip>());
        rig.Host.RunSeconds(0.6);
        rig.RunUntil(() => rig.UI.CurrentEntity is ChooseUserScreen, "the tooltip gone");
        Assert.Equal(AuthStatus.Onboarding, AuthenticationModel.Status);
    }

    [Fact]
    public void Refresh_takes_a_tap_while_the_choose_a_child_bubble_shows()
    {
        using var rig = new AccountScreensRig(children: ["Mia"]);
        var screen = rig.OpenChooseChild();
        rig.Driver.Click("ContinueButton");
        rig.RunUntil(() => rig.UI.IsTooltipActive<SimpleTextTooltip>(), "the tooltip");

        rig.AddChild("Ada");
        rig.Driver.Tap(screen.RefreshButton!);
        // The new count alone is not enough: the dimmer must be gone too before the refresh is
        // over. The low frame bound keeps the wait short, as the tooltip must still be showing
        // afterwards.
        rig.RunUntil(() => ShownNames(screen).Length == 2 && !screen.WaitingDimmer!.ActiveSelf, "the refreshed list", 300);
        Assert.True(rig.UI.IsTooltipActive<SimpleTextTooltip>());
    }

    [Fact]
    public void An_account_without_children_lists_nothing_and_continue_always_shows_the_tooltip()
    {
        using var rig = new AccountScreensRig();
        var screen = rig.OpenChooseChild();
        Assert.Empty(ShownNames(screen));
        rig.Driver.Click("ContinueButton");
        rig.RunUntil(() => rig.UI.IsTooltipActive<SimpleTextTooltip>(), "the tooltip");
    }

    [Fact]
    public void Refresh_replaces_the_lines_reusing_views_and_clears_the_choice_and_three_children_scroll()
    {
        using var rig = new AccountScreensRig(children: ["Mia", "Ben"]);
        var screen = rig.OpenChooseChild();
        // A copy of the list, so that the check after the refresh compares with the views as they
        // were before it.
        var firstViews = screen.UserViews.ToArray();
        rig.Driver.Tap(firstViews[0].Toggle!);
        Assert.Equal(0, screen.UsersToggleGroup!.ActiveToggleIndex);

        rig.AddChild("Ada");
        rig.Driver.Click("RefreshButton");
        rig.RunUntil(() => ShownNames(screen).Length == 3 && !screen.WaitingDimmer!.ActiveSelf, "the refreshed list");
        Assert.Equal(["Ada", "Ben", "Mia"], ShownNames(screen).Order());
        Assert.Same(firstViews[0], screen.UserViews[0]);
        // An index of -1 means that no toggle is on. The first view is reused for the new list, so
        // a choice left on it could point to another child.
        Assert.Equal(-1, screen.UsersToggleGroup.ActiveToggleIndex);
        Assert.True(screen.UsersScrollArea!.Vertical);
        Assert.All(screen.UserViews, v => Assert.False(v.Toggle!.IsOn));
    }

    [Fact]
    public void A_failed_full_save_read_takes_the_dimmer_away_keeps_the_choice_and_binds_nothing()
    {
        using var rig = new AccountScreensRig(children: ["Mia"]);
        var screen = rig.OpenChooseChild();
        // Set only once the list is on screen, so that signing in is unaffected and the single
        // failure falls on the read that Continue starts.
        rig.Rig.Backend.Client!.Faults.Apply("docs.query=fail*1");
        rig.Driver.Tap(screen.UserViews[0].Toggle!);
        rig.Driver.Click("ContinueButton");
        // The dimmer is also off before the request begins, so the log line is needed to tell the
        // end of the read from its start.
        rig.RunUntil(() => rig.Logs.Any(l => l.StartsWith("SendFullSaveRequest", StringComparison.Ordinal)) && !screen.WaitingDimmer!.ActiveSelf, "the failed read");
        rig.Host.RunFrames(10);
        Assert.Equal(AuthStatus.Onboarding, AuthenticationModel.Status);
        Assert.Equal(0, screen.UsersToggleGroup!.ActiveToggleIndex);
        Assert.Empty(rig.HomeScreenRequests);
        // The failed read is the connection watchdog's to answer: the game waits behind its overlay.
        Assert.True(rig.UI.NoConnectionOverlay!.GameObject.ActiveSelf);
    }
}
