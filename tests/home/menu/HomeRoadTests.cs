/*
 * Plays whole visits of a signed-in child, from starting the game to the menu screen, and checks
 * what the child sees against the models and the save. SignedInChild holds the data between runs:
 * FirstRun sets the baseline, Steps changes the step counter from outside, and Start gives a
 * GameRig for the visit under test. New steps lead through StepsProgressScreen before the menu;
 * without them the menu comes straight away. The last tests press play and follow the tickets.
 * Most tests end by checking that the rig logged no errors.
 */
using StepHero.Arena.Modes;
using StepHero.Framework.Scenes.Switching;
using StepHero.Framework.UI.Widgets;
using StepHero.Home.Menu;
using StepHero.Home.Resources;
using StepHero.Home.Routing;
using StepHero.Home.Steps;
using StepHero.Home.Steps.Progress;
using StepHero.Home.Steps.Views;
using StepHero.Tests.Support;

namespace StepHero.Tests.Home.Menu;

/// <summary>The road of a signed-in child from start to the menu screen, with and without new steps.</summary>
public class HomeRoadTests
{
    [Fact]
    public void Steps_walked_before_start_count_up_on_the_progress_screen_and_fly_into_the_panel_after_claim()
    {
        using var home = new SignedInChild();
        // Without this run there would be no earlier count to compare with, and the steps added
        // next would not show up as new.
        home.FirstRun();
        home.Steps("add", "2500");

        using var rig = home.Start();
        var progress = rig.Driver.RunUntilShown<StepsProgressScreen>(1500);
        var steps = rig.Holder.Get<StepsCountingModel>()!;
        Assert.Equal(2500, steps.GetStepsDelta());
        int tickets = rig.Resources().GetAmount(ResourceType.Ticket);
        // A fresh child has 15 tickets, and each full 1000 steps here earns 5, so 2500 steps bring
        // 10. They are in the balance before the claim; claiming only shows them.
        Assert.Equal(15 + 10, tickets);

        // The count runs up from the previous steps to the new ones, passing the 1000 and 2000 stages.
        var seen = new List<string>();
        rig.RunUntil(() =>
        {
            // The condition is evaluated as frames pass, so it doubles as a recorder of each value
            // the label takes on the way.
            seen.Add(progress.NewStepsLabel!.Value);
            return progress.ClaimButton!.GameObject.ActiveSelf;
        }, "the count-up");
        Assert.Contains("0", seen);
        Assert.True(seen.Distinct().Count() > 5, "The new steps count up in many steps.");
        Assert.Equal("2500", progress.NewStepsLabel!.Value);
        Assert.Equal("2500", progress.StepsDifferenceLabel!.Value);
        Assert.Equal("Claim", progress.ClaimButtonLabel!.Value);
        Assert.True(progress.TotalResourcesRoot!.GameObject.ActiveSelf);
        Assert.Equal("+10", progress.TotalResourcesViews[0].AmountLabel!.Value);
        // Six stages of 1000 steps: two passed and half of the third.
        Assert.Equal(2.5f / 6f, progress.StepsCountView!.Progress, 3);
        // The bar is a ring filling clockwise from the top; its round end rides at the fill's angle.
        var ring = progress.StepsCountView.ProgressImage!;
        Assert.Equal(StepHero.Engine.UI.FillMethod.Radial360, ring.FillMethod);
        var end = progress.StepsCountView.RoundedEnd!.RectTransform.AnchoredPosition - ring.RectTransform.AnchoredPosition;
        // Atan2 gets x before y, which measures the angle clockwise from the top. The fill gives
        // about 2.62 radians, or 150 degrees; beyond half a turn Atan2 would go negative and this
        // comparison would no longer fit.
        Assert.Equal(MathF.Tau * 2.5f / 6f, MathF.Atan2(end.X, end.Y), 2);

        var sounds = rig.Holder.Content!.AudioManager.Sfx;
        // Zero means not played yet, which gives the checks after the flight something to differ
        // from.
        Assert.Equal((0f, 0f), (sounds.appearTicket!.lastPlayTime, sounds.countTicket!.lastPlayTime));
        rig.Driver.Tap(progress.ClaimButton!);
        var menu = rig.Driver.RunUntilShown<MenuScreen>();
        // The booked tickets are still in the air when the menu appears; the counter then counts up to the balance.
        var shown = new List<string>();
        rig.RunUntil(() =>
        {
            shown.Add(menu.PanelLabels().Tickets);
            // Both conditions are needed: the label must reach the balance of 25 and no icon may
            // still be flying.
            return menu.PanelLabels().Tickets == tickets.ToString() && !rig.Holder.Get<ResourcesFlightModel>()!.IsFlying;
        }, "the tickets landing");
        // The first sample is the balance without the 10 new tickets, which proves that the panel
        // did not jump ahead to 25.
        Assert.Equal("15", shown[0]);
        // Each icon sounds as it appears and as it lands.
        Assert.True(sounds.appearTicket.lastPlayTime > 0f, "no appear sound");
        Assert.True(sounds.countTicket.lastPlayTime > 0f, "no count sound");
        Assert.Equal("100", menu.PanelLabels().Coins);
        Assert.Equal("2500", menu.StepsCountView!.StepsLabel!.Value);
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void Steps_into_the_bonus_layer_show_a_marker_for_every_bonus_stage_on_both_bars()
    {
        using var home = new SignedInChild();
        home.FirstRun();
        // The six ordinary stages end at 6000, so 7500 reaches into the bonus layer.
        home.Steps("add", "7500");

        using var rig = home.Start();
        var progress = rig.Driver.RunUntilShown<StepsProgressScreen>(1500);
        var bonus = rig.Holder.Get<StepsCountingModel>()!.ActivitySettings.stepsCountStages.TryGetLayerByType(StepsCountLayerType.Bonus)!;
        // Skipping saves waiting for the count-up; the claim button's appearance marks its end.
        rig.Driver.Tap(progress.SkipButton!);
        rig.RunUntil(() => progress.ClaimButton!.GameObject.ActiveSelf, "the count-up skipped");
        AssertMarkers(progress.StepsCountView!, bonus);

        rig.Driver.Tap(progress.ClaimButton!);
        var menu = rig.Driver.RunUntilShown<MenuScreen>();
        rig.RunFrames(2);
        AssertMarkers(menu.StepsCountView!, bonus);
        Assert.Empty(rig.Errors);
    }

    // Every marker of the bar stands for one stage of the layer, in order.
    private static void AssertMarkers(StepsCountView bar, StepsCountLayer layer)
    {
        // The first check counts hidden views too, so no spare markers may be left over. The
        // second reads the visible ones and also catches a wrong order.
        Assert.Equal(bar.StageViews.Count, layer.stages.Count);
        Assert.Equal(layer.stages.Select(s => s.steps.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            bar.StageViews.Where(v => v.GameObject.ActiveSelf).Select(v => v.StepsLabel!.Value));
    }

    [Fact]
    public void A_signed_in_child_without_new_steps_gets_the_menu_screen_with_its_balance_and_the_live_steps_bar()
    {
        using var home = new SignedInChild();
        using var rig = home.Start();
        var menu = rig.ComeHome();
        Assert.Equal(HomeScreen.Menu, rig.Router().LastRoute);
        Assert.Equal(("100", "15"), menu.PanelLabels());
        // This is the price of a match in tickets, which the play tests below rely on.
        Assert.Equal("x5", menu.GameplaySessionPriceResourceValue!.Value);
        Assert.True(menu.SettingsButton!.GameObject.ActiveSelf);
        Assert.False(menu.SettingsButtonWithLogin!.GameObject.ActiveSelf);

        var steps = rig.Holder.Get<StepsCountingModel>()!;
        rig.RunUntil(() => steps.IsInitialized, "the steps count");
        // The bar gets a little time to draw the count after the model is ready.
        rig.RunFrames(2);
        Assert.True(menu.StepsCountView!.Root!.GameObject.ActiveSelf);
        Assert.Equal("0", menu.StepsCountView.StepsLabel!.Value);
        Assert.Equal(6, menu.StepsCountView.StageViews.Count(s => s.GameObject.ActiveSelf));
        Assert.Same(menu, rig.UI.CurrentScreen);
        rig.RunUntil(() => rig.Backend.Client!.AnalyticsSink.Events.Any(e => e.Name == "child_session_started"), "the session report");
        // Single alone would pass too early if a second report were still to come, so a few more
        // frames run first.
        rig.RunFrames(5);
        Assert.Single(rig.Backend.Client!.AnalyticsSink.Events, e => e.Name == "child_session_started");
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void A_walk_while_the_game_runs_shows_on_the_steps_progress_screen_when_the_window_gets_the_focus_back()
    {
        using var home = new SignedInChild();
        home.FirstRun();
        using var rig = home.Start();
        rig.ComeHome();
        var steps = rig.Holder.Get<StepsCountingModel>()!;
        rig.RunUntil(() => steps.IsInitialized, "the steps count");
        int tickets = rig.Resources().GetAmount(ResourceType.Ticket);

        home.Steps("add", "1500");
        // The sensor file is looked at four times a second; then the child leaves the window and comes back.
        rig.RunFrames(60);
        rig.Host.SetFocus(false);
        rig.RunFrames(2);
        // New steps alone must not change the screen; only the return of focus does.
        Assert.IsType<MenuScreen>(rig.UI.CurrentScreen);
        rig.Host.SetFocus(true);

        rig.Driver.RunUntilShown<StepsProgressScreen>(600);
        Assert.Equal(1500, steps.GetStepsDelta());
        Assert.Equal(1500, steps.StepsCountOnSessionStart);
        // 1500 steps complete one stage, hence 5 tickets.
        Assert.Equal(tickets + 5, rig.Resources().GetAmount(ResourceType.Ticket));
        // The saved number is compared as a boxed object, so the cast to long matters: a boxed int
        // would never equal it. A missing key gives null and the wait goes on.
        rig.RunUntil(() => Equals((long)(tickets + 5), home.ReadSave(ResourcesData.Key).GetValueOrDefault("Resource_Ticket")), "the tickets saved", 600);
        Assert.Empty(rig.Errors);
    }

    [Theory]
    [InlineData("--permission", "denied")]
    [InlineData("--sensor", "absent")]
    public void Without_a_working_step_counter_the_road_still_reaches_the_menu_screen(string option, string value)
    {
        using var home = new SignedInChild();
        home.Steps("set", option, value);
        using var rig = home.Start();
        var menu = rig.ComeHome();
        // Waiting on shows that no late step event replaces the menu.
        rig.RunFrames(60);
        Assert.Same(menu, rig.UI.CurrentScreen);
        Assert.False(menu.StepsCountView!.Root!.GameObject.ActiveSelf);
        Assert.True(menu.StepsCountView.NotInitializedObject!.GameObject.ActiveSelf);
        Assert.Equal(("100", "15"), menu.PanelLabels());
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void The_steps_progress_screen_offers_the_way_home_when_the_step_counter_never_starts()
    {
        using var home = new SignedInChild();
        home.Steps("set", "--permission", "denied");
        using var rig = home.Start();
        rig.ComeHome();
        // The router is asked directly, because with no steps counted the game would not open this
        // screen by itself.
        Assert.True(rig.Router().ShowStepsProgressScreen());
        var progress = rig.Driver.RunUntilShown<StepsProgressScreen>();
        // The dots stand in for a number as long as no count is known.
        Assert.Equal("...", progress.NewStepsLabel!.Value);

        rig.RunUntil(() => progress.ClaimButton!.GameObject.ActiveSelf, "the way home", 600);
        // With nothing to claim the same button carries another label and serves as the way out.
        Assert.Equal("Continue", progress.ClaimButtonLabel!.Value);
        rig.Driver.Tap(progress.ClaimButton!);
        rig.Driver.RunUntilShown<MenuScreen>();
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void Play_with_enough_tickets_starts_the_match_and_spends_the_price_once_on_a_double_tap()
    {
        using var home = new SignedInChild();
        using var rig = home.Start();
        var menu = rig.ComeHome();
        rig.Driver.Tap(menu.GoToGameplayButton!);
        // The second tap comes while the first is being handled; were it to count as well, 5
        // tickets would be left instead of 10.
        rig.Driver.Tap(menu.GoToGameplayButton!);
        rig.RunFrames(5);
        Assert.Equal(10, rig.Resources().GetAmount(ResourceType.Ticket));
        Assert.True(rig.Holder.Get<SceneSwitchingModel>()!.IsSwitchingInProgress);
        Assert.True(((MenuScreenViewModel)menu.ViewModel!).IsGameplayStarting);
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void Play_without_enough_tickets_shows_the_tooltip_and_spends_nothing()
    {
        using var home = new SignedInChild();
        using var rig = home.Start();
        var menu = rig.ComeHome();
        // Taking 12 of the 15 leaves 3, below the price of 5.
        rig.Resources().RemoveAmount(ResourceType.Ticket, 12);
        rig.Driver.Tap(menu.GoToGameplayButton!);
        var tooltip = rig.Driver.RunUntilShown<SimpleTextTooltip>();
        Assert.Equal("Not enough tickets! Go for a walk to get more", tooltip.TextLabel!.Value);
        Assert.Equal(3, rig.Resources().GetAmount(ResourceType.Ticket));
        Assert.False(rig.Holder.Get<SceneSwitchingModel>()!.IsSwitchingInProgress);
        // No mode may stay selected, or the refused attempt would leave traces for the next one.
        Assert.Null(rig.Holder.Get<GameModesModel>()!.SelectedGameMode);
        // It closes by itself after three seconds.
        rig.RunUntil(() => tooltip.IsHidden, "the tooltip closing", 400);
        Assert.Empty(rig.Errors);
    }
}
